/*
 * Decides whether a title, body and optional link can become a news story, answering null to
 * accept or a message for the first rule broken. Check tests presence and length first, then
 * passes both texts through the two character scans, and looks at the link last. Nothing is
 * altered or trimmed on the way.
 */
using System.Xml;

namespace Kestro.Backend.News;

/// <summary>What a story must be to go into the feed; the message says what is wrong.</summary>
internal static class NewsStoryRules
{
    public const int MaxTitleLength = 200;
    public const int MaxBodyLength = 64 * 1024;

    public static string? Check(string title, string body, string? link)
    {
        if (string.IsNullOrWhiteSpace(title))
            return "A story needs a title.";
        if (title.Length > MaxTitleLength)
            return $"The title is longer than {MaxTitleLength} characters.";
        if (string.IsNullOrWhiteSpace(body))
            return "A story needs a body.";
        if (body.Length > MaxBodyLength)
            return $"The body is longer than {MaxBodyLength} characters.";
        // The game's reader takes the story up to the first "]]>", so one inside would cut it short.
        if (body.Contains("]]>", StringComparison.Ordinal))
            return "The body may not contain \"]]>\".";
        // Runs before the XML scan so that a character such as U+0001, which fails both, gets the
        // plainer message.
        if (HasControlCharacters(title) || HasControlCharacters(body))
            return "The title and body may not contain control characters (other than tabs and line breaks).";
        if (!IsXmlText(title) || !IsXmlText(body))
            return "The title and body may hold only characters an RSS feed can carry (no U+FFFE, U+FFFF or unpaired surrogates).";
        // Null means no link, but an empty string is refused because it is not an absolute
        // address.
        if (link is not null && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https")))
            return "The link must be an absolute http or https address.";
        return null;
    }

    private static bool IsXmlText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (XmlConvert.IsXmlChar(text[i]))
                continue;
            // XmlConvert takes the low surrogate first, hence the reversed order; a valid pair
            // consumes two positions.
            if (i + 1 < text.Length && XmlConvert.IsXmlSurrogatePair(text[i + 1], text[i]))
            {
                i++;
                continue;
            }
            return false;
        }
        return true;
    }

    private static bool HasControlCharacters(string text) =>
        text.Any(c => char.IsControl(c) && c != '\t' && c != '\n' && c != '\r');
}
