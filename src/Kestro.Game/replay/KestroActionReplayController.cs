namespace Kestro;

/// <summary>
/// The game's action replays. The dart hands it every sound it plays, so that a replay repeats them; with no replay
/// controller in the scene the sounds are simply not recorded.
/// </summary>
public class KestroActionReplayController : MonoBehaviour
{
    /// <summary>The controller of the current scene, or null when there is none.</summary>
    public static KestroActionReplayController? instance { get; private set; }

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
}
