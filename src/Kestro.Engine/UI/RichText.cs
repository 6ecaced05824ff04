using System.Globalization;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Reads the markup labels may carry: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a colour name) and
/// &lt;size=N&gt; (read, and ignored: a label has one size), each closed by its own closing tag and nested freely. A tag that is not one of these, or a closing tag with
/// nothing open to close, is shown as it is written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = new Color(0f, 0.5f, 0f),
        ["blue"] = Color.blue, ["yellow"] = new Color(1f, 1f, 0f), ["cyan"] = Color.cyan, ["magenta"] = Color.magenta,
        ["grey"] = new Color(0.5f, 0.5f, 0.5f), ["gray"] = new Color(0.5f, 0.5f, 0.5f), ["orange"] = new Color(1f, 0.65f, 0f),
        ["lime"] = new Color(0f, 1f, 0f), ["silver"] = new Color(0.75f, 0.75f, 0.75f),
    };

    private enum Kind { Bold, Italic, Color, Size }

    /// <summary>The spans of a text, each in the base style with the tags' bold and italic added; without markup support, one span.</summary>
    public static List<TextSpan> Parse(string text, bool supportRichText = true, FontStyle baseStyle = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(text);
        var spans = new List<TextSpan>();
        if (!supportRichText || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, baseStyle));
            return spans;
        }
        var open = new List<(Kind kind, Color color, float size)>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var length, out var closing, out var kind, out var color, out var size))
            {
                var index = closing ? open.FindLastIndex(t => t.kind == kind) : -1;
                if (!closing || index >= 0)
                {
                    Flush(spans, current, open, baseStyle);
                    if (closing) open.RemoveAt(index);
                    else open.Add((kind, color, size));
                    i += length;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(spans, current, open, baseStyle);
        return spans;
    }

    /// <summary>The text with every recognised tag taken out, as it reads on screen.</summary>
    public static string StripTags(string text, bool supportRichText = true)
    {
        var sb = new StringBuilder();
        foreach (var span in Parse(text, supportRichText)) sb.Append(span.text);
        return sb.ToString();
    }

    private static void Flush(List<TextSpan> spans, StringBuilder current, List<(Kind kind, Color color, float size)> open, FontStyle baseStyle)
    {
        if (current.Length == 0) return;
        var style = baseStyle;
        Color? color = null;
        foreach (var (kind, c, _) in open)
        {
            switch (kind)
            {
                case Kind.Bold: style |= FontStyle.Bold; break;
                case Kind.Italic: style |= FontStyle.Italic; break;
                case Kind.Color: color = c; break;
            }
        }
        spans.Add(new TextSpan(current.ToString(), style, color));
        current.Clear();
    }

    private static bool TryTag(string text, int start, out int length, out bool closing, out Kind kind, out Color color, out float size)
    {
        length = 0;
        closing = false;
        kind = default;
        color = default;
        size = 0f;
        var end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
            switch (body.ToString().ToLowerInvariant())
            {
                case "b": kind = Kind.Bold; return true;
                case "i": kind = Kind.Italic; return true;
                case "color": kind = Kind.Color; return true;
                case "size": kind = Kind.Size; return true;
                default: return false;
            }
        }
        var name = body.ToString();
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Bold; return true; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Italic; return true; }
        var eq = name.IndexOf('=');
        if (eq < 0) return false;
        var key = name[..eq].Trim();
        var value = name[(eq + 1)..].Trim().Trim('"', '\'');
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) || key.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Color;
            if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
            return Named.TryGetValue(value, out color);
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 1000f;
        }
        return false;
    }
}
