namespace Kestro;

/// <summary>
/// Pictures the caller and the display draw, painted in code at load: a starburst for the 180, discs, soft bands and
/// a glow. Each is made once per run and shared.
/// </summary>
public static class OverlayArtwork
{
    private static readonly Dictionary<string, Sprite> made = new();

    static OverlayArtwork() => Runtime.AddResetHandler(made.Clear);

    /// <summary>A many-pointed star with a gradient from its centre and a dark rim, for the 180.</summary>
    public static Sprite Starburst(Color inner, Color outer, Color rim) => Once($"star {inner} {outer} {rim}", () =>
    {
        const int size = 256, points = 16;
        return Paint(size, size, (x, y) =>
        {
            var p = new Vector2(x - size / 2f, y - size / 2f) / (size / 2f);
            float r = p.Length(), a = MathF.Atan2(p.Y, p.X);
            // the outline swings between the star's points and its valleys
            float edge = 0.78f + 0.2f * MathF.Pow(MathF.Abs(MathF.Cos(a * points / 2f)), 3f);
            float d = (r - edge) * size / 2f;
            float cover = Mathf.Clamp01(0.5f - d);
            var c = Color.Lerp(inner, outer, r / edge);
            c = Color.Lerp(c, rim, Mathf.Clamp01((d + 7f) / 5f));
            c.a *= cover;
            return c;
        });
    });

    /// <summary>A filled disc with a rim of another colour.</summary>
    public static Sprite Disc(Color fill, Color rim, float rimWidth) => Once($"disc {fill} {rim} {rimWidth}", () =>
    {
        const int size = 192;
        return Paint(size, size, (x, y) =>
        {
            float d = new Vector2(x - size / 2f, y - size / 2f).Length() - (size / 2f - 1f);
            var c = Color.Lerp(fill, rim, Mathf.Clamp01(d + rimWidth + 0.5f));
            c.a *= Mathf.Clamp01(0.5f - d);
            return c;
        });
    });

    /// <summary>A horizontal band, solid in the middle and fading out at both ends.</summary>
    public static Sprite Band(Color color) => Once($"band {color}", () =>
    {
        const int w = 256, h = 8;
        return Paint(w, h, (x, _) =>
        {
            float t = MathF.Abs(x - w / 2f) / (w / 2f);
            var c = color;
            c.a *= Mathf.Clamp01((1f - t) * 3f);
            return c;
        });
    });

    /// <summary>A soft round glow, bright in the middle and gone at the edge.</summary>
    public static Sprite Glow(Color color) => Once($"glow {color}", () =>
    {
        const int size = 128;
        return Paint(size, size, (x, y) =>
        {
            float r = new Vector2(x - size / 2f, y - size / 2f).Length() / (size / 2f);
            var c = color;
            c.a *= MathF.Pow(Mathf.Clamp01(1f - r), 2f);
            return c;
        });
    });

    /// <summary>A vertical gradient from bottom to top colour, for panels with a lit top.</summary>
    public static Sprite Gradient(Color bottom, Color top) => Once($"gradient {bottom} {top}", () =>
        Paint(4, 64, (_, y) => Color.Lerp(bottom, top, y / 63f)));

    /// <summary>The game's dark panel nearly solid, with its thin light edge: a card read over a busy room.</summary>
    public static Sprite CardPanel() => Once("card panel", () =>
        UISprites.RoundedRectangle(24, new Color(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.96f), new Color(1f, 1f, 1f, 0.22f), 2f));

    /// <summary>Head and shoulders in a lighter tone on a panel, for a player without a picture.</summary>
    public static Sprite Silhouette(Color ground, Color figure) => Once($"silhouette {ground} {figure}", () =>
    {
        const int size = 128;
        var back = Color.Lerp(ground, Color.black, 0.25f);
        back.a = 1f;
        var body = Color.Lerp(back, figure, 0.45f);
        body.a = 1f;
        return Paint(size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) / size;
            float head = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) - 0.19f;
            // shoulders: the top of a wide ellipse below the head
            var q = (p - new Vector2(0.5f, -0.02f)) / new Vector2(0.42f, 0.36f);
            float shoulders = (q.Length() - 1f) * 0.36f;
            float d = MathF.Min(head, shoulders) * size;
            return Color.Lerp(back, body, Mathf.Clamp01(0.5f - d));
        });
    });

    /// <summary>A dart seen from the side, point to the right, for a dart still to throw.</summary>
    public static Sprite DartIcon(Color color) => Once($"dart {color}", () =>
    {
        const int w = 128, h = 48;
        return Paint(w, h, (x, y) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f - h / 2f) / h;
            float half = u switch
            {
                < 0.22f => 0.05f + 0.36f * (0.22f - u) / 0.22f, // the flight, widening to the back
                < 0.45f => 0.04f,                                // the shaft
                < 0.78f => 0.09f,                                // the barrel
                _ => 0.04f * (1f - u) / 0.22f,                   // the point
            };
            float d = (MathF.Abs(v) - half) * h;
            var c = color;
            c.a *= Mathf.Clamp01(0.5f - d) * (u is >= 0.45f and < 0.78f && MathF.Abs(v * 40f % 2f) < 0.4f ? 0.7f : 1f);
            return c;
        });
    });

    private static Sprite Once(string key, Func<Sprite> make)
    {
        if (!made.TryGetValue(key, out var sprite)) made[key] = sprite = make();
        return sprite;
    }

    private static Sprite Paint(int w, int h, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(w, h) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }
}
