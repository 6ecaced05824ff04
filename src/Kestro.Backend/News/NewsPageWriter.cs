using System.Globalization;
using System.Net;
using System.Text;
using Kestro.Backend.Storage;

namespace Kestro.Backend.News;

/// <summary>The feed's link: a plain page of the same stories, newest first, each under the anchor the feed's items point to.
/// The bodies are the maker's own HTML from the news desk and go in as written.</summary>
internal static class NewsPageWriter
{
    public static byte[] Write(string title, IReadOnlyList<NewsStory> stories)
    {
        var page = new StringBuilder();
        var heading = WebUtility.HtmlEncode(title);
        page.Append("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>").Append(heading).Append("</title></head>\n<body>\n<h1>")
            .Append(heading).Append("</h1>\n");
        if (stories.Count == 0)
            page.Append("<p>No news yet.</p>\n");
        foreach (var story in stories)
        {
            var id = story.Id.ToString(CultureInfo.InvariantCulture);
            page.Append("<article id=\"story-").Append(id).Append("\">\n<h2>").Append(WebUtility.HtmlEncode(story.Title)).Append("</h2>\n")
                .Append("<p><time datetime=\"").Append(story.Published.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)).Append("\">")
                .Append(story.Published.ToString("d MMMM yyyy", CultureInfo.InvariantCulture)).Append("</time></p>\n")
                .Append(story.Body).Append('\n');
            if (story.Link is { } link)
                page.Append("<p><a href=\"").Append(WebUtility.HtmlEncode(link)).Append("\">More</a></p>\n");
            page.Append("</article>\n");
        }
        page.Append("</body></html>\n");
        return new UTF8Encoding(false).GetBytes(page.ToString());
    }
}
