using System.Globalization;
using System.Numerics;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Kestro.Engine;

/// <summary>
/// Shapes, measures and breaks text with HarfBuzz over the system's fonts. The same code runs headless and in
/// the window, so a layout measured in a test is the layout the player sees.
/// </summary>
public static class TextShaper
{
    private const int CacheLimit = 2048;

    private static readonly object gate = new();
    private static readonly Dictionary<(string family, FontStyle style, int cp), SKTypeface?> fallbackByCharacter = new();
    private static readonly Dictionary<string, SKTypeface> canonicalTypefaces = new();
    private static readonly Dictionary<SKTypeface, SKShaper> shapers = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<(string text, string family, float size, FontStyle style), ShapedLine> lineCache = new();

    /// <summary>Shapes one line (no line breaks inside) at a size in pixels.</summary>
    public static ShapedLine ShapeLine(string text, Font font, float fontSize, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        if (fontSize <= 0 || float.IsNaN(fontSize)) throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "A font size must be positive.");
        var key = (text, font.familyName, fontSize, style);
        lock (gate)
        {
            if (lineCache.TryGetValue(key, out var cached)) return cached;
            var line = Shape(text, font, fontSize, style);
            if (lineCache.Count >= CacheLimit) lineCache.Clear();
            lineCache[key] = line;
            return line;
        }
    }

    /// <summary>The height of one line of this font at this size, the same for every line.</summary>
    public static float LineHeight(Font font, float fontSize, FontStyle style = FontStyle.Normal)
    {
        lock (gate)
        {
            var m = FontAt(font.Typeface(style), fontSize).Metrics;
            return -m.Ascent + m.Descent + m.Leading;
        }
    }

    /// <summary>Width of the widest line and height of all lines, with explicit line breaks honoured.</summary>
    public static Vector2 Measure(string text, Font font, float fontSize, FontStyle style = FontStyle.Normal, float maxWidth = 0f)
    {
        var lines = BreakLines(text, font, fontSize, style, maxWidth);
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, ShapeLine(line, font, fontSize, style).width);
        return new Vector2(width, lines.Count * LineHeight(font, fontSize, style));
    }

    /// <summary>
    /// Splits text into lines no wider than maxWidth (0 or less: no limit), at spaces, between CJK characters,
    /// and inside a word only when the word alone is too wide. Newlines always break.
    /// </summary>
    public static IReadOnlyList<string> BreakLines(string text, Font font, float fontSize, FontStyle style = FontStyle.Normal, float maxWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || ShapeLine(paragraph, font, fontSize, style).width <= maxWidth)
            {
                result.Add(paragraph);
                continue;
            }
            BreakParagraph(paragraph, font, fontSize, style, maxWidth, result);
        }
        return result;
    }

    /// <summary>True when every character of the text has a real glyph in the font or in a fallback font.</summary>
    public static bool HasGlyphs(string text, Font font, FontStyle style = FontStyle.Normal)
    {
        foreach (var line in text.Split('\n'))
            if (!ShapeLine(line, font, 16f, style).allGlyphsFound) return false;
        return true;
    }

    /// <summary>
    /// Draws text into an RGBA image (cached: the same settings and text give the same image object).
    /// Lines are broken to settings.maxWidth when it is positive and aligned by settings.alignment.
    /// </summary>
    public static RenderedText Render(string text, TextRenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (settings.fontSize <= 0) throw new ArgumentOutOfRangeException(nameof(settings), settings.fontSize, "A font size must be positive.");
        return TextRasterizer.Render(text, settings);
    }

    /// <summary>Shapes one line of rich text: each span in its own style (bold, italic), the line's direction worked out as a whole.</summary>
    public static ShapedLine ShapeLine(IReadOnlyList<TextSpan> spans, Font font, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (fontSize <= 0 || float.IsNaN(fontSize)) throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "A font size must be positive.");
        var styled = StyledText.From(spans);
        lock (gate) return Shape(styled.text, styled.spanOfChar, styled.styles, font, fontSize);
    }

    /// <summary>Rich text broken into lines as <see cref="BreakLines(string, Font, float, FontStyle, float)"/> does, each line as its spans.</summary>
    public static IReadOnlyList<IReadOnlyList<TextSpan>> BreakLines(IReadOnlyList<TextSpan> spans, Font font, float fontSize, float maxWidth = 0f)
    {
        var styled = StyledText.From(spans);
        var result = new List<IReadOnlyList<TextSpan>>();
        var text = styled.text;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            var contentEnd = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            var paragraph = text[paragraphStart..contentEnd];
            var offset = paragraphStart;
            float WidthOf(int s, int e)
            {
                lock (gate) return Shape(text[(offset + s)..(offset + e)], styled.spanOfChar[(offset + s)..(offset + e)], styled.styles, font, fontSize).width;
            }
            if (maxWidth <= 0 || WidthOf(0, paragraph.Length) <= maxWidth) result.Add(styled.Slice(offset, contentEnd));
            else
                foreach (var (s, e) in BreakRanges(paragraph, WidthOf, maxWidth))
                    result.Add(styled.Slice(offset + s, offset + e));
            if (newline < 0) break;
            paragraphStart = newline + 1;
        }
        return result;
    }

    /// <summary>Width of the widest line and height of all lines of rich text.</summary>
    public static Vector2 Measure(IReadOnlyList<TextSpan> spans, Font font, float fontSize, float maxWidth = 0f)
    {
        var lines = BreakLines(spans, font, fontSize, maxWidth);
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, ShapeLine(line, font, fontSize).width);
        return new Vector2(width, lines.Count * LineHeight(font, fontSize));
    }

    /// <summary>
    /// Draws rich text into an RGBA image (cached like plain text). A span without a colour takes settings.color;
    /// spans keep their own styles, settings.fontStyle is not applied on top.
    /// </summary>
    public static RenderedText Render(IReadOnlyList<TextSpan> spans, TextRenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(spans);
        if (settings.fontSize <= 0) throw new ArgumentOutOfRangeException(nameof(settings), settings.fontSize, "A font size must be positive.");
        return TextRasterizer.Render(spans, settings);
    }

    private static void BreakParagraph(string paragraph, Font font, float fontSize, FontStyle style, float maxWidth, List<string> result)
    {
        foreach (var (start, end) in BreakRanges(paragraph, (s, e) => ShapeLine(paragraph[s..e], font, fontSize, style).width, maxWidth))
            result.Add(paragraph[start..end]);
    }

    /// <summary>
    /// Where a paragraph breaks: each line as a range of it, without the spaces at the break.
    /// widthOf(start, end) measures the text in that range.
    /// </summary>
    private static List<(int start, int end)> BreakRanges(string paragraph, Func<int, int, float> widthOf, float maxWidth)
    {
        var result = new List<(int, int)>();
        var start = 0;
        while (start < paragraph.Length)
        {
            // Longest prefix from start that fits, ending at a break opportunity.
            var lastFit = -1;
            for (var end = start + 1; end <= paragraph.Length; end++)
            {
                if (end < paragraph.Length && !IsBreakOpportunity(paragraph, end)) continue;
                if (widthOf(start, TrimmedEnd(paragraph, start, end)) <= maxWidth) lastFit = end;
                else break;
            }
            if (lastFit < 0)
            {
                // One word wider than the line: cut it at the last character that fits (at least one).
                lastFit = start + 1;
                for (var end = start + 1; end <= paragraph.Length; end++)
                {
                    if (end < paragraph.Length && char.IsLowSurrogate(paragraph[end])) continue;
                    if (widthOf(start, end) <= maxWidth) lastFit = end;
                    else break;
                }
            }
            result.Add((start, TrimmedEnd(paragraph, start, lastFit)));
            start = lastFit;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
        return result;
    }

    /// <summary>
    /// The widest piece of the text that a line break can never fall inside (a word, or one CJK character with the
    /// closing punctuation held to it), measured on its own.
    /// </summary>
    public static float WidestUnbreakable(string text, Font font, float fontSize, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(text);
        var widest = 0f;
        var start = 0;
        for (var end = 1; end <= text.Length; end++)
        {
            if (end < text.Length && !IsBreakOpportunity(text, end) && text[end] != '\n' && text[end - 1] != '\n') continue;
            var s = start;
            var e = end;
            while (s < e && char.IsWhiteSpace(text[s])) s++;
            while (e > s && char.IsWhiteSpace(text[e - 1])) e--;
            if (e > s) widest = MathF.Max(widest, ShapeLine(text[s..e], font, fontSize, style).width);
            start = end;
        }
        return widest;
    }

    private static int TrimmedEnd(string s, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(s[end - 1])) end--;
        return end;
    }

    private static bool IsBreakOpportunity(string s, int index)
    {
        if (char.IsLowSurrogate(s[index])) return false;
        var before = s[index - 1];
        var after = s[index];
        if (char.IsWhiteSpace(before) && !char.IsWhiteSpace(after)) return true;
        if (after == ' ') return false;
        // a full stop, closing bracket, prolonged sound mark or small kana never starts a line, even after an
        // ideograph, and an opening bracket never ends one
        if (IsClosingPunctuation(after) || IsOpeningPunctuation(before)) return false;
        return IsIdeographic(before) || IsIdeographic(after);
    }

    private static bool IsClosingPunctuation(char c) =>
        c is '。' or '、' or '，' or '．' or '！' or '？' or '：' or '；' or '・' or 'ー' or '々' or '…' or '‥'
            or '」' or '』' or '）' or '］' or '｝' or '〕' or '〉' or '》' or '】' or '〙' or '〗' or '”' or '’'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ'
            or '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}';

    private static bool IsOpeningPunctuation(char c) => c is '「' or '『' or '（' or '［' or '｛' or '〔' or '〈' or '《' or '【' or '〘' or '〖' or '“' or '‘';

    private static bool IsIdeographic(char c) =>
        c is >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static ShapedLine Shape(string text, Font font, float fontSize, FontStyle style) =>
        Shape(text, null, new[] { style }, font, fontSize);

    /// <summary>
    /// Shapes a line whose characters may belong to spans of different styles (spanOfChar null: all in span 0).
    /// Direction is worked out over the whole line; each run is then cut where the span or the font changes.
    /// </summary>
    private static ShapedLine Shape(string text, int[]? spanOfChar, FontStyle[] spanStyles, Font font, float fontSize)
    {
        var primary = font.Typeface(spanStyles[0]);
        var runs = new List<ShapedGlyphRun>();
        var primaryMetrics = FontAt(primary, fontSize).Metrics;
        var ascent = -primaryMetrics.Ascent;
        var descent = primaryMetrics.Descent;
        var leading = primaryMetrics.Leading;
        var pen = 0f;

        var visual = BidiRuns.Visual(text, 0, text.Length, out var paragraphRtl);
        foreach (var run in visual)
        {
            var segments = FontSegments(text, run.start, run.length, font, spanOfChar, spanStyles);
            if (run.rightToLeft) segments.Reverse();
            foreach (var (segStart, segLength, typeface, span) in segments)
            {
                var skFont = FontAt(typeface, fontSize);
                var metrics = skFont.Metrics;
                ascent = MathF.Max(ascent, -metrics.Ascent);
                descent = MathF.Max(descent, metrics.Descent);
                var buffer = shapingBuffer ??= new HarfBuzzSharp.Buffer();
                buffer.ClearContents();
                buffer.AddUtf16(text, segStart, segLength);
                buffer.Direction = run.rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
                buffer.GuessSegmentProperties();
                var shaped = Shaper(typeface).Shape(buffer, 0, 0, skFont);
                var count = shaped.Codepoints.Length;
                var glyphs = new ushort[count];
                var xs = new float[count];
                var ys = new float[count];
                for (var i = 0; i < count; i++)
                {
                    glyphs[i] = (ushort)shaped.Codepoints[i];
                    xs[i] = pen + shaped.Points[i].X;
                    ys[i] = shaped.Points[i].Y;
                }
                runs.Add(new ShapedGlyphRun(typeface, glyphs, xs, ys, shaped.Clusters, pen, shaped.Width, run.rightToLeft, span));
                pen += shaped.Width;
            }
        }
        return new ShapedLine(text, runs, pen, ascent, descent, leading, paragraphRtl);
    }

    /// <summary>Cuts a run where the span or the font changes: characters a font lacks come from a fallback font.</summary>
    private static List<(int start, int length, SKTypeface typeface, int span)> FontSegments(string text, int start, int length, Font font, int[]? spanOfChar, FontStyle[] spanStyles)
    {
        var segments = new List<(int, int, SKTypeface, int)>();
        SKTypeface? current = null;
        var currentSpan = -1;
        var segmentStart = start;
        for (var i = start; i < start + length;)
        {
            var cp = CodePointAt(text, i, out var units);
            var span = spanOfChar is null ? 0 : spanOfChar[i];
            var style = spanStyles[span];
            var chosen = ChooseTypeface(cp, span == currentSpan ? current : null, font, style, font.Typeface(style));
            if (current is not null && (!ReferenceEquals(chosen, current) || span != currentSpan))
            {
                segments.Add((segmentStart, i - segmentStart, current, currentSpan));
                segmentStart = i;
            }
            current = chosen;
            currentSpan = span;
            i += units;
        }
        if (current is not null) segments.Add((segmentStart, start + length - segmentStart, current, currentSpan));
        return segments;
    }

    private static int CodePointAt(string s, int index, out int units)
    {
        if (char.IsHighSurrogate(s[index]) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(s[index], s[index + 1]);
        }
        units = 1;
        return s[index];
    }

    private static SKTypeface ChooseTypeface(int cp, SKTypeface? current, Font font, FontStyle style, SKTypeface primary)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        var joinsPrevious = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Format
            || cp is 0xFE0F or 0xFE0E;
        if (current is not null && (joinsPrevious || (char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) || char.IsPunctuation((char)Math.Min(cp, 0xFFFF))) && current.ContainsGlyph(cp)))
            return current;
        if (joinsPrevious) return current ?? primary;
        // back to the text's own font as soon as it has the character again, not left in the fallback
        if (primary.ContainsGlyph(cp)) return primary;
        return Fallback(cp, font, style) ?? primary;
    }

    private static SKTypeface? Fallback(int cp, Font font, FontStyle style)
    {
        var key = (font.familyName, style, cp);
        if (fallbackByCharacter.TryGetValue(key, out var found)) return found;
        var matched = SKFontManager.Default.MatchCharacter(font.familyName, Font.SkiaStyle(style), PreferredLanguages(cp), cp);
        if (matched is not null)
        {
            var canonical = $"{matched.FamilyName}|{matched.FontWeight}|{matched.FontSlant}|{matched.FontWidth}";
            if (canonicalTypefaces.TryGetValue(canonical, out var existing)) { matched.Dispose(); matched = existing; }
            else canonicalTypefaces[canonical] = matched;
        }
        fallbackByCharacter[key] = matched;
        return matched;
    }

    // Han characters are shared by Chinese and Japanese; kana and hangul pick their own faces anyway.
    private static string[]? PreferredLanguages(int cp) => cp switch
    {
        >= 0x3040 and <= 0x30FF => new[] { "ja" },
        >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F => new[] { "ko" },
        >= 0x4E00 and <= 0x9FFF => new[] { "zh-Hans" },
        _ => null,
    };

    private static SKShaper Shaper(SKTypeface typeface)
    {
        if (!shapers.TryGetValue(typeface, out var shaper)) shapers[typeface] = shaper = new SKShaper(typeface);
        return shaper;
    }

    // one font object per face, its size set for each use, and one shaping buffer (both under the lock): shaping a new
    // text then makes no font or buffer objects
    private static readonly Dictionary<SKTypeface, SKFont> fonts = new(ReferenceEqualityComparer.Instance);
    private static HarfBuzzSharp.Buffer? shapingBuffer;

    /// <summary>The face's font at a size, shared: only while holding the lock, and not to be disposed.</summary>
    private static SKFont FontAt(SKTypeface typeface, float size)
    {
        if (!fonts.TryGetValue(typeface, out var font)) fonts[typeface] = font = MakeFont(typeface, size);
        if (font.Size != size) font.Size = size;
        return font;
    }

    internal static SKFont MakeFont(SKTypeface typeface, float size) => new(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
    };
}
