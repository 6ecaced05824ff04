namespace Kestro;

/// <summary>
/// X01: each player counts the starting score down to exactly zero and must finish on a double
/// (the inner bull counts as one). There is no double-in.
/// </summary>
public static class X01Scorer
{
    /// <summary>What the running score and the turn's points read when the turn is bust.</summary>
    public const int Bust = -1;

    /// <summary>Board units within which a dart aimed near the finishing double is worth following.</summary>
    const float FollowDistance = 8f;

    /// <summary>The score left at the start of the current turn.</summary>
    public static int Score(PlayerLegInfo leg) => leg.startingScore - leg.totalPointsScored;

    /// <summary>The score left after the darts of the turn so far, or <see cref="Bust"/>.</summary>
    public static int RunningScore(PlayerLegInfo leg)
    {
        int left = leg.startingScore - leg.totalPointsScored;
        PlayerTurnInfo? turn = leg.lastTurn;
        if (turn == null)
            return left;
        int sum = MatchScorer.TurnPointsHit(turn);
        int after = left - sum;
        if (after != 0)
            return after < 2 ? Bust : after;
        PlayerThrowInfo? last = turn.LastThrow;
        if (last == null || !last.numberHit.IsValid)
            return 0;
        return last.numberHit.multiplier == 2 ? 0 : Bust;
    }

    /// <summary>0 with no turn in progress, <see cref="Bust"/> when the turn is bust, else the turn's points.</summary>
    public static int TurnPointsScored(PlayerLegInfo leg)
    {
        if (leg.lastTurn == null)
            return 0;
        if (RunningScore(leg) == Bust)
            return Bust;
        return MatchScorer.TurnPointsHit(leg.lastTurn);
    }

    public static int LegPointsScored(PlayerLegInfo leg) => leg.totalPointsScored;

    public static int SetPointsScored(PlayerSetInfo set) =>
        set.totalPointsScored + (set.lastLeg?.totalPointsScored ?? 0);

    public static int MatchPointsScored(PlayerMatchInfo match) =>
        match.totalPointsScored + (match.lastSet == null ? 0 : SetPointsScored(match.lastSet));

    /// <summary>Element i: the points scored by the (i+1)-th darts of turns, including a turn in progress that is not bust.</summary>
    public static int[] PointsScoredForIndividualDarts(PlayerMatchInfo match)
    {
        PlayerSetInfo? set = match.lastSet;
        PlayerLegInfo? leg = set?.lastLeg;
        PlayerTurnInfo? turn = leg?.lastTurn;
        bool turnCounts = turn != null && RunningScore(leg!) != Bust;

        int length = match.dartsPointsScored.Count;
        if (set != null) length = Math.Max(length, set.dartsPointsScored.Count);
        if (leg != null) length = Math.Max(length, leg.dartsPointsScored.Count);
        if (turnCounts) length = Math.Max(length, turn!.throws.Count);

        var points = new int[length];
        AddInto(points, match.dartsPointsScored);
        if (set != null) AddInto(points, set.dartsPointsScored);
        if (leg != null) AddInto(points, leg.dartsPointsScored);
        if (turnCounts)
            for (int i = 0; i < turn!.throws.Count; i++)
                if (turn.throws[i].numberHit.IsValid)
                    points[i] += turn.throws[i].numberHit.Points;
        return points;
    }

    public static bool CanWinLegThisTurn(PlayerLegInfo? leg) =>
        leg != null && OutShotManager.IsOutShotPossibleForScore(Score(leg));

    /// <summary>A checkout route still fits what is left of the current turn.</summary>
    public static bool CanStillWinLegThisTurn(PlayerLegInfo? leg) =>
        leg != null && OutShotManager.DefaultManager.OutShotForTurn(leg).outShot != null;

    public static bool CanWinLegThisThrow(PlayerLegInfo leg) =>
        OutShotManager.IsCheckoutPossibleForScore(RunningScore(leg));

    public static bool CanWinSetThisTurn(MatchState matchState, PlayerSetInfo? set)
    {
        PlayerLegInfo? leg = set?.lastLeg;
        if (set == null || leg == null)
            return false;
        return MatchStats.TotalLegsWon(set) >= matchState.totalLegsPerSet / 2 && CanWinLegThisTurn(leg);
    }

    public static bool CanSaveSetThisTurn(MatchState matchState, PlayerMatchInfo activeMatchInfo)
    {
        if (CanWinSetThisTurn(matchState, activeMatchInfo.lastSet) || !CanWinLegThisTurn(activeMatchInfo.LastLeg))
            return false;
        foreach (var other in matchState.matchInfos)
            if (other != activeMatchInfo && CanWinSetThisTurn(matchState, other.lastSet))
                return true;
        return false;
    }

    public static bool CanWinMatchThisTurn(MatchState matchState, PlayerMatchInfo matchInfo) =>
        MatchStats.TotalSetsWon(matchInfo) >= matchState.totalSets / 2 && CanWinSetThisTurn(matchState, matchInfo.lastSet);

    public static bool CanSaveMatchThisTurn(MatchState matchState, PlayerMatchInfo activeMatchInfo)
    {
        if (CanWinMatchThisTurn(matchState, activeMatchInfo) || !CanWinLegThisTurn(activeMatchInfo.LastLeg))
            return false;
        foreach (var other in matchState.matchInfos)
            if (other != activeMatchInfo && CanWinMatchThisTurn(matchState, other))
                return true;
        return false;
    }

    /// <summary>A 501 leg on its third turn that can still be finished this turn: nine darts would do it.</summary>
    public static bool CanHit9DarterThisTurn(MatchState matchState, PlayerLegInfo? leg) =>
        leg != null
        && matchState.startingScore == 501
        && MatchStats.CurrentTurnNumber(leg) == 3
        && CanWinLegThisTurn(leg);

    /// <summary>What the active player's next dart can win or save.</summary>
    public static ePressureShot PressureShotForThrow(MatchState matchState, PlayerMatchInfo activeMatchInfo)
    {
        PlayerLegInfo? leg = activeMatchInfo.LastLeg;
        if (!CanStillWinLegThisTurn(leg))
            return ePressureShot.None;
        if (CanHit9DarterThisTurn(matchState, leg))
            return ePressureShot.NineDarter;
        if (CanWinMatchThisTurn(matchState, activeMatchInfo))
            return ePressureShot.MatchShot;
        if (CanSaveMatchThisTurn(matchState, activeMatchInfo))
            return ePressureShot.SaveMatchShot;
        if (CanWinSetThisTurn(matchState, activeMatchInfo.lastSet))
            return ePressureShot.SetShot;
        if (CanSaveSetThisTurn(matchState, activeMatchInfo))
            return ePressureShot.SaveSetShot;
        return ePressureShot.None;
    }

    /// <summary>
    /// Whether the camera should follow the dart of a nine-darter or match shot: only when a one-dart
    /// finish is left and the dart was aimed within 8 board units of the finishing double.
    /// </summary>
    /// <param name="pointForNumber">The board point of a target (the dartboard's <c>PointForNumber</c>).</param>
    public static bool ShouldFollowPressureShot(ePressureShot pressureShot, PlayerMatchInfo activeMatchInfo,
        Func<DartboardNumber, Vector3> pointForNumber)
    {
        if (pressureShot is not (ePressureShot.NineDarter or ePressureShot.MatchShot))
            return false;
        PlayerLegInfo? leg = activeMatchInfo.LastLeg;
        PlayerThrowInfo? last = leg?.LastThrow;
        if (leg == null || last == null)
            return false;
        int left = RunningScore(leg);
        if (!OutShotManager.IsCheckoutPossibleForScore(left))
            return false;
        Vector3 finishingDouble = pointForNumber(new DartboardNumber(left / 2, 2));
        Vector3 aimedAt = pointForNumber(last.targetNumber);
        return Vector3.Distance(finishingDouble, aimedAt) < FollowDistance;
    }

    /// <summary>The chance announced before the dart is gone.</summary>
    public static bool HasFailedPressureShot(ePressureShot pressureShot, MatchState matchState, PlayerMatchInfo activeMatchInfo) =>
        pressureShot != ePressureShot.None && PressureShotForThrow(matchState, activeMatchInfo) != pressureShot;

    static void AddInto(int[] into, List<int> from)
    {
        for (int i = 0; i < from.Count; i++)
            into[i] += from[i];
    }
}
