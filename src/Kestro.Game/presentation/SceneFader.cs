using System.Collections;

namespace Kestro;

/// <summary>
/// The black overlay between scenes: every scene change fades to black, loads the next scene and the scene fades back
/// in. It lives across loads, runs on real time (a paused game or slow motion does not slow it) with a clock capped at
/// 0.1 s a frame (a long frame cannot jump a fade), and remembers the scene it left so a back button can return to it.
/// A load waits until the screen is black, and a second load asked for while one is under way is refused.
/// </summary>
public class SceneFader : MonoBehaviour
{
    public const string ObjectName = "Scene Fader";
    public const float FadeDuration = 0.5f;
    public const float MaxFrameStep = 0.1f;

    public string fadeOutAnimName = "screen_fading_out";
    public string fadeInAnimName = "screen_fading_in";
    public string quickFadeOutAnimName = "screen_faded_out";
    public string quickFadeInAnimName = "screen_faded_in";
    public string? previousSceneName;

    private static SceneFader? instance;
    private string currentClip = "screen_faded_in";
    private float clipTime;
    private Image? overlay;
    private bool loadPending;

    static SceneFader() => Runtime.AddResetHandler(() => instance = null);

    /// <summary>The one fader, made on first use.</summary>
    public static SceneFader Instance
    {
        get
        {
            if (instance == null)
            {
                var go = new GameObject(ObjectName);
                DontDestroyOnLoad(go);
                instance = go.AddComponent<SceneFader>();
            }
            return instance;
        }
    }

    /// <summary>How black the screen is, 0 to 1.</summary>
    public float Opacity => currentClip switch
    {
        "screen_fading_out" => Math.Clamp(clipTime / FadeDuration, 0f, 1f),
        "screen_fading_in" => 1f - Math.Clamp(clipTime / FadeDuration, 0f, 1f),
        "screen_faded_out" => 1f,
        _ => 0f,
    };

    public string CurrentClip => currentClip;

    /// <summary>A scene load is waiting for its fade.</summary>
    public bool IsLoading => loadPending;

    protected override void Awake()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        // over every other overlay of every scene
        canvas.sortingOrder = short.MaxValue;
        gameObject.AddComponent<GraphicRaycaster>();
        var cover = new GameObject("Black").AddComponent<RectTransform>();
        cover.SetParent(transform, false);
        cover.anchorMin = Vector2.Zero;
        cover.anchorMax = Vector2.One;
        cover.sizeDelta = Vector2.Zero;
        overlay = cover.gameObject.AddComponent<Image>();
        ApplyOverlay();
    }

    protected override void Update()
    {
        clipTime += Math.Min(Time.unscaledDeltaTime, MaxFrameStep);
        ApplyOverlay();
    }

    private void ApplyOverlay()
    {
        if (overlay == null) return;
        float a = Opacity;
        // untouched while it stays as it is: a changed colour has the interface redrawn
        if (overlay.color.a == a && overlay.enabled == a > 0f) return;
        overlay.color = new Color(0f, 0f, 0f, a);
        // a screen going black takes no clicks
        overlay.raycastTarget = a > 0f;
        overlay.enabled = a > 0f;
    }

    private void PlayClip(string name)
    {
        if (name == fadeInAnimName && (currentClip == fadeInAnimName || currentClip == quickFadeInAnimName)) return;
        if (name == fadeOutAnimName && (currentClip == fadeOutAnimName || currentClip == quickFadeOutAnimName)) return;
        currentClip = name;
        clipTime = 0f;
        ApplyOverlay();
    }

    private bool FadeOutFinished => currentClip == quickFadeOutAnimName || (currentClip == fadeOutAnimName && clipTime >= FadeDuration);

    // ---- the game's calls ----------------------------------------------------------------------------------------

    public static void Init() => Instance.PlayClip(Instance.quickFadeOutAnimName);

    public static void QuickFadeOut() => Instance.PlayClip(Instance.quickFadeOutAnimName);

    public static void QuickFadeIn() => Instance.PlayClip(Instance.quickFadeInAnimName);

    public static void FadeIn() => FadeIn(0f);

    public static void FadeIn(float delay) => Instance.StartCoroutine(Instance.FadingIn(delay, null));

    public static void FadeInWithCompletion(Action? completion, float delay)
    {
        if (completion is null) Debug.LogError("FadeInWithCompletion() - completion param can't be null, use FadeIn() instead for no completion");
        Instance.StartCoroutine(Instance.FadingIn(delay, completion));
    }

    public static void FadeOut() => Instance.StartCoroutine(Instance.FadingOut(null));

    public static void FadeOutWithCompletion(Action? completion)
    {
        if (completion is null) Debug.LogError("FadeOutWithCompletion() - completion param can't be null, use FadeOut() instead for no completion");
        Instance.StartCoroutine(Instance.FadingOut(completion));
    }

    /// <summary>The fade as a sequence for the caller to run and wait on.</summary>
    public static IEnumerator FadeInTemp() => Instance.FadingIn(0f, null);

    public static IEnumerator FadeOutTemp() => Instance.FadingOut(null);

    public static void FadeOutAndLoadScene(int sceneId)
    {
        var name = MatchSceneNames.NameOf(sceneId);
        if (name is null)
        {
            Debug.LogError($"FadeOutAndLoadScene() - there is no scene {sceneId} to load");
            return;
        }
        FadeOutAndLoadScene(name);
    }

    public static void FadeOutAndLoadScene(string sceneName)
    {
        var fader = Instance;
        if (!SceneManager.IsSceneRegistered(sceneName))
        {
            Debug.LogError($"FadeOutAndLoadScene() - there is no scene '{sceneName}' to load");
            return;
        }
        if (fader.loadPending)
        {
            // a double press of a button must not load twice (nor make the scene its own previous scene)
            Debug.LogWarning($"FadeOutAndLoadScene() - a scene is already being loaded; '{sceneName}' is not");
            return;
        }
        fader.loadPending = true;
        fader.StartCoroutine(fader.FadingOutAndLoading(sceneName));
    }

    public static void LoadScene(int sceneId)
    {
        var name = MatchSceneNames.NameOf(sceneId);
        if (name is null || !SceneManager.IsSceneRegistered(name))
        {
            Debug.LogError($"LoadScene() - there is no scene {sceneId} to load");
            return;
        }
        Instance.previousSceneName = SceneManager.GetActiveScene().name;
        SceneManager.LoadScene(name);
    }

    public static bool FadeOutAndLoadPreviousScene()
    {
        var previous = Instance.previousSceneName;
        if (string.IsNullOrEmpty(previous)) return false;
        FadeOutAndLoadScene(previous);
        return true;
    }

    public static string? PreviousSceneName() => Instance.previousSceneName;

    private IEnumerator FadingIn(float delay, Action? completion)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        PlayClip(fadeInAnimName);
        yield return new WaitForSecondsRealtime(FadeDuration);
        completion?.Invoke();
    }

    private IEnumerator FadingOut(Action? completion)
    {
        PlayClip(fadeOutAnimName);
        yield return new WaitForSecondsRealtime(FadeDuration);
        completion?.Invoke();
    }

    private IEnumerator FadingOutAndLoading(string sceneName)
    {
        if (SceneManager.GetActiveScene().rootCount == 0)
        {
            // nothing on the screen to fade from (the first scene of the run): the scene comes at once
            previousSceneName = SceneManager.GetActiveScene().name;
            SceneManager.LoadScene(sceneName);
            yield break;
        }
        PlayClip(fadeOutAnimName);
        yield return new WaitForSecondsRealtime(FadeDuration);
        // at a few frames a second the capped clock is behind real time: the switch waits for black
        while (!FadeOutFinished) yield return null;
        previousSceneName = SceneManager.GetActiveScene().name;
        SceneManager.LoadScene(sceneName);
    }

    protected override void OnEnable() => SceneManager.activeSceneChanged += SceneChanged;

    protected override void OnDisable() => SceneManager.activeSceneChanged -= SceneChanged;

    // the load has happened (it takes effect at the end of the frame it was asked for): the next one may be asked for
    private void SceneChanged(Scene previous, Scene current) => loadPending = false;
}
