namespace Kestro.Engine;

/// <summary>An off-screen picture a camera can draw into. The renderer adds its GPU side.</summary>
public partial class RenderTexture : Object
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be at least 1×1, not {width}×{height}.");
        this.width = width;
        this.height = height;
        this.depth = depth;
        name = $"RenderTexture {width}x{height}";
    }

    public int width { get; set; }

    public int height { get; set; }

    /// <summary>Bits of depth buffer (0, 16 or 24).</summary>
    public int depth { get; set; }
}
