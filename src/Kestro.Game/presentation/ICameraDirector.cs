namespace Kestro;

/// <summary>What the match controller and the umpire ask of the venue's camera director (found by the tag "CameraDirector").</summary>
public interface ICameraDirector
{
    /// <summary>Every overlay of the match has arrived.</summary>
    bool IsReady { get; }

    bool IsPlayingTransition { get; }

    /// <summary>The camera is chasing the dart (the follow angle), so a winning dart was already seen.</summary>
    bool IsShowingFollowAngle { get; }

    /// <summary>The caller; null until its overlay has arrived.</summary>
    IMatchCaller? mc { get; }

    /// <summary>The in-match display; null until its overlay has arrived.</summary>
    IGameUIController? gameUI { get; }

    void MatchIntro(Action completion);
    void StartMatch();
    void NewTurn(IPlayerController player);
    void AdvertBreak();
    void FinishTurn();
    void NewThrow(IPlayerController player);
    bool StartPressureShot(ePressureShot pressureShot);
    void StartThrow(IPlayerController player);
    void StartBackSwing(IPlayerController player);
    void LaunchedDart(IPlayerController player, DartboardController? dartboard);
    void DartIsAirbourne();
    void NumberThrown(IPlayerController player);
    void FinishThrow(MatchState matchState, IPlayerController player);
    void ShowAchievements();
    void MatchResults();
    void ShowPauseUI();
    void HidePauseUI();

    /// <summary>
    /// Whether <see cref="ShowPauseUI"/> puts up a pause screen the player resumes from. Without one, a match paused by
    /// the game going to the background resumes by itself when the game returns.
    /// </summary>
    bool HasPauseUI => false;

    /// <summary>A replay of <paramref name="throwInfo"/> (the last throw of a replayed turn) is starting: choose and aim the replay camera.</summary>
    void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType replayType);
}
