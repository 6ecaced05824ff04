using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The start-up, title and menu screens in the window, each checked for what must be on it.</summary>
public class MenuWindowTests
{
    private const int Width = 360, Height = 640;

    private static bool Green(Color32 p) => p.g > 150 && p.r < 110 && p.b < 150;

    private static bool Gold(Color32 p) => p.r > 190 && p.g > 120 && p.b < 110;

    private static bool White(Color32 p) => p.r > 215 && p.g > 215 && p.b > 215;

    private static bool Black(Color32 p) => p.r < 12 && p.g < 12 && p.b < 12;

    /// <summary>How many pixels pass in a part of the picture given in fractions of it, measured from the top left.</summary>
    private static int Count(Texture2D shot, Func<Color32, bool> test, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
        for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            if (test(shot.GetPixel32(x, Height - 1 - y))) n++;
        return n;
    }

    private static (Texture2D shot, string log) Run(string scene, int frames)
    {
        var run = AppProcess.Screenshot(scene, Width, Height, frames);
        var log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        Assert.DoesNotContain("[error]", log);
        return (run.screenshot!, log);
    }

    [WindowFact]
    public void TheLoadingSceneFillsItsBarUnderTheName()
    {
        // held at nine tenths while the login has not answered
        var (shot, _) = Run("test-loading", 150);
        // the bar: green from its left end, not yet across
        Assert.True(Count(shot, Green, 0.15f, 0.80f, 0.3f, 0.815f) > 40, "the bar has not started");
        Assert.True(Count(shot, Green, 0.82f, 0.80f, 0.85f, 0.815f) < 5, "the bar is already full");
        Assert.True(Count(shot, White, 0.1f, 0.07f, 0.9f, 0.2f) > 800, "the name is missing");
    }

    [WindowFact]
    public void TheTitleShowsTheBoardTheNameAndTheStartButton()
    {
        var (shot, _) = Run("Mobile_Title", 60);
        Assert.True(Count(shot, Green, 0.2f, 0.72f, 0.8f, 0.79f) > 4000, "no start button");
        Assert.True(Count(shot, White, 0.1f, 0.02f, 0.9f, 0.15f) > 1500, "no name");
        // the board's rings between the name and the button
        Assert.True(Count(shot, p => p.r > 110 && p.g < 70 && p.b < 70, 0.1f, 0.2f, 0.9f, 0.7f) > 60, "no red on the board");
        Assert.True(Count(shot, p => p.r > 200 && p.g > 190 && p.b > 150, 0.2f, 0.3f, 0.8f, 0.65f) > 800, "no cream on the board");
    }

    [WindowFact]
    public void TheMainMenuShowsThePlayerCardOverTheSelectedItem()
    {
        var (shot, log) = Run("test-menu-main", 70);
        Assert.Contains("Menu ready: Games", log);
        // the card: the player's names in white and his one star in gold, top right
        Assert.True(Count(shot, White, 0.33f, 0.03f, 0.65f, 0.11f) > 150, "no names on the card");
        Assert.True(Count(shot, Gold, 0.6f, 0.03f, 0.97f, 0.12f) > 20, "no rank on the card");
        Assert.True(Count(shot, Green, 0.25f, 0.84f, 0.75f, 0.93f) > 2000, "no button under the item");
    }

    [WindowFact]
    public void TheCareerShowsALockedTournamentAsASilhouetteWithItsStars()
    {
        var (shot, log) = Run("test-menu-career", 70);
        Assert.Contains("Menu ready: NationalChampionship", log);
        Assert.True(Count(shot, Black, 0.2f, 0.42f, 0.8f, 0.68f) > 3000, "no silhouette");
        Assert.True(Count(shot, Gold, 0.3f, 0.42f, 0.7f, 0.62f) > 400, "no star count");
        Assert.True(Count(shot, Gold, 0.1f, 0.75f, 0.9f, 0.8f) > 100, "the panel does not say what it needs");
    }

    [WindowFact]
    public void TheVenueChoiceShowsAVenueAndItsPlayButton()
    {
        var (shot, log) = Run("test-menu-venues", 70);
        Assert.Contains("Menu ready: ArchersArmsLocation", log);
        Assert.True(Count(shot, Green, 0.25f, 0.84f, 0.75f, 0.93f) > 2000, "no play button");
        // the venue's own colours, lit, not a silhouette
        Assert.True(Count(shot, p => p.r > 100 && p.r > p.g + 40, 0.25f, 0.42f, 0.75f, 0.65f) > 1500, "no venue model");
    }

    [WindowFact]
    public void TheTwoPlayerPanelOffersItsThreeStartingScores()
    {
        var (shot, log) = Run("test-menu-options", 70);
        Assert.Contains("Menu ready: HotSwapVersus", log);
        foreach (var (l, r) in new[] { (0.1f, 0.35f), (0.38f, 0.62f), (0.65f, 0.9f) })
            Assert.True(Count(shot, Green, l, 0.85f, r, 0.92f) > 600, $"no button between {l} and {r}");
    }

    [WindowTheory]
    [InlineData("test-privacy-age", "Privacy dialog shown: age 30")]
    [InlineData("test-privacy-terms", "Privacy dialog shown: terms")]
    public void ThePrivacyDialogAsksTheAgeOrShowsTheTermsOverTheTitle(string scene, string shown)
    {
        var (shot, log) = Run(scene, 90);
        Assert.Contains(shown, log);
        // the main button green on the panel's foot, the title darkened behind the panel
        Assert.True(Count(shot, Green, 0.35f, 0.68f, 0.65f, 0.73f) > 1500, "no main button");
        Assert.True(Count(shot, White, 0.1f, 0.02f, 0.9f, 0.15f) < 100, "the title is not darkened");
        if (scene.EndsWith("age"))
        {
            // the big age in white between its buttons
            Assert.True(Count(shot, White, 0.4f, 0.45f, 0.6f, 0.55f) > 800, "no age");
        }
        else
        {
            // two wide grey page buttons with light green labels
            foreach (var (top, bottom) in new[] { (0.47f, 0.53f), (0.56f, 0.61f) })
                Assert.True(Count(shot, p => p.g > 200 && p.b > 180 && p.r < 215, 0.2f, top, 0.8f, bottom) > 150, $"no page button at {top}");
        }
    }

    [WindowFact]
    public void ANewStoryLightsTheNewsButtonAndItsCardShowsOverTheMenu()
    {
        var (lit, log) = Run("test-menu-news-button", 90);
        Assert.Contains("News button lit", log);
        // the gold button in the left column under the back button, with its red mark at the corner
        Assert.True(Count(lit, Gold, 0.03f, 0.19f, 0.16f, 0.24f) > 300, "the news button is not lit");
        Assert.True(Count(lit, p => p.r > 190 && p.g < 90 && p.b < 90, 0.13f, 0.17f, 0.18f, 0.21f) > 15, "no mark on the news button");

        var (card, cardLog) = Run("test-menu-news", 150);
        Assert.Contains("Menu went to the news item", cardLog);
        Assert.Contains("News card shown: The Masters comes to Las Vegas", cardLog);
        // the card over the darkened menu: the story's gold title, its text, and the green button to close it
        Assert.True(Count(card, Gold, 0.12f, 0.22f, 0.88f, 0.27f) > 300, "no title on the card");
        Assert.True(Count(card, p => p.r > 150 && p.g > 150 && p.b > 150, 0.1f, 0.34f, 0.9f, 0.58f) > 300, "no story on the card");
        Assert.True(Count(card, Green, 0.34f, 0.71f, 0.66f, 0.77f) > 1500, "no button on the card");
    }
}
