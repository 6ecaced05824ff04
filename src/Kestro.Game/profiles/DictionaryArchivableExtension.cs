namespace Kestro;

/// <summary>
/// Stores an archivable under a key prefix, so that one progression lives under "OfflineMainProfile:" in the
/// preference store and under "Progress:" in the online user data.
/// </summary>
public static class DictionaryArchivableExtension
{
    public static Dictionary<string, string> WriteToDictAddingKeyPrefix(this DictionaryArchivable archivable, string prefix)
    {
        var prefixed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in archivable.WriteToDict())
            prefixed[prefix + key] = value;
        return prefixed;
    }

    /// <summary>Strips the prefix from the keys that have it, keeps the others, and reads the result. Where two keys
    /// become one, the one enumerated later wins.</summary>
    public static void ReadFromDictRemovingKeyPrefix(this DictionaryArchivable archivable,
        IEnumerable<KeyValuePair<string, string>> input, string prefix)
    {
        var stripped = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in input)
            stripped[key.StartsWith(prefix, StringComparison.Ordinal) ? key[prefix.Length..] : key] = value;
        archivable.ReadFromDict(stripped);
    }
}
