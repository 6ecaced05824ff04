using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The how-to-play scene in the window, held as the pointing hand draws down from the thrower's hand.</summary>
public class TutorialWindowTests
{
    const int Width = 540, Height = 960;

    static bool White(Color32 p) => p.r > 225 && p.g > 225 && p.b > 225;

    static bool Green(Color32 p) => p.g > 150 && p.r < 110 && p.b < 150;

    /// <summary>How many pixels pass in a rectangle of the picture, in pixels from its bottom left.</summary>
    static int Count(Texture2D shot, Func<Color32, bool> test, int left, int bottom, int right, int top)
    {
        int n = 0;
        for (int y = Math.Max(0, bottom); y < Math.Min(Height, top); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, right); x++)
                if (test(shot.GetPixel32(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void MidInstructionThePointerDrawsDownFromTheHandUnderItsCaption()
    {
        var run = AppProcess.Screenshot("test-tutorial", Width, Height, 90);
        string log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        Assert.DoesNotContain("[error]", log);
        var held = Regex.Match(log, @"Tutorial held: step (\d), pointer at (-?\d+),(-?\d+), hand at (-?\d+),(-?\d+)");
        Assert.True(held.Success, log);
        int At(int group) => int.Parse(held.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.Equal(2, At(1));
        int px = At(2), py = At(3), hy = At(5);
        var shot = run.screenshot!;

        // the pointing finger hangs below its tip, which has been drawn down from the hand it pressed
        Assert.InRange(py, 40, hy - 20);
        Assert.True(Count(shot, White, px - 14, py - 70, px + 14, py) > 400, "no pointing finger under " + (px, py));
        // the caption at the top: its step number on a green disc and white text beside it
        Assert.True(Count(shot, Green, 40, (int)(Height * 0.8f), 120, (int)(Height * 0.92f)) > 1500, "no step badge");
        Assert.True(Count(shot, White, 130, (int)(Height * 0.8f), 500, (int)(Height * 0.92f)) > 800, "no caption");
        // a second viewing offers the finish button, bottom left
        Assert.True(Count(shot, Green, 40, 40, 230, 90) > 5000, "no finish button");
        // and the board between them
        Assert.True(Count(shot, p => p.r > 130 && p.g < 70 && p.b < 70, 100, 350, 440, 700) > 300, "no board");
    }
}
