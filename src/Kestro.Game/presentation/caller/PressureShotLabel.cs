namespace Kestro;

/// <summary>
/// One pressure-shot banner ("Match Shot", "Nine Darter"…). Its animator has the triggers "Show", "Quick Show",
/// "Hide" and "Failed"; its own animation calls <see cref="PlayHeartBeatSFX"/> in time with the beat it shows.
/// </summary>
public class PressureShotLabel : MonoBehaviour
{
    public const string ShowTrigger = "Show", QuickShowTrigger = "Quick Show", HideTrigger = "Hide", FailedTrigger = "Failed";

    public AudioSource? beatAudioSource;

    private Animator? animator;

    /// <summary>The trigger set last ("" after a quick hide), for tests.</summary>
    public string lastTrigger { get; private set; } = "";

    private Animator? Anim => animator ??= GetComponent<Animator>();

    public void Show()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        SetTrigger(ShowTrigger);
    }

    public void QuickShow()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        SetTrigger(QuickShowTrigger);
    }

    public void Hide()
    {
        if (gameObject.activeSelf) SetTrigger(HideTrigger);
    }

    public void QuickHide()
    {
        lastTrigger = "";
        gameObject.SetActive(false);
    }

    public void Failed()
    {
        if (gameObject.activeSelf) SetTrigger(FailedTrigger);
        else QuickHide();
    }

    public void PlayHeartBeatSFX()
    {
        if (beatAudioSource is { clip: not null }) beatAudioSource.Play();
    }

    public void PlayFailedSFX() { }

    /// <summary>Called by the Failed and Hide animations when they are over.</summary>
    public void AnimationFinished() => QuickHide();

    private void SetTrigger(string trigger)
    {
        lastTrigger = trigger;
        Anim?.SetTrigger(trigger);
    }
}
