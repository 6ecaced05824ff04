namespace Kestro;

/// <summary>A line of text drawn centred near the bottom of the screen, sized to the screen.</summary>
public sealed class ScreenCaption : MonoBehaviour
{
    public string text { get; set; } = "";

    /// <summary>Height of the text as a fraction of the screen's height.</summary>
    public float relativeSize { get; set; } = 0.035f;

    /// <summary>Where the middle of the line sits, as a fraction of the screen's height from the bottom.</summary>
    public float relativeHeight { get; set; } = 0.12f;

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
            image = TextShaper.Render(text, new TextRenderSettings(Font.Default, size, FontStyle.Bold, new Color(0.95f, 0.93f, 0.88f)));
            imageText = text;
            imageSize = size;
        }
        var x = MathF.Round((Screen.width - image.width) / 2f);
        var y = MathF.Round(Screen.height * relativeHeight - image.height / 2f);
        Graphics.DrawTexture(new Rect(x, y, image.width, image.height), image.texture);
    }
}
