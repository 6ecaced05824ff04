using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using Kestro.Backend.Storage;

namespace Kestro.Backend.News;

/// <summary>Writes the news as RSS 2.0, each story's HTML in a CDATA section of content:encoded right after its tag,
/// where the game's feed reader looks for it.</summary>
internal static partial class RssFeedWriter
{
    public const string ContentNamespace = "http://purl.org/rss/1.0/modules/content/";

    public static byte[] Write(string title, string siteLink, IReadOnlyList<NewsStory> stories)
    {
        var output = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using (var xml = XmlWriter.Create(output, settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement("rss");
            xml.WriteAttributeString("version", "2.0");
            xml.WriteAttributeString("xmlns", "content", null, ContentNamespace);
            xml.WriteStartElement("channel");
            xml.WriteElementString("title", title);
            xml.WriteElementString("link", siteLink);
            xml.WriteElementString("description", "News from the makers of Kestro Darts");
            if (stories.Count > 0)
                xml.WriteElementString("lastBuildDate", Rfc822(stories[0].Published));
            foreach (var story in stories)
            {
                xml.WriteStartElement("item");
                xml.WriteElementString("title", story.Title);
                xml.WriteElementString("link", story.Link ?? siteLink + "#story-" + story.Id.ToString(CultureInfo.InvariantCulture));
                xml.WriteStartElement("guid");
                xml.WriteAttributeString("isPermaLink", "false");
                xml.WriteString("kestro-news-" + story.Id.ToString(CultureInfo.InvariantCulture));
                xml.WriteEndElement();
                xml.WriteElementString("pubDate", Rfc822(story.Published));
                xml.WriteElementString("description", Summary(story.Body));
                xml.WriteStartElement("content", "encoded", ContentNamespace);
                xml.WriteCData(story.Body);
                xml.WriteEndElement();
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndDocument();
        }
        return output.ToArray();
    }

    private static string Rfc822(DateTime time) => time.ToUniversalTime().ToString("r", CultureInfo.InvariantCulture);

    /// <summary>The body as plain text: tags dropped and entities decoded, so that the feed's own escaping is the only one.</summary>
    public static string Summary(string html)
    {
        var decoded = System.Net.WebUtility.HtmlDecode(Tags().Replace(html, " "));
        // An entity may name a character XML cannot carry (&#1;): it is dropped rather than break the feed.
        decoded = string.Concat(decoded.Where((c, i) => XmlConvert.IsXmlChar(c) || char.IsSurrogate(c)));
        var text = Whitespace().Replace(decoded, " ").Trim();
        if (text.Length <= 280)
            return text;
        // Never between the two halves of a character: XML cannot carry half of one.
        var cut = char.IsHighSurrogate(text[276]) ? 276 : 277;
        return text[..cut] + "...";
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}
