namespace Kestro;

/// <summary>Scoring operations that do not depend on the rules being played.</summary>
public static class MatchScorer
{
    public static int Points(PlayerThrowInfo throwInfo) => throwInfo.numberHit.Points;

    public static int Points(DartboardNumber number) => number.Points;

    /// <summary>The points of every dart of the turn (a dart still in the air scores 0).</summary>
    public static int TurnPointsHit(PlayerTurnInfo turn)
    {
        int sum = 0;
        foreach (var t in turn.throws)
            sum += t.numberHit.Points;
        return sum;
    }

    /// <summary>No player has thrown a dart in the match yet.</summary>
    // The loops over the records are indexed: enumerating them as a read-only list allocates, and these run every frame.

    public static bool IsNewMatch(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        for (int m = 0; m < matchInfos.Count; m++)
            if (MatchStats.TotalDartsThrown(matchInfos[m]) > 0)
                return false;
        return true;
    }

    /// <summary>No player's current leg has a dart in it yet.</summary>
    public static bool IsNewLeg(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        for (int m = 0; m < matchInfos.Count; m++)
        {
            PlayerLegInfo? leg = matchInfos[m].LastLeg;
            if (leg != null && MatchStats.TotalDartsThrown(leg) > 0)
                return false;
        }
        return true;
    }

    public static bool IsMatchFinished(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        for (int m = 0; m < matchInfos.Count; m++)
            if (matchInfos[m].result != ePlayResult.StillPlaying)
                return true;
        return false;
    }

    /// <summary>
    /// At the end of every turn: finishes each player's turn in progress, and folds a decided leg into
    /// its set and a decided set into its match.
    /// </summary>
    public static void FinishAllMatchInfosForTurn(eGameRules gameRules, IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        for (int m = 0; m < matchInfos.Count; m++)
        {
            var match = matchInfos[m];
            PlayerSetInfo? set = match.lastSet;
            PlayerLegInfo? leg = set?.lastLeg;
            if (leg?.lastTurn != null)
                leg.FinishTurn(gameRules);
            if (set != null && leg != null && leg.result != ePlayResult.StillPlaying)
                set.FinishLeg();
            if (set != null && set.result != ePlayResult.StillPlaying)
                match.FinishSet();
        }
    }
}
