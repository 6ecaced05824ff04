/*
 * Keeps the ids of pieces already looked at as a JSON object with one "ids" array in PlayerPrefs;
 * Load rebuilds the list and SetSeen rewrites it whole for each new id.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestro;

/// <summary>The shop's pieces the player has looked at, kept in the preference store.</summary>
public sealed class SeenItems
{
    public const string PrefsKey = "CatalogueItemsSeenInProShop";

    public readonly List<string> ids = [];

    /// <summary>The stored list; an unreadable one is logged and starts empty.</summary>
    public static SeenItems Load()
    {
        var seen = new SeenItems();
        var text = PlayerPrefs.GetString(PrefsKey, "");
        if (text.Length == 0) return seen;
        try
        {
            // Nulls and repeats are skipped, but a non-string element throws and ends the reading,
            // so ["a", 5, "b"] leaves just "a" in the list.
            if (JsonNode.Parse(text)?["ids"] is JsonArray list)
                foreach (var id in list)
                    if (id?.GetValue<string>() is { } s && !seen.ids.Contains(s)) seen.ids.Add(s);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Debug.LogWarning($"Failed to read the pieces seen in the shop ({PrefsKey}): {e.Message}");
        }
        return seen;
    }

    public bool isSeen(string id) => ids.Contains(id);

    public void SetSeen(string id)
    {
        // The shop calls this at each selection, so a known id returns before anything is written.
        if (ids.Contains(id)) return;
        ids.Add(id);
        var list = new JsonArray();
        foreach (var s in ids) list.Add(s);
        PlayerPrefs.SetString(PrefsKey, new JsonObject { ["ids"] = list }.ToJsonString());
        PlayerPrefs.Save();
    }
}
