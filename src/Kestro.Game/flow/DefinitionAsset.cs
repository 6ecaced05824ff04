namespace Kestro;

/// <summary>
/// Authored definitions (tournaments, venues, trophies, opponents) are JSON text assets holding the definition's
/// stored fields. Every load parses the text afresh, so each caller gets a private copy it may change.
/// </summary>
internal static class DefinitionAsset
{
    /// <summary>The definition at <paramref name="path"/>, or null when the asset is missing or unreadable (logged).</summary>
    public static T? Load<T>(string? path) where T : class
    {
        if (path is null) return null;
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null) return null;
        try
        {
            return JsonUtility.FromJson<T>(asset.text);
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"The {typeof(T).Name} asset '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A private copy of a definition, made through its stored form.</summary>
    public static T Copy<T>(T definition) where T : class => JsonUtility.FromJson<T>(JsonUtility.ToJson(definition));
}
