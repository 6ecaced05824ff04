using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;

namespace ZPR.Feeds;

/// <summary>
/// The maker's news feed: at most <see cref="feedLength"/> stories read from RSS 2.0, each story's HTML turned into the
/// text the game's labels show.
/// </summary>
public sealed partial class ZPRRssFeed
{
    /// <summary>Replies longer than this are refused rather than read.</summary>
    public const int MaxFeedCharacters = 1 << 20;

    public readonly int feedLength;
    public readonly List<FeedItem> items = new();

    public ZPRRssFeed(int feedLength = 1) => this.feedLength = Math.Max(1, feedLength);

    public FeedItem? FirstItem => items.Count > 0 ? items[0] : null;

    /// <summary>
    /// Reads the stories of an RSS document. Anything that is not well-formed XML, declares a document type (so no
    /// entity can be expanded), or is longer than <see cref="MaxFeedCharacters"/> is a <see cref="FormatException"/>,
    /// and the stories read before are kept.
    /// </summary>
    public void Parse(string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        if (contents.Length > MaxFeedCharacters)
            throw new FormatException($"the feed is {contents.Length} characters long; at most {MaxFeedCharacters} are read");
        var read = new List<FeedItem>();
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFeedCharacters,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(contents), settings);
            bool channel = false, sawChannel = false;
            FeedItem? item = null;
            // ReadElementContentAsString leaves the reader on the node after the element, which must be looked at
            // before reading on, or an element straight after another would be skipped
            bool more = reader.Read();
            while (more)
            {
                if (reader.NodeType == XmlNodeType.Element)
                {
                    switch (reader.Name)
                    {
                        case "channel": channel = sawChannel = true; break;
                        case "item" when channel && read.Count < feedLength && !reader.IsEmptyElement: item = new FeedItem(); break;
                        case "title" when item is not null: item.title = StripHTML(reader.ReadElementContentAsString()); continue;
                        case "pubDate" when item is not null: item.date = ParseDate(reader.ReadElementContentAsString()); continue;
                        case "link" when item is not null: item.link_ = reader.ReadElementContentAsString().Trim(); continue;
                        case "content:encoded" when item is not null: item.message = StripHTML(reader.ReadElementContentAsString()); continue;
                    }
                }
                else if (reader.NodeType == XmlNodeType.EndElement)
                {
                    if (reader.Name == "item" && item is not null)
                    {
                        read.Add(item);
                        item = null;
                    }
                    else if (reader.Name == "channel") channel = false;
                }
                more = reader.Read();
            }
            // a page that is XML but no feed (a network's sign-in page, say) is no news either
            if (!sawChannel) throw new FormatException("the reply has no RSS channel");
        }
        catch (XmlException e)
        {
            throw new FormatException("the feed is not readable RSS: " + e.Message, e);
        }
        items.Clear();
        items.AddRange(read);
    }

    /// <summary>An RSS date ("Tue, 10 Jun 2003 04:00:00 GMT", or with a numeric offset) as UTC; the earliest date when unreadable.</summary>
    public static DateTime ParseDate(string text)
    {
        text = text.Trim();
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when))
            return when.UtcDateTime;
        // a weekday the date does not fall on, or a zone name: read what follows the comma and ignore the zone
        int comma = text.IndexOf(',');
        var rest = comma >= 0 ? text[(comma + 1)..].Trim() : text;
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 4
            && DateTime.TryParseExact(string.Join(' ', parts[..4]), "d MMM yyyy HH:mm:ss", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date))
            return date;
        return DateTime.MinValue;
    }

    // Decoded "<" and ">" stand as these private characters until the tags are gone, so that text such as
    // "5 &lt; 6 and 7 &gt; 3" is not taken for a tag and removed.
    const char LessThan = '\uE000', GreaterThan = '\uE001';

    static readonly (string from, string to)[] Replacements =
    [
        ("<![CDATA[", ""), ("]]>", ""), ("&amp;", "&"), ("&lt;", LessThan.ToString()), ("&gt;", GreaterThan.ToString()),
        ("&nbsp;", " "), ("<li>", "- "), ("</li>", ""), ("<ul>\n", ""), ("</ul>", ""), ("&#38;", "&"), ("&#8211;", "-"),
        ("&#8212;", "-"), ("&#8217;", "'"), ("&#8220;", "\""), ("&#8221;", "\""), ("&#8230;", "..."),
    ];

    static readonly HashSet<string> KeptTags = ["<b>", "</b>", "<i>", "</i>", "<size>", "</size>", "<color>", "</color>"];

    [GeneratedRegex("<br />|<br>|<br/>")] private static partial Regex LineBreak();
    [GeneratedRegex(@"<h[^<]+>")] private static partial Regex HeadingOpen();
    [GeneratedRegex(@"</h\d>")] private static partial Regex HeadingClose();
    [GeneratedRegex(@"<p[^<]+>")] private static partial Regex ParagraphOpen();
    [GeneratedRegex(@"<span id.*\n")] private static partial Regex SpanLine();
    [GeneratedRegex(@"<[^<]+>")] private static partial Regex AnyTag();

    /// <summary>A story's HTML as label text: entities decoded, line breaks kept, headings in the game's green, every other tag removed.</summary>
    public static string StripHTML(string line)
    {
        var text = line.Replace("\r\n", "\n");
        foreach (var (from, to) in Replacements) text = text.Replace(from, to, StringComparison.Ordinal);
        text = LineBreak().Replace(text, "\n");
        text = HeadingOpen().Replace(text, "<b>");
        text = HeadingClose().Replace(text, "</b>");
        text = ParagraphOpen().Replace(text, "");
        text = text.Replace("</p>", "\n", StringComparison.Ordinal);
        text = SpanLine().Replace(text, "");
        text = AnyTag().Replace(text, m => KeptTags.Contains(m.Value) ? m.Value : "");
        text = text.Replace("<b>", "<color=#24C671>", StringComparison.Ordinal).Replace("</b>", "</color>", StringComparison.Ordinal);
        text = text.Replace(LessThan, '<').Replace(GreaterThan, '>');
        return text.TrimEnd(' ', '\n');
    }
}
