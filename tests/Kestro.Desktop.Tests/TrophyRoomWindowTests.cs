using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The trophy room in the window: a won trophy with its final's figures, and a new one under falling glitter.</summary>
public class TrophyRoomWindowTests
{
    private const int Width = 360, Height = 640;

    private static bool Gold(Color32 p) => p.r > 190 && p.g > 120 && p.b < 120;

    private static bool Green(Color32 p) => p.g > 150 && p.r < 110 && p.b < 150;

    private static bool White(Color32 p) => p.r > 215 && p.g > 215 && p.b > 215;

    private static bool Metal(Color32 p) => p.r > 140 && Math.Abs(p.r - p.b) < 30 && Math.Abs(p.r - p.g) < 30;

    /// <summary>How many pixels pass in a part of the picture given in fractions of it, measured from the top left.</summary>
    private static int Count(Texture2D shot, Func<Color32, bool> test, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
        for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            if (test(shot.GetPixel32(x, Height - 1 - y))) n++;
        return n;
    }

    private static (Texture2D shot, string log) Run(string scene)
    {
        var run = AppProcess.Screenshot(scene, Width, Height, 90);
        var log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        Assert.DoesNotContain("[error]", log);
        return (run.screenshot!, log);
    }

    [WindowFact]
    public void TheRoomShowsAWonTrophyWithTheFiguresOfItsFinalAndTheNextTrophyBeside()
    {
        var (shot, log) = Run("test-trophy-room");
        Assert.Contains("Trophy room ready: Club Trophy Panel", log);
        Assert.True(Count(shot, Metal, 0.3f, 0.3f, 0.7f, 0.6f) > 3000, "no trophy in the middle");
        // the County Cup, the second trophy won, at the right edge
        Assert.True(Count(shot, Metal, 0.85f, 0.38f, 1f, 0.6f) > 60, "no second trophy beside it");
        Assert.True(Count(shot, White, 0.05f, 0.75f, 0.95f, 0.97f) > 120, "no figures under it");
        Assert.True(Count(shot, Gold, 0.05f, 0.68f, 0.95f, 0.74f) > 300, "no name and count on the panel");
    }

    [WindowFact]
    public void ANewTrophyStandsUnderGlitterOverItsWinnerPanel()
    {
        var (shot, log) = Run("test-trophy-room-winner");
        Assert.Matches(@"Trophy room ready: County Winner Panel, \d\d glints", log);
        // gold glints above the cup and in front of it, where nothing else is gold (none at all in the room without them)
        Assert.True(Count(shot, Gold, 0.1f, 0.15f, 0.9f, 0.2f) + Count(shot, Gold, 0.1f, 0.28f, 0.9f, 0.55f) > 40, "no glitter");
        Assert.True(Count(shot, Green, 0.25f, 0.84f, 0.75f, 0.93f) > 2000, "no button on the winner panel");
        Assert.True(Count(shot, Gold, 0.15f, 0.73f, 0.85f, 0.82f) > 400, "the panel does not say what was won");
    }
}
