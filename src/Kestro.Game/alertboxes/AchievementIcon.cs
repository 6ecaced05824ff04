namespace Kestro;

/// <summary>
/// One achievement's badge on the achievements card: shown, hidden, or revealed with a pop. Setting one of its
/// triggers clears the others first; the reveal's animation calls <see cref="FinishedReveal"/> at its end.
/// </summary>
public sealed class AchievementIcon : MonoBehaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const string RevealTrigger = "Reveal";

    public eAchievement achievement;
    public Animator? animator;
    public Action? completionCallback;

    /// <summary>Lit now, as the card counts it: shown, or revealed to the end.</summary>
    public bool isShown { get; private set; }

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>(true);

    public void Show(bool activate)
    {
        isShown = activate;
        SetTrigger(activate ? ShowTrigger : HideTrigger);
    }

    public void Reveal(Action? onCompletion)
    {
        completionCallback = onCompletion;
        SetTrigger(RevealTrigger);
        if (animator is null || !animator.isActiveAndEnabled) FinishedReveal();
    }

    /// <summary>Called by the reveal animation at its end: runs and clears the completion.</summary>
    public void FinishedReveal()
    {
        isShown = true;
        var completion = completionCallback;
        completionCallback = null;
        completion?.Invoke();
    }

    private void SetTrigger(string trigger)
    {
        if (animator is null) return;
        animator.ResetTrigger(ShowTrigger);
        animator.ResetTrigger(HideTrigger);
        animator.ResetTrigger(RevealTrigger);
        animator.SetTrigger(trigger);
    }
}
