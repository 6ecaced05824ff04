using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// Draws laid-out lines into a texture at a number of pixels per canvas unit. The picture takes the lower left of the
/// texture, which may be larger than it: a label drawn again (a new score, a step of a scale animation) reuses its
/// texture and one shared drawing surface, so that doing so allocates no new pixels. Each layout's glyphs are made into
/// drawable runs once, at the layout's size, and drawn scaled: a layout shown again, at any scale, allocates nothing.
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
    private static SKPoint[] positions = new SKPoint[64];

    /// <summary>A run of one line ready to draw: its glyphs at their places, at the layout's size, and the span it belongs to.</summary>
    private readonly record struct Run(SKTextBlob blob, int span);

    // the runs of each layout drawn so far, for as long as the layout is kept
    private static readonly ConditionalWeakTable<TextLayout, Run[][]> runs = new();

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
        var lineRuns = RunsOf(layout);
        for (var i = 0; i < origins.Length; i++)
        {
            var line = layout.lines[i];
            var origin = origins[i];
            // image pixels: x from the bounds' left, y down from the bounds' top
            var baseline = Padding + (bounds.yMax - origin.Y + line.ascent) * scale;
            var x = Padding + (origin.X - bounds.xMin) * scale;
            var spans = line.spans;
            canvas.Save();
            canvas.Translate(x, baseline);
            canvas.Scale(scale);
            foreach (var run in lineRuns[i])
            {
                brush.Color = run.span >= 0 && run.span < spans.Count && spans[run.span].color is { } c
                    ? new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a)) : own;
                canvas.DrawText(run.blob, 0f, 0f, brush);
            }
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>The layout's runs, made the first time it is drawn.</summary>
    private static Run[][] RunsOf(TextLayout layout)
    {
        if (runs.TryGetValue(layout, out var made)) return made;
        made = new Run[layout.shapedLines.Count][];
        var blobs = builder ??= new SKTextBlobBuilder();
        for (var i = 0; i < made.Length; i++)
        {
            var line = layout.shapedLines[i];
            var lineRuns = new List<Run>(line.runs.Count);
            foreach (var run in line.runs)
            {
                if (run.glyphs.Length == 0) continue;
                if (!fonts.TryGetValue(run.typeface, out var font)) fonts[run.typeface] = font = TextShaper.MakeFont(run.typeface, layout.fontSize);
                font.Size = layout.fontSize;
                if (positions.Length < run.glyphs.Length) positions = new SKPoint[BitOperations.RoundUpToPowerOf2((uint)run.glyphs.Length)];
                for (var g = 0; g < run.glyphs.Length; g++) positions[g] = new SKPoint(run.x[g], run.y[g]);
                var buffer = blobs.AllocatePositionedRun(font, run.glyphs.Length);
                buffer.SetGlyphs(run.glyphs);
                buffer.SetPositions(positions.AsSpan(0, run.glyphs.Length));
                if (blobs.Build() is { } blob) lineRuns.Add(new Run(blob, run.span));
            }
            made[i] = lineRuns.ToArray();
        }
        runs.Add(layout, made);
        return made;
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
