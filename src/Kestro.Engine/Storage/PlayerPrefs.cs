namespace Kestro.Engine;

/// <summary>
/// The game's key-value preference store: integer, float and text values by case-sensitive key, held in memory
/// and made durable by <see cref="Save"/>. Until <see cref="Open"/> names a backing file the store is memory only.
/// Used from the main thread; the lock only keeps a background <see cref="Save"/> from tearing the values.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly object gate = new();
    private static readonly object saveGate = new();
    private static Dictionary<string, PlayerPrefsValue> values = new(StringComparer.Ordinal);
    private static string? filePath;

    // Each runtime reset (every test's fresh host) starts from an empty, memory-only store.
    static PlayerPrefs() => Runtime.AddResetHandler(ResetForTests);

    /// <summary>The backing file, or null while the store is memory only.</summary>
    public static string? FilePath
    {
        get { lock (gate) return filePath; }
    }

    /// <summary>
    /// Replaces the store with the contents of <paramref name="path"/> (a missing file is an empty store).
    /// A corrupt or unreadable file is moved aside, kept, and logged; the store then starts empty.
    /// </summary>
    public static void Open(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var loaded = PlayerPrefsFile.Load(fullPath, out var usable);
        lock (gate)
        {
            values = loaded;
            filePath = usable ? fullPath : null;
        }
    }

    /// <summary>Forgets the backing file and every value.</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            values = new Dictionary<string, PlayerPrefsValue>(StringComparer.Ordinal);
            filePath = null;
        }
    }

    public static bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PlayerPrefsValueKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PlayerPrefsValueKind.Float ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PlayerPrefsValueKind.String ? v.String! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, PlayerPrefsValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PlayerPrefsValue.Of(value));

    public static void SetString(string key, string value) => Set(key, PlayerPrefsValue.Of(value ?? ""));

    public static void DeleteKey(string key)
    {
        lock (gate) values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate) values.Clear();
    }

    /// <summary>
    /// Writes the store to its backing file: a temporary file in the same folder, flushed to disk, then renamed over
    /// the old file, so a crash leaves either the old store or the new one, never half of one. Returns false (and
    /// logs) when the write failed; the values stay in memory and the old file stays as it was.
    /// </summary>
    public static bool Save()
    {
        lock (saveGate)
        {
            string? path;
            KeyValuePair<string, PlayerPrefsValue>[] snapshot;
            lock (gate)
            {
                path = filePath;
                if (path is null) return true;
                snapshot = values.ToArray();
            }
            return PlayerPrefsFile.Write(path, snapshot);
        }
    }

    private static void Set(string key, PlayerPrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) values[key] = value;
    }
}
