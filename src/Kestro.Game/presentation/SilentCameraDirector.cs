namespace Kestro;

/// <summary>
/// A camera director that moves no camera: always ready, never in a transition. It puts the match's caller and
/// in-match display in the scene (built from the match's overlay scene ids) and passes the turn's moments on to them,
/// so a venue runs a whole match with its caller and display until the real director takes its place.
/// </summary>
public class SilentCameraDirector : MonoBehaviour, ICameraDirector
{
    private MC? caller;
    private GameUIController? display;

    public bool IsReady => true;
    public bool IsPlayingTransition => false;
    public bool IsShowingFollowAngle => false;
    public IMatchCaller? mc => Overlays().caller;
    public IGameUIController? gameUI => Overlays().display;

    private (MC? caller, GameUIController? display) Overlays()
    {
        if (caller is null && TournamentController.instance?.CurrentMatchState() is { } match)
        {
            caller = CallerScene.Build(match.mcUIScene is CallerScene.NorthernId or CallerScene.SouthernId ? match.mcUIScene : CallerScene.SilentId);
            caller.transform.SetParent(transform, false);
            display = GameUIScene.Build(match.gameUIScene);
            if (display is not null)
            {
                display.transform.SetParent(transform, false);
                var eye = GameObject.FindWithTag(PlayerController.FirstPersonCameraTag)?.GetComponent<Camera>();
                display.FirstPersonCam = eye;
                display.ConfigureTargetCamera(eye);
            }
        }
        return (caller, display);
    }

    public void MatchIntro(Action completion)
    {
        Overlays().caller?.MatchIntro();
        completion();
    }

    public void StartMatch() => Overlays();
    public void NewTurn(IPlayerController player) => caller?.NewTurn();
    public void AdvertBreak() { }
    public void FinishTurn() => display?.HidePressureShot();
    public void NewThrow(IPlayerController player) { }

    public bool StartPressureShot(ePressureShot pressureShot)
    {
        if (display is null || pressureShot == display.CurrentPressureShot) return false;
        display.ShowPressureShot(pressureShot);
        caller?.StartPressureShot();
        return true;
    }

    public void StartThrow(IPlayerController player) { }
    public void StartBackSwing(IPlayerController player) { }
    public void LaunchedDart(IPlayerController player, DartboardController? dartboard) { }
    public void DartIsAirbourne() { }
    public void NumberThrown(IPlayerController player) { }

    public void FinishThrow(MatchState matchState, IPlayerController player)
    {
        if (display is null || player.matchInfo is not { } info) return;
        if (X01Scorer.HasFailedPressureShot(display.CurrentPressureShot, matchState, info)) display.FailedPressureShot();
    }

    public void ShowAchievements() { }
    public void MatchResults() => caller?.MatchResults();
    public void ShowPauseUI() { }
    public void HidePauseUI() { }
    public void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType replayType) { }
}
