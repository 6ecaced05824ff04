namespace Kestro;

/// <summary>Practice: darts are simply thrown, and the score shown is the current turn's points.</summary>
public static class PracticeScorer
{
    public static int TurnPointsScored(PlayerLegInfo leg) =>
        leg.lastTurn == null ? 0 : MatchScorer.TurnPointsHit(leg.lastTurn);

    public static int Score(PlayerLegInfo leg) => TurnPointsScored(leg);
}
