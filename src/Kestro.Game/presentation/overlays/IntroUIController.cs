namespace Kestro;

/// <summary>The intro card of a match: its details, the two players, and the computer opponent's card when there is one.</summary>
public class IntroUIController : MonoBehaviour, IMatchOverlay
{
    public void Configure(MatchState matchState)
    {
        GetComponentInChildren<MatchDetailsUI>(true)?.ConfigureWithMatchState(matchState);
        GetComponentInChildren<ProfilesUI>(true)?.ConfigureWithProfiles(matchState.profiles);
        var cpuPanel = GetComponentInChildren<CPUProfileUI>(true);
        if (cpuPanel is null) return;
        bool computer = matchState.profiles.Count > 1 && matchState.profiles[1] is CPUProfile;
        cpuPanel.gameObject.SetActive(computer);
        if (computer) cpuPanel.ConfigureWithProfile((CPUProfile)matchState.profiles[1]);
    }

    /// <summary>A tap on the card: the match controller starts the match (after its first second).</summary>
    public void TapToStart() => GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>()?.ProcessFire();
}
