namespace Kestro;

/// <summary>
/// A camera director that directs nothing: always ready, never in a transition, with a silent caller and a blank
/// display. It lets a venue run a whole match until the real director, caller and display take its place.
/// </summary>
public class SilentCameraDirector : MonoBehaviour, ICameraDirector
{
    private readonly SilentMatchCaller caller = new();
    private readonly BlankGameUI display = new();

    public bool IsReady => true;
    public bool IsPlayingTransition => false;
    public bool IsShowingFollowAngle => false;
    public IMatchCaller? mc => caller;
    public IGameUIController? gameUI => display;

    public void MatchIntro(Action completion) => completion();
    public void StartMatch() { }
    public void NewTurn(IPlayerController player) { }
    public void AdvertBreak() { }
    public void FinishTurn() { }
    public void NewThrow(IPlayerController player) { }
    public bool StartPressureShot(ePressureShot pressureShot) => false;
    public void StartThrow(IPlayerController player) { }
    public void StartBackSwing(IPlayerController player) { }
    public void LaunchedDart(IPlayerController player, DartboardController? dartboard) { }
    public void DartIsAirbourne() { }
    public void NumberThrown(IPlayerController player) { }
    public void FinishThrow(MatchState matchState, IPlayerController player) { }
    public void ShowAchievements() { }
    public void MatchResults() { }
    public void ShowPauseUI() { }
    public void HidePauseUI() { }
    public void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType replayType) { }
}
