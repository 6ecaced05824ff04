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

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedBySpan = Named.GetAlternateLookup<ReadOnlySpan<char>>();

    private enum Kind { Bold, Italic, Color, Size }

    // what reading markup works in, kept per thread: a label's new text is read without allocating once they have room
    [ThreadStatic] private static List<(Kind kind, Color color, float size)>? openTags;
    [ThreadStatic] private static char[]? pending;

    /// <summary>The spans of a text, each in the base style with the tags' bold and italic added; without markup support, one span.</summary>
    public static List<TextSpan> Parse(string text, bool supportRichText = true, FontStyle baseStyle = FontStyle.Normal)
    {
        var styled = new StyledText();
        Parse(text, supportRichText, baseStyle, styled);
        var spans = new List<TextSpan>(styled.spanCount);
        var chars = styled.text;
        var owners = styled.spanOfChar;
        for (int i = 0, span = 0; span < styled.spanCount; span++)
        {
            var from = i;
            while (i < chars.Length && owners[i] == span) i++;
            spans.Add(new TextSpan(new string(chars[from..i]), styled.styles[span], styled.ColorOf(span)));
        }
        return spans;
    }

    /// <summary>Reads a text's spans into styled (cleared first), as <see cref="Parse(string, bool, FontStyle)"/> does; no span is empty.</summary>
    internal static void Parse(string text, bool supportRichText, FontStyle baseStyle, StyledText styled)
    {
        ArgumentNullException.ThrowIfNull(text);
        styled.Clear();
        if (!supportRichText || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) styled.Add(text, baseStyle, null);
            return;
        }
        var open = openTags ??= new List<(Kind kind, Color color, float size)>();
        open.Clear();
        if (pending is null || pending.Length < text.Length) pending = new char[Math.Max(text.Length, 64)];
        var current = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var length, out var closing, out var kind, out var color, out var size))
            {
                var index = -1;
                if (closing)
                    for (var k = open.Count - 1; k >= 0 && index < 0; k--)
                        if (open[k].kind == kind) index = k;
                if (!closing || index >= 0)
                {
                    Flush(styled, pending.AsSpan(0, current), open, baseStyle);
                    current = 0;
                    if (closing) open.RemoveAt(index);
                    else open.Add((kind, color, size));
                    i += length;
                    continue;
                }
            }
            pending[current++] = text[i];
            i++;
        }
        Flush(styled, pending.AsSpan(0, current), open, baseStyle);
    }

    /// <summary>The text with every recognised tag taken out, as it reads on screen.</summary>
    public static string StripTags(string text, bool supportRichText = true)
    {
        var styled = new StyledText();
        Parse(text, supportRichText, FontStyle.Normal, styled);
        return new string(styled.text);
    }

    private static void Flush(StyledText styled, ReadOnlySpan<char> current, List<(Kind kind, Color color, float size)> open, FontStyle baseStyle)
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
        styled.Add(current, style, color);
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
            // the closing names are compared lower-cased, as written: the longest is five letters
            Span<char> lower = stackalloc char[8];
            if (body.Length > lower.Length) return false;
            lower = lower[..body.ToLowerInvariant(lower)];
            switch (lower)
            {
                case "b": kind = Kind.Bold; return true;
                case "i": kind = Kind.Italic; return true;
                case "color": kind = Kind.Color; return true;
                case "size": kind = Kind.Size; return true;
                default: return false;
            }
        }
        var name = body;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Bold; return true; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Italic; return true; }
        var eq = name.IndexOf('=');
        if (eq < 0) return false;
        var key = name[..eq].Trim();
        var value = name[(eq + 1)..].Trim().Trim("\"'");
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) || key.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Color;
            if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
            return NamedBySpan.TryGetValue(value, out color);
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 1000f;
        }
        return false;
    }
}
