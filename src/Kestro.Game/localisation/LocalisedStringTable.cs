namespace ZPR.Localisation;

/// <summary>One language's texts by key. The dictionary is built from <see cref="strings"/> on first use; a later entry with the same key wins.</summary>
public sealed class LocalisedStringTable : MonoBehaviour
{
    public List<StringTableEntry> strings = new();

    private Dictionary<string, string>? _strings;

    private Dictionary<string, string> Strings
    {
        get
        {
            if (_strings is null)
            {
                _strings = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var entry in strings) _strings[entry.key] = entry.localisedString;
            }
            return _strings;
        }
    }

    public int Count => Strings.Count;

    public IEnumerable<string> Keys => Strings.Keys;

    public bool TryGetString(string key, out string value) => Strings.TryGetValue(key, out value!);

    /// <summary>Copies every text of <paramref name="other"/> into this table, replacing equal keys.</summary>
    public void AddContentsOf(LocalisedStringTable other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var mine = Strings;
        foreach (var pair in other.Strings) mine[pair.Key] = pair.Value;
    }

    /// <summary>Forgets the built dictionary, so that a change to <see cref="strings"/> is seen.</summary>
    public void Rebuild() => _strings = null;
}
