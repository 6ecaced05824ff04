using SkiaSharp;

namespace Kestro.Engine;

/// <summary>Glyphs of one font and one direction, positioned along the line's baseline from the line's left edge.</summary>
public sealed class ShapedGlyphRun
{
    internal ShapedGlyphRun(SKTypeface typeface, ushort[] glyphs, float[] x, float[] y, uint[] clusters, float left, float width, bool rightToLeft, int span = 0)
    {
        this.typeface = typeface;
        this.glyphs = glyphs;
        this.x = x;
        this.y = y;
        this.clusters = clusters;
        this.left = left;
        this.width = width;
        this.rightToLeft = rightToLeft;
        this.span = span;
    }

    internal SKTypeface typeface { get; }

    public string fontFamily => typeface.FamilyName;

    /// <summary>Glyph ids in the font; 0 is the font's missing-glyph box.</summary>
    public ushort[] glyphs { get; }

    public float[] x { get; }

    public float[] y { get; }

    /// <summary>For each glyph, the index in the line's text of the character it came from.</summary>
    public uint[] clusters { get; }

    public float left { get; }

    public float width { get; }

    public bool rightToLeft { get; }

    /// <summary>Which span of a rich line the glyphs belong to (0 for plain text).</summary>
    public int span { get; }
}
