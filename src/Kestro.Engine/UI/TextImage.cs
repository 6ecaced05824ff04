using System.Numerics;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>Draws laid-out lines into RGBA pixels (top row first) at a number of pixels per canvas unit.</summary>
internal static class TextImage
{
    internal const float Padding = 2f;

    /// <summary>Draws the lines placed at origins (their left end and top, in units, y up) into an image covering bounds.</summary>
    internal static byte[] Draw(TextLayout layout, IReadOnlyList<Vector2> origins, int lineCount, Rect bounds, float scale, Font font, Color baseColor, out int width, out int height)
    {
        width = Math.Max(1, (int)MathF.Ceiling(bounds.width * scale + 2 * Padding));
        height = Math.Max(1, (int)MathF.Ceiling(bounds.height * scale + 2 * Padding));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < lineCount; i++)
            {
                var line = layout.lines[i];
                var origin = origins[i];
                // image pixels: x from the bounds' left, y down from the bounds' top
                var baseline = Padding + (bounds.yMax - origin.Y + line.ascent) * scale;
                var size = layout.fontSize * scale;
                var shaped = TextShaper.ShapeLine(line.spans, font, size);
                var x = Padding + (origin.X - bounds.xMin) * scale;
                var spans = line.spans;
                TextRasterizer.DrawLine(canvas, shaped, x, baseline, size, paint, i =>
                {
                    var c = i >= 0 && i < spans.Count && spans[i].color is { } own ? own : new Color(baseColor.r, baseColor.g, baseColor.b, 1f);
                    return new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                });
            }
        }
        return BottomUpStraight(bitmap, width, height);
    }

    /// <summary>Rows bottom up (as textures keep them) with straight alpha.</summary>
    private static byte[] BottomUpStraight(SKBitmap bitmap, int width, int height)
    {
        var source = bitmap.GetPixelSpan();
        var result = new byte[source.Length];
        var stride = width * 4;
        for (var y = 0; y < height; y++)
        {
            var from = y * stride;
            var to = (height - 1 - y) * stride;
            for (var x = 0; x < stride; x += 4)
            {
                var a = source[from + x + 3];
                result[to + x + 3] = a;
                if (a == 0) continue;
                result[to + x] = (byte)Math.Min(255, source[from + x] * 255 / a);
                result[to + x + 1] = (byte)Math.Min(255, source[from + x + 1] * 255 / a);
                result[to + x + 2] = (byte)Math.Min(255, source[from + x + 2] * 255 / a);
            }
        }
        return result;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
