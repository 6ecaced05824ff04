namespace ZPR.DataIO;

/// <summary>
/// Brings an overlay object (a box, a display, the caller) into the current scene: loads the scene that holds it
/// additively, moves that scene's first root object into the active scene, unloads the emptied scene and hands the
/// object over. The helper lives on an object of its own named after the scene and removes itself when done.
/// </summary>
public sealed class AuxObjectLoader : MonoBehaviour
{
    public enum State
    {
        Ready = 0,
        Loading = 1,
        Loaded = 2,
        Error = 3,
    }

    public State state { get; private set; } = State.Ready;

    public string sceneName { get; private set; } = "";

    private Action<GameObject>? loadedCallback;
    private Action? failedCallback;
    private AsyncOperation? operation;
    private Scene latestMatchingScene;

    /// <summary>
    /// Loads the scene called <paramref name="sceneName"/> and calls <paramref name="loaded"/> with its root object on a
    /// later frame; when the scene cannot be loaded the failure is logged and <paramref name="failed"/> (if given) is
    /// called instead, so that whoever waits for the object can go on.
    /// </summary>
    public static AuxObjectLoader LoadObject(string sceneName, Action<GameObject>? loaded, Action? failed = null)
    {
        Debug.Log("Loading Scene: " + sceneName);
        var loader = new GameObject(sceneName + " Loader").AddComponent<AuxObjectLoader>();
        loader.Load(sceneName, loaded, failed);
        return loader;
    }

    public void Load(string name, Action<GameObject>? loaded, Action? failed = null)
    {
        if (state != State.Ready)
        {
            Debug.LogError("Failed to load UIObject, not ready, status = " + state);
            return;
        }
        sceneName = name;
        loadedCallback = loaded;
        failedCallback = failed;
        state = State.Loading;
        // Several loads of the same scene may finish in one frame: each load's scene is the last of that name
        // loaded before its own operation completes.
        SceneManager.sceneLoaded += OnSceneLoaded;
        operation = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        if (operation is null) Fail("AuxObjectLoader - failed to load scene '" + name + "'");
        else operation.completed += OnOperationCompleted;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Additive && scene.name == sceneName) latestMatchingScene = scene;
    }

    private void OnOperationCompleted(AsyncOperation _) => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        if (state != State.Loading || operation is null || !operation.isDone) return;
        var scene = latestMatchingScene;
        if (!scene.IsValid() || !scene.isLoaded)
        {
            Fail("AuxObjectLoader - failed to load scene '" + sceneName + "'");
            return;
        }
        var roots = scene.GetRootGameObjects();
        if (roots.Length == 0)
        {
            SceneManager.UnloadSceneAsync(scene);
            Fail("AuxObjectLoader - " + sceneName + " had no root object");
            return;
        }
        var root = roots[0];
        SceneManager.MoveGameObjectToScene(root, SceneManager.GetActiveScene());
        SceneManager.UnloadSceneAsync(scene);
        state = State.Loaded;
        var callback = loadedCallback;
        loadedCallback = null;
        failedCallback = null;
        Destroy(gameObject);
        try
        {
            callback?.Invoke(root);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void Fail(string message)
    {
        Debug.LogError(message);
        state = State.Error;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        var failed = failedCallback;
        loadedCallback = null;
        failedCallback = null;
        Destroy(gameObject);
        failed?.Invoke();
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;
}
