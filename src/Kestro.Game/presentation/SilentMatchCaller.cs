/*
 * Fills the IMatchCaller role for SilentCameraDirector, which hands it out as its mc, so match
 * code can make its calls without a null check; each returns at once and keeps no state.
 */
namespace Kestro;

/// <summary>A caller who says nothing and shows no message.</summary>
public sealed class SilentMatchCaller : IMatchCaller
{
    public void StartThrow() { }
    public void TurnPointsScored(IPlayerController player, int points) { }
    public void WinningLegShot() { }
    public void WinningSetShot() { }
    public void WinningMatchShot() { }
    public void LegWon(IPlayerController player, int legsPlayedInSet) { }
    public void SetWon(IPlayerController player, int setsPlayed) { }
    public void MatchWon(IPlayerController player) { }
    public void StartMatch(eGameRules gameRules) { }
    /// <summary>
    /// False means no introduction was shown, as MC answers for set 1, leg 1; true would claim a
    /// message that never appeared.
    /// </summary>
    public bool IntroduceLeg(eGameRules gameRules, int setNumber, int legNumber) => false;
    public void StartLeg(eGameRules gameRules, IPlayerController player) { }
    public void GameOn() { }
    public void YouRequire(IPlayerController player, int score) { }
}
