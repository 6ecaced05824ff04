/*
 * Paints the star the first time sprite is read and hands out that same Sprite until Runtime's
 * reset handlers clear the field, after which the next read paints afresh. Draw lays out the
 * outline in 0 to 1 texture space and uses Inside on sample points within each pixel to find its
 * alpha.
 */
namespace Kestro;

/// <summary>A white five-pointed star with smooth edges, drawn once and tinted by the images that use it.</summary>
public static class StarSprite
{
    public const int Size = 128;

    private static Sprite? star;

    static StarSprite() => Runtime.AddResetHandler(() => star = null);

    public static Sprite sprite => star ??= Draw();

    private static Sprite Draw()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps 36 degrees from straight up, so even corners are tips and odd ones notches: i
            // = 1 lies at 126 degrees with radius 0.2.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.53f + radius * MathF.Sin(angle));
        }
        var texture = new Texture2D(Size, Size) { name = "Star", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        const int samples = 4;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                        if (Inside(points, new Vector2((x + (sx + 0.5f) / samples) / Size, (y + (sy + 0.5f) / samples) / Size))) inside++;
                // Alpha is the share of the 16 samples inside, so 8 hits give 0.5.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, inside / (float)(samples * samples)));
            }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>Even-odd test against the star's outline.</summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Level edges fail the first test, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
