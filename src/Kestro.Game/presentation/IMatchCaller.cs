namespace Kestro;

/// <summary>What the umpire asks of the caller.</summary>
public interface IMatchCaller
{
    void StartThrow();
    void TurnPointsScored(IPlayerController player, int points);
    void WinningLegShot();
    void WinningSetShot();
    void WinningMatchShot();
    void LegWon(IPlayerController player, int legsPlayedInSet);
    void SetWon(IPlayerController player, int setsPlayed);
    void MatchWon(IPlayerController player);
    void StartMatch(eGameRules gameRules);

    /// <summary>Announces the set and leg numbers; true when a message was shown.</summary>
    bool IntroduceLeg(eGameRules gameRules, int setNumber, int legNumber);

    void StartLeg(eGameRules gameRules, IPlayerController player);
    void GameOn();
    void YouRequire(IPlayerController player, int score);

    /// <summary>Writes ahead, before play, the lines the match can call for (a caller that shows nothing writes none).</summary>
    void MakeLinesAhead(MatchState match) { }

    // what the camera director tells the caller (nothing, for a caller that shows nothing)
    void MatchIntro() { }
    void NewTurn() { }
    void StartPressureShot() { }
    void ActionReplay() { }
    void MatchResults() { }

    /// <summary>The camera whose board rectangle the labels are laid out over; null for the whole screen.</summary>
    void SetTargetCamera(Camera? camera) { }
}
