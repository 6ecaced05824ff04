namespace Kestro.Engine;

/// <summary>One line of text shaped at one size: its glyph runs in visual order and its extent.</summary>
public sealed class ShapedLine
{
    internal ShapedLine(string text, IReadOnlyList<ShapedGlyphRun> runs, float width, float ascent, float descent, float leading, bool rightToLeft)
    {
        this.text = text;
        this.runs = runs;
        this.width = width;
        this.ascent = ascent;
        this.descent = descent;
        this.leading = leading;
        this.rightToLeft = rightToLeft;
    }

    public string text { get; }

    public IReadOnlyList<ShapedGlyphRun> runs { get; }

    public float width { get; }

    /// <summary>Distance from the top of the line to its baseline.</summary>
    public float ascent { get; }

    public float descent { get; }

    public float leading { get; }

    public float height => ascent + descent + leading;

    /// <summary>True when the line's first strong letter is Arabic or Hebrew: it reads from the right.</summary>
    public bool rightToLeft { get; }

    /// <summary>True when every character found a real glyph in some installed font.</summary>
    public bool allGlyphsFound => runs.All(r => Array.IndexOf(r.glyphs, (ushort)0) < 0);
}
