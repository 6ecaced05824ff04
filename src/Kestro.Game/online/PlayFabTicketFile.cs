using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestro;

/// <summary>
/// The ticket file, <c>{"version":1,"tickets":[{"kind":"RewardedVideo","ticketId":"…","validationAttempts":0,
/// "currencyCode":"CO","amount":50}]}</c>. It is written to a temporary file and renamed over the old one, so a game
/// stopped in the middle of a write leaves the last whole file behind. A file that cannot be read is moved aside
/// rather than overwritten, so its tickets can still be recovered by hand.
/// </summary>
public static class PlayFabTicketFile
{
    public const string FileName = "vc.tickets";
    public const int Version = 1;

    public static string DefaultPath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>The tickets in the file, oldest first; none when there is no file or it cannot be read.</summary>
    public static List<PlayFabTicket> Load(string path)
    {
        RemoveTemporaryFiles(path);
        if (!File.Exists(path)) return [];
        JsonArray entries;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject ?? throw new JsonException("the file holds no JSON object");
            entries = root["tickets"] as JsonArray ?? throw new JsonException("the file holds no list of tickets");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Failed to load cached tickets: " + e.Message + MoveAside(path));
            return [];
        }
        var tickets = new List<PlayFabTicket>();
        foreach (var entry in entries)
        {
            if (Decode(entry) is { } ticket) tickets.Add(ticket);
        }
        return tickets;
    }

    /// <summary>Replaces the file with these tickets; false (with an error logged, the old file intact) when it cannot.</summary>
    public static bool Write(string path, IEnumerable<PlayFabTicket> tickets)
    {
        var list = new JsonArray();
        foreach (var ticket in tickets)
        {
            if (Encode(ticket) is { } entry) list.Add(entry);
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["version"] = Version, ["tickets"] = list });
        var folder = Path.GetDirectoryName(path) is { Length: > 0 } f ? f : ".";
        var temporary = Path.Combine(folder, Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Failed to save cached tickets to '{path}': {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static JsonObject? Encode(PlayFabTicket ticket)
    {
        var entry = new JsonObject { ["kind"] = ticket.kind, ["ticketId"] = ticket.ticketId, ["validationAttempts"] = ticket.validationAttempts };
        if (ticket is PlayFabCoinTicket coins)
        {
            entry["currencyCode"] = coins.currencyCode;
            entry["amount"] = coins.amount;
        }
        return entry;
    }

    private static PlayFabTicket? Decode(JsonNode? entry)
    {
        try
        {
            if (entry is not JsonObject o) throw new FormatException("not an object");
            var kind = o["kind"]?.GetValue<string>();
            var currency = o["currencyCode"]?.GetValue<string>() ?? throw new FormatException("no currencyCode");
            var amount = o["amount"]?.GetValue<int>() ?? throw new FormatException("no amount");
            var id = o["ticketId"]?.GetValue<string>();
            PlayFabTicket? ticket = kind switch
            {
                PlayFabRewardedVideoTicket.Kind => new PlayFabRewardedVideoTicket(currency, amount, id),
                PlayFabOfferWallTicket.Kind => new PlayFabOfferWallTicket(currency, amount, id),
                _ => null,
            };
            if (ticket is null)
            {
                // a kind this version cannot send would hold the queue for ever
                Debug.LogError("Can't process unknown ticket type: " + entry.ToJsonString());
                return null;
            }
            ticket.validationAttempts = o["validationAttempts"]?.GetValue<int>() ?? 0;
            return ticket;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            Debug.LogError($"Failed to load cached ticket {entry?.ToJsonString()}: {e.Message}");
            return null;
        }
    }

    private static string MoveAside(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return $" (kept as '{aside}')";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" (could not be moved aside: {e.Message})";
        }
    }

    // what a write cut short left behind; the file itself is whole
    private static void RemoveTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(path) is { Length: > 0 } f ? f : ".";
        if (!Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*.tmp")) TryDelete(leftover);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for the next start */ }
    }
}
