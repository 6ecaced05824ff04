namespace Kestro.Engine;

/// <summary>
/// An off-screen picture a camera can draw into, and a texture a material can show. The window's renderer keeps
/// its GPU side (colour and depth), made again if the size changes; headless it is just its size.
/// </summary>
public class RenderTexture : Texture
{
    private int w, h;

    public RenderTexture(int width, int height, int depth = 24)
    {
        SetSize(width, height);
        this.depth = depth;
        name = $"RenderTexture {width}x{height}";
        wrapMode = TextureWrapMode.Clamp;
    }

    public override int width => w;

    public override int height => h;

    /// <summary>Bits of depth buffer (0, 16 or 24).</summary>
    public int depth { get; set; }

    /// <summary>Changes the size; what was drawn is lost.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be at least 1×1, not {width}×{height}.");
        w = width;
        h = height;
        updateCount++;
    }
}
