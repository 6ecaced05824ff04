using System.Collections.Concurrent;

namespace Kestro.Engine;

/// <summary>
/// Loads assets by path relative to the assets folder, written the game's way without an extension
/// ("XML Files/dartboards", "Sounds/board_hit"). The file is found by trying the known extensions in a fixed order;
/// a path with its extension works too. A missing asset is null (the caller logs as the game says); a broken one is
/// null with an error naming the path and the reason. Loaded assets are cached by path and type.
/// </summary>
public static class Resources
{
    /// <summary>The extensions tried, in this order, for a path given without one.</summary>
    public static readonly IReadOnlyList<string> KnownExtensions = [".txt", ".json", ".plist", ".xml", ".bytes", ".wav", ".png"];

    private static readonly string[] textExtensions = [".txt", ".json", ".plist", ".xml", ".bytes"];
    private static readonly string[] soundExtensions = [".wav"];
    private static readonly string[] imageExtensions = [".png"];

    private static readonly object gate = new();
    private static readonly Dictionary<(string Path, Type Type), object> cache = new();
    private static readonly ConcurrentDictionary<Type, Func<string, object?>> loaders = new();
    private static string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>The folder asset paths are relative to.</summary>
    public static string Root
    {
        get { lock (gate) return root; }
    }

    /// <summary>Points the loader at another assets folder and forgets what was cached.</summary>
    public static void SetRoot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (gate)
        {
            root = Path.GetFullPath(path);
            cache.Clear();
        }
    }

    /// <summary>
    /// Lets a subsystem load its own kind of asset by path. The loader receives the asset path as the caller wrote it
    /// (checked not to leave the assets folder) and is tried before the built-in loaders; it returns null for
    /// "not found". <see cref="FindFile"/> turns the path into a file.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        loaders[typeof(T)] = path => loader(path);
        ClearCache();
    }

    public static void UnregisterLoader<T>() where T : class => loaders.TryRemove(typeof(T), out _);

    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>
    /// Loads the asset at <paramref name="path"/> as <paramref name="type"/>: <see cref="TextAsset"/>,
    /// <see cref="AudioClip"/>, <see cref="Texture2D"/> (or <see cref="Texture"/>), a registered kind, or
    /// <see cref="object"/> for whichever known file is found first.
    /// </summary>
    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var relative = Normalise(path);
        if (relative is null) return null;

        lock (gate)
            if (cache.TryGetValue((relative, type), out var cached)) return cached;

        var asset = loaders.TryGetValue(type, out var custom) ? custom(relative) : LoadBuiltIn(relative, type);
        if (asset is not null && !type.IsInstanceOfType(asset))
        {
            Debug.LogError($"Resources.Load: the asset '{relative}' is a {asset.GetType().Name}, not a {type.Name}");
            return null;
        }
        if (asset is not null)
            lock (gate) cache[(relative, type)] = asset;
        return asset;
    }

    /// <summary>
    /// The full path of the file for <paramref name="path"/>: the path itself if it names a file, otherwise the path
    /// with the first of <paramref name="extensions"/> (or all known extensions) that exists; null when there is none
    /// or the path would leave the assets folder (that is logged).
    /// </summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        var relative = Normalise(path);
        return relative is null ? null : Find(relative, extensions.Length == 0 ? KnownExtensions : extensions);
    }

    /// <summary>Forgets cached assets. Nothing tracks which assets are still referenced, so all of them go.</summary>
    public static void UnloadUnusedAssets() => ClearCache();

    public static void ClearCache()
    {
        lock (gate) cache.Clear();
    }

    private static object? LoadBuiltIn(string relative, Type type)
    {
        if (type == typeof(TextAsset)) return LoadFile(relative, textExtensions);
        if (type == typeof(AudioClip)) return LoadFile(relative, soundExtensions);
        if (type == typeof(Texture2D) || type == typeof(Texture)) return LoadFile(relative, imageExtensions);
        if (type == typeof(object)) return LoadFile(relative, KnownExtensions);
        Debug.LogError($"Resources.Load: no loader for assets of type {type.Name} (asked for '{relative}')");
        return null;
    }

    private static object? LoadFile(string relative, IReadOnlyList<string> extensions)
    {
        var file = Find(relative, extensions);
        if (file is null) return null;
        var name = Path.GetFileNameWithoutExtension(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resources.Load: could not read '{relative}' ({file}): {e.Message}");
            return null;
        }
        try
        {
            return Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".wav" => WavFile.Read(bytes, name),
                ".png" => Texture2D.FromPng(PngDecoder.Decode(bytes), name),
                _ => new TextAsset(bytes, name),
            };
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"Resources.Load: the asset '{relative}' ({file}) is broken: {e.Message}");
            return null;
        }
    }

    private static string? Find(string relative, IReadOnlyList<string> extensions)
    {
        var basePath = Path.Combine(Root, relative);
        var ownExtension = Path.GetExtension(relative);
        if (ownExtension.Length > 0 && extensions.Contains(ownExtension, StringComparer.OrdinalIgnoreCase) && File.Exists(basePath))
            return basePath;
        foreach (var extension in extensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The path with forward slashes and no leading or trailing separators; null (logged) if it is rooted or climbs out.</summary>
    private static string? Normalise(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Debug.LogError("Resources.Load: an empty asset path was given");
            return null;
        }
        var forward = path.Replace('\\', '/');
        var parts = forward.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (Path.IsPathRooted(path) || forward.StartsWith('/') || parts.Any(p => p == ".." || p.Contains(':')) || path.Contains('\0'))
        {
            Debug.LogError($"Resources.Load: refused the asset path '{path}': it must stay inside the assets folder");
            return null;
        }
        var relative = string.Join('/', parts.Where(p => p != "."));
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Debug.LogError($"Resources.Load: refused the asset path '{path}': it must stay inside the assets folder");
            return null;
        }
        return relative;
    }
}
