using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// The local copy of an account's user data, with the keys changed since they were last downloaded or uploaded.
/// The progress tables live under keys beginning "Progress:".
/// </summary>
public sealed class PlayFabUserData
{
    public const string ProgressKeyPrefix = "Progress:";

    public readonly Dictionary<string, string> dataStore = new(StringComparer.Ordinal);
    public readonly HashSet<string> modifiedKeys = new(StringComparer.Ordinal);

    /// <summary>Stores the value and marks the key when the value is new or differs from the one held.</summary>
    public void SetValue(string key, string value)
    {
        if (!dataStore.TryGetValue(key, out var held) || held != value) modifiedKeys.Add(key);
        dataStore[key] = value;
    }

    public string? GetValue(string key) => dataStore.TryGetValue(key, out var value) ? value : null;

    public IReadOnlyDictionary<string, string> AllData() => dataStore;

    public bool HasModifiedData => modifiedKeys.Count > 0;

    /// <summary>A new map of every marked key with its value now.</summary>
    public Dictionary<string, string> ModifiedData()
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in modifiedKeys)
            if (dataStore.TryGetValue(key, out var value)) data[key] = value;
        return data;
    }

    public void ClearModifiedData() => modifiedKeys.Clear();

    /// <summary>Clears the marks of the keys that still hold what an upload sent; a key changed while the upload was on
    /// its way stays marked for the next one.</summary>
    public void ClearModifiedData(IReadOnlyDictionary<string, string> sent)
    {
        foreach (var (key, value) in sent)
            if (dataStore.TryGetValue(key, out var held) && held == value) modifiedKeys.Remove(key);
    }

    /// <summary>
    /// Takes the downloaded records. A key changed here and not yet uploaded keeps its local value and its mark, so a
    /// download never loses what the player did since the last upload; keys missing from the download are kept.
    /// </summary>
    public void ReadFromPlayFabPayLoad(InfoResultPayload payload)
    {
        if (payload.UserData is null) return;
        foreach (var (key, record) in payload.UserData)
        {
            if (modifiedKeys.Contains(key) || record?.Value is null) continue;
            dataStore[key] = record.Value;
        }
    }

    /// <summary>Writes every non-empty progress table under its "Progress:" key, marking the changed ones.</summary>
    public void ReadFromProgression(Progression progression)
    {
        foreach (var (key, value) in progression.WriteToDictAddingKeyPrefix(ProgressKeyPrefix)) SetValue(key, value);
    }

    /// <summary>The progress tables held here (keys beginning "Progress:", case-sensitive), read into a progression.</summary>
    /// <exception cref="ProgressionFormatException">Some tables could not be read; the others are read.</exception>
    public void WriteToProgression(Progression progression)
    {
        var entries = dataStore.Where(e => e.Key.StartsWith(ProgressKeyPrefix, StringComparison.Ordinal)).ToList();
        progression.ReadFromDictRemovingKeyPrefix(entries, ProgressKeyPrefix);
    }
}
