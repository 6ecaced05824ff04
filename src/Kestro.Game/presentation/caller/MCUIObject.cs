namespace Kestro;

/// <summary>
/// One of the caller's animated labels. Its animator has the triggers "Show", "Hide", "QuickShow" and "QuickHide";
/// setting one first clears all four, so only the one set last is pending.
/// </summary>
public class MCUIObject : MonoBehaviour
{
    public const string ShowTrigger = "Show", HideTrigger = "Hide", QuickShowTrigger = "QuickShow", QuickHideTrigger = "QuickHide";

    private static readonly string[] triggers = [ShowTrigger, HideTrigger, QuickShowTrigger, QuickHideTrigger];

    public Animator? animator { get; private set; }

    /// <summary>The trigger set last, for the caller's tests and its log.</summary>
    public string lastTrigger { get; private set; } = "";

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Show() => SetTrigger(ShowTrigger);

    public void Hide() => SetTrigger(HideTrigger);

    public void QuickShow() => SetTrigger(QuickShowTrigger);

    public void QuickHide() => SetTrigger(QuickHideTrigger);

    private void SetTrigger(string trigger)
    {
        animator ??= GetComponent<Animator>();
        lastTrigger = trigger;
        if (animator is null) return;
        foreach (var t in triggers) animator.ResetTrigger(t);
        animator.SetTrigger(trigger);
    }
}
