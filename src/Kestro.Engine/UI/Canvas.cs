using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// The surface user-interface elements below it are drawn on. A root canvas lays its own rectangle out: over the
/// screen (overlay), on a plane in front of its camera, or where its transform puts it in the world. A canvas inside
/// another is laid out as an ordinary rectangle and is drawn with its parent, unless it overrides the sorting.
/// Canvases of the same kind are drawn in increasing <see cref="sortingOrder"/>; overlay canvases are drawn last.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> enabledCanvases = new();
    private static int nextOrder;

    private float scaleFactorValue = 1f;

    static Canvas() => Runtime.AddResetHandler(() => { enabledCanvases.Clear(); nextOrder = 0; });

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a screen-space camera canvas is placed before, and the camera events on a world canvas are seen through (null: the main camera).</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>How far in front of its camera a screen-space camera canvas lies, in world units.</summary>
    public float planeDistance { get; set; } = 100f;

    public int sortingOrder { get; set; }

    /// <summary>For a nested canvas: drawn as a canvas of its own by its own sorting order, not with its parent.</summary>
    public bool overrideSorting { get; set; }

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit on a screen-space root canvas (set by its scaler); a nested canvas reads its root's.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? scaleFactorValue : rootCanvas.scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be positive.");
            scaleFactorValue = value;
        }
    }

    /// <summary>The order canvases were enabled in: the tie-break between equal sorting orders.</summary>
    internal int enableOrder { get; private set; }

    /// <summary>The object's rectangle; a plain transform is replaced by one the first time it is needed.</summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True for a canvas with no enabled canvas above it.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The render mode that applies: a nested canvas follows its root.</summary>
    internal RenderMode effectiveRenderMode
    {
        get
        {
            var root = rootCanvas;
            // without a camera (or with a destroyed one) a camera canvas is drawn as an overlay
            if (root.renderMode == RenderMode.ScreenSpaceCamera && (root.worldCamera is null || !root.worldCamera)) return RenderMode.ScreenSpaceOverlay;
            return root.renderMode;
        }
    }

    /// <summary>The pixels the canvas covers: the screen, or its camera's rectangle.</summary>
    public Rect pixelRect
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera is { } camera) return camera.pixelRect;
            return new Rect(0f, 0f, Screen.width, Screen.height);
        }
    }

    /// <summary>The camera this canvas is seen through for events: none for an overlay.</summary>
    internal Camera? eventCamera => effectiveRenderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => rootCanvas.worldCamera,
        _ when rootCanvas.worldCamera is { } c && c => c,
        _ => Camera.main,
    };

    internal static IReadOnlyList<Canvas> all => enabledCanvases;

    private Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    internal override void OnEngineEnable()
    {
        enableOrder = nextOrder++;
        enabledCanvases.Add(this);
        UISystem.Attach();
        if (transform is RectTransform) LayOutRoot();
    }

    internal override void OnEngineDisable() => enabledCanvases.Remove(this);

    /// <summary>Brings every root canvas's size and placement up to date with the screen, its scaler and its camera.</summary>
    public static void ForceUpdateCanvases()
    {
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            var c = enabledCanvases[i];
            if (c.isRootCanvas) c.LayOutRoot();
        }
        HorizontalOrVerticalLayoutGroup.LayOutAll();
    }

    internal void LayOutRoot()
    {
        // a nested canvas is an ordinary rectangle of its parent's layout
        if (!isActiveAndEnabled || transform is not RectTransform rt || !isRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.isActiveAndEnabled) scaler.Apply();
        switch (renderMode)
        {
            case RenderMode.ScreenSpaceCamera when worldCamera is { } camera && camera:
                PlaceBefore(rt, camera);
                break;
            case RenderMode.ScreenSpaceOverlay:
            case RenderMode.ScreenSpaceCamera:
                var size = new Vector2(Screen.width, Screen.height);
                var s = scaleFactorValue;
                rt.DriveAsRoot(size / s, new Vector3(size / 2f, 0f), Quaternion.Identity, new Vector3(s, s, s));
                break;
        }
    }

    /// <summary>Sizes the canvas to the camera's rectangle and puts it at the plane distance so that it just fills the view.</summary>
    private void PlaceBefore(RectTransform rt, Camera camera)
    {
        var pixels = camera.pixelRect;
        if (pixels.width <= 0f || pixels.height <= 0f) return;
        var s = scaleFactorValue;
        var size = pixels.size / s;
        var d = planeDistance;
        var center = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, d));
        var left = camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, d));
        var right = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, d));
        var unit = Vector3.Distance(left, right) / size.X;
        rt.DriveAsRoot(size, center, camera.transform.rotation, new Vector3(unit, unit, unit));
    }
}
