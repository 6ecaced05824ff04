using System.Text;

namespace Kestro.Engine;

/// <summary>Spans laid end to end: one string, and for each character the span it came from.</summary>
internal sealed class StyledText
{
    private StyledText(string text, int[] spanOfChar, FontStyle[] styles, Color?[] colors)
    {
        this.text = text;
        this.spanOfChar = spanOfChar;
        this.styles = styles;
        this.colors = colors;
    }

    public string text { get; }
    public int[] spanOfChar { get; }
    public FontStyle[] styles { get; }
    public Color?[] colors { get; }

    public static StyledText From(IReadOnlyList<TextSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(spans);
        var builder = new StringBuilder();
        var owners = new List<int>();
        var styles = new FontStyle[Math.Max(1, spans.Count)];
        var colors = new Color?[styles.Length];
        for (var i = 0; i < spans.Count; i++)
        {
            var piece = spans[i].text ?? "";
            builder.Append(piece);
            for (var c = 0; c < piece.Length; c++) owners.Add(i);
            styles[i] = spans[i].style;
            colors[i] = spans[i].color;
        }
        return new StyledText(builder.ToString(), owners.ToArray(), styles, colors);
    }

    /// <summary>The spans covering text[start..end], cut at the ends.</summary>
    public List<TextSpan> Slice(int start, int end)
    {
        var result = new List<TextSpan>();
        var i = start;
        while (i < end)
        {
            var span = spanOfChar[i];
            var j = i;
            while (j < end && spanOfChar[j] == span) j++;
            result.Add(new TextSpan(text[i..j], styles[span], colors[span]));
            i = j;
        }
        return result;
    }

    /// <summary>A key that tells apart texts that differ in any character, style or colour.</summary>
    public string Signature()
    {
        var builder = new StringBuilder(text.Length + styles.Length * 24);
        var i = 0;
        while (i < text.Length)
        {
            var span = spanOfChar[i];
            var j = i;
            while (j < text.Length && spanOfChar[j] == span) j++;
            var c = colors[span];
            builder.Append(j - i).Append(':').Append((int)styles[span]).Append(':');
            if (c is { } colour) builder.Append(colour.r).Append(',').Append(colour.g).Append(',').Append(colour.b).Append(',').Append(colour.a);
            builder.Append('|').Append(text, i, j - i);
            i = j;
        }
        return builder.ToString();
    }
}
