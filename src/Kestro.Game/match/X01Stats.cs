namespace Kestro;

/// <summary>X01 figures: averages, scoring-band counts, scoring darts and checkouts.</summary>
public static class X01Stats
{
    public static float OneDartAverage(PlayerLegInfo leg) =>
        Ratio(X01Scorer.LegPointsScored(leg), MatchStats.TotalDartsThrown(leg));

    public static float OneDartAverage(PlayerSetInfo set) =>
        Ratio(X01Scorer.SetPointsScored(set), MatchStats.TotalDartsThrown(set));

    public static float OneDartAverage(PlayerMatchInfo match) =>
        Ratio(X01Scorer.MatchPointsScored(match), MatchStats.TotalDartsThrown(match));

    public static float ThreeDartAverage(PlayerLegInfo leg) => OneDartAverage(leg) * 3;

    public static float ThreeDartAverage(PlayerSetInfo set) => OneDartAverage(set) * 3;

    public static float ThreeDartAverage(PlayerMatchInfo match) => OneDartAverage(match) * 3;

    /// <summary>The first-, second- and third-dart averages (at least three elements).</summary>
    public static float[] IndividualDartsAverage(PlayerMatchInfo match)
    {
        int[] points = X01Scorer.PointsScoredForIndividualDarts(match);
        int[] darts = MatchStats.TotalIndividualDartsThrown(match);
        int n = Math.Min(points.Length, darts.Length);
        var averages = new float[Math.Max(n, 3)];
        // A dart still in the air makes its position part of the turn without a dart counted there yet.
        for (int i = 0; i < n; i++)
            averages[i] = darts[i] == 0 ? 0f : (float)points[i] / darts[i];
        return averages;
    }

    /// <summary>
    /// The points and number of the current turn's scoring darts: those thrown before a one-dart
    /// finish was left. A bust turn has none.
    /// </summary>
    public static (int points, int darts) HighScorePointsForTurn(PlayerLegInfo leg)
    {
        PlayerTurnInfo? turn = leg.lastTurn;
        if (turn == null || X01Scorer.RunningScore(leg) == -1)
            return (0, 0);
        int left = leg.startingScore - leg.totalPointsScored;
        int points = 0, darts = 0;
        foreach (var t in turn.throws)
        {
            if (!t.numberHit.IsValid || OutShotManager.IsCheckoutPossibleForScore(left))
                continue;
            int p = t.numberHit.Points;
            points += p;
            darts++;
            left -= p;
        }
        return (points, darts);
    }

    /// <summary>
    /// The leg's checkout attempts including the current turn's (darts aimed at a target worth the score
    /// left while a one-dart finish is left, and the dart that finishes), and the points of the winning turn.
    /// </summary>
    /// <remarks>
    /// The checkout is taken from the turn actually reaching 0 on a double, not from a dart hitting what it
    /// aimed at: a single or treble aimed at and hit for the score left is a bust, and a double hit while
    /// aiming elsewhere still wins the leg.
    /// </remarks>
    public static (int attempts, int checkout) CheckoutStats(PlayerLegInfo leg)
    {
        int attempts = leg.totalCheckoutsAttempted;
        int checkout = leg.checkout;
        PlayerTurnInfo? turn = leg.lastTurn;
        if (checkout > 0 || turn == null)
            return (attempts, checkout);
        int left = leg.startingScore - leg.totalPointsScored;
        if (!OutShotManager.IsOutShotPossibleForScore(left))
            return (attempts, checkout);
        foreach (var t in turn.throws)
        {
            if (!t.targetNumber.IsValid || !t.numberHit.IsValid)
                continue;
            bool finishes = t.numberHit.multiplier == 2 && t.numberHit.Points == left;
            if (OutShotManager.IsCheckoutPossibleForScore(left) && (t.targetNumber.Points == left || finishes))
                attempts++;
            if (finishes)
                break;
            left -= t.numberHit.Points;
        }
        if (X01Scorer.RunningScore(leg) == 0)
            checkout = MatchScorer.TurnPointsHit(turn);
        return (attempts, checkout);
    }

    public static (int points, int darts) HighScorePoints(PlayerLegInfo leg)
    {
        int points = leg.totalHighScorePoints, darts = leg.totalHighScoreDartsThrown;
        if (leg.lastTurn != null)
        {
            var (p, d) = HighScorePointsForTurn(leg);
            points += p;
            darts += d;
        }
        return (points, darts);
    }

    public static (int points, int darts) HighScorePoints(PlayerMatchInfo match)
    {
        int points = match.totalHighScorePoints, darts = match.totalHighScoreDartsThrown;
        PlayerSetInfo? set = match.lastSet;
        if (set != null)
        {
            points += set.totalHighScorePoints;
            darts += set.totalHighScoreDartsThrown;
            if (set.lastLeg != null)
            {
                var (p, d) = HighScorePoints(set.lastLeg);
                points += p;
                darts += d;
            }
        }
        return (points, darts);
    }

    /// <summary>The average per dart over the scoring darts only.</summary>
    public static float HighScoringAverage(PlayerMatchInfo match)
    {
        var (points, darts) = HighScorePoints(match);
        return Ratio(points, darts);
    }

    public static int Total180s(PlayerLegInfo leg) =>
        leg.total180s + (X01Scorer.TurnPointsScored(leg) == 180 ? 1 : 0);

    public static int Total140sPlus(PlayerLegInfo leg) =>
        leg.total140sPlus + (X01Scorer.TurnPointsScored(leg) is >= 140 and < 180 ? 1 : 0);

    public static int Total100sPlus(PlayerLegInfo leg) =>
        leg.total100sPlus + (X01Scorer.TurnPointsScored(leg) is >= 100 and < 140 ? 1 : 0);

    public static int Total180s(PlayerSetInfo set) => set.total180s + (set.lastLeg == null ? 0 : Total180s(set.lastLeg));

    public static int Total140sPlus(PlayerSetInfo set) => set.total140sPlus + (set.lastLeg == null ? 0 : Total140sPlus(set.lastLeg));

    public static int Total100sPlus(PlayerSetInfo set) => set.total100sPlus + (set.lastLeg == null ? 0 : Total100sPlus(set.lastLeg));

    public static int Total180s(PlayerMatchInfo match) => match.total180s + (match.lastSet == null ? 0 : Total180s(match.lastSet));

    public static int Total140sPlus(PlayerMatchInfo match) => match.total140sPlus + (match.lastSet == null ? 0 : Total140sPlus(match.lastSet));

    public static int Total100sPlus(PlayerMatchInfo match) => match.total100sPlus + (match.lastSet == null ? 0 : Total100sPlus(match.lastSet));

    /// <summary>
    /// Checkout figures of the match so far. The checkout of a leg won in the turn just finished is
    /// counted once: from the leg while it is in progress, from the set once it is folded in.
    /// </summary>
    public static (int totalAttempted, int totalHit, float hitRatio, int highestCheckout, int total100Plus) CheckoutStats(PlayerMatchInfo match)
    {
        int attempted = match.totalCheckoutsAttempted;
        int hit = match.totalCheckoutsHit;
        int hundredPlus = match.total100PlusCheckouts;
        int highest = match.highestCheckout;
        PlayerSetInfo? set = match.lastSet;
        if (set != null)
        {
            attempted += set.totalCheckoutsAttempted;
            hit += set.totalCheckoutsHit;
            hundredPlus += set.total100PlusCheckouts;
            highest = Math.Max(highest, set.highestCheckout);
            if (set.lastLeg != null)
            {
                var (legAttempts, legCheckout) = CheckoutStats(set.lastLeg);
                attempted += legAttempts;
                if (legCheckout > 0)
                {
                    hit++;
                    highest = Math.Max(highest, legCheckout);
                    if (legCheckout >= 100)
                        hundredPlus++;
                }
            }
        }
        float ratio = hit > 0 && attempted > 0 ? (float)hit / attempted : 0f;
        return (attempted, hit, ratio, highest, hundredPlus);
    }

    static float Ratio(int points, int darts) => points == 0 || darts == 0 ? 0f : (float)points / darts;
}
