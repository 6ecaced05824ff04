/*
 * Derives dart, turn, leg and set counts from the nested match records without changing them. A
 * match, set or leg figure is the record's stored total plus the same figure worked out for its
 * last child, a chain that ends in a loop over the throws of the last turn. This holds only while
 * a stored total leaves out that last child; a child counted in both places would be counted
 * twice.
 */
namespace Kestro;

/// <summary>
/// Counts over the match records. Each level adds the figures of its child in progress, down to the
/// turn in progress, so every figure is current even in the middle of a turn.
/// </summary>
public static class MatchStats
{
    /// <summary>
    /// A dart counts once its hit is known, so a miss stored as 0, 0 counts and one still at -1
    /// does not.
    /// </summary>
    public static int TotalDartsThrown(PlayerTurnInfo turn)
    {
        int n = 0;
        foreach (var t in turn.throws)
            if (t.numberHit.IsValid)
                n++;
        return n;
    }

    /// <summary>
    /// Two unknown numbers compare equal, so both validity checks are needed to keep a dart without
    /// target or result from counting as a hit.
    /// </summary>
    public static int TotalTargetsHit(PlayerTurnInfo turn)
    {
        int n = 0;
        foreach (var t in turn.throws)
            if (t.targetNumber.IsValid && t.numberHit.IsValid && t.targetNumber == t.numberHit)
                n++;
        return n;
    }

    public static int TotalDoublesAttempted(PlayerTurnInfo turn) => RingAttempts(turn, 2);

    public static int TotalDoublesHit(PlayerTurnInfo turn) => RingHits(turn, 2);

    public static int TotalTreblesAttempted(PlayerTurnInfo turn) => RingAttempts(turn, 3);

    public static int TotalTreblesHit(PlayerTurnInfo turn) => RingHits(turn, 3);

    public static int TotalBounceOuts(PlayerTurnInfo turn)
    {
        int n = 0;
        foreach (var t in turn.throws)
            if (t.isBounceOut)
                n++;
        return n;
    }

    /// <summary>Finished turns, plus the turn in progress once a dart of it has scored.</summary>
    public static int TotalTurnsTaken(PlayerLegInfo leg) =>
        leg.totalTurnsTaken + (leg.lastTurn != null && TotalDartsThrown(leg.lastTurn) > 0 ? 1 : 0);

    /// <summary>Finished turns, plus the turn in progress.</summary>
    public static int CurrentTurnNumber(PlayerLegInfo leg) => leg.totalTurnsTaken + (leg.lastTurn != null ? 1 : 0);

    public static int TotalDartsThrown(PlayerLegInfo leg) =>
        leg.totalDartsThrown + (leg.lastTurn == null ? 0 : TotalDartsThrown(leg.lastTurn));

    public static int TotalDartsThrown(PlayerSetInfo set) =>
        set.totalDartsThrown + (set.lastLeg == null ? 0 : TotalDartsThrown(set.lastLeg));

    public static int TotalDartsThrown(PlayerMatchInfo match) =>
        match.totalDartsThrown + (match.lastSet == null ? 0 : TotalDartsThrown(match.lastSet));

    /// <summary>
    /// With no last leg the comparison is false and adds 0.
    /// </summary>
    public static int TotalLegsWon(PlayerSetInfo set) =>
        set.totalLegsWon + (set.lastLeg?.result == ePlayResult.Winner ? 1 : 0);

    public static int TotalSetsWon(PlayerMatchInfo match) =>
        match.totalSetsWon + (match.lastSet?.result == ePlayResult.Winner ? 1 : 0);

    /// <summary>
    /// Sums over the players: 3 turns for one and 2 for the other give 5.
    /// </summary>
    public static int TotalTurnsPlayedInLastLeg(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        int n = 0;
        for (int m = 0; m < matchInfos.Count; m++)
            if (matchInfos[m].LastLeg is { } leg)
                n += TotalTurnsTaken(leg);
        return n;
    }

    /// <summary>The legs decided in the current set: one per winner, not one per player.</summary>
    public static int TotalLegsPlayedInLastSet(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        int n = 0;
        for (int m = 0; m < matchInfos.Count; m++)
            if (matchInfos[m].lastSet is { } set)
                n += TotalLegsWon(set);
        return n;
    }

    public static int TotalSetsPlayed(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        int n = 0;
        for (int m = 0; m < matchInfos.Count; m++)
            n += TotalSetsWon(matchInfos[m]);
        return n;
    }

    /// <summary>Element i counts the turns in which an (i+1)-th dart was thrown, including the turn in progress.</summary>
    public static int[] TotalIndividualDartsThrown(PlayerMatchInfo match)
    {
        PlayerSetInfo? set = match.lastSet;
        PlayerLegInfo? leg = set?.lastLeg;
        PlayerTurnInfo? turn = leg?.lastTurn;

        // The longest of the four lists sets the size, so no index below can run past the array.
        int length = match.dartsTotalThrown.Count;
        if (set != null) length = Math.Max(length, set.dartsTotalThrown.Count);
        if (leg != null) length = Math.Max(length, leg.dartsTotalThrown.Count);
        if (turn != null) length = Math.Max(length, turn.throws.Count);

        // With match [5, 5, 4], set [0, 0, 0], leg [2, 2, 1] and two landed darts in the turn, the
        // result is [8, 8, 5].
        var darts = new int[length];
        AddInto(darts, match.dartsTotalThrown);
        if (set != null) AddInto(darts, set.dartsTotalThrown);
        if (leg != null) AddInto(darts, leg.dartsTotalThrown);
        if (turn != null)
            for (int i = 0; i < turn.throws.Count; i++)
                if (turn.throws[i].numberHit.IsValid)
                    darts[i]++;
        return darts;
    }

    /// <summary>
    /// Looks only at the target, so an aimed dart counts before it lands.
    /// </summary>
    static int RingAttempts(PlayerTurnInfo turn, int ring)
    {
        int n = 0;
        foreach (var t in turn.throws)
            if (t.targetNumber.IsValid && t.targetNumber.multiplier == ring)
                n++;
        return n;
    }

    /// <summary>
    /// Value and ring must both match: aiming at D16 and hitting D8 is an attempt but not a hit.
    /// </summary>
    static int RingHits(PlayerTurnInfo turn, int ring)
    {
        int n = 0;
        foreach (var t in turn.throws)
            if (t.targetNumber.IsValid && t.numberHit.IsValid && t.targetNumber.multiplier == ring && t.targetNumber == t.numberHit)
                n++;
        return n;
    }

    /// <summary>
    /// The target array must be at least as long as the list, or the indexing throws.
    /// </summary>
    static void AddInto(int[] into, List<int> from)
    {
        for (int i = 0; i < from.Count; i++)
            into[i] += from[i];
    }
}
