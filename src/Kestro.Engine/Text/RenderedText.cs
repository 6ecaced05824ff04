namespace Kestro.Engine;

/// <summary>Text drawn into an image, with the layout it was drawn from.</summary>
public sealed class RenderedText
{
    internal RenderedText(int width, int height, byte[] pixels, IReadOnlyList<ShapedLine> lines, float lineHeight, float padding)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.lines = lines;
        this.lineHeight = lineHeight;
        this.padding = padding;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>RGBA, 4 bytes a pixel, top row first, straight (not premultiplied) alpha.</summary>
    public byte[] pixels { get; }

    public IReadOnlyList<ShapedLine> lines { get; }

    public float lineHeight { get; }

    /// <summary>Empty pixels kept around the text so that antialiased edges are not cut.</summary>
    public float padding { get; }
}
