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
    private static readonly Dictionary<SKTypeface, HarfBuzzSharp.Font> harfBuzzFonts = new(ReferenceEqualityComparer.Instance);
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
            var line = ShapedLineOf(text, [], new ReadOnlySpan<FontStyle>(in style), style, font, fontSize);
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
        lock (gate) return ShapedLineOf(styled.text, styled.spanOfChar, styled.styles, styled.styles[0], font, fontSize);
    }

    /// <summary>Rich text broken into lines as <see cref="BreakLines(string, Font, float, FontStyle, float)"/> does, each line as its spans.</summary>
    public static IReadOnlyList<IReadOnlyList<TextSpan>> BreakLines(IReadOnlyList<TextSpan> spans, Font font, float fontSize, float maxWidth = 0f)
    {
        var styled = StyledText.From(spans);
        var ranges = new List<(int start, int end)>();
        BreakLines(styled, font, fontSize, maxWidth, ranges);
        var result = new List<IReadOnlyList<TextSpan>>(ranges.Count);
        foreach (var (start, end) in ranges) result.Add(styled.Slice(start, end));
        return result;
    }

    /// <summary>Where styled text breaks into lines, as ranges of it (into lines, cleared first); allocates nothing once the lists have room.</summary>
    internal static void BreakLines(StyledText styled, Font font, float fontSize, float maxWidth, List<(int start, int end)> lines)
    {
        lines.Clear();
        var text = styled.text;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var newline = text[paragraphStart..].IndexOf('\n');
            var paragraphEnd = newline < 0 ? text.Length : paragraphStart + newline;
            var contentEnd = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            var widthOf = new StyledWidth(styled, paragraphStart, font, fontSize);
            if (maxWidth <= 0 || widthOf.Of(0, contentEnd - paragraphStart) <= maxWidth) lines.Add((paragraphStart, contentEnd));
            else BreakRanges(text[paragraphStart..contentEnd], widthOf, maxWidth, lines, paragraphStart);
            if (newline < 0) break;
            paragraphStart = paragraphEnd + 1;
        }
    }

    /// <summary>Shapes text[start..end] of styled text as one line, its runs to the sink (none: measured only).</summary>
    internal static LineExtent ShapeRange(StyledText styled, int start, int end, Font font, float fontSize, IGlyphRunSink? sink)
    {
        lock (gate) return Shape(styled.text[start..end], styled.spanOfChar[start..end], styled.styles, styled.StyleAt(start, end), font, fontSize, sink);
    }

    /// <summary>How wide a piece of a paragraph of styled text is, shaped on its own.</summary>
    private readonly struct StyledWidth(StyledText styled, int offset, Font font, float fontSize) : IRangeWidth
    {
        public float Of(int start, int end)
        {
            lock (gate) return Shape(styled.text[(offset + start)..(offset + end)], styled.spanOfChar[(offset + start)..(offset + end)], styled.styles, styled.styles[0], font, fontSize, null).width;
        }
    }

    /// <summary>How wide a piece of one plain paragraph is, shaped on its own.</summary>
    private readonly struct PlainWidth(string paragraph, Font font, float fontSize, FontStyle style) : IRangeWidth
    {
        public float Of(int start, int end) => Width(paragraph.AsSpan(start, end - start), font, fontSize, style);
    }

    private interface IRangeWidth
    {
        float Of(int start, int end);
    }

    /// <summary>The width of one line of plain text, shaped without keeping its glyphs.</summary>
    private static float Width(ReadOnlySpan<char> text, Font font, float fontSize, FontStyle style)
    {
        lock (gate) return Shape(text, [], new ReadOnlySpan<FontStyle>(in style), style, font, fontSize, null).width;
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
        var ranges = new List<(int start, int end)>();
        BreakRanges(paragraph, new PlainWidth(paragraph, font, fontSize, style), maxWidth, ranges, 0);
        foreach (var (start, end) in ranges) result.Add(paragraph[start..end]);
    }

    /// <summary>
    /// Where a paragraph breaks: each line as a range of it, without the spaces at the break, moved on by offset, added
    /// to result. widthOf measures the text in a range of the paragraph.
    /// </summary>
    private static void BreakRanges<TWidth>(ReadOnlySpan<char> paragraph, TWidth widthOf, float maxWidth, List<(int start, int end)> result, int offset)
        where TWidth : struct, IRangeWidth
    {
        var start = 0;
        while (start < paragraph.Length)
        {
            // Longest prefix from start that fits, ending at a break opportunity.
            var lastFit = -1;
            for (var end = start + 1; end <= paragraph.Length; end++)
            {
                if (end < paragraph.Length && !IsBreakOpportunity(paragraph, end)) continue;
                if (widthOf.Of(start, TrimmedEnd(paragraph, start, end)) <= maxWidth) lastFit = end;
                else break;
            }
            if (lastFit < 0)
            {
                // One word wider than the line: cut it at the last character that fits (at least one).
                lastFit = start + 1;
                for (var end = start + 1; end <= paragraph.Length; end++)
                {
                    if (end < paragraph.Length && char.IsLowSurrogate(paragraph[end])) continue;
                    if (widthOf.Of(start, end) <= maxWidth) lastFit = end;
                    else break;
                }
            }
            result.Add((offset + start, offset + TrimmedEnd(paragraph, start, lastFit)));
            start = lastFit;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>
    /// The widest piece of the text that a line break can never fall inside (a word, or one CJK character with the
    /// closing punctuation held to it), measured on its own.
    /// </summary>
    public static float WidestUnbreakable(string text, Font font, float fontSize, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WidestUnbreakable(text.AsSpan(), font, fontSize, style);
    }

    internal static float WidestUnbreakable(ReadOnlySpan<char> text, Font font, float fontSize, FontStyle style)
    {
        var widest = 0f;
        var start = 0;
        for (var end = 1; end <= text.Length; end++)
        {
            if (end < text.Length && !IsBreakOpportunity(text, end) && text[end] != '\n' && text[end - 1] != '\n') continue;
            var s = start;
            var e = end;
            while (s < e && char.IsWhiteSpace(text[s])) s++;
            while (e > s && char.IsWhiteSpace(text[e - 1])) e--;
            if (e > s) widest = MathF.Max(widest, Width(text[s..e], font, fontSize, style));
            start = end;
        }
        return widest;
    }

    private static int TrimmedEnd(ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(s[end - 1])) end--;
        return end;
    }

    private static bool IsBreakOpportunity(ReadOnlySpan<char> s, int index)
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

    /// <summary>A line shaped into a <see cref="ShapedLine"/> of its own (under the lock).</summary>
    private static ShapedLine ShapedLineOf(ReadOnlySpan<char> text, ReadOnlySpan<int> spanOfChar, ReadOnlySpan<FontStyle> spanStyles, FontStyle primaryStyle, Font font, float fontSize)
    {
        var runs = new RunCollector();
        var extent = Shape(text, spanOfChar, spanStyles, primaryStyle, font, fontSize, runs);
        return new ShapedLine(new string(text), runs.runs, extent.width, extent.ascent, extent.descent, extent.leading, extent.rightToLeft);
    }

    private sealed class RunCollector : IGlyphRunSink
    {
        public readonly List<ShapedGlyphRun> runs = new();

        public void AddRun(SKTypeface typeface, ReadOnlySpan<ushort> glyphs, ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<uint> clusters, float left, float width, bool rightToLeft, int span) =>
            runs.Add(new ShapedGlyphRun(typeface, glyphs.ToArray(), x.ToArray(), y.ToArray(), clusters.ToArray(), left, width, rightToLeft, span));
    }

    // what shaping works in, kept and grown under the lock: a line never seen before allocates nothing once they are large enough
    private static readonly List<BidiRuns.Run> visualRuns = new();
    private static readonly List<(int start, int length, SKTypeface typeface, int span)> segments = new();
    private static ushort[] glyphBuffer = new ushort[64];
    private static float[] xBuffer = new float[64], yBuffer = new float[64];
    private static uint[] clusterBuffer = new uint[64];
    private static readonly HarfBuzzSharp.Feature[] noFeatures = [];

    /// <summary>
    /// Shapes a line whose characters may belong to spans of different styles (spanOfChar empty: all in span 0), its
    /// runs to the sink (none: measured only); the line's ascent starts from the primary style's face. Direction is
    /// worked out over the whole line; each run is then cut where the span or the font changes. Under the lock.
    /// </summary>
    private static LineExtent Shape(ReadOnlySpan<char> text, ReadOnlySpan<int> spanOfChar, ReadOnlySpan<FontStyle> spanStyles, FontStyle primaryStyle, Font font, float fontSize, IGlyphRunSink? sink)
    {
        var primary = font.Typeface(primaryStyle);
        var primaryMetrics = FontAt(primary, fontSize).Metrics;
        var ascent = -primaryMetrics.Ascent;
        var descent = primaryMetrics.Descent;
        var leading = primaryMetrics.Leading;
        var pen = 0f;

        BidiRuns.Visual(text, visualRuns, out var paragraphRtl);
        foreach (var run in visualRuns)
        {
            FontSegments(text, run.start, run.length, font, spanOfChar, spanStyles, segments);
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
                HarfBuzzFontOf(typeface).Shape(buffer, noFeatures);
                var infos = buffer.GetGlyphInfoSpan();
                var positions = buffer.GetGlyphPositionSpan();
                var count = infos.Length;
                if (glyphBuffer.Length < count)
                {
                    var size = (int)BitOperations.RoundUpToPowerOf2((uint)count);
                    glyphBuffer = new ushort[size];
                    xBuffer = new float[size];
                    yBuffer = new float[size];
                    clusterBuffer = new uint[size];
                }
                // glyph positions in the face's units scaled to the size, as the shaper for Skia's fonts does it
                float sizeY = skFont.Size / HarfBuzzScale, sizeX = sizeY * skFont.ScaleX;
                float x = 0f, y = 0f;
                for (var i = 0; i < count; i++)
                {
                    glyphBuffer[i] = (ushort)infos[i].Codepoint;
                    clusterBuffer[i] = infos[i].Cluster;
                    xBuffer[i] = pen + (x + positions[i].XOffset * sizeX);
                    yBuffer[i] = y - positions[i].YOffset * sizeY;
                    x += positions[i].XAdvance * sizeX;
                    y += positions[i].YAdvance * sizeY;
                }
                sink?.AddRun(typeface, glyphBuffer.AsSpan(0, count), xBuffer.AsSpan(0, count), yBuffer.AsSpan(0, count), clusterBuffer.AsSpan(0, count), pen, x, run.rightToLeft, span);
                pen += x;
            }
        }
        return new LineExtent(pen, ascent, descent, leading, paragraphRtl);
    }

    /// <summary>Cuts a run where the span or the font changes: characters a font lacks come from a fallback font.</summary>
    private static void FontSegments(ReadOnlySpan<char> text, int start, int length, Font font, ReadOnlySpan<int> spanOfChar, ReadOnlySpan<FontStyle> spanStyles,
        List<(int start, int length, SKTypeface typeface, int span)> segments)
    {
        segments.Clear();
        SKTypeface? current = null;
        var currentSpan = -1;
        var segmentStart = start;
        for (var i = start; i < start + length;)
        {
            var cp = CodePointAt(text, i, out var units);
            var span = spanOfChar.IsEmpty ? 0 : spanOfChar[i];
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
    }

    private static int CodePointAt(ReadOnlySpan<char> s, int index, out int units)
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

    // the scale glyph positions come back in, as the shaper for Skia's fonts sets it
    private const int HarfBuzzScale = 512;

    /// <summary>The face's shaping font, made once (under the lock) as the shaper for Skia's fonts makes it.</summary>
    private static HarfBuzzSharp.Font HarfBuzzFontOf(SKTypeface typeface)
    {
        if (harfBuzzFonts.TryGetValue(typeface, out var made)) return made;
        // the blob owns the stream from here: it lets go of it with the face data
        var stream = typeface.OpenStream(out var index);
        using var blob = stream.ToHarfBuzzBlob();
        using var face = new Face(blob, index) { Index = index, UnitsPerEm = typeface.UnitsPerEm };
        made = new HarfBuzzSharp.Font(face);
        made.SetScale(HarfBuzzScale, HarfBuzzScale);
        made.SetFunctionsOpenType();
        harfBuzzFonts[typeface] = made;
        return made;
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
