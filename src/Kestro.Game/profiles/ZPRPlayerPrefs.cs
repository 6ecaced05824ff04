using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZPR;

/// <summary>The shared code's way into the engine's preference store; every operation passes straight through.</summary>
public static class ZPRPlayerPrefs
{
    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => PlayerPrefs.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => PlayerPrefs.GetString(key, defaultValue);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>Flushes the store; false when the store could not be written (the engine has logged why).</summary>
    public static bool Save() => PlayerPrefs.Save();

    public static bool SaveImmediately() => PlayerPrefs.Save();

    /// <summary>The stored text of <paramref name="key"/> as a JSON object, or null when absent or unreadable.</summary>
    public static JsonObject? LoadJSON(string key)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            Debug.Log("No persistence data found for '" + key + "'");
            return null;
        }
        try
        {
            if (JsonNode.Parse(PlayerPrefs.GetString(key)) is JsonObject parsed) return parsed;
        }
        catch (JsonException)
        {
        }
        Debug.LogError("Failed to load persistence data found for '" + key + "'");
        return null;
    }

    /// <summary>Logs errors, assertions and warnings with the thread they came from; other messages are dropped.</summary>
    public static void ZPRPlayerPrefsDebugLog(LogType type, string msg)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Warning)) return;
        var thread = Thread.CurrentThread;
        Debug.Write(type, string.Format("ZPRPlayerPrefs: - {0} Thread {1}({2}) : {3}",
            thread.IsBackground ? "BG" : "FG", thread.Name, thread.ManagedThreadId, msg));
    }
}
