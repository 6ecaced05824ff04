namespace Kestro;

/// <summary>
/// A camera director that moves no camera: always ready, never in a transition. It puts the match's overlays in the
/// scene (caller, in-match display, intro card, pause menu and results card, by the match's overlay scene ids) and
/// passes the match's moments on to them, so a venue runs a whole match with them until the real director takes its place.
/// </summary>
public class SilentCameraDirector : MonoBehaviour, ICameraDirector
{
    /// <summary>Seconds the intro card stands before the match starts by itself (a tap starts it sooner).</summary>
    public const float IntroSeconds = 4f;

    private MC? caller;
    private GameUIController? display;
    private IntroUIController? intro;
    private PauseUIController? pause;
    private ResultsUIController? results;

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
                caller.SetTargetCamera(eye);
            }
            intro = match.introUIScene == MatchCardScenes.IntroId ? Overlay(MatchCardScenes.BuildIntro()) : null;
            pause = match.pauseUIScene == MatchCardScenes.PauseId ? Overlay(MatchCardScenes.BuildPause()) : null;
            results = match.resultsUIScene == MatchCardScenes.ResultsId ? Overlay(MatchCardScenes.BuildResults()) : null;
        }
        return (caller, display);
    }

    private T Overlay<T>(T overlay) where T : Component
    {
        overlay.transform.SetParent(transform, false);
        overlay.gameObject.SetActive(false);
        return overlay;
    }

    public void MatchIntro(Action completion)
    {
        Overlays().caller?.MatchIntro();
        if (intro is null || TournamentController.instance?.CurrentMatchState() is not { } match)
        {
            completion();
            return;
        }
        intro.gameObject.SetActive(true);
        intro.Configure(match);
        StartCoroutine(EndIntroAfter(completion));
    }

    private System.Collections.IEnumerator EndIntroAfter(Action completion)
    {
        yield return new WaitForSecondsRealtime(IntroSeconds);
        completion();
    }

    public void StartMatch()
    {
        Overlays();
        intro?.gameObject.SetActive(false);
    }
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
    public void MatchResults()
    {
        Overlays().caller?.MatchResults();
        if (results is null || TournamentController.instance?.CurrentMatchState() is not { } match) return;
        results.gameObject.SetActive(true);
        results.Configure(match);
    }

    public void ShowPauseUI()
    {
        Overlays();
        if (pause is null || TournamentController.instance?.CurrentMatchState() is not { } match) return;
        pause.Configure(match);
        pause.Show();
    }

    public void HidePauseUI() => pause?.Hide();
    public void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType replayType) { }
}
