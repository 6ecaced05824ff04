namespace Kestro;

/// <summary>
/// The controller of a screen this version does not have yet (the shop, …): it says so, and its back button (and
/// the back key) returns to the scene the player came from.
/// </summary>
public sealed class StandInSceneController : MonoBehaviour
{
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
}
