namespace Kestro;

/// <summary>A line of text drawn centred near the bottom of the screen, sized to the screen and never wider than it.</summary>
public sealed class ScreenCaption : MonoBehaviour
{
    public string text { get; set; } = "";

    /// <summary>Height of the text as a fraction of the screen's height.</summary>
    public float relativeSize { get; set; } = 0.035f;

    /// <summary>Where the middle of the line sits, as a fraction of the screen's height from the bottom.</summary>
    public float relativeHeight { get; set; } = 0.12f;

    /// <summary>The widest the line may be, as a fraction of the screen's width: a longer one is drawn smaller.</summary>
    public const float MaxRelativeWidth = 0.94f;

    private RenderedText? image;
    private string imageText = "";
    private float imageSize;

    protected override void LateUpdate()
    {
        if (text.Length == 0) return;
        var size = MathF.Max(8f, MathF.Round(Screen.height * relativeSize));
        // rendered again only when the words or the screen change: most frames show the same caption
        if (image is null || size != imageSize || !string.Equals(text, imageText, StringComparison.Ordinal))
        {
            image = Render(size);
            // a sentence in a long language on a narrow window: smaller, rather than cut off at both edges
            float widest = Screen.width * MaxRelativeWidth;
            if (image.width > widest) image = Render(MathF.Max(8f, MathF.Floor(size * widest / image.width)));
            imageText = text;
            imageSize = size;
        }
        var x = MathF.Round((Screen.width - image.width) / 2f);
        var y = MathF.Round(Screen.height * relativeHeight - image.height / 2f);
        drawnRect = new Rect(x, y, image.width, image.height);
        Graphics.DrawTexture(drawnRect, image.texture);
    }

    /// <summary>Where the line was last drawn, in screen pixels.</summary>
    public Rect drawnRect { get; private set; }

    private RenderedText Render(float size) =>
        TextShaper.Render(text, new TextRenderSettings(Font.Default, size, FontStyle.Bold, new Color(0.95f, 0.93f, 0.88f)));
}
