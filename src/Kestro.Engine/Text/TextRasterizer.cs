/*
 * Turns plain or rich text into RGBA pixels with straight alpha. Each Render overload looks in its
 * own cache and, on a miss, has TextShaper break and shape the lines; Draw then sizes a bitmap,
 * places each line through DrawLine and converts the pixels. One lock covers both caches and is
 * held while drawing. TextShaper takes its own lock inside it, so code holding that one must not
 * call Render.
 */
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>Draws shaped lines into an RGBA image; results are cached because the same labels are drawn every frame.</summary>
internal static class TextRasterizer
{
    private const int CacheLimit = 512;
    private const float Padding = 2f;

    private static readonly object gate = new();
    private static readonly Dictionary<(string, TextRenderSettings), RenderedText> cache = new();
    private static readonly Dictionary<(string, TextRenderSettings), RenderedText> richCache = new();

    internal static RenderedText Render(string text, TextRenderSettings settings)
    {
        lock (gate)
        {
            var key = (text, settings);
            if (cache.TryGetValue(key, out var cached)) return cached;
            var rendered = Draw(text, settings);
            // Checked just before adding, so the cache never passes the limit: with 512 entries
            // held, a new text empties it and leaves one.
            if (cache.Count >= CacheLimit) cache.Clear();
            cache[key] = rendered;
            return rendered;
        }
    }

    internal static RenderedText Render(IReadOnlyList<TextSpan> spans, TextRenderSettings settings)
    {
        // The signature stands in for the spans, so anything about them that changes the picture
        // has to change it too.
        var key = (StyledText.From(spans).Signature(), settings);
        lock (gate)
        {
            if (richCache.TryGetValue(key, out var cached)) return cached;
            var font = settings.font ?? Font.Default;
            // Colours come from the same broken line that is shaped, because a run's span number
            // is the index into this array. settings.fontStyle plays no part here.
            var lines = TextShaper.BreakLines(spans, font, settings.fontSize, settings.maxWidth)
                .Select(l => (TextShaper.ShapeLine(l, font, settings.fontSize), l.Select(p => p.color).ToArray()))
                .ToArray();
            var rendered = Draw(lines, settings, TextShaper.LineHeight(font, settings.fontSize));
            if (richCache.Count >= CacheLimit) richCache.Clear();
            richCache[key] = rendered;
            return rendered;
        }
    }

    private static RenderedText Draw(string text, TextRenderSettings s)
    {
        var font = s.font ?? Font.Default;
        var lineTexts = TextShaper.BreakLines(text, font, s.fontSize, s.fontStyle, s.maxWidth);
        var lines = lineTexts.Select(l => (TextShaper.ShapeLine(l, font, s.fontSize, s.fontStyle), Array.Empty<Color?>())).ToArray();
        return Draw(lines, s, TextShaper.LineHeight(font, s.fontSize, s.fontStyle));
    }

    /// <summary>Draws shaped lines; a run's colour is its span's, or the settings' when the span has none.</summary>
    private static RenderedText Draw((ShapedLine line, Color?[] spanColors)[] shapedLines, TextRenderSettings s, float baseLineHeight)
    {
        var lines = shapedLines.Select(l => l.line).ToArray();
        var lineHeight = baseLineHeight * s.lineSpacing;
        var ascent = lines.Length == 0 ? 0f : lines.Max(l => l.ascent);
        var contentWidth = lines.Length == 0 ? 0f : lines.Max(l => l.width);
        var boxWidth = s.maxWidth > 0 ? MathF.Max(s.maxWidth, contentWidth) : contentWidth;
        var lastDescent = lines.Length == 0 ? 0f : lines[^1].descent;
        var contentHeight = lines.Length == 0 ? 0f : (lines.Length - 1) * lineHeight + ascent + lastDescent;

        var width = Math.Max(1, (int)MathF.Ceiling(boxWidth + 2 * Padding));
        // Tight spacing can make the line steps shorter than the glyphs. Two lines stepping 10,
        // with ascent 15 and descent 4, need 10 + 15 + 4 = 29, not 20, so the image is 33 high.
        var height = Math.Max(1, (int)MathF.Ceiling(MathF.Max(contentHeight, lines.Length * lineHeight) + 2 * Padding));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = ToSkia(s.color) })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                var x = Padding + Align(s.alignment) * (boxWidth - line.width);
                var baseline = Padding + ascent + i * lineHeight;
                var colors = shapedLines[i].spanColors;
                DrawLine(canvas, line, x, baseline, s.fontSize, paint, span => span < colors.Length && colors[span] is { } c ? ToSkia(c) : ToSkia(s.color));
            }
        }
        return new RenderedText(width, height, Unpremultiply(bitmap), lines, lineHeight, Padding);
    }

    /// <summary>
    /// Glyph x positions already include the runs before them, so every run is drawn from the same
    /// x. The paint's colour is overwritten and stays that of the last run drawn.
    /// </summary>
    internal static void DrawLine(SKCanvas canvas, ShapedLine line, float x, float baseline, float fontSize, SKPaint paint, Func<int, SKColor> colorOfSpan)
    {
        foreach (var run in line.runs)
        {
            if (run.glyphs.Length == 0) continue;
            paint.Color = colorOfSpan(run.span);
            // A font made for this run, not the shaper's shared one, which may be used only under
            // the shaper's lock.
            using var skFont = TextShaper.MakeFont(run.typeface, fontSize);
            using var builder = new SKTextBlobBuilder();
            var buffer = builder.AllocatePositionedRun(skFont, run.glyphs.Length);
            var positions = new SKPoint[run.glyphs.Length];
            for (var g = 0; g < positions.Length; g++) positions[g] = new SKPoint(run.x[g], run.y[g]);
            buffer.SetGlyphs(run.glyphs);
            buffer.SetPositions(positions);
            using var blob = builder.Build();
            if (blob is not null) canvas.DrawText(blob, x, baseline, paint);
        }
    }

    /// <summary>
    /// Only the horizontal part of the anchor counts; upper, middle and lower give the same result.
    /// </summary>
    private static float Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    private static SKColor ToSkia(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static byte[] Unpremultiply(SKBitmap bitmap)
    {
        var source = bitmap.GetPixelSpan();
        var result = new byte[source.Length];
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            result[i + 3] = a;
            // Fully transparent pixels keep zero colour, which also avoids dividing by zero.
            // Otherwise colour 64 at alpha 128 becomes 64 * 255 / 128 = 127, rounded down.
            if (a == 0) continue;
            result[i] = (byte)Math.Min(255, source[i] * 255 / a);
            result[i + 1] = (byte)Math.Min(255, source[i + 1] * 255 / a);
            result[i + 2] = (byte)Math.Min(255, source[i + 2] * 255 / a);
        }
        return result;
    }
}
