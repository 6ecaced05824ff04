namespace Kestro;

/// <summary>
/// The one owner of the game clock's freezes. Pauses and modal boxes each freeze it and resume it in pairs; the clock
/// runs again only when the last freeze has ended, and a change of scene ends them all. Made on first use on an object
/// that survives scene changes.
/// </summary>
public class TimeScaleController : MonoBehaviour
{
    public const string ObjectName = "Time Scale Controller";

    private static TimeScaleController? instance;

    static TimeScaleController() => Runtime.AddResetHandler(() => instance = null);

    /// <summary>How many freezes are in force; never below 0.</summary>
    public int freezeCount { get; private set; }

    public static TimeScaleController Instance
    {
        get
        {
            if (instance == null)
            {
                var go = new GameObject(ObjectName);
                DontDestroyOnLoad(go);
                instance = go.AddComponent<TimeScaleController>();
            }
            return instance;
        }
    }

    /// <summary>True while some freeze holds the clock.</summary>
    public static bool IsFrozen => instance != null && instance.freezeCount > 0;

    /// <summary>The clock's speed while nothing freezes it: 1, or slower for slow motion.</summary>
    public float playingTimeScale { get; private set; } = 1f;

    /// <summary>Slow motion and its end: takes effect at once unless a freeze holds the clock, else when the last freeze ends.</summary>
    public void SetPlayingTimeScale(float scale)
    {
        playingTimeScale = scale;
        SyncTimeScale();
    }

    public void IncrementFreezeCount()
    {
        freezeCount = Math.Max(freezeCount + 1, 1);
        Time.timeScale = 0f;
    }

    public void DecrementFreezeCount()
    {
        int n = freezeCount - 1;
        freezeCount = Math.Max(n, 0);
        Time.timeScale = n <= 0 ? playingTimeScale : 0f;
    }

    public void SyncTimeScale() => Time.timeScale = freezeCount > 0 ? 0f : playingTimeScale;

    protected override void OnEnable()
    {
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
        SyncTimeScale();
    }

    protected override void OnDisable()
    {
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void OnActiveSceneChanged(Scene previous, Scene current)
    {
        // a freeze belongs to the scene that asked for it; the new scene starts with a running clock
        freezeCount = 0;
        playingTimeScale = 1f;
        Time.timeScale = 1f;
    }
}
