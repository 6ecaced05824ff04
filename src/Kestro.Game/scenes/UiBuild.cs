/*
 * Builds UI objects in code, each call creating new objects or components and handing one back for
 * the caller to adjust. Element makes the bare anchored rectangle; Label, Plate and Button each
 * put their graphic on one, FittedLabel changes the settings of a finished Label, and Button nests
 * a Label inside itself. OverlayCanvas instead turns an object the caller already has into a root
 * canvas. No state is kept between calls.
 */
namespace Kestro;

/// <summary>Small helpers the overlay scene builders share: stretched rectangles, labels, plates and buttons.</summary>
public static class UiBuild
{
    /// <summary>A rectangle stretched between two anchors of its parent, with no offsets.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = min;
        rt.anchorMax = max;
        // With no size of its own the rectangle spans exactly its anchors, which are fractions of
        // the parent: x from 0.25 to 0.75 gives the middle half, at any parent size.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Text Label(string name, Transform parent, Vector2 min, Vector2 max, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Font? font = null, FontStyle style = FontStyle.Normal)
    {
        var text = Element(name, parent, min, max).gameObject.AddComponent<Text>();
        text.font = font ?? Font.Default;
        text.fontSize = size;
        text.fontStyle = style;
        text.color = color;
        text.alignment = alignment;
        // Text takes no pointer hits, so a press on a button's caption reaches the button's image
        // behind it.
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>A label that shrinks its text to fit its rectangle, from <paramref name="size"/> down.</summary>
    public static Text FittedLabel(string name, Transform parent, Vector2 min, Vector2 max, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Font? font = null, FontStyle style = FontStyle.Normal)
    {
        var text = Label(name, parent, min, max, size, color, alignment, font, style);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = size;
        // The floor is a quarter of the full size but at least 8: 56 may shrink to 14, while 20
        // stops at 8, not 5.
        text.resizeTextMinSize = Math.Max(8, size / 4);
        text.verticalOverflow = VerticalWrapMode.Truncate;
        return text;
    }

    public static Image Plate(string name, Transform parent, Vector2 min, Vector2 max, Sprite sprite, Color color)
    {
        var image = Element(name, parent, min, max).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        // Only a sprite with a border can be stretched in slices that keep its corners unscaled;
        // one without is drawn whole.
        image.type = sprite.border == Vector4.Zero ? Image.Type.Simple : Image.Type.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a centred label; its click calls <paramref name="clicked"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 min, Vector2 max, string label, Color color, Action clicked, int fontSize = 56)
    {
        var rt = Element(name, parent, min, max);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.color = color;
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(clicked);
        Label("Label", rt, Vector2.Zero, Vector2.One, fontSize, Color.white, TextAnchor.MiddleCenter, Font.Default, FontStyle.Bold).text = label;
        return button;
    }

    /// <summary>An overlay canvas scaled from a portrait 1080×1920 layout (by width in portrait, by height in landscape).</summary>
    public static Canvas OverlayCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        // Expand takes the smaller of the two ratios, so the whole 1080×1920 layout fits: a
        // 1920×1080 screen scales by 1080/1920 = 0.5625, leaving spare width.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return canvas;
    }
}
