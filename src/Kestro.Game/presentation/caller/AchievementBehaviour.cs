namespace Kestro;

/// <summary>
/// Watches the achievement notice's animator: when the notice's last state is left, the notice's object is put away
/// until the next achievement brings it back.
/// </summary>
public class AchievementBehaviour : MonoBehaviour
{
    /// <summary>The notice's final state, the one whose end puts the notice away.</summary>
    public string finalState = "Notice";

    private Animator? animator;
    private bool inFinalState;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        inFinalState = false;
    }

    protected override void LateUpdate()
    {
        if (animator is null) return;
        bool now = animator.GetCurrentAnimatorStateInfo(0).IsName(finalState);
        if (inFinalState && !now)
        {
            inFinalState = false;
            gameObject.SetActive(false);
            return;
        }
        inFinalState = now;
    }
}
