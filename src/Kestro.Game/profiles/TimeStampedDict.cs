using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Kestro;

/// <summary>
/// Facts of one kind, by text key, each with the time it last changed. Another copy (the online one, say) merges in
/// key by key, the later change winning. Stored as two parallel lists, <see cref="keys"/> and <see cref="values"/>,
/// filled just before writing and read back into the dictionary just after reading.
/// </summary>
[Serializable]
public sealed class TimeStampedDict : IDictionary<string, TimeStampedValue>, IReadOnlyDictionary<string, TimeStampedValue>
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

    public ICollection<string> Keys => entries.Keys;

    public ICollection<TimeStampedValue> Values => entries.Values;

    IEnumerable<string> IReadOnlyDictionary<string, TimeStampedValue>.Keys => entries.Keys;

    IEnumerable<TimeStampedValue> IReadOnlyDictionary<string, TimeStampedValue>.Values => entries.Values;

    bool ICollection<KeyValuePair<string, TimeStampedValue>>.IsReadOnly => false;

    public void Add(string key, TimeStampedValue value) => entries.Add(key, value);

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    public bool Remove(string key) => entries.Remove(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TimeStampedValue value) => entries.TryGetValue(key, out value);

    public void Clear() => entries.Clear();

    public IEnumerator<KeyValuePair<string, TimeStampedValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => entries.GetEnumerator();

    void ICollection<KeyValuePair<string, TimeStampedValue>>.Add(KeyValuePair<string, TimeStampedValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<string, TimeStampedValue>>.Contains(KeyValuePair<string, TimeStampedValue> item) =>
        ((ICollection<KeyValuePair<string, TimeStampedValue>>)entries).Contains(item);

    void ICollection<KeyValuePair<string, TimeStampedValue>>.CopyTo(KeyValuePair<string, TimeStampedValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<string, TimeStampedValue>>)entries).CopyTo(array, arrayIndex);

    bool ICollection<KeyValuePair<string, TimeStampedValue>>.Remove(KeyValuePair<string, TimeStampedValue> item) =>
        ((ICollection<KeyValuePair<string, TimeStampedValue>>)entries).Remove(item);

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
