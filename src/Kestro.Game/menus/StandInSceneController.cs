namespace Kestro;

/// <summary>
/// The controller of a screen this version does not have yet (the shop, the darts editor, …): it
/// says so, and its back button (and the back key) returns to the scene the player came from. Where a game is
/// waiting to start, its continue button carries on as the finished screen would.
/// </summary>
public sealed class StandInSceneController : MonoBehaviour
{
    public enum Continuation { None, DartsChosen }

    public Continuation continuation;

    protected override void Start() => MatchFlowServices.sceneFader.FadeIn();

    protected override void Update()
    {
        if (!BackKey.ReleasedForScene()) return;
        Input.ResetInputAxes();
        BackButtonPushed();
    }

    /// <summary>To the previous scene when there is one, else to the title.</summary>
    public void BackButtonPushed()
    {
        var previous = SceneHistory.PreviousSceneID;
        if (previous is eSceneID.NOT_USED or eSceneID.Loading) previous = eSceneID.Title;
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)previous);
    }

    /// <summary>Whether a game is waiting for this screen to finish.</summary>
    public bool HasPendingGame => continuation != Continuation.None && TournamentController.instance is not null;

    public void ContinueButtonPushed()
    {
        switch (continuation)
        {
            case Continuation.DartsChosen:
                TournamentLauncher.LaunchOrTutorial(false);
                break;
        }
    }
}
