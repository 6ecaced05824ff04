/*
 * Checks how a feed's text becomes stories and how their HTML becomes label text. StripHTML is
 * tested by itself on short fragments, then Parse on a whole feed, including titles, time zones
 * and item limits. The remaining tests give Parse damaged, hostile, oversized and random input,
 * for which FormatException is the one permitted failure.
 */
using ZPR.Feeds;

namespace Kestro.Game.Tests.news;

public sealed class RssFeedTests
{
    /// <summary>
    /// Label markup such as i, size and color passes through, h2 and b both become the same colour
    /// tag, and other tags are dropped. A tag that never closes takes the rest of its line with it.
    /// </summary>
    [Theory]
    // the ampersand first, then the less-than it leaves behind: a plain less-than
    [InlineData("&amp;lt;", "<")]
    [InlineData("<h2>Finals night</h2>", "<color=#24C671>Finals night</color>")]
    [InlineData("<i>so</i> <a href=\"https://example.org\">here</a>", "<i>so</i> here")]
    // decoded signs are text, not the start of a tag
    [InlineData("5 &lt; 6 and 7 &gt; 3", "5 < 6 and 7 > 3")]
    [InlineData("<p class=\"a\">One</p><p class=\"b\">Two</p>", "One\nTwo")]
    [InlineData("a<br />b<br>c<br/>d", "a\nb\nc\nd")]
    [InlineData("<ul>\n<li>one</li><li>two</li></ul>", "- one- two")]
    [InlineData("caf&#8217;s &#8220;q&#8221; &#8230; &#8211; &#8212; &#38; &nbsp;x", "caf's \"q\" ... - - &  x")]
    [InlineData("<span id=\"x\">gone to the end of the line\nkept", "kept")]
    [InlineData("<b>bold</b> <size>s</size> <color>c</color> <u>u</u>", "<color=#24C671>bold</color> <size>s</size> <color>c</color> u")]
    [InlineData("text  \n\n  \n", "text")]
    [InlineData("<![CDATA[inside]]>", "inside")]
    public void StoriesBecomeLabelText(string html, string text) => Assert.Equal(text, ZPRRssFeed.StripHTML(html));

    /// <summary>
    /// The first title is escaped twice: the XML reader leaves one ampersand entity, and a second
    /// decoding gives the plain sign. The older item has no link or text and a date with an offset.
    /// </summary>
    const string Feed = """
        <?xml version="1.0" encoding="utf-8"?>
        <rss version="2.0" xmlns:content="http://purl.org/rss/1.0/modules/content/">
          <channel>
            <title>Kestro news</title>
            <link>http://127.0.0.1/news</link>
            <item>
              <title>Christmas &amp;amp; cup</title>
              <link>http://127.0.0.1/news/2</link>
              <pubDate>Fri, 25 Dec 2026 09:30:00 GMT</pubDate>
              <content:encoded><![CDATA[<h2>Finals night</h2><p>Come <i>early</i>.</p>]]></content:encoded>
            </item>
            <item>
              <title>Older</title>
              <pubDate>Tue, 01 Dec 2026 09:30:00 +0100</pubDate>
            </item>
          </channel>
        </rss>
        """;

    [Fact]
    public void TheNewestStoryIsReadWithItsTitleAddressDateAndText()
    {
        var feed = new ZPRRssFeed();
        feed.Parse(Feed);
        // The feed has two items, but a reader made without a count keeps just the first.
        var story = Assert.Single(feed.items);
        Assert.Equal("Christmas & cup", story.title);
        Assert.Equal("http://127.0.0.1/news/2", story.link_);
        Assert.Equal(new DateTime(2026, 12, 25, 9, 30, 0, DateTimeKind.Utc), story.date);
        Assert.Equal("<color=#24C671>Finals night</color>Come <i>early</i>.", story.message);

        var two = new ZPRRssFeed(2);
        two.Parse(Feed);
        // 09:30 at one hour ahead of UTC is stored as 08:30 UTC.
        Assert.Equal(new DateTime(2026, 12, 1, 8, 30, 0, DateTimeKind.Utc), two.items[1].date);
    }

    /// <summary>
    /// The first case is well-formed XML without a channel. The others cover an unclosed section,
    /// entity declarations, a cut-off reply, plain text and no text, and each must end in the same
    /// exception type.
    /// </summary>
    [Theory]
    [InlineData("<html><head><title>Sign in to the network</title></head><body>Log in</body></html>")]
    [InlineData("<rss><channel><item><content:encoded><![CDATA[never closed</content:encoded></item></channel></rss>")]
    [InlineData("<!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;\">]><rss><channel><item><title>&lol2;</title></item></channel></rss>")]
    [InlineData("<rss><channel><item><title>cut off")]
    [InlineData("not xml at all")]
    [InlineData("")]
    public void AnythingButARssFeedIsAFormatErrorAndKeepsTheStoriesReadBefore(string reply)
    {
        var feed = new ZPRRssFeed();
        // A good feed is read first, so the last assertion shows that a failed Parse leaves the
        // earlier items in place.
        feed.Parse(Feed);
        Assert.Throws<FormatException>(() => feed.Parse(reply));
        Assert.Equal("Christmas & cup", Assert.Single(feed.items).title);
    }

    [Fact]
    public void AFeedOverTheSizeLimitIsRefusedUnread()
    {
        // The spaces alone fill the limit and the tags take it over. The XML is otherwise well
        // formed, so only its size can be the reason for refusal.
        var huge = "<rss><channel>" + new string(' ', ZPRRssFeed.MaxFeedCharacters) + "</channel></rss>";
        var e = Assert.Throws<FormatException>(() => new ZPRRssFeed().Parse(huge));
        Assert.Contains("at most", e.Message);
    }

    [Fact]
    public void RandomAndTruncatedFeedsNeverBreakTheReader()
    {
        // The fixed seed makes each run try the same inputs, so a failure can be repeated.
        var random = new System.Random(12345);
        for (int i = 0; i < 2000; i++)
        {
            // The cases take turns: a feed cut at a random point, up to 199 random characters, and
            // a feed with a few characters overwritten.
            string reply = (i % 3) switch
            {
                0 => Feed[..random.Next(Feed.Length)],
                1 => new string(Enumerable.Range(0, random.Next(200)).Select(_ => (char)random.Next(1, 0x3000)).ToArray()),
                _ => Mutate(Feed, random),
            };
            try
            {
                // Reading may succeed or throw FormatException; another exception type is not
                // caught and fails the test.
                new ZPRRssFeed().Parse(reply);
            }
            catch (FormatException)
            {
            }
        }
    }

    static string Mutate(string text, System.Random random)
    {
        var chars = text.ToCharArray();
        // Mostly characters with a meaning in XML. The 12 passed to Next is the length of that
        // string, so the two must change together. A position can be drawn twice, so five is the
        // upper limit on changes.
        for (int k = 0; k < 5; k++) chars[random.Next(chars.Length)] = "<>&;![]\"'/ a"[random.Next(12)];
        return new string(chars);
    }
}
