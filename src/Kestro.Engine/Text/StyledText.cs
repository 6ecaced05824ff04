using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Spans laid end to end: their characters in one buffer, and for each character the span it came from. The buffers
/// are kept and grown, never shrunk, so that a text filled in again (a label's new text) allocates nothing once they
/// are large enough.
/// </summary>
internal sealed class StyledText
{
    private char[] chars;
    private int[] owners;
    private FontStyle[] spanStyles;
    private Color?[] spanColors;

    public StyledText(int characters = 16, int spans = 2)
    {
        chars = new char[Math.Max(1, characters)];
        owners = new int[chars.Length];
        spanStyles = new FontStyle[Math.Max(1, spans)];
        spanColors = new Color?[spanStyles.Length];
    }

    public int length { get; private set; }

    /// <summary>How many spans were added (at least one style is always there: span 0 of an empty text is plain).</summary>
    public int spanCount { get; private set; }

    public ReadOnlySpan<char> text => chars.AsSpan(0, length);

    public ReadOnlySpan<int> spanOfChar => owners.AsSpan(0, length);

    /// <summary>Each span's style; an empty text has one plain style.</summary>
    public ReadOnlySpan<FontStyle> styles => spanStyles.AsSpan(0, Math.Max(1, spanCount));

    public Color? ColorOf(int span) => span < spanCount ? spanColors[span] : null;

    public static StyledText From(IReadOnlyList<TextSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(spans);
        var styled = new StyledText();
        foreach (var span in spans) styled.Add(span.text ?? "", span.style, span.color);
        return styled;
    }

    public void Clear()
    {
        length = 0;
        spanCount = 0;
        spanStyles[0] = FontStyle.Normal;
    }

    /// <summary>Adds a span (an empty one too: it keeps its place among the spans, as a list of spans does).</summary>
    public void Add(ReadOnlySpan<char> piece, FontStyle style, Color? color)
    {
        if (spanCount == spanStyles.Length)
        {
            Array.Resize(ref spanStyles, spanCount * 2);
            Array.Resize(ref spanColors, spanCount * 2);
        }
        spanStyles[spanCount] = style;
        spanColors[spanCount] = color;
        Reserve(length + piece.Length);
        piece.CopyTo(chars.AsSpan(length));
        owners.AsSpan(length, piece.Length).Fill(spanCount);
        length += piece.Length;
        spanCount++;
    }

    private void Reserve(int characters)
    {
        if (characters <= chars.Length) return;
        var size = Math.Max(characters, chars.Length * 2);
        Array.Resize(ref chars, size);
        Array.Resize(ref owners, size);
    }

    /// <summary>The style of the span text[start] belongs to; a plain style for an empty range.</summary>
    public FontStyle StyleAt(int start, int end) => end > start ? spanStyles[owners[start]] : FontStyle.Normal;

    /// <summary>The spans covering text[start..end], cut at the ends.</summary>
    public List<TextSpan> Slice(int start, int end)
    {
        var result = new List<TextSpan>();
        var i = start;
        while (i < end)
        {
            var span = owners[i];
            var j = i;
            while (j < end && owners[j] == span) j++;
            result.Add(new TextSpan(new string(chars, i, j - i), spanStyles[span], spanColors[span]));
            i = j;
        }
        return result;
    }

    /// <summary>A key that tells apart texts that differ in any character, style or colour.</summary>
    public string Signature()
    {
        var builder = new StringBuilder(length + styles.Length * 24);
        var i = 0;
        while (i < length)
        {
            var span = owners[i];
            var j = i;
            while (j < length && owners[j] == span) j++;
            var c = spanColors[span];
            builder.Append(j - i).Append(':').Append((int)spanStyles[span]).Append(':');
            if (c is { } colour) builder.Append(colour.r).Append(',').Append(colour.g).Append(',').Append(colour.b).Append(',').Append(colour.a);
            builder.Append('|').Append(chars, i, j - i);
            i = j;
        }
        return builder.ToString();
    }
}
