/*
 * Each query looks up the object's components afresh and keeps no state, with axis 0 meaning width
 * and any other value height. All of them read the layout element through one lookup, and the
 * preferred size is also held to at least the minimum.
 */
namespace Kestro.Engine;

/// <summary>The sizes a layout asks of an object: its layout element's, else its label's or image's natural size, else none.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var e = Element(rect);
        var value = e is null ? -1f : axis == 0 ? e.minWidth : e.minHeight;
        return value >= 0f ? value : 0f;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var e = Element(rect);
        var value = e is null ? -1f : axis == 0 ? e.preferredWidth : e.preferredHeight;
        // Zero counts as set, so it hides the graphic's natural size; a preferred 50 with a
        // minimum of 80 gives 80.
        if (value >= 0f) return MathF.Max(value, GetMinSize(rect, axis));
        var go = rect.gameObject;
        // An enabled label wins over an image on the same object.
        if (go.GetComponent<Text>() is { isActiveAndEnabled: true } text) value = axis == 0 ? text.preferredWidth : text.preferredHeight;
        else if (go.GetComponent<Image>() is { isActiveAndEnabled: true } image) value = axis == 0 ? image.preferredWidth : image.preferredHeight;
        else value = 0f;
        return MathF.Max(value, GetMinSize(rect, axis));
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var e = Element(rect);
        var value = e is null ? -1f : axis == 0 ? e.flexibleWidth : e.flexibleHeight;
        return value >= 0f ? value : 0f;
    }

    internal static bool Ignores(RectTransform rect) => Element(rect) is { ignoreLayout: true };

    /// <summary>
    /// A disabled element counts as absent, so its ignoreLayout stops applying too.
    /// </summary>
    private static LayoutElement? Element(RectTransform rect) => rect.gameObject.GetComponent<LayoutElement>() is { isActiveAndEnabled: true } e ? e : null;
}
