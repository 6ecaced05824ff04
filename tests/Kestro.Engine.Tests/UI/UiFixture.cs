/*
 * Sets up what an interface test needs: a headless host, a root canvas with a raycaster, an
 * optional scaler and an event system, in that order. The static helpers build on one another:
 * Rect makes a bare rectangle, Box turns it into a placed image and Label into stretched text.
 * Corners reads the resulting layout back for comparison. Disposing the fixture disposes the host.
 */
using UIText = Kestro.Engine.Text;

namespace Kestro.Engine.Tests.UI;

/// <summary>A headless screen with an overlay canvas (its scaler, raycaster and the event system) to build interfaces on.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920, Vector2? reference = null)
    {
        Host = new HeadlessHost(width: width, height: height);
        Canvas = MakeCanvas("Canvas", 0);
        // A CanvasScaler is added only when a reference resolution is given; otherwise the canvas
        // carries none.
        if (reference is { } r)
        {
            var scaler = Canvas.gameObject.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = r;
        }
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle under parent with the given anchors, offsets from them, and a centred pivot.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // The parent comes first because the anchors and offsets set below are measured against
        // its rectangle.
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A fixed-size image centred at a point of the canvas (canvas units from its lower-left corner).</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, parent ?? Canvas.transform, Vector2.Zero, Vector2.Zero);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Anchors from zero to one with no offsets stretch the text over the whole parent.
    /// </summary>
    public static UIText Label(Transform parent, string text, int size)
    {
        var rt = Rect("Label", parent, Vector2.Zero, Vector2.One);
        var label = rt.gameObject.AddComponent<UIText>();
        label.text = text;
        label.fontSize = size;
        return label;
    }

    /// <summary>
    /// Drops Z and rounds to three decimals, so 10.0004 reads as 10 and float noise does not upset
    /// exact comparisons.
    /// </summary>
    public static Vector2[] Corners(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners.Select(c => new Vector2(MathF.Round(c.X, 3), MathF.Round(c.Y, 3))).ToArray();
    }

    public void Dispose() => Host.Dispose();
}
