namespace Kestro.Engine;

/// <summary>
/// Scenes are built in code: a builder registered under the scene's name creates its objects when the scene loads.
/// New objects go into the active scene (or into the scene being built). Loads and unloads happen at the end of a frame;
/// asynchronous ones finish at the end of the frame after they were asked for.
/// </summary>
public static class SceneManager
{
    public const string DontDestroyOnLoadSceneName = "DontDestroyOnLoad";
    private const string UntitledSceneName = "Untitled";

    private sealed class Operation
    {
        public required string name;
        public LoadSceneMode mode;
        public SceneData? unloadTarget;
        public AsyncOperation? handle;
        /// <summary>The frame that must pass with the operation pending; it completes at the end of a later one.</summary>
        public int requestFrame;
    }

    private static int RequestFrame() => EngineLoop.isInFrame ? Time.frameCount : Time.frameCount + 1;

    private static readonly Dictionary<string, Action<Scene>> builders = new();
    private static readonly List<string> buildOrder = new();
    private static readonly List<SceneData> loaded = new();
    private static readonly List<Operation> operations = new();
    private static SceneData dontDestroy = NewDontDestroyScene();
    private static SceneData? active;
    private static SceneData? building;

    /// <summary>Raised after a scene's objects are built (they have had Awake and OnEnable, not yet Start).</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public static event Action<Scene, Scene>? activeSceneChanged;

    /// <summary>Loaded scenes, not counting the one that holds objects kept with DontDestroyOnLoad.</summary>
    public static int sceneCount => loaded.Count;

    public static int sceneCountInBuildSettings => buildOrder.Count;

    private static SceneData NewDontDestroyScene() => new(DontDestroyOnLoadSceneName, -1) { isLoaded = true };

    internal static void Reset()
    {
        foreach (var scene in loaded) MarkDestroyed(scene);
        MarkDestroyed(dontDestroy);
        loaded.Clear();
        operations.Clear();
        builders.Clear();
        buildOrder.Clear();
        dontDestroy = NewDontDestroyScene();
        active = null;
        building = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }

    private static void MarkDestroyed(SceneData scene)
    {
        foreach (var root in scene.roots) MarkDestroyed(root.transform);
        scene.roots.Clear();
        scene.isLoaded = false;
    }

    private static void MarkDestroyed(Transform t)
    {
        t.gameObject.isDestroyed = true;
        foreach (var c in t.gameObject.components)
        {
            c.isDestroyed = true;
            // its sequences end with it, handing their yielded sequences' wrappers back to the pool
            if (c is Behaviour b) Coroutines.StopAll(b);
        }
        foreach (var child in t.children) MarkDestroyed(child);
    }

    /// <summary>Registers (or replaces) the builder of a scene; the order of registration gives the build index.</summary>
    public static void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.ContainsKey(name)) buildOrder.Add(name);
        builders[name] = build;
    }

    public static bool IsSceneRegistered(string name) => builders.ContainsKey(name);

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckRegistered(sceneName)) return;
        operations.Add(new Operation { name = sceneName, mode = mode, requestFrame = -1 });
    }

    public static void LoadScene(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckBuildIndex(sceneBuildIndex)) return;
        LoadScene(buildOrder[sceneBuildIndex], mode);
    }

    /// <summary>Starts loading a scene; null (with an error logged) when no scene of that name is registered.</summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckRegistered(sceneName)) return null;
        var handle = new AsyncOperation();
        operations.Add(new Operation { name = sceneName, mode = mode, handle = handle, requestFrame = RequestFrame() });
        return handle;
    }

    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        CheckBuildIndex(sceneBuildIndex) ? LoadSceneAsync(buildOrder[sceneBuildIndex], mode) : null;

    public static AsyncOperation? UnloadSceneAsync(string sceneName) => UnloadSceneAsync(GetSceneByName(sceneName));

    /// <summary>Starts unloading a loaded scene; null (with an error logged) for a scene that is not loaded or is the last one.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        var data = scene.data;
        if (data is null || !data.isLoaded || !loaded.Contains(data))
        {
            Debug.LogError($"Scene '{scene.name}' cannot be unloaded because it is not loaded.");
            return null;
        }
        if (loaded.Count == 1)
        {
            Debug.LogError($"Scene '{scene.name}' cannot be unloaded because it is the only loaded scene.");
            return null;
        }
        var handle = new AsyncOperation();
        operations.Add(new Operation { name = data.name, unloadTarget = data, handle = handle, requestFrame = RequestFrame() });
        return handle;
    }

    private static bool CheckRegistered(string sceneName)
    {
        if (sceneName is not null && builders.ContainsKey(sceneName)) return true;
        Debug.LogError($"Scene '{sceneName}' couldn't be loaded because no scene of that name is registered.");
        return false;
    }

    private static bool CheckBuildIndex(int index)
    {
        if (index >= 0 && index < buildOrder.Count) return true;
        Debug.LogError($"Cannot load scene: build index {index} is out of range (there are {buildOrder.Count} scenes).");
        return false;
    }

    public static Scene GetActiveScene() => new(active ?? EnsureDefaultScene());

    public static bool SetActiveScene(Scene scene)
    {
        var data = scene.data;
        if (data is null || !data.isLoaded || !loaded.Contains(data))
        {
            Debug.LogError($"SceneManager.SetActiveScene failed; scene '{scene.name}' is not loaded.");
            return false;
        }
        if (ReferenceEquals(data, active)) return true;
        var previous = active;
        active = data;
        RaiseActiveChanged(previous, data);
        return true;
    }

    /// <summary>A loaded scene by name; an invalid scene when none is loaded under that name.</summary>
    public static Scene GetSceneByName(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.name == name) return new Scene(scene);
        }
        return default;
    }

    public static Scene GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var scene in loaded)
        {
            if (scene.buildIndex == buildIndex) return new Scene(scene);
        }
        return default;
    }

    public static Scene GetSceneAt(int index)
    {
        if ((uint)index >= (uint)loaded.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{loaded.Count} scenes are loaded.");
        return new Scene(loaded[index]);
    }

    /// <summary>Creates an empty scene at once, added to those loaded.</summary>
    public static Scene CreateScene(string sceneName)
    {
        var data = new SceneData(sceneName, -1) { isLoaded = true };
        loaded.Add(data);
        active ??= data;
        return new Scene(data);
    }

    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (scene.data is null || !scene.data.isLoaded) throw new ArgumentException("The scene is not loaded.", nameof(scene));
        if (go.transform.parent is not null) throw new ArgumentException("Only root objects can be moved to another scene.", nameof(go));
        RemoveRoot(go);
        AddRoot(go, scene.data);
    }

    internal static SceneData SceneForNewObjects() => building ?? active ?? EnsureDefaultScene();

    private static SceneData EnsureDefaultScene()
    {
        if (active is not null) return active;
        if (loaded.Count > 0) return active = loaded[0];
        var scene = new SceneData(UntitledSceneName, -1) { isLoaded = true };
        loaded.Add(scene);
        return active = scene;
    }

    internal static void AddRoot(GameObject go, SceneData scene)
    {
        go.sceneData = scene;
        scene.roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        go.sceneData?.roots.Remove(go);
    }

    internal static void MoveToDontDestroyOnLoad(GameObject go)
    {
        if (ReferenceEquals(go.sceneData, dontDestroy)) return;
        RemoveRoot(go);
        AddRoot(go, dontDestroy);
    }

    internal static int RootIndex(GameObject go) => go.sceneData?.roots.IndexOf(go) ?? 0;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.sceneData?.roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>
    /// The first active object with the tag, in the order <see cref="VisitObjects"/> walks them. A search changes nothing,
    /// so it walks the lists themselves, with no copies and no callback: it allocates nothing.
    /// </summary>
    internal static GameObject? FindActiveWithTag(string tag)
    {
        foreach (var scene in loaded)
            if (FindActiveWithTag(scene, tag) is { } found) return found;
        return FindActiveWithTag(dontDestroy, tag);
    }

    private static GameObject? FindActiveWithTag(SceneData scene, string tag)
    {
        foreach (var root in scene.roots)
            if (FindActiveWithTag(root.transform, tag) is { } found) return found;
        return null;
    }

    private static GameObject? FindActiveWithTag(Transform t, string tag)
    {
        var go = t.gameObject;
        if (go.isDestroyed || !go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        for (int i = 0; i < t.children.Count; i++)
            if (FindActiveWithTag(t.children[i], tag) is { } found) return found;
        return null;
    }

    /// <summary>Visits objects depth first, scene by scene (the DontDestroyOnLoad scene last), until the visitor returns false.</summary>
    internal static void VisitObjects(bool includeInactive, Func<GameObject, bool> visitor)
    {
        foreach (var scene in loaded.ToArray())
        {
            if (!Visit(scene, includeInactive, visitor)) return;
        }
        Visit(dontDestroy, includeInactive, visitor);
    }

    private static bool Visit(SceneData scene, bool includeInactive, Func<GameObject, bool> visitor)
    {
        foreach (var root in scene.roots.ToArray())
        {
            if (!Visit(root.transform, includeInactive, visitor)) return false;
        }
        return true;
    }

    private static bool Visit(Transform t, bool includeInactive, Func<GameObject, bool> visitor)
    {
        var go = t.gameObject;
        if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy)) return true;
        if (!visitor(go)) return false;
        for (int i = 0; i < t.children.Count; i++)
        {
            if (!Visit(t.children[i], includeInactive, visitor)) return false;
        }
        return true;
    }

    internal static void RunEndOfFrame()
    {
        if (operations.Count == 0) return;
        foreach (var op in operations.ToArray())
        {
            if (op.handle is not null && (Time.frameCount <= op.requestFrame || !op.handle.allowSceneActivation))
            {
                op.handle.progress = 0.9f;
                continue;
            }
            operations.Remove(op);
            if (op.unloadTarget is not null) PerformUnload(op.unloadTarget);
            else PerformLoad(op.name, op.mode);
            op.handle?.Complete();
        }
    }

    private static void PerformLoad(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var build)) return;
        var previousActive = active;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray()) Unload(scene);
        }
        var data = new SceneData(name, buildOrder.IndexOf(name)) { isLoaded = true };
        loaded.Add(data);
        if (mode == LoadSceneMode.Single || active is null || !active.isLoaded)
        {
            active = data;
            Time.levelLoadTime = Time.timeValue;
        }
        var outer = building;
        building = data;
        try
        {
            build(new Scene(data));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            building = outer;
        }
        if (!ReferenceEquals(previousActive, active)) RaiseActiveChanged(previousActive, active);
        try { sceneLoaded?.Invoke(new Scene(data), mode); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void PerformUnload(SceneData scene)
    {
        if (!scene.isLoaded) return;
        Unload(scene);
        if (ReferenceEquals(active, scene))
        {
            active = loaded.Count > 0 ? loaded[0] : null;
            if (active is not null) RaiseActiveChanged(scene, active);
        }
    }

    private static void Unload(SceneData scene)
    {
        // OnDestroy handlers may make new objects in the dying scene; they go with it
        for (int pass = 0; pass < 4 && scene.roots.Count > 0; pass++)
        {
            foreach (var root in scene.roots.ToArray()) Object.DestroyImmediate(root);
        }
        scene.roots.Clear();
        scene.isLoaded = false;
        loaded.Remove(scene);
        try { sceneUnloaded?.Invoke(new Scene(scene)); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void RaiseActiveChanged(SceneData? previous, SceneData? current)
    {
        try { activeSceneChanged?.Invoke(new Scene(previous), new Scene(current)); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
