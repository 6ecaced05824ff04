using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// Draws laid-out lines into a texture at a number of pixels per canvas unit. The picture takes the lower left of the
/// texture, which may be larger than it: a label drawn again (a new score, a step of a scale animation) reuses its
/// texture and one shared drawing surface, so that doing so allocates no new pixels.
/// </summary>
internal static class TextImage
{
    internal const float Padding = 2f;

    // One surface for every thread, under a lock, kept for the life of the process: a canvas and its bitmap let go
    // of together (with a thread that drew) may be finalised in either order, and a canvas outliving its pixels crashes.
    private static readonly object gate = new();
    private static SKBitmap? surface;
    private static SKCanvas? surfaceCanvas;
    private static SKPaint? paint;
    // each laid-out line's shapes at the sizes it was last drawn at: the steps of a scale animation come round again
    private const int SizesKept = 8;
    private static readonly ConditionalWeakTable<IReadOnlyList<TextSpan>, List<(Font font, float size, ShapedLine line)>> shapes = new();

    /// <summary>The picture's size in pixels for bounds (in units) at a scale.</summary>
    internal static (int width, int height) Size(Rect bounds, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(bounds.width * scale + 2 * Padding)), Math.Max(1, (int)MathF.Ceiling(bounds.height * scale + 2 * Padding)));

    /// <summary>
    /// Draws the lines placed at origins (their left end and top, in units, y up), covering bounds, into the lower left
    /// width × height pixels of the target (rows bottom up, straight alpha); the rest of the target is left clear.
    /// </summary>
    internal static void Draw(TextLayout layout, IReadOnlyList<Vector2> origins, int lineCount, Rect bounds, float scale, Font font, Color baseColor,
        Texture2D target, int width, int height)
    {
        lock (gate) DrawLocked(layout, origins, lineCount, bounds, scale, font, baseColor, target, width, height);
    }

    private static void DrawLocked(TextLayout layout, IReadOnlyList<Vector2> origins, int lineCount, Rect bounds, float scale, Font font, Color baseColor,
        Texture2D target, int width, int height)
    {
        var canvas = Surface(width, height);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, width, height));
        canvas.Clear(SKColors.Transparent);
        var brush = paint ??= new SKPaint { IsAntialias = true };
        for (var i = 0; i < lineCount; i++)
        {
            var line = layout.lines[i];
            var origin = origins[i];
            // image pixels: x from the bounds' left, y down from the bounds' top
            var baseline = Padding + (bounds.yMax - origin.Y + line.ascent) * scale;
            var size = layout.fontSize * scale;
            var shaped = Shape(line.spans, font, size);
            var x = Padding + (origin.X - bounds.xMin) * scale;
            var spans = line.spans;
            TextRasterizer.DrawLine(canvas, shaped, x, baseline, size, brush, i =>
            {
                var c = i >= 0 && i < spans.Count && spans[i].color is { } own ? own : new Color(baseColor.r, baseColor.g, baseColor.b, 1f);
                return new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            });
        }
        canvas.Restore();
        BottomUpStraight(surface!, width, height, target);
    }

    private static ShapedLine Shape(IReadOnlyList<TextSpan> spans, Font font, float size)
    {
        if (!shapes.TryGetValue(spans, out var kept)) shapes.Add(spans, kept = new List<(Font, float, ShapedLine)>(SizesKept));
        for (var i = 0; i < kept.Count; i++)
            if (ReferenceEquals(kept[i].font, font) && kept[i].size == size) return kept[i].line;
        var line = TextShaper.ShapeLine(spans, font, size);
        if (kept.Count == SizesKept) kept.RemoveAt(0);
        kept.Add((font, size, line));
        return line;
    }

    /// <summary>The drawing surface, at least width × height.</summary>
    private static SKCanvas Surface(int width, int height)
    {
        if (surface is null || surface.Width < width || surface.Height < height)
        {
            int w = Math.Max(width, surface?.Width ?? 0), h = Math.Max(height, surface?.Height ?? 0);
            // the canvas goes before the pixels it draws into
            surfaceCanvas?.Dispose();
            surface?.Dispose();
            surface = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            surfaceCanvas = new SKCanvas(surface);
        }
        return surfaceCanvas!;
    }

    /// <summary>The surface's top left width × height into the target's lower left, rows bottom up, with straight alpha.</summary>
    private static void BottomUpStraight(SKBitmap bitmap, int width, int height, Texture2D target)
    {
        var source = bitmap.GetPixelSpan();
        var sourceStride = bitmap.RowBytes;
        var result = target.RawPixels;
        Array.Clear(result);
        var targetStride = target.width * 4;
        var rowBytes = width * 4;
        for (var y = 0; y < height; y++)
        {
            var from = y * sourceStride;
            var to = (height - 1 - y) * targetStride;
            for (var x = 0; x < rowBytes; x += 4)
            {
                var a = source[from + x + 3];
                result[to + x + 3] = a;
                if (a == 0) continue;
                result[to + x] = (byte)Math.Min(255, source[from + x] * 255 / a);
                result[to + x + 1] = (byte)Math.Min(255, source[from + x + 1] * 255 / a);
                result[to + x + 2] = (byte)Math.Min(255, source[from + x + 2] * 255 / a);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
