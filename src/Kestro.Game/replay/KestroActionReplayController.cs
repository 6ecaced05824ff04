namespace Kestro;

/// <summary>
/// The game's action replays. The dart hands it every sound it plays, so that a replay repeats them; with no replay
/// controller in the scene the sounds are simply not recorded.
/// </summary>
public class KestroActionReplayController : MonoBehaviour
{
    /// <summary>The controller of the current scene, or null when there is none.</summary>
    public static KestroActionReplayController? instance { get; private set; }

    static KestroActionReplayController() => Runtime.AddResetHandler(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Records a sound that has just started, if a replay is being recorded.</summary>
    public static void RecordSFX(AudioSource audioSource)
    {
        if (instance == null || audioSource == null) return;
        instance.RecordSound(audioSource);
    }

    /// <summary>Records that a sound stopped, if a replay is being recorded.</summary>
    public static void StopSFX(AudioSource audioSource)
    {
        if (instance == null || audioSource == null) return;
        instance.StopSound(audioSource);
    }

    protected virtual void RecordSound(AudioSource audioSource)
    {
    }

    protected virtual void StopSound(AudioSource audioSource)
    {
    }

    // The match's moments. The recording and playing of replays build on these; until then nothing is recorded,
    // so no throw can be replayed.

    public virtual void NewTurn(IPlayerController player)
    {
    }

    public virtual void NewThrow(PlayerThrowInfo throwInfo)
    {
    }

    public virtual void LaunchedDart(Dart dart)
    {
    }

    public virtual void FinishThrow(PlayerThrowInfo? throwInfo)
    {
    }

    public virtual bool CanPlayActionReplay(PlayerThrowInfo? throwInfo) => false;

    public virtual void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType type, Action? completion) => completion?.Invoke();

    public virtual void PlayActionReplay(PlayerTurnInfo turnInfo, eActionReplayType type, Action? completion) => completion?.Invoke();

    public virtual bool IsPlayingActionReplay => false;
}
