/*
 * Runs the real menu scene beside a feed checker whose download is a task that the test itself
 * completes. StartChecker, OpenMenu and Answer are the steps, and their order makes the case:
 * answering before the menu opens puts the story there for the first frame, while answering
 * afterwards makes it arrive while the player is at the chosen stage. The harness and the pending
 * reply are shared through fields, and xUnit builds a new instance for each case, so nothing
 * carries over between them.
 */
using System.Globalization;
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR.Feeds;

namespace Kestro.Game.Tests.menus;

/// <summary>The menu's news button in the real menu scene, with a feed whose story arrives when the test says.</summary>
public sealed class NewsButtonTests : IDisposable
{
    private static readonly DateTime StoryDate = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);
    private readonly MenuHarness game = new();
    /// <summary>
    /// Stays pending until Answer completes it, which keeps the checker loading for as long as a
    /// test needs.
    /// </summary>
    private TaskCompletionSource<string> reply = new();

    public void Dispose() => game.Dispose();

    private static string Feed(DateTime date) =>
        $"<rss><channel><item><title>Finals night</title><pubDate>{date.ToString("r", CultureInfo.InvariantCulture)}</pubDate></item></channel></rss>";

    private ZPRFeedChecker StartChecker()
    {
        var checker = ZPRFeedChecker.CreateInstance();
        // With the launcher off, the story can only affect the button and the menu, which are what
        // these tests look at.
        checker.GetComponent<NewsCardLauncher>()!.enabled = false;
        checker.feedURL = new Uri("http://127.0.0.1:1/news/rss");
        checker.download = (_, _) => reply.Task;
        return checker;
    }

    /// <summary>The menu opened at a place, as if the player had left it there.</summary>
    private NewsButton OpenMenu(params eCarouselStageID[] path)
    {
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        var state = new Stack<NavStackCarouselState>();
        // The path is given from the root down. Reversing it pushes the deepest stage first, so
        // for Main, Games the stack ends with Main on top and Games below, and the menu opens with
        // Games as its top carousel.
        foreach (var stage in path.Reverse()) state.Push(new NavStackCarouselState((int)stage, 0));
        // Has to be set before the scene opens, because the menu takes its starting place from it.
        CarouselController.SavedNavStackState = state;
        game.Open(eSceneID.Carousel.SceneName());
        game.WaitForSelection();
        return CarouselScene.Last!.newsButton;
    }

    private void Answer(DateTime date)
    {
        // A completion source accepts one result and throws on a second, so a test can answer only
        // once. The frames afterwards give the checker time to read the reply and the menu time to
        // react.
        reply.SetResult(Feed(date));
        game.Host.RunFrames(3);
    }

    [Theory]
    [InlineData(false, false, false)]  // offline: no feed at all
    [InlineData(true, false, true)]    // a story never read
    [InlineData(true, true, false)]    // the same story, read already
    public void OnItsFirstFrameTheButtonIsUsableOnlyForAStoryNotYetRead(bool feed, bool read, bool usable)
    {
        if (feed)
        {
            StartChecker();
            Answer(StoryDate);
            // The stored date equals the story's date, so this also fixes the boundary: an equal
            // date counts as read.
            if (read) ZPRFeedChecker.LastReadStoryDate = StoryDate;
        }
        var button = OpenMenu(eCarouselStageID.Main, eCarouselStageID.Games);
        Assert.Equal(usable, button.IsUsable);
        Assert.Equal(usable, button.newMark!.activeSelf);
        // Without a feed the whole button is hidden. With a story already read it stays visible
        // but cannot be used.
        Assert.Equal(feed, button.gameObject.activeSelf);
    }

    [Fact]
    public void AStoryArrivingOnTheMainMenuTakesTheMenuToTheNewsItemAtOnce()
    {
        StartChecker();
        var button = OpenMenu(eCarouselStageID.Main);
        // Shows that the menu starts on another item, so the later move to News must come from the
        // story.
        Assert.Equal(CarouselItemID.Games, game.Nav.SelectedItem!.ItemID);
        Answer(StoryDate);
        game.WaitForSelection(CarouselItemID.News);
        Assert.False(button.IsUsable);
    }

    [Fact]
    public void AStoryArrivingElsewhereLightsTheButtonWhichGoesToTheNewsItemAndThenGoesQuiet()
    {
        StartChecker();
        var button = OpenMenu(eCarouselStageID.Main, eCarouselStageID.Games);
        Answer(StoryDate);
        // Away from the main stage the story must not move the player; only the button changes.
        Assert.Equal(eCarouselStageID.Games, game.Nav.TopCarouselID);
        Assert.True(button.IsUsable);
        game.Click("News Button");
        game.WaitForSelection(CarouselItemID.News);
        Assert.Equal(eCarouselStageID.Main, game.Nav.TopCarouselID);
        Assert.False(button.IsUsable);
        Assert.False(button.newMark!.activeSelf);
    }

    [Fact]
    public void AStoryArrivingWhileTheNewsItemIsSelectedChangesNothing()
    {
        StartChecker();
        var button = OpenMenu(eCarouselStageID.Main);
        game.SelectItem(CarouselItemID.News);
        Answer(StoryDate);
        Assert.False(button.IsUsable);
        Assert.Equal(CarouselItemID.News, game.Nav.SelectedItem!.ItemID);
    }

    [Fact]
    public void WithNoNewsItemInTheMenuTheButtonSaysSo()
    {
        StartChecker();
        var button = OpenMenu(eCarouselStageID.Main, eCarouselStageID.Games);
        Answer(StoryDate);
        var news = (Component)game.Nav.FindItemWithItemID(CarouselItemID.News, out var stage, out _)!;
        // The item is looked up while it is still active, then hidden. The carousel must refresh
        // its children afterwards, or it would still hold the item and the button would find it.
        news.gameObject.SetActive(false);
        game.Nav.carousels[(int)stage].RefreshChildren();
        button.Pushed();
        Assert.True(game.Log.ContainsFragment("Can't find news item to focus on"));
        Assert.Equal(eCarouselStageID.Games, game.Nav.TopCarouselID);
    }
}
