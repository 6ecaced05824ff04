namespace Kestro;

/// <summary>
/// Object templates loaded by path with <c>Resources.Load&lt;GameObject&gt;</c>. The engine takes one loader per
/// asset type, so the game's kinds of template each register a folder here and one loader hands each path to its
/// folder's builder. Templates are inactive and survive scene loads; an instance is made active by its user.
/// </summary>
public static class GamePrefabs
{
    static readonly Dictionary<string, Func<string, GameObject?>> folders = new(StringComparer.Ordinal);
    static readonly object gate = new();
    static readonly Action clearAfterReset = Resources.ClearCache;
    static bool installed;

    /// <summary>Routes paths under <paramref name="folder"/> ("Pieces") to <paramref name="build"/>, which gets the path inside it.</summary>
    public static void RegisterFolder(string folder, Func<string, GameObject?> build)
    {
        lock (gate)
        {
            folders[folder.Trim('/')] = build;
            if (!installed)
            {
                Resources.RegisterLoader<GameObject>(Load);
                // a reset destroys every object, templates too: forget them so that they are built again
                Runtime.AddResetHandler(clearAfterReset);
                installed = true;
            }
        }
    }

    static GameObject? Load(string path)
    {
        int slash = path.IndexOf('/');
        if (slash <= 0)
            return null;
        Func<string, GameObject?>? build;
        lock (gate)
            folders.TryGetValue(path[..slash], out build);
        GameObject? template = build?.Invoke(path[(slash + 1)..]);
        if (template == null)
            return null;
        template.SetActive(false);
        Object.DontDestroyOnLoad(template);
        return template;
    }
}
