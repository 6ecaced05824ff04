/*
 * Drives the feed checker and its card launcher on simulated time, with queued replies in place of
 * a network. Checker builds the objects and starts them, Settle runs frames until the current
 * check has ended, and the tests then move the host's clock past the next refresh. The queue,
 * request counter and log sink are shared by the helpers, so replies must be queued before the
 * refresh that is to use them.
 */
using System.Globalization;
using Kestro.Engine;
using ZPR.Feeds;

namespace Kestro.Game.Tests.news;

public sealed class FeedCheckerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CapturingLogSink log = new();
    /// <summary>
    /// One entry is used for each request, in order. With the queue empty a request fails with an
    /// exception, so an unplanned refresh ends in an error instead of hanging.
    /// </summary>
    private readonly Queue<Func<string>> replies = new();
    private int requests;

    public FeedCheckerTests() => Debug.AddSink(log);

    public void Dispose()
    {
        // The sink is registered with the static Debug class, so it would go on collecting
        // messages from later tests if it stayed.
        Debug.RemoveSink(log);
        host.Dispose();
    }

    static string Feed(DateTime date, string title = "Story") => $"""
        <rss version="2.0" xmlns:content="http://purl.org/rss/1.0/modules/content/"><channel><title>News</title>
        <item><title>{title}</title><pubDate>{date.ToString("r", CultureInfo.InvariantCulture)}</pubDate>
        <content:encoded><![CDATA[<p>Text</p>]]></content:encoded></item></channel></rss>
        """;

    ZPRFeedChecker Checker(Action<NewsCardLauncher>? launcher = null)
    {
        var go = new GameObject("News Feed");
        // The object stays inactive until the address, the download and any launcher are in place.
        // Activated earlier, the checker could start without them.
        go.SetActive(false);
        var checker = go.AddComponent<ZPRFeedChecker>();
        checker.feedURL = new Uri("http://127.0.0.1:1/news/rss");
        checker.download = (_, _) =>
        {
            requests++;
            // answered at once, so that the test's clock alone decides what happens when
            var next = replies.Count > 0 ? replies.Dequeue() : () => throw new HttpRequestException("no reply");
            // An exception thrown by a queued reply is turned into a faulted task, the form in
            // which a real asynchronous download would report it.
            try { return Task.FromResult(next()); }
            catch (Exception e) { return Task.FromException<string>(e); }
        };
        if (launcher is not null) launcher(go.AddComponent<NewsCardLauncher>());
        go.SetActive(true);
        return checker;
    }

    /// <summary>
    /// Returns at once when the checker is not loading, so it does not wait for a refresh that is
    /// still to come. Tests run the clock past the due time first.
    /// </summary>
    bool Settle(ZPRFeedChecker checker) => host.RunUntil(() => checker.status != eFeedCheckerStatus.Loading, 5f);

    [Fact]
    public void AStoryNewerThanTheLastReadOneIsAnnouncedAndAnOlderOneIsNot()
    {
        ZPRFeedChecker.LastReadStoryDate = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        replies.Enqueue(() => Feed(new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc)));
        var checker = Checker();
        int announced = 0, updated = 0;
        checker.NewStoryAvailable += (_, _) => announced++;
        checker.Updated += (_, _) => updated++;
        Assert.True(Settle(checker));
        Assert.Equal(eFeedCheckerStatus.Ready, checker.status);
        Assert.Equal((1, 1), (announced, updated));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("ZPRFeedChecker http://127.0.0.1:1/news/rss, last read story date = 2026-12-01"));

        // an hour on, a story from before the last read one
        replies.Enqueue(() => Feed(new DateTime(2026, 11, 30, 0, 0, 0, DateTimeKind.Utc)));
        // Steps of one second stop just short of the hour: at 3599 seconds there is still one
        // request, and two seconds more bring the second.
        host.RunFor(3599f, 1f);
        Assert.Equal(1, requests);
        host.RunFor(2f, 1f);
        Assert.True(Settle(checker));
        Assert.Equal(2, requests);
        // 30 November is before the stored 1 December, so the refresh happens but announces
        // nothing.
        Assert.Equal(1, announced);
    }

    [Fact]
    public void WithNoStoredDateAnyDatedStoryIsNew()
    {
        // So old a date shows that without a stored date there is no lower limit on what counts as
        // new.
        replies.Enqueue(() => Feed(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        var checker = Checker();
        int announced = 0;
        checker.NewStoryAvailable += (_, _) => announced++;
        Assert.True(Settle(checker));
        Assert.Equal(1, announced);
    }

    [Fact]
    public void AFailedOrMalformedRefreshEndsInErrorKeepsTheGoodStoryAndTriesAgainAMinuteLater()
    {
        replies.Enqueue(() => Feed(new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc), "Good"));
        // This reply downloads without trouble but is not a feed, so it tests the reading step.
        // The next one fails in the download itself.
        replies.Enqueue(() => "<html><body>Sign in</body></html>");
        replies.Enqueue(() => throw new HttpRequestException("connection refused"));
        var checker = Checker();
        Assert.True(Settle(checker));
        // After a success the next check is an hour away, hence 3601 seconds; after the failure
        // below, 61 seconds are enough.
        host.RunFor(3601f, 1f);
        Assert.True(Settle(checker));
        Assert.Equal(eFeedCheckerStatus.Error, checker.status);
        Assert.Equal("Good", checker.feed!.FirstItem!.title);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("FeedChecker failure = the reply has no RSS channel"));

        host.RunFor(61f, 1f);
        Assert.True(Settle(checker));
        Assert.Equal(3, requests);
        Assert.Equal(eFeedCheckerStatus.Error, checker.status);
        Assert.Contains(log.Entries, e => e.Message == "FeedChecker failure = connection refused");
        Assert.Equal("Good", checker.feed!.FirstItem!.title);
    }

    [Fact]
    public void ASecondCheckerGoesAndTheFirstStays()
    {
        var first = Checker();
        var second = Checker();
        host.Step();
        Assert.Same(first, ZPRFeedChecker.instance);
        // The variable still holds a reference, so Assert.Null would fail. The engine's own
        // comparison with null is what reports the component as destroyed.
        Assert.True(second == null);
    }

    [Theory]
    [InlineData("2026-12-24T10:00:00.0000000Z", "2026-12-24T10:00:00")]
    [InlineData("12/24/2026 10:00:00", "2026-12-24T10:00:00")] // an older build's device text (invariant here, the zone UTC)
    [InlineData("rubbish", "0001-01-01T00:00:00")]
    [InlineData("", "0001-01-01T00:00:00")]
    public void TheLastReadDateIsReadInTheFormsWrittenBefore(string stored, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // The slashed form is read by the current culture, so it is fixed here to put the month
        // first: 12/24/2026 is 24 December.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            PlayerPrefs.SetString(ZPRFeedChecker.LastReadStoryDateKey, stored);
            var read = ZPRFeedChecker.LastReadStoryDate;
            // The slashed form is taken as local time and read back as UTC, so adding the offset
            // restores the written hour in the machine's own zone. One hour ahead of UTC, 10:00 is
            // read as 09:00 and becomes 10:00 again.
            if (stored.Contains('/')) read = read.Add(TimeZoneInfo.Local.GetUtcOffset(read)); // written in local time
            Assert.Equal(expected, read.ToString("s", CultureInfo.InvariantCulture));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void NoCardInTheFirstHourThenOneInTheMenusOnlyOncePerStory()
    {
        // The launcher's clock moves only when this variable is assigned. Running the host
        // advances the checker's refresh timer but leaves this time alone, so the two waits are
        // controlled separately.
        var clock = new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
        bool inMenus = false;
        var shown = new List<string>();
        Action? close = null;
        var story = new DateTime(2026, 12, 25, 7, 0, 0, DateTimeKind.Utc);
        replies.Enqueue(() => Feed(story, "First"));
        NewsCardLauncher? launcher = null;
        var checker = Checker(l =>
        {
            launcher = l;
            l.now = () => clock;
            l.isInMenus = () => inMenus;
            // Stands in for the card: it records the title and keeps the callback, so the test
            // decides when the card is closed.
            l.showNewsFlash = (item, done) => { shown.Add(item.title); close = done; return null; };
        });
        Assert.True(Settle(checker));
        host.Step();
        // The clock reads 08:00 when the launcher first runs, so no card may appear before 09:00.
        Assert.Equal(clock.AddHours(1), launcher!.FirstDisplayDate);
        inMenus = true;
        host.RunFor(1f);
        Assert.Empty(shown); // within the first hour

        // two hours later the same story again: now it is shown, but only in the menus
        clock = clock.AddHours(2);
        // At 10:00 the first hour is over, so being outside the menus is the only thing left to
        // hold the card back.
        inMenus = false;
        replies.Enqueue(() => Feed(story, "First"));
        host.RunFor(3601f, 1f);
        Assert.True(Settle(checker));
        host.RunFor(1f);
        Assert.Empty(shown);
        inMenus = true;
        host.RunFor(1f);
        Assert.Equal(["First"], shown);
        // Closing the card is what stores the story's date as read, and that is why the third
        // refresh shows nothing.
        close!();
        Assert.Equal(story, ZPRFeedChecker.LastReadStoryDate);

        // the same story an hour on is not new any more
        replies.Enqueue(() => Feed(story, "First"));
        host.RunFor(3601f, 1f);
        Assert.True(Settle(checker));
        host.RunFor(1f);
        Assert.Equal(["First"], shown);
    }
}
