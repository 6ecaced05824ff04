namespace Kestro;

/// <summary>
/// A digit font drawn as lit cells on a panel, the kind whose every glyph carries its own lit background: seven-segment
/// digits or a five-by-seven dot matrix. Its glyphs are "0"–"9", "-" and the background cell "H" (every segment or dot
/// unlit); anything else is drawn as the background cell. One atlas texture per font, painted once.
/// </summary>
public sealed class DigitCellFont
{
    public enum Style { SevenSegment, DotMatrix }

    private const string Glyphs = "0123456789-H";
    private const int CellW = 56, CellH = 96;

    // segments a b c d e f g: which are lit for each digit
    private static readonly string[] segmentsOf = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg", "g", ""];

    // the five-by-seven rows of each digit, top row first, bit 4 the leftmost dot
    private static readonly int[][] dotsOf =
    [
        [14, 17, 19, 21, 25, 17, 14], [4, 12, 4, 4, 4, 4, 14], [14, 17, 1, 2, 4, 8, 31], [31, 2, 4, 2, 1, 17, 14],
        [2, 6, 10, 18, 31, 2, 2], [31, 16, 30, 1, 1, 17, 14], [6, 8, 16, 30, 17, 17, 14], [31, 1, 2, 4, 8, 8, 8],
        [14, 17, 17, 14, 17, 17, 14], [14, 17, 17, 15, 1, 2, 12], [0, 0, 0, 31, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0],
    ];

    public DigitCellFont(Style style, Color lit, Color unlit, Color cell)
    {
        this.style = style;
        atlas = Paint(style, lit, unlit, cell);
    }

    public Style style { get; }

    public Texture2D atlas { get; }

    /// <summary>A cell's width over its height.</summary>
    public float cellAspect => (float)CellW / CellH;

    /// <summary>The atlas rectangle (as fractions) of a character's cell.</summary>
    public (Vector2 min, Vector2 max) UV(char c)
    {
        int i = Glyphs.IndexOf(c);
        if (i < 0) i = Glyphs.Length - 1;
        float w = 1f / Glyphs.Length;
        return (new Vector2(i * w, 0f), new Vector2((i + 1) * w, 1f));
    }

    private static Texture2D Paint(Style style, Color lit, Color unlit, Color cell)
    {
        var texture = new Texture2D(CellW * Glyphs.Length, CellH) { name = "Digit cells " + style, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (int g = 0; g < Glyphs.Length; g++)
            for (int y = 0; y < CellH; y++)
                for (int x = 0; x < CellW; x++)
                {
                    // the cell's own coordinates, y up, in cell widths from its centre
                    var p = new Vector2((x + 0.5f - CellW / 2f) / CellW, (y + 0.5f - CellH / 2f) / CellW);
                    var (on, off) = style == Style.SevenSegment ? Segments(p, segmentsOf[g]) : Dots(p, dotsOf[g]);
                    var c = cell;
                    c = Color.Lerp(c, unlit, off);
                    // a soft glow around the lit parts, then the lit parts themselves
                    c = Color.Lerp(c, lit, on);
                    texture.SetPixel(g * CellW + x, y, c);
                }
        texture.Apply();
        return texture;
    }

    /// <summary>Coverage of the lit and of every segment at a point.</summary>
    private static (float on, float off) Segments(Vector2 p, string lit)
    {
        const float w = 0.3f, h = 0.72f, r = 0.055f;
        // slanted a little, like a real display
        p.X -= p.Y * 0.08f;
        (char id, Vector2 a, Vector2 b)[] segments =
        [
            ('a', new(-w, h), new(w, h)), ('b', new(w, h), new(w, 0f)), ('c', new(w, 0f), new(w, -h)), ('d', new(-w, -h), new(w, -h)),
            ('e', new(-w, 0f), new(-w, -h)), ('f', new(-w, h), new(-w, 0f)), ('g', new(-w, 0f), new(w, 0f)),
        ];
        float on = 0f, off = 0f;
        foreach (var (id, a, b) in segments)
        {
            // each segment stops short of its ends so the segments stay apart
            var dir = Vector2.Normalize(b - a);
            var a2 = a + dir * 0.09f;
            var b2 = b - dir * 0.09f;
            float d = Distance(p, a2, b2) - r;
            float cover = Mathf.Clamp01(0.5f - d * CellW);
            off = MathF.Max(off, cover);
            if (lit.Contains(id)) on = MathF.Max(on, MathF.Max(cover, 0.35f * MathF.Exp(-MathF.Max(d, 0f) * 28f)));
        }
        return (on, off);
    }

    private static (float on, float off) Dots(Vector2 p, int[] rows)
    {
        const float pitch = 0.17f, radius = 0.066f;
        float on = 0f, off = 0f;
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 5; col++)
            {
                var centre = new Vector2((col - 2) * pitch, (3 - row) * pitch * 1.02f);
                float d = Vector2.Distance(p, centre) - radius;
                float cover = Mathf.Clamp01(0.5f - d * CellW);
                off = MathF.Max(off, cover);
                if ((rows[row] & (16 >> col)) != 0) on = MathF.Max(on, MathF.Max(cover, 0.4f * MathF.Exp(-MathF.Max(d, 0f) * 30f)));
            }
        return (on, off);
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
