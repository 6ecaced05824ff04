namespace Kestro;

/// <summary>
/// A line of text drawn centred near the bottom of the screen (or of an area of it), sized to the screen and never
/// wider than the area (a long one goes on two lines, and past that is drawn smaller), with a soft shadow so that it
/// reads over the scene.
/// </summary>
public sealed class ScreenCaption : MonoBehaviour
{
    public string text { get; set; } = "";

    /// <summary>Height of the text as a fraction of the screen's height.</summary>
    public float relativeSize { get; set; } = 0.035f;

    /// <summary>Where the middle of the line sits, as a fraction of the area's height from its bottom.</summary>
    public float relativeHeight { get; set; } = 0.12f;

    /// <summary>The part of the screen the line is placed in (pixels, y up); empty: the whole screen.</summary>
    public Rect area { get; set; }

    /// <summary>The widest the line may be, as a fraction of the area's width: a longer one is drawn smaller.</summary>
    public const float MaxRelativeWidth = 0.94f;

    private RenderedText? image, shadow;
    private string imageText = "";
    private float imageSize, imageWidest;

    private static readonly Color Ink = new(0.95f, 0.93f, 0.88f), Shadow = new(0f, 0f, 0f, 0.75f);

    protected override void LateUpdate()
    {
        if (text.Length == 0) return;
        var place = area.width > 0f && area.height > 0f ? area : new Rect(0f, 0f, Screen.width, Screen.height);
        var size = MathF.Max(8f, MathF.Round(Screen.height * relativeSize));
        float widest = place.width * MaxRelativeWidth;
        // rendered again only when the words, the screen or the area change: most frames show the same caption
        if (image is null || shadow is null || size != imageSize || widest != imageWidest || !string.Equals(text, imageText, StringComparison.Ordinal))
        {
            float fitted = size, wrap = 0f;
            image = Render(fitted, wrap, Ink);
            // a sentence in a long language on a narrow window: on two lines, and past that smaller, rather than cut off
            if (image.width > widest)
            {
                if (TextShaper.BreakLines(text, Font.Default, size, FontStyle.Bold, widest).Count <= 2) wrap = widest;
                else fitted = MathF.Max(8f, MathF.Floor(size * widest / image.width));
                image = Render(fitted, wrap, Ink);
            }
            shadow = Render(fitted, wrap, Shadow);
            imageText = text;
            imageSize = size;
            imageWidest = widest;
        }
        var x = MathF.Round(place.x + (place.width - image.width) / 2f);
        var y = MathF.Round(place.y + place.height * relativeHeight - image.height / 2f);
        float offset = MathF.Max(1f, MathF.Round(image.height * 0.05f));
        Graphics.DrawTexture(new Rect(x + offset, y - offset, image.width, image.height), shadow.texture);
        drawnRect = new Rect(x, y, image.width, image.height);
        Graphics.DrawTexture(drawnRect, image.texture);
    }

    /// <summary>Where the line was last drawn, in screen pixels.</summary>
    public Rect drawnRect { get; private set; }

    private RenderedText Render(float size, float maxWidth, Color colour) =>
        TextShaper.Render(text, new TextRenderSettings(Font.Default, size, FontStyle.Bold, colour, TextAnchor.UpperCenter, maxWidth));
}
