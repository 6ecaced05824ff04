using System.Numerics;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// Draws laid-out lines into a texture at a number of pixels per canvas unit. The picture takes the lower left of the
/// texture, which may be larger than it: a label drawn again (a new score, a step of a scale animation) reuses its
/// texture and one shared drawing surface, so that doing so allocates no new pixels. A layout's glyph runs are drawn
/// at the layout's size, scaled, straight from its buffers: drawing a text, new or shown before, allocates nothing.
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
    private static SKTextBlobBuilder? builder;
    private static readonly Dictionary<SKTypeface, SKFont> fonts = new(ReferenceEqualityComparer.Instance);

    /// <summary>The picture's size in pixels for bounds (in units) at a scale.</summary>
    internal static (int width, int height) Size(Rect bounds, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(bounds.width * scale + 2 * Padding)), Math.Max(1, (int)MathF.Ceiling(bounds.height * scale + 2 * Padding)));

    /// <summary>
    /// Draws the lines placed at origins (their left end and top, in units, y up), covering bounds, into width × height
    /// pixels of the target from (x0, y0) (rows bottom up, straight alpha); the rest of the area from (x0, y0) of
    /// areaWidth × areaHeight is left clear, and the target's other pixels as they were.
    /// </summary>
    internal static void Draw(TextLayout layout, ReadOnlySpan<Vector2> origins, Rect bounds, float scale, Color baseColor, Texture2D target,
        int x0, int y0, int areaWidth, int areaHeight, int width, int height)
    {
        lock (gate)
        {
            DrawLocked(layout, origins, bounds, scale, baseColor, width, height);
            BottomUpStraight(surface!, width, height, target, x0, y0, areaWidth, areaHeight);
        }
    }

    private static void DrawLocked(TextLayout layout, ReadOnlySpan<Vector2> origins, Rect bounds, float scale, Color baseColor, int width, int height)
    {
        var canvas = Surface(width, height);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, width, height));
        canvas.Clear(SKColors.Transparent);
        var brush = paint ??= new SKPaint { IsAntialias = true };
        var own = new SKColor(ToByte(baseColor.r), ToByte(baseColor.g), ToByte(baseColor.b), 255);
        var blobs = builder ??= new SKTextBlobBuilder();
        for (var i = 0; i < origins.Length; i++)
        {
            var line = layout.lines[i];
            var origin = origins[i];
            // image pixels: x from the bounds' left, y down from the bounds' top
            var baseline = Padding + (bounds.yMax - origin.Y + line.ascent) * scale;
            var x = Padding + (origin.X - bounds.xMin) * scale;
            canvas.Save();
            canvas.Translate(x, baseline);
            canvas.Scale(scale);
            for (var r = line.firstRun; r < line.firstRun + line.runCount; r++)
            {
                var run = layout.RunAt(r);
                if (run.count == 0) continue;
                if (!fonts.TryGetValue(run.typeface, out var font)) fonts[run.typeface] = font = TextShaper.MakeFont(run.typeface, layout.fontSize);
                font.Size = layout.fontSize;
                brush.Color = layout.ColorOf(run) is { } c ? new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a)) : own;
                TextBlobs.Draw(canvas, blobs, font, layout.GlyphsOf(run), layout.PointsOf(run), brush);
            }
            canvas.Restore();
        }
        canvas.Restore();
    }

    // the surface's size, kept here: asking the bitmap makes a new object for its colour space each time
    private static int surfaceWidth, surfaceHeight;

    /// <summary>The drawing surface, at least width × height.</summary>
    private static SKCanvas Surface(int width, int height)
    {
        if (surface is null || surfaceWidth < width || surfaceHeight < height)
        {
            // grown by powers of two: a few larger texts in play make it larger once or twice, not each time
            surfaceWidth = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(width, surfaceWidth));
            surfaceHeight = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(height, surfaceHeight));
            // the canvas goes before the pixels it draws into
            surfaceCanvas?.Dispose();
            surface?.Dispose();
            surface = new SKBitmap(new SKImageInfo(surfaceWidth, surfaceHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
            surfaceCanvas = new SKCanvas(surface);
        }
        return surfaceCanvas!;
    }

    /// <summary>The surface's top left width × height into the target from (x0, y0), rows bottom up, with straight alpha; the rest of the area cleared.</summary>
    private static void BottomUpStraight(SKBitmap bitmap, int width, int height, Texture2D target, int x0, int y0, int areaWidth, int areaHeight)
    {
        var source = bitmap.GetPixelSpan();
        var sourceStride = bitmap.RowBytes;
        var result = target.RawPixels;
        var targetStride = target.width * 4;
        for (var y = 0; y < areaHeight; y++) Array.Clear(result, (y0 + y) * targetStride + x0 * 4, areaWidth * 4);
        var rowBytes = width * 4;
        for (var y = 0; y < height; y++)
        {
            var from = y * sourceStride;
            var to = (y0 + height - 1 - y) * targetStride + x0 * 4;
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
