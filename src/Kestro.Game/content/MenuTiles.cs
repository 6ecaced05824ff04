namespace Kestro;

/// <summary>
/// The patterns behind the menus, drawn in white on clear so a carousel's colour shows through: a lattice of small
/// diamonds, rings like a board's wires, or crossed darts' flights as chevrons. 64 pixels square.
/// </summary>
public static class MenuTiles
{
    public const int Size = 64;

    public enum Pattern { Diamonds, Rings, Chevrons }

    private static readonly Dictionary<Pattern, Texture2D> made = new();

    static MenuTiles() => Runtime.AddResetHandler(() => { made.Clear(); glow = null; });

    public static Texture2D Tile(Pattern pattern)
    {
        if (made.TryGetValue(pattern, out var existing)) return existing;
        var texture = new Texture2D(Size, Size) { name = "Tile " + pattern };
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
            float a = pattern switch
            {
                Pattern.Diamonds => Diamond(u, v),
                Pattern.Rings => Rings(u, v),
                _ => Chevron(u, v),
            };
            pixels[y * Size + x] = new Color32(255, 255, 255, (byte)(Mathf.Clamp01(a) * 255f));
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        made[pattern] = texture;
        return texture;
    }

    private static Texture2D? glow;

    /// <summary>A soft round pool of light, brightest in the middle, for behind the selected item.</summary>
    public static Texture2D Glow()
    {
        if (glow is not null) return glow;
        const int size = 128;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            float r = Mathf.Clamp01(MathF.Sqrt(u * u + v * v));
            float a = (1f - r) * (1f - r) * 0.16f;
            pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
        }
        glow = new Texture2D(size, size) { name = "Glow" };
        glow.SetPixels32(pixels);
        glow.Apply();
        return glow;
    }

    /// <summary>The tile repeated n + 1 times each way, so that a window n tiles wide can slide one tile without running off.</summary>
    public static Texture2D Repeated(Texture2D tile, int repeats)
    {
        int n = repeats + 1, w = tile.width * n, h = tile.height * n;
        var source = tile.GetPixels32();
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            pixels[y * w + x] = source[(y % tile.height) * tile.width + (x % tile.width)];
        var texture = new Texture2D(w, h) { name = tile.name + " x" + n };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static float Diamond(float u, float v)
    {
        float d = MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f);
        return Smooth(0.16f - d);
    }

    private static float Rings(float u, float v)
    {
        float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        float ring = MathF.Min(MathF.Abs(r - 0.30f), MathF.Abs(r - 0.18f));
        return Smooth(0.018f - ring);
    }

    private static float Chevron(float u, float v)
    {
        float c = MathF.Abs(((v + MathF.Abs(u - 0.5f)) * 2f) % 1f - 0.5f);
        return Smooth(0.06f - c) * 0.8f;
    }

    private static float Smooth(float edge) => Mathf.Clamp01(edge * Size * 0.9f + 0.5f);
}
