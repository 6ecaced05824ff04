using System.Numerics;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Text broken into lines and measured, in canvas units, with the engine's shaper: the same numbers headless and in
/// the window. Plain text is broken by the shaper's own rules; text with markup is broken between words, keeping each
/// styled piece whole.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One run of a line: text of one style, from x along the line (left edge 0).</summary>
    public readonly record struct Run(string text, FontStyle style, float size, Color? color, float x, float width);

    /// <summary>A line: its runs left to right, its width, its height and where its baseline is below its top.</summary>
    public sealed record Line(IReadOnlyList<Run> runs, float width, float ascent, float descent, float height);

    private TextLayout(IReadOnlyList<Line> lines, float fontSize, float lineSpacing)
    {
        this.lines = lines;
        this.fontSize = fontSize;
        width = lines.Count == 0 ? 0f : lines.Max(l => l.width);
        var h = 0f;
        for (var i = 0; i < lines.Count; i++) h += i == lines.Count - 1 ? lines[i].height : lines[i].height * lineSpacing;
        height = h;
        this.lineSpacing = lineSpacing;
    }

    public IReadOnlyList<Line> lines { get; }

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

    /// <summary>Lays spans out at a size; maxWidth 0 or less: no wrapping.</summary>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, Font font, float fontSize, FontStyle style, float maxWidth, float lineSpacing)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!(fontSize > 0f)) throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "A font size must be positive.");
        var lines = new List<Line>();
        foreach (var paragraph in Paragraphs(spans))
        {
            if (paragraph.Count <= 1)
            {
                var span = paragraph.Count == 1 ? paragraph[0] : new TextSpan("", false, false, null, null);
                var size = span.size ?? fontSize;
                var spanStyle = span.Style(style);
                foreach (var text in TextShaper.BreakLines(span.text, font, size, spanStyle, maxWidth))
                    lines.Add(MakeLine(new List<(TextSpan, string)> { (span, text) }, font, fontSize, style));
                continue;
            }
            BreakStyled(paragraph, font, fontSize, style, maxWidth, lines);
        }
        return new TextLayout(lines, fontSize, lineSpacing > 0f ? lineSpacing : 1f);
    }

    /// <summary>The spans cut at line feeds: one list per paragraph.</summary>
    private static List<List<TextSpan>> Paragraphs(IReadOnlyList<TextSpan> spans)
    {
        var result = new List<List<TextSpan>> { new() };
        foreach (var span in spans)
        {
            var parts = span.text.Replace("\r\n", "\n").Split('\n');
            for (var i = 0; i < parts.Length; i++)
            {
                if (i > 0) result.Add(new List<TextSpan>());
                if (parts[i].Length > 0) result[^1].Add(span with { text = parts[i] });
            }
        }
        return result;
    }

    private static void BreakStyled(List<TextSpan> paragraph, Font font, float fontSize, FontStyle style, float maxWidth, List<Line> lines)
    {
        var current = new List<(TextSpan span, string text)>();
        var width = 0f;
        foreach (var span in paragraph)
        {
            foreach (var piece in Pieces(span.text))
            {
                var w = Measure(piece, span, font, fontSize, style);
                var trimmed = Measure(piece.TrimEnd(), span, font, fontSize, style);
                if (maxWidth > 0f && current.Count > 0 && width + trimmed > maxWidth)
                {
                    lines.Add(MakeLine(current, font, fontSize, style));
                    current = new List<(TextSpan, string)>();
                    width = 0f;
                    if (piece.Trim().Length == 0) continue;
                }
                current.Add((span, piece));
                width += w;
            }
        }
        lines.Add(MakeLine(current, font, fontSize, style));
    }

    /// <summary>Words with their trailing spaces; each ideograph is a piece of its own.</summary>
    private static IEnumerable<string> Pieces(string text)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (IsIdeographic(c))
            {
                if (sb.Length > 0) { yield return sb.ToString(); sb.Clear(); }
                yield return c.ToString();
                continue;
            }
            if (c != ' ' && sb.Length > 0 && sb[^1] == ' ')
            {
                yield return sb.ToString();
                sb.Clear();
            }
            sb.Append(c);
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    private static bool IsIdeographic(char c) =>
        c is >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF';

    private static float Measure(string text, TextSpan span, Font font, float fontSize, FontStyle style) =>
        text.Length == 0 ? 0f : TextShaper.ShapeLine(text, font, span.size ?? fontSize, span.Style(style)).width;

    /// <summary>Joins neighbouring pieces of one span into runs, drops the line's trailing spaces and measures it.</summary>
    private static Line MakeLine(List<(TextSpan span, string text)> pieces, Font font, float fontSize, FontStyle style)
    {
        var merged = new List<(TextSpan span, StringBuilder text)>();
        foreach (var (span, text) in pieces)
        {
            if (merged.Count > 0 && merged[^1].span == span) merged[^1].text.Append(text);
            else merged.Add((span, new StringBuilder(text)));
        }
        if (merged.Count > 0)
        {
            var last = merged[^1].text;
            while (last.Length > 0 && last[^1] == ' ') last.Length--;
        }
        var runs = new List<Run>();
        var x = 0f;
        using var baseFont = TextShaper.MakeFont(font.Typeface(style), fontSize);
        float ascent = -baseFont.Metrics.Ascent, descent = baseFont.Metrics.Descent;
        var height = TextShaper.LineHeight(font, fontSize, style);
        foreach (var (span, sb) in merged)
        {
            var text = sb.ToString();
            var size = span.size ?? fontSize;
            var runStyle = span.Style(style);
            var shaped = TextShaper.ShapeLine(text, font, size, runStyle);
            runs.Add(new Run(text, runStyle, size, span.color, x, shaped.width));
            x += shaped.width;
            if (text.Length == 0) continue;
            ascent = MathF.Max(ascent, shaped.ascent);
            descent = MathF.Max(descent, shaped.descent);
            height = MathF.Max(height, TextShaper.LineHeight(font, size, runStyle));
        }
        return new Line(runs, x, ascent, descent, height);
    }

    /// <summary>Where each line's left end and top go inside a rectangle (y up, as in a rectangle's space), by the alignment.</summary>
    public Vector2 LineOrigin(int i, Rect rect, TextAnchor alignment, float blockHeight)
    {
        var h = (int)alignment % 3 / 2f;
        var v = (int)alignment / 3 / 2f;
        var top = rect.yMax - v * (rect.height - blockHeight);
        var x = rect.xMin + h * (rect.width - lines[i].width);
        return new Vector2(x, top - LineTop(i));
    }
}
