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

    private Texture2D? textureCache;

    /// <summary>The image as a texture for the renderer (made once; rows bottom up like every texture).</summary>
    public Texture2D texture
    {
        get
        {
            if (textureCache is not null) return textureCache;
            var stride = width * 4;
            var bottomUp = new byte[pixels.Length];
            for (var y = 0; y < height; y++) Array.Copy(pixels, y * stride, bottomUp, (height - 1 - y) * stride, stride);
            var t = new Texture2D(width, height) { name = "Text", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
            t.LoadRawTextureData(bottomUp);
            t.Apply();
            return textureCache = t;
        }
    }
}
