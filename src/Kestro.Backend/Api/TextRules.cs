using System.Text.Unicode;
using System.Text.Json;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Api;

/// <summary>The rules every text of a request meets at the door, the same whichever store is behind: valid UTF-8, no
/// unpaired surrogate, no nul (which PostgreSQL cannot store and SQLite would); names and identifiers also no control
/// characters and a bounded length. Messages quote at most a short prefix of what they refuse.</summary>
internal static class TextRules
{
    public const int MaxIdentifierLength = 128;
    private const int QuotedPrefix = 32;

    /// <summary>Refuses a JSON body holding text that is not valid Unicode, anywhere in it (names, values, nested arguments).</summary>
    public static void CheckJson(ReadOnlySpan<byte> json)
    {
        if (!Utf8.IsValid(json))
            throw Invalid("The request body is not valid UTF-8.");
        // Valid UTF-8 holds no lone surrogate, and JSON no raw nul: only a \u escape can bring either in.
        if (json.IndexOf("\\u"u8) < 0)
            return;
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            while (reader.Read())
            {
                // Unescaped text in valid UTF-8 can hold neither a nul (JSON forbids it raw) nor a lone surrogate.
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped)
                    CheckText(reader.GetString()!, "A text in the request");
            }
        }
        catch (JsonException e)
        {
            throw new ApiException(400, ErrorCodes.MalformedJson, "The request body is not valid JSON: " + Shorten(e.Message));
        }
        catch (InvalidOperationException)
        {
            throw Invalid("A text in the request is not valid Unicode.");
        }
    }

    /// <summary>Refuses a nul or an unpaired surrogate.</summary>
    public static void CheckText(string text, string what)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\0')
                throw Invalid($"{what} contains a nul character.");
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                throw Invalid($"{what} contains half of a character (an unpaired surrogate).");
        }
    }

    /// <summary>An identifier the store keeps or looks up (an item, a catalogue, a currency, a player, a function):
    /// 1 to 128 characters, none of them control characters. Null stays null.</summary>
    public static string? Identifier(string? value, string field)
    {
        if (value is null)
            return null;
        if (value.Length > MaxIdentifierLength)
            throw new ApiException(400, ErrorCodes.InvalidRequest,
                $"{field} {Quote(value)} is {value.Length} characters long; the limit is {MaxIdentifierLength}.");
        CheckText(value, field);
        if (value.Any(char.IsControl))
            throw new ApiException(400, ErrorCodes.InvalidRequest, $"{field} may not contain control characters.");
        return value;
    }

    /// <summary>A value for a message: its first few characters, quoted.</summary>
    public static string Quote(string value) => "'" + Shorten(value, QuotedPrefix) + "'";

    /// <summary>A message that may quote the request (a parser's, naming the path to a bad value), cut to a readable length.</summary>
    public static string Shorten(string message, int limit = 200) =>
        message.Length <= limit ? message : message[..(char.IsHighSurrogate(message[limit - 1]) ? limit - 1 : limit)] + "...";

    private static ApiException Invalid(string message) => new(400, ErrorCodes.InvalidText, message);
}
