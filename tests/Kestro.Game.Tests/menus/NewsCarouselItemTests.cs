/*
 * Checks the news item's text for a feed check that is loading, has a story, has no items or has
 * failed. The checker is built on an inactive object, so the loading text can be read before it
 * starts; activating the object then lets the prepared reply decide the final text.
 */
using System.Globalization;
using Kestro.Engine;
using ZPR.Feeds;

namespace Kestro.Game.Tests.menus;

public sealed class NewsCarouselItemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("story", "Finals night")]
    [InlineData("empty", NewsCarouselItem.NoNewsText)]
    [InlineData("error", NewsCarouselItem.ConnectionText)]
    public void TheNewsItemSaysWhatTheFeedCheckerHas(string reply, string description)
    {
        var go = new GameObject("News Feed");
        go.SetActive(false);
        var checker = go.AddComponent<ZPRFeedChecker>();
        checker.feedURL = new Uri("http://127.0.0.1:1/news/rss");
        string date = new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc).ToString("r", CultureInfo.InvariantCulture);
        checker.download = (_, _) => reply switch
        {
            "story" => Task.FromResult($"<rss><channel><item><title>Finals night</title><pubDate>{date}</pubDate></item></channel></rss>"),
            "empty" => Task.FromResult("<rss><channel><title>News</title></channel></rss>"),
            _ => Task.FromException<string>(new HttpRequestException("offline")),
        };
        var item = new GameObject("News").AddComponent<NewsCarouselItem>();
        // Read before activation, when the checker has not yet asked for anything.
        Assert.Equal(NewsCarouselItem.LoadingText, NewsCarouselItem.DescriptionFor(checker));
        go.SetActive(true);
        Assert.True(host.RunUntil(() => checker.status != eFeedCheckerStatus.Loading, 2f));
        // The item was never handed the checker, so this also covers its finding the checker by
        // itself.
        Assert.Equal(description, item.Description);
    }
}
