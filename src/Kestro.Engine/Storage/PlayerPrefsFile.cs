/*
 * Turns the preference dictionary into a JSON file and back for PlayerPrefs, which calls Load when
 * it opens a path and Write when it saves. Load reads the whole file and hands it to Parse; a read
 * or format error sends the file through MoveAside and gives an empty store. Write puts the JSON
 * in a temporary file and renames that over the target. No lock is taken here: PlayerPrefs runs
 * one save at a time and passes a snapshot of its values.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestro.Engine;

/// <summary>
/// The preference store's file: readable, typed JSON,
/// <c>{"version":1,"values":{"Age":{"i":17},"Name":{"s":"x"},"Vol":{"f":0.5}}}</c>.
/// Floats are written in their shortest exact form; NaN and the infinities as the texts "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PlayerPrefsFile
{
    /// <summary>
    /// Written into each file and also the highest version Parse accepts, so after raising it Parse
    /// must still understand the older layouts.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is never embedded in a page; keep accented names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads the store at <paramref name="path"/>. <paramref name="usable"/> is false only when a broken file could
    /// not be moved aside: then saving must stay off so the broken file is not overwritten.
    /// </summary>
    public static Dictionary<string, PlayerPrefsValue> Load(string path, out bool usable)
    {
        usable = true;
        var empty = new Dictionary<string, PlayerPrefsValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            // A missing file leaves usable true, so the first save can create it.
            if (!File.Exists(path)) return empty;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            usable = MoveAside(path, "it could not be read: " + e.Message);
            return empty;
        }

        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            // A successful move frees the path, so later saves write a new file there and the
            // broken one survives under its other name.
            usable = MoveAside(path, e.Message);
            return empty;
        }
    }

    public static bool Write(string path, IEnumerable<KeyValuePair<string, PlayerPrefsValue>> values)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        // Staying in the target's folder keeps the final move a rename within one volume, and the
        // GUID avoids a clash with a leftover temporary file, on which CreateNew would throw.
        var temp = Path.Combine(folder, Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // The writer is disposed first because it still buffers JSON that must reach the
                // stream before the flush to disk. The stream is then closed before the move,
                // since FileShare.None would block the rename on Windows.
                using (var writer = new Utf8JsonWriter(stream, writerOptions)) WriteJson(writer, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"PlayerPrefs: could not save to '{path}': {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* already gone or not ours to remove */ }
            return false;
        }
    }

    private static void WriteJson(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, PlayerPrefsValue>> values)
    {
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        // Sorting by key gives equal stores the same file text, whatever order the dictionary
        // yields.
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (value.Kind)
            {
                case PlayerPrefsValueKind.Int: w.WriteNumber("i", value.Int); break;
                case PlayerPrefsValueKind.Float:
                    // WriteNumber throws an ArgumentException for NaN and the infinities, which
                    // Write does not catch, so these go out as text in the invariant spelling that
                    // ParseValue reads back.
                    if (float.IsFinite(value.Float)) w.WriteNumber("f", value.Float);
                    else w.WriteString("f", value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                // The text is not null here because SetString turns null into an empty text; a
                // JSON null would be refused by ParseValue on the next load.
                default: w.WriteString("s", value.String); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static Dictionary<string, PlayerPrefsValue> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not a JSON object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            throw new InvalidDataException("it has no version number");
        // With Version at 1, the numbers 0, 2 and 1.5 are all refused.
        if (!version.TryGetInt32(out var v) || v < 1 || v > Version)
            throw new InvalidDataException($"its version {version.GetRawText()} is not one this build reads");
        if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("it has no \"values\" object");

        var result = new Dictionary<string, PlayerPrefsValue>(StringComparer.Ordinal);
        // A repeated key keeps its last value, while a single malformed entry throws and so
        // rejects the whole file.
        foreach (var entry in list.EnumerateObject())
            result[entry.Name] = ParseValue(entry.Name, entry.Value);
        return result;
    }

    private static PlayerPrefsValue ParseValue(string key, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            using var members = e.EnumerateObject();
            if (members.MoveNext())
            {
                var member = members.Current;
                // Exactly one member is required: {"i":17} gives the integer 17, but {} and
                // {"i":1,"f":2} fall through to the throw at the end.
                if (!members.MoveNext())
                {
                    var value = member.Value;
                    switch (member.Name)
                    {
                        // An integer outside the 32-bit range, such as 3000000000, fails the guard
                        // and is reported as malformed.
                        case "i" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                            return PlayerPrefsValue.Of(i);
                        case "f" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                            return PlayerPrefsValue.Of(f);
                        // Only non-finite values may be text; a quoted "0.5" is refused.
                        case "f" when value.ValueKind == JsonValueKind.String
                                      && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var nf)
                                      && !float.IsFinite(nf):
                            return PlayerPrefsValue.Of(nf);
                        case "s" when value.ValueKind == JsonValueKind.String:
                            return PlayerPrefsValue.Of(value.GetString()!);
                    }
                }
            }
        }
        throw new InvalidDataException($"the value of '{key}' is not one integer (\"i\"), float (\"f\") or text (\"s\"): {Shorten(e.GetRawText())}");
    }

    /// <summary>
    /// Keeps a huge value from flooding the log message: at most 80 characters and the dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "...";

    /// <summary>Renames a broken store to "name.corrupt-yyyyMMddHHmmss" (UTC), keeping it for inspection.</summary>
    private static bool MoveAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        // File.Move without overwrite throws when the target exists, so a second broken file
        // within the same second gets "-1", the next "-2".
        for (var n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            Debug.LogError($"PlayerPrefs: the store '{path}' is unreadable ({reason}); it was moved to '{aside}' and the store starts empty.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"PlayerPrefs: the store '{path}' is unreadable ({reason}) and could not be moved to '{aside}' ({e.Message}); " +
                           "the store starts empty and will not be saved, so the file is left as it is.");
            return false;
        }
    }
}
