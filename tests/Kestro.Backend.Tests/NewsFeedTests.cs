/*
 * Follows news stories from where they are added to where players read them: the RSS feed and the
 * HTML page it links to. Stories get in through the backend's store or through NewsCommand working
 * on a database file, and come back out over HTTP. Other tests give RssFeedWriter.Write a story in
 * memory, with no server or store. Results are mostly parsed with XDocument, so a feed that is not
 * well-formed XML fails at once.
 */
using System.Globalization;
using System.Xml.Linq;
using Kestro.Backend.Hosting;
using Kestro.Backend.News;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class NewsFeedTests(BackendServers servers)
{
    private static readonly XNamespace Content = RssFeedWriter.ContentNamespace;

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_feed_is_rss_with_the_newest_story_first_and_its_html_in_content_encoded(string storage)
    {
        var backend = await servers.Get(storage);
        // The ampersand, quotes and angle brackets would break the XML if the writer did not
        // escape them. The random suffix sets this story apart in the shared store.
        var title = "Christmas cup & \"finals\" <live> " + Guid.NewGuid().ToString("N")[..6];
        var body = "<h2>Finals night</h2><p>Tickets &amp; prizes: 'all' of them</p>";
        await backend.Store.AddNewsAsync(title, body, null, DateTime.UtcNow.AddYears(1), CancellationToken.None);

        using var response = await backend.Http.GetAsync(BackendRoutesNews);
        Assert.Equal("application/rss+xml", response.Content.Headers.ContentType?.MediaType);
        var text = await response.Content.ReadAsStringAsync();
        var rss = XDocument.Parse(text).Root!;
        Assert.Equal("rss", rss.Name.LocalName);
        Assert.Equal("2.0", rss.Attribute("version")?.Value);
        var channel = rss.Element("channel")!;
        Assert.False(string.IsNullOrEmpty(channel.Element("title")?.Value));
        var first = channel.Elements("item").First();
        Assert.Equal(title, first.Element("title")!.Value);
        // Parsing has already undone the XML layer, so the HTML must come back unchanged, with its
        // own &amp; still encoded.
        Assert.Equal(body, first.Element(Content + "encoded")!.Value);
        Assert.True(DateTime.TryParseExact(first.Element("pubDate")!.Value, "r", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
        // The game's reader looks for the CDATA opening within ten characters of the tag.
        var tag = text.IndexOf("<content:encoded>", StringComparison.Ordinal);
        // Looks at the raw text because a parser gives the same value for CDATA and for escaped
        // text. The marker is nine characters long and must follow the tag at once, with not even
        // a space between.
        Assert.StartsWith("<![CDATA[", text.Substring(tag + "<content:encoded>".Length, 10));
        // The welcome story a new feed starts with is there too.
        Assert.Contains(channel.Elements("item"), i => i.Element("title")!.Value == "Welcome to Kestro Darts");
    }

    private const string BackendRoutesNews = Contracts.BackendRoutes.NewsFeed;

    [Fact]
    public async Task The_news_command_adds_and_lists_stories_in_the_configured_store()
    {
        var path = servers.NewSqlitePath();
        var clock = TimeProvider.System;
        var output = new StringWriter();
        var error = new StringWriter();
        // The command creates its stories in the file named by --sqlite. The list command and the
        // host below open the same path, so they see the story only if it was really saved.
        var added = await NewsCommand.RunAsync(["add", "--title", "Pro shop restocked", "--body", "<p>New <i>barrels</i>!</p>",
            "--date", "2026-12-20T10:00:00Z", "--sqlite", path], output, error, clock);
        Assert.True(added == 0, error.ToString());
        Assert.Equal(0, await NewsCommand.RunAsync(["list", "--sqlite", path], output, error, clock));
        // The list prints date and time to the minute, a tab, then the title: 2026-12-20T10:00:00Z
        // becomes "2026-12-20 10:00".
        Assert.Contains("2026-12-20 10:00\tPro shop restocked", output.ToString());

        await using var backend = await BackendHost.StartAsync(TestBackend.OptionsFor(path, null), CancellationToken.None);
        using var http = new HttpClient { BaseAddress = backend.BaseAddress };
        var feed = XDocument.Parse(await http.GetStringAsync(BackendRoutesNews));
        Assert.Equal("Pro shop restocked", feed.Root!.Element("channel")!.Elements("item").First().Element("title")!.Value);
    }

    /// <summary>
    /// An empty title or body is refused. So is "]]&gt;", which would end the CDATA section early,
    /// and so are U+0007 and U+FFFF, which XML 1.0 does not allow. The last row has a good body and
    /// fails on its javascript link.
    /// </summary>
    [Theory]
    [InlineData("", "<p>body</p>", null)]
    [InlineData("Title", "", null)]
    [InlineData("Title", "cut ]]> here", null)]
    [InlineData("Title", "bell \u0007", null)]
    [InlineData("Title", "not a character \uFFFF", null)]
    [InlineData("Title", "<p>body</p>", "javascript:alert(1)")]
    public async Task The_news_command_refuses_stories_the_feed_cannot_carry(string title, string body, string? link)
    {
        var path = servers.NewSqlitePath();
        var error = new StringWriter();
        string[] args = link is null
            ? ["add", "--title", title, "--body", body, "--sqlite", path]
            : ["add", "--title", title, "--body", body, "--link", link, "--sqlite", path];
        // Bad input gives exit code 2, where success gives 0, and the reason goes to the error
        // writer.
        Assert.Equal(2, await NewsCommand.RunAsync(args, new StringWriter(), error, TimeProvider.System));
        Assert.False(string.IsNullOrWhiteSpace(error.ToString()));
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, so a summary cut at a fixed position can fall between two
    /// emoji or inside one. Moving the start by one flips which it is, so consecutive lengths cover
    /// both. Half a pair cannot be written as valid text.
    /// </summary>
    [Theory]
    [InlineData(275)]
    [InlineData(276)]
    [InlineData(277)]
    public void A_long_story_with_wide_characters_still_makes_a_readable_feed(int lead)
    {
        var body = "<p>" + new string('a', lead) + string.Concat(Enumerable.Repeat("\U0001F3AF", 40)) + "</p>";
        var story = new Storage.NewsStory(1, "Bullseye", body, null, new DateTime(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc));
        var feed = XDocument.Parse(System.Text.Encoding.UTF8.GetString(RssFeedWriter.Write("News", "http://127.0.0.1/news", [story])));
        var item = feed.Root!.Element("channel")!.Element("item")!;
        Assert.Equal(body, item.Element(Content + "encoded")!.Value);
        // Only the description is shortened, as the dots show; the full body stays in
        // content:encoded.
        Assert.EndsWith("...", item.Element("description")!.Value);
    }

    /// <summary>
    /// The expected text is what remains after the tags are dropped and entities decoded: &amp;lt;
    /// becomes a bare bracket and &amp;nbsp; an ordinary space. In the last row &amp;#7; stands for
    /// a character XML cannot carry, so it disappears and the spaces around it shrink to one.
    /// </summary>
    [Theory]
    [InlineData("<p>5 &lt; 6 &amp; caf&eacute;</p>", "5 < 6 & caf\u00e9")]
    [InlineData("<p>Tom&#39;s &quot;cup&quot;&nbsp;night</p>", "Tom's \"cup\" night")]
    [InlineData("<p>bell &#7; gone</p>", "bell gone")]
    public void A_storys_summary_reads_as_its_text_with_each_entity_decoded_once(string body, string summary)
    {
        var story = new Storage.NewsStory(1, "Cup", body, null, new DateTime(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc));
        var feed = XDocument.Parse(System.Text.Encoding.UTF8.GetString(RssFeedWriter.Write("News", "http://127.0.0.1/news", [story])));
        // XDocument removes the feed's own XML escaping, so an entity still visible here would
        // mean that the summary was escaped twice or never decoded.
        Assert.Equal(summary, feed.Root!.Element("channel")!.Element("item")!.Element("description")!.Value);
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_feeds_link_is_a_page_of_its_stories_each_under_the_anchor_its_item_links_to(string storage)
    {
        var backend = await servers.Get(storage);
        var title = "Semi-finals <tonight> " + Guid.NewGuid().ToString("N")[..6];
        var story = await backend.Store.AddNewsAsync(title, "<p>Doors at <b>seven</b>.</p>", null, DateTime.UtcNow.AddYears(2), CancellationToken.None);

        var feed = XDocument.Parse(await backend.Http.GetStringAsync(BackendRoutesNews)).Root!.Element("channel")!;
        var site = new Uri(feed.Element("link")!.Value);
        // Uses only the path and query of the feed's link, so the request goes to the test server
        // whatever host the link names.
        using var page = await backend.Http.GetAsync(site.PathAndQuery);
        Assert.Equal(System.Net.HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
        var html = await page.Content.ReadAsStringAsync();
        // The title is plain text and must be encoded for the page, while the body is HTML and
        // must appear as it was stored.
        Assert.Contains(System.Net.WebUtility.HtmlEncode(title), html);
        Assert.Contains("<p>Doors at <b>seven</b>.</p>", html);
        // Finds the item by its unique title, since the shared store may hold stories from other
        // tests. For a story with id 7, the link must end in #story-7 and the page must contain
        // id="story-7", or the link would open the page at no particular story.
        var itemLink = new Uri(feed.Elements("item").First(i => i.Element("title")!.Value == title).Element("link")!.Value);
        Assert.Equal($"#story-{story.Id}", itemLink.Fragment);
        Assert.Contains($"id=\"story-{story.Id}\"", html);
    }
}
