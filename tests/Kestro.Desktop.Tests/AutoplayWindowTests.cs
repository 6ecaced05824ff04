using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class AutoplayWindowTests
{
    const int Width = 360, Height = 640;

    [WindowFact]
    public void TheWindowShowsTheBoardFromTheThrowersEyeWithTheDisplayBelowIt()
    {
        // past the intro flight, in the thrower's view
        var run = AppProcess.Screenshot("", Width, Height, 330, "--autoplay");

        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.DoesNotContain("[error]", run.output + run.error);
        Texture2D shot = run.screenshot!;
        var pixels = shot.GetPixels32();
        int red = pixels.Count(p => p.r > 90 && p.r > 2.2 * p.g && p.r > 2 * p.b);
        int green = pixels.Count(p => p.g > 60 && p.g > 2 * p.r && p.g > 1.3 * p.b);
        Assert.True(red > 200 && green > 200, $"board colours: red {red}, green {green}");
        // the board is centred in its part of the picture (the arm hides none of it): its red spreads evenly round the
        // middle of the board's rectangle
        var area = FirstPersonCamera.DartboardPixelRect(new Rect(0, 0, Width, Height), Width, Height, false, false);
        float sx = 0, sy = 0;
        int n = 0;
        for (int y = (int)area.yMin; y < (int)area.yMax; y++)
            for (int x = (int)area.xMin; x < (int)area.xMax; x++)
            {
                Color32 p = shot.GetPixel32(x, y);
                if (p.r > 90 && p.r > 2.2 * p.g && p.r > 2 * p.b) { sx += x; sy += y; n++; }
            }
        Assert.True(n > 100 && MathF.Abs(sx / n - area.center.X) < 0.06f * area.width && MathF.Abs(sy / n - area.center.Y) < 0.1f * area.height,
            $"the board's red ({n} pixels) is centred at {sx / Math.Max(1, n)},{sy / Math.Max(1, n)}; its part of the window is {area}");

        // the Shed's cream score cards in the strip below the board, none on the wall above the board
        Assert.InRange(Pale(shot, 0.02f, 0.22f), 4_000, 60_000);
        // (the board now fills the top of the window up to its number ring: only a sliver of wall is left above it)
        Assert.Equal(0, Pale(shot, 0.975f, 1f));
    }

    /// <summary>Cream (score-card) pixels in a band of rows, given as fractions of the height from the bottom.</summary>
    static int Pale(Texture2D shot, float from, float to)
    {
        int n = 0;
        for (int y = (int)(from * Height); y < (int)(to * Height); y++)
            for (int x = 0; x < Width; x++)
            {
                Color32 c = shot.GetPixel32(x, y);
                if (c.r > 200 && c.g > 190 && c.b > 150 && c.r - c.b > 20) n++;
            }
        return n;
    }
}
