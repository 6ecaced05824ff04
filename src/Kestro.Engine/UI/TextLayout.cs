using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Text broken into lines and measured, in canvas units, with the engine's shaper: the same numbers headless and in
/// the window. Styled spans are broken and shaped together, so a right-to-left line reads right across its spans.
/// </summary>
public sealed class TextLayout
{
    /// <summary>A line: its spans, as shaped, its width, its height and where its baseline is below its top.</summary>
    public sealed record Line(IReadOnlyList<TextSpan> spans, float width, float ascent, float descent, float height)
    {
        public string text => string.Concat(spans.Select(s => s.text));
    }

    private TextLayout(IReadOnlyList<Line> lines, IReadOnlyList<ShapedLine> shaped, float fontSize, float lineSpacing)
    {
        this.lines = lines;
        shapedLines = shaped;
        this.fontSize = fontSize;
        this.lineSpacing = lineSpacing;
        float w = 0f, h = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            w = MathF.Max(w, lines[i].width);
            h += i == lines.Count - 1 ? lines[i].height : lines[i].height * lineSpacing;
        }
        width = w;
        height = h;
    }

    public IReadOnlyList<Line> lines { get; }

    /// <summary>Each line's glyphs as shaped at <see cref="fontSize"/>: drawn at any scale without shaping again.</summary>
    internal IReadOnlyList<ShapedLine> shapedLines { get; }

    public float fontSize { get; }

    public float lineSpacing { get; }

    /// <summary>The widest line.</summary>
    public float width { get; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float height { get; }

    /// <summary>The distance from the top of line 0 to the top of line i.</summary>
    public float LineTop(int i)
    {
        var y = 0f;
        for (var k = 0; k < i && k < lines.Count; k++) y += lines[k].height * lineSpacing;
        return y;
    }

    /// <summary>Lays spans out at a size; maxWidth 0 or less: no wrapping (line feeds still break).</summary>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, Font font, float fontSize, float maxWidth, float lineSpacing)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!(fontSize > 0f)) throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "A font size must be positive.");
        var lines = new List<Line>();
        var shapedLines = new List<ShapedLine>();
        var height = TextShaper.LineHeight(font, fontSize);
        var source = spans.Count == 0 ? new[] { new TextSpan("") } : spans;
        foreach (var lineSpans in TextShaper.BreakLines(source, font, fontSize, maxWidth))
        {
            var shaped = TextShaper.ShapeLine(lineSpans, font, fontSize);
            lines.Add(new Line(lineSpans, shaped.width, shaped.ascent, shaped.descent, height));
            shapedLines.Add(shaped);
        }
        return new TextLayout(lines, shapedLines, fontSize, lineSpacing > 0f ? lineSpacing : 1f);
    }

    /// <summary>Where line i's left end and top go inside a rectangle (y up, as in a rectangle's space), by the alignment.</summary>
    public Vector2 LineOrigin(int i, Rect rect, TextAnchor alignment, float blockHeight)
    {
        var h = (int)alignment % 3 / 2f;
        var v = (int)alignment / 3 / 2f;
        var top = rect.yMax - v * (rect.height - blockHeight);
        var x = rect.xMin + h * (rect.width - lines[i].width);
        return new Vector2(x, top - LineTop(i));
    }
}
