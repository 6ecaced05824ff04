using System.Diagnostics.CodeAnalysis;

namespace Kestro;

/// <summary>
/// Facts of one kind, by text key, each with the time it last changed. Another copy (the online one, say) merges in
/// key by key, the later change winning. Stored as two parallel lists, <see cref="keys"/> and <see cref="values"/>,
/// filled just before writing and read back into the dictionary just after reading.
/// </summary>
/// <remarks>
/// It offers the operations of a dictionary without being a collection type itself, because the engine's JSON writer
/// stores collections only as lists; enumerating it gives the entries.
/// </remarks>
[Serializable]
public sealed class TimeStampedDict
{
    public List<string> keys = new();
    public List<TimeStampedValue> values = new();

    [NonSerialized]
    private readonly Dictionary<string, TimeStampedValue> entries = new(StringComparer.Ordinal);

    public TimeStampedValue this[string key]
    {
        get => entries[key];
        set => entries[key] = value;
    }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    public IEnumerable<TimeStampedValue> Values => entries.Values;

    public void Add(string key, TimeStampedValue value) => entries.Add(key, value);

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    public bool Remove(string key) => entries.Remove(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TimeStampedValue value) => entries.TryGetValue(key, out value);

    public void Clear() => entries.Clear();

    public Dictionary<string, TimeStampedValue>.Enumerator GetEnumerator() => entries.GetEnumerator();

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (key, value) in entries)
        {
            keys.Add(key);
            var stored = value;
            stored.OnBeforeSerialize();
            values.Add(stored);
        }
    }

    /// <summary>Rebuilds the entries from the stored lists, whose values already carry their restored time stamps.</summary>
    /// <exception cref="InvalidDataException">The lists differ in length.</exception>
    /// <exception cref="ArgumentException">A key repeats.</exception>
    public void OnAfterDeserialize()
    {
        entries.Clear();
        if (keys.Count != values.Count)
            throw new InvalidDataException(string.Format(
                "There are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.",
                keys.Count, values.Count));
        for (int i = 0; i < keys.Count; i++)
            entries.Add(keys[i], values[i]);
    }

    /// <summary>
    /// What follows reading the stored form with the engine's JSON reader, which does not call back the objects it
    /// reads: every value restores its time stamp, then the entries are rebuilt from the lists.
    /// </summary>
    /// <exception cref="InvalidDataException">The lists differ in length.</exception>
    /// <exception cref="ArgumentException">A key repeats.</exception>
    public void RestoreFromStoredLists()
    {
        keys ??= new();
        values ??= new();
        for (int i = 0; i < values.Count; i++)
        {
            var value = values[i];
            value.OnAfterDeserialize();
            values[i] = value;
        }
        OnAfterDeserialize();
    }

    /// <summary>
    /// Takes every entry of <paramref name="otherDict"/> that is new here or was changed at a strictly later instant
    /// than this one's; on equal instants this dictionary keeps its own. Never removes an entry.
    /// </summary>
    public void Merge(TimeStampedDict otherDict)
    {
        foreach (var (key, theirs) in otherDict.entries)
        {
            if (!entries.TryGetValue(key, out var ours))
                entries.Add(key, theirs);
            else if (TimeStampClock.CompareInstants(theirs.timeStamp, ours.timeStamp) > 0)
                entries[key] = new TimeStampedValue(theirs);
        }
    }
}
