using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class AutoplayWindowTests
{
    const int Width = 360, Height = 640;

    [WindowFact]
    public void TheWindowShowsTheBoardFromTheThrowersEyeWithTheDisplayBelowIt()
    {
        var run = AppProcess.Screenshot("", Width, Height, 90, "--autoplay");

        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.DoesNotContain("[error]", run.output + run.error);
        Texture2D shot = run.screenshot!;
        var pixels = shot.GetPixels32();
        int red = pixels.Count(p => p.r > 90 && p.r > 2.2 * p.g && p.r > 2 * p.b);
        int green = pixels.Count(p => p.g > 60 && p.g > 2 * p.r && p.g > 1.3 * p.b);
        Assert.True(red > 200 && green > 200, $"board colours: red {red}, green {green}");
        // the bull is in the middle of the picture, not hidden by the arm
        Color32 bull = shot.GetPixel32(Width / 2, Height / 2);
        Assert.True(bull.r > 90 && bull.r > 2.2 * bull.g, $"centre pixel {bull}");

        // the Shed's cream score cards in the strip below the board, none on the wall above the board
        Assert.InRange(Pale(shot, 0.02f, 0.22f), 4_000, 60_000);
        Assert.Equal(0, Pale(shot, 0.78f, 0.83f));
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
