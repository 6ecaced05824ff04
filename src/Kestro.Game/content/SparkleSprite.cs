namespace Kestro;

/// <summary>
/// A white four-pointed glint with a soft glow round its centre, drawn once and tinted by the images that use it
/// (the trophy room's glitter).
/// </summary>
public static class SparkleSprite
{
    public const int Size = 64;

    private static Sprite? sparkle;

    static SparkleSprite() => Runtime.AddResetHandler(() => sparkle = null);

    public static Sprite sprite => sparkle ??= Draw();

    private static Sprite Draw()
    {
        var texture = new Texture2D(Size, Size) { name = "Sparkle", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float ax = MathF.Abs(u), ay = MathF.Abs(v);
                // two thin rays crossing, thinning towards their tips, over a small round glow
                float rays = MathF.Max(Ray(ax, ay), Ray(ay, ax));
                float glow = Mathf.Clamp01(1f - MathF.Sqrt(u * u + v * v) / 0.45f);
                float alpha = Mathf.Clamp01(MathF.Max(rays, glow * glow * 0.85f));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>A ray along one axis: full at the centre line, its half-width shrinking from 0.22 to nothing at the tip.</summary>
    private static float Ray(float along, float across)
    {
        if (along >= 1f) return 0f;
        float halfWidth = 0.22f * (1f - along) * (1f - along);
        return Mathf.Clamp01(1f - across / MathF.Max(halfWidth, 1e-4f));
    }
}
