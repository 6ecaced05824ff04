using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Something drawn on a canvas: its colour, whether it catches the pointer, and the triangles it is made of, laid
/// out in its rectangle. The canvas draws its graphics in hierarchy order, so a later sibling is drawn over an earlier one.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color colorValue = Color.white;
    private Color fadeFrom = Color.white, fadeTo = Color.white;
    private float fadeStart, fadeDuration;
    private bool fadeRealtime;
    internal UIMesh drawMesh = new();

    public virtual Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The object's rectangle; a plain transform is replaced by one the first time it is needed.</summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above (or on) this object, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The texture the triangles sample; white when the graphic has none.</summary>
    public virtual Texture? mainTexture => null;

    /// <summary>Its place in the drawing order of its canvas, counted when the canvas was last drawn or hit-tested; −1 when not drawn.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>The colour transition on top of <see cref="color"/> (buttons use it for their states), as of now.</summary>
    public Color tintColor
    {
        get
        {
            if (fadeDuration <= 0f) return fadeTo;
            var now = fadeRealtime ? Time.unscaledTime : Time.time;
            return Color.Lerp(fadeFrom, fadeTo, (now - fadeStart) / fadeDuration);
        }
    }

    /// <summary>Blends the tint to a colour over a duration; with useAlpha false the tint's alpha stays.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = tintColor;
        if (!useAlpha) targetColor.a = current.a;
        fadeFrom = current;
        fadeTo = targetColor;
        fadeRealtime = ignoreTimeScale;
        fadeStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        fadeDuration = MathF.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var target = tintColor;
        target.a = alpha;
        CrossFadeColor(target, duration, ignoreTimeScale, true);
    }

    /// <summary>Fills the mesh with this graphic's triangles in its own space (the units of its rectangle).</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        mesh.AddRect(r.min, r.max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>
    /// Builds the triangles as drawn: in this graphic's space, tinted. pixelsPerUnit is how many screen pixels one unit of
    /// the rectangle covers, for graphics (text) whose texture depends on it.
    /// </summary>
    public UIMesh BuildMesh(float pixelsPerUnit = 1f)
    {
        drawMesh.Clear();
        drawPixelsPerUnit = pixelsPerUnit > 0f && !float.IsInfinity(pixelsPerUnit) ? pixelsPerUnit : 1f;
        if (transform is RectTransform) OnPopulateMesh(drawMesh);
        var tint = tintColor;
        if (tint != Color.white) drawMesh.Multiply(tint);
        return drawMesh;
    }

    /// <summary>The pixels-per-unit of the current <see cref="BuildMesh"/>.</summary>
    protected float drawPixelsPerUnit { get; private set; } = 1f;

    /// <summary>Whether a screen point hits this graphic as far as the filters above it (canvas groups, masks) allow; the rectangle test is the raycaster's.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return false;
        var ignoreParentGroups = false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var stop = false;
            foreach (var component in t.gameObject.components)
            {
                if (component is Canvas { overrideSorting: true } c && c.isActiveAndEnabled) stop = true;
                if (component is not ICanvasRaycastFilter filter) continue;
                if (component is Behaviour { isActiveAndEnabled: false }) continue;
                if (component is CanvasGroup group)
                {
                    if (ignoreParentGroups) continue;
                    if (group.ignoreParentGroups) ignoreParentGroups = true;
                }
                if (!filter.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Resizes the rectangle to the graphic's natural size where it has one (an image's sprite).</summary>
    public virtual void SetNativeSize() { }

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>A copy made by Instantiate draws with triangles of its own.</summary>
    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        drawMesh = new UIMesh();
    }
}
