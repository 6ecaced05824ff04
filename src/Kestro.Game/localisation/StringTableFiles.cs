using System.Text.Json;

namespace ZPR.Localisation;

/// <summary>
/// The string tables as files: assets/Localisation/&lt;code&gt;.json, or &lt;code&gt;-&lt;variant&gt;.json for a variant, each
/// {"language": "pt", "variant": "BR", "strings": [{"key": "...", "localisedString": "..."}, ...]}. A file that is not
/// such a table (bad JSON, an unknown language or variant, a repeated or empty key, a name that does not match its
/// contents) is logged with its name and skipped; the cascade then falls back to the tables that did load.
/// </summary>
public static class StringTableFiles
{
    public static string DefaultFolder => Path.Combine(Resources.Root, "Localisation");

    /// <summary>Every table in the folder, in file-name order, each on an object of its own under <paramref name="parent"/>.</summary>
    public static List<LanguageTableEntry> LoadFolder(string folder, Transform? parent)
    {
        var entries = new List<LanguageTableEntry>();
        if (!Directory.Exists(folder))
        {
            Debug.LogError($"Localisation: no string tables, the folder '{folder}' is missing");
            return entries;
        }
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var entry = LoadFile(path, parent);
            if (entry is not null) entries.Add(entry);
        }
        return entries;
    }

    /// <summary>The table in one file, or null (logged) when it is not a valid table.</summary>
    public static LanguageTableEntry? LoadFile(string path, Transform? parent)
    {
        var name = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Localisation: {name} skipped: {e.Message}");
            return null;
        }
        if (!TryParse(json, out var language, out var variant, out var strings, out var error))
        {
            Debug.LogError($"Localisation: {name} skipped: {error}");
            return null;
        }
        var expected = new Locale(language, variant) + ".json";
        if (!string.Equals(name, expected, StringComparison.Ordinal))
        {
            Debug.LogError($"Localisation: {name} skipped: it holds the {new Locale(language, variant)} table, which belongs in {expected}");
            return null;
        }
        var go = new GameObject("Strings " + new Locale(language, variant));
        if (parent is not null) go.transform.SetParent(parent, false);
        var table = go.AddComponent<LocalisedStringTable>();
        table.strings = strings;
        return new LanguageTableEntry { language = language, variant = variant, table = table };
    }

    /// <summary>Reads a table's text; false with the reason when it is not a valid table.</summary>
    public static bool TryParse(string json, out Language language, out Variant variant, out List<StringTableEntry> strings, out string error)
    {
        language = Language.None;
        variant = Variant.None;
        strings = new List<StringTableEntry>();
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out error);
            if (!root.TryGetProperty("language", out var languageElement) || languageElement.ValueKind != JsonValueKind.String)
                return Fail("it has no \"language\"", out error);
            var code = languageElement.GetString()!;
            if (!LocalisationConfigurator.languageMap.TryGetValue(code, out language))
                return Fail($"unknown language code '{code}'", out error);
            if (root.TryGetProperty("variant", out var variantElement) && variantElement.ValueKind != JsonValueKind.Null)
            {
                if (variantElement.ValueKind != JsonValueKind.String) return Fail("\"variant\" is not text", out error);
                var variantCode = variantElement.GetString()!;
                if (variantCode.Length > 0 && !LanguageCodes.TryParseVariantCode(variantCode, out variant))
                    return Fail($"unknown variant '{variantCode}'", out error);
            }
            if (!root.TryGetProperty("strings", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail("it has no \"strings\" list", out error);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("localisedString", out var text) || text.ValueKind != JsonValueKind.String)
                    return Fail($"entry {index} is not a key and a localisedString", out error);
                var k = key.GetString()!;
                if (k.Length == 0) return Fail($"entry {index} has an empty key", out error);
                if (!seen.Add(k)) return Fail($"the key '{k}' appears twice", out error);
                strings.Add(new StringTableEntry(k, text.GetString()!));
                index++;
            }
        }
        catch (JsonException e)
        {
            return Fail("not valid JSON: " + e.Message, out error);
        }
        error = "";
        return true;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
