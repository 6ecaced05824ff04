using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>
/// The match's display in the window, at the Shed: the intro card, a pressure-shot banner, the caller's 180, the pause
/// menu and the results card with its chart. Each scene logs "Display ready" once its moment is on screen.
/// </summary>
public class DisplayWindowTests
{
    const int Width = 360, Height = 640;

    static Texture2D Shot(string moment, int frames = 120)
    {
        var run = AppProcess.Screenshot("test-display-" + moment, Width, Height, frames);
        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.Contains("Display ready: test-display-" + moment, run.output + run.error);
        Assert.DoesNotContain("[error]", run.output + run.error);
        return run.screenshot!;
    }

    /// <summary>Pixels matching a test in a band of rows and columns, as fractions of the screen (y from the bottom).</summary>
    static int Count(Texture2D shot, Func<Color32, bool> test, float x0, float x1, float y0, float y1)
    {
        int n = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
                if (test(shot.GetPixel32(x, y))) n++;
        return n;
    }

    static bool Gold(Color32 c) => c.r > 200 && c.g > 150 && c.g < 225 && c.b < 120;
    static bool Green(Color32 c) => c.g > 150 && c.r < 90 && c.b > 70 && c.b < 150;
    static bool Cream(Color32 c) => c.r > 200 && c.g > 190 && c.b > 150 && c.r - c.b > 20;
    static bool Banner(Color32 c) => c.r > 190 && c.g < 90 && c.b < 90;
    static bool Dark(Color32 c) => c.r < 30 && c.g < 34 && c.b < 38;

    [WindowFact]
    public void TheIntroCardStandsOverTheVenueWithTheTournamentInGold()
    {
        var shot = Shot("intro", 60);
        // the dark card fills the middle; the tournament's name in gold near its top
        Assert.True(Count(shot, Dark, 0.2f, 0.8f, 0.3f, 0.6f) > 0.6f * 0.6f * 0.3f * Width * Height, "the card");
        Assert.InRange(Count(shot, Gold, 0.1f, 0.9f, 0.78f, 0.9f), 150, 6000);
    }

    [WindowFact]
    public void AMatchShotBannerCrossesTheTopOfTheBoardAboveTheScoreCards()
    {
        var shot = Shot("pressure");
        Assert.True(Count(shot, Banner, 0.15f, 0.85f, 0.93f, 0.99f) > 4000, "the red ribbon");
        Assert.True(Count(shot, c => c.r > 235 && c.g > 235 && c.b > 235, 0.15f, 0.85f, 0.93f, 0.99f) > 300, "its white words");
        // the numbers at the top of the board (5, 20, 1) show under it
        Assert.True(Count(shot, Banner, 0.4f, 0.6f, 0.86f, 0.925f) < 100, "the ribbon over the 20");
        Assert.True(Count(shot, c => c.r > 220 && c.g > 220 && c.b > 190, 0.4f, 0.6f, 0.86f, 0.925f) > 100, "the 20");
        Assert.True(Count(shot, Cream, 0f, 1f, 0.02f, 0.22f) > 6000, "the score cards below the board");
        // over the board only its own few red segments show
        Assert.InRange(Count(shot, Banner, 0f, 1f, 0.3f, 0.7f), 0, 1000);
    }

    [WindowFact]
    public void AfterA180TheCallersStarburstIsOverTheBoard()
    {
        var shot = Shot("180");
        int star = Count(shot, c => c.r > 230 && c.g > 170 && c.b < 150, 0.1f, 0.9f, 0.35f, 0.95f);
        Assert.InRange(star, 12_000, 60_000);
        // the number on it is dark
        Assert.True(Count(shot, c => c.r < 90 && c.g < 50 && c.b < 30, 0.3f, 0.7f, 0.55f, 0.72f) > 400, "the 180 on the star");
    }

    [WindowFact]
    public void ThePauseMenuOffersResumeInGreenAndSaveAndExitInRed()
    {
        var shot = Shot("pause");
        Assert.True(Count(shot, Green, 0.1f, 0.9f, 0.2f, 0.35f) > 3000, "the resume button");
        Assert.True(Count(shot, Banner, 0.1f, 0.9f, 0.05f, 0.2f) > 3000, "the save and exit button");
        Assert.True(Count(shot, Gold, 0.1f, 0.9f, 0.75f, 0.9f) > 150, "the tournament's name");
    }

    [WindowFact]
    public void TheResultsCardDrawsBothPlayersLegAveragesAsLines()
    {
        var shot = Shot("results", 60);
        // the chart's panel sits in the card's upper middle; each player's line in the player's colour
        int green = Count(shot, Green, 0.15f, 0.9f, 0.47f, 0.65f), gold = Count(shot, Gold, 0.15f, 0.9f, 0.47f, 0.65f);
        Assert.True(green > 120 && gold > 120, $"lines: green {green}, gold {gold}");
        Assert.True(Count(shot, Gold, 0.1f, 0.9f, 0.05f, 0.2f) > 3000, "the finish button");
    }
}
