namespace Kestro;

/// <summary>What the match asks of the venue's crowd; a venue may have none.</summary>
public interface IMatchCrowd
{
    void MatchIntro();
    void StartMatch();
    void StartLeg();
    void StartTurn(MatchState matchState, PlayerMatchInfo matchInfo);
    void NumberThrown(MatchState matchState, PlayerLegInfo legInfo);
    void TurnPointsScored(int points);
    void LegFinished();
    void SetFinished();
    void MatchFinished();
}
