/*
 * Checks the X01Stats and MatchStats figures against short matches that can be worked out by hand.
 * The tests build records with NewMatch, add darts with Throw and read the figures back from the
 * match, set or leg. A further Throw on the same leg closes the turn before it, while the last
 * turn stays open until FinishTurn or MatchScorer closes it. Several tests pin what that open turn
 * already contributes.
 */
using static Kestro.Game.Tests.Match.Darts;

namespace Kestro.Game.Tests.Match;

public class StatisticsTests
{
    [Fact]
    public void ANineDartLegAveragesFiftyFivePointSixSevenPerDartAndOneSixtySevenPerTurn()
    {
        var match = NewMatch(501);
        var leg = match.LastLeg!;
        Throw(leg, "T20 T20 T20");
        Throw(leg, "T20 T20 T20");
        Throw(leg, "T20 T19 D12");
        Assert.Equal(0, X01Scorer.RunningScore(leg));
        leg.result = ePlayResult.Winner;
        // Closes the third turn and folds the won leg into the set, so the averages below must
        // come from stored totals: 501 over 9 darts.
        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, [match]);

        foreach (float average in new[] { X01Stats.OneDartAverage(match), X01Stats.OneDartAverage(match.lastSet!) })
            Assert.Equal(55.67, Math.Round(average, 2));
        Assert.Equal(167.0, Math.Round(X01Stats.ThreeDartAverage(match), 2));
        // By position in the turn: 180 / 3 = 60, then (60 + 60 + 57) / 3 = 59, then (60 + 60 + 24)
        // / 3 = 48.
        Assert.Equal([60f, 59f, 48f], X01Stats.IndividualDartsAverage(match).Select(a => MathF.Round(a, 4)));
        Assert.Equal((2, 1, 0), (X01Stats.Total180s(match), X01Stats.Total140sPlus(match), X01Stats.Total100sPlus(match))); // the 141 finish is a 140-plus
        var (attempted, hit, ratio, highest, hundredPlus) = X01Stats.CheckoutStats(match);
        Assert.Equal((1, 1, 1f, 141, 1), (attempted, hit, ratio, highest, hundredPlus));
    }

    [Fact]
    public void TheTurnInProgressCountsItsDartsBeforeItsPoints()
    {
        var match = NewMatch(501);
        var leg = match.LastLeg!;
        Throw(leg, "T20 T20 T20");
        Throw(leg, "T20");
        Assert.Equal(4, MatchStats.TotalDartsThrown(match));
        Assert.Equal(4, MatchStats.TotalDartsThrown(leg));
        Assert.Equal(45f, X01Stats.OneDartAverage(match)); // 180 over 4 darts: the dip until the turn is finished
        Assert.Equal(135f, X01Stats.ThreeDartAverage(leg));
        Assert.Equal((2, 2), (MatchStats.TotalTurnsTaken(leg), MatchStats.CurrentTurnNumber(leg)));
        Assert.Equal([2, 1, 1], MatchStats.TotalIndividualDartsThrown(match));
        // Unlike the one-dart average, the per-position figures take in the open turn's points at
        // once: the first position has 120 over 2 darts.
        Assert.Equal([60f, 60f, 60f], X01Stats.IndividualDartsAverage(match));
    }

    [Fact]
    public void AveragesBeforeAnyDartAreZero()
    {
        var match = NewMatch(501);
        Assert.Equal([0f, 0f, 0f], X01Stats.IndividualDartsAverage(match));
        Assert.Equal([0f, 0f, 0f], X01Stats.IndividualDartsAverage(new PlayerMatchInfo()));
        Assert.Equal(0f, X01Stats.OneDartAverage(match));
        Assert.Equal(0f, X01Stats.HighScoringAverage(match));
        Throw(match.LastLeg!, "?");
        Assert.Equal([0f, 0f, 0f], X01Stats.IndividualDartsAverage(match)); // the first dart is still in the air
        Assert.Equal((0, 1), (MatchStats.TotalTurnsTaken(match.LastLeg!), MatchStats.CurrentTurnNumber(match.LastLeg!)));
        Assert.Equal(0, X01Stats.CheckoutStats(match).totalAttempted);
    }

    /// <summary>
    /// A turn lands in one band, the highest it reaches, and needs no third dart: two trebles make
    /// 120 and already count as a 100-plus.
    /// </summary>
    [Theory]
    [InlineData("T20 T20 T20", 1, 0, 0)]
    [InlineData("T20 T20 S20", 0, 1, 0)]
    [InlineData("T20 S20 S20", 0, 0, 1)]
    [InlineData("T20 T20", 0, 0, 1)]
    public void ScoringBandsIncludeTheTurnInProgress(string darts, int n180, int n140, int n100)
    {
        var match = NewMatch(501);
        Throw(match.LastLeg!, darts);
        Assert.Equal((n180, n140, n100), (X01Stats.Total180s(match), X01Stats.Total140sPlus(match), X01Stats.Total100sPlus(match)));
    }

    [Fact]
    public void ABustTurnInProgressIsInNoBand()
    {
        // From 150 the first two trebles leave 30, so the third busts; the raw sum of 180 must not
        // count.
        var match = NewMatch(150);
        Throw(match.LastLeg!, "T20 T20 T20");
        Assert.Equal(0, X01Stats.Total180s(match));
    }

    [Fact]
    public void TheCheckoutOfALegJustWonIsCountedOnce()
    {
        var a = NewMatch(101);
        var b = NewMatch(101);
        var leg = a.LastLeg!;
        Throw(leg, "T20 S1 D20");
        // Stores the turn in the leg's totals before the result is set, so the first reading finds
        // the checkout there and must not add it again from the turn.
        leg.FinishTurn(eGameRules.X01);
        leg.result = ePlayResult.Winner;
        b.LastLeg!.result = ePlayResult.Loser;
        var fromLeg = X01Stats.CheckoutStats(a);

        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, [a, b]); // folds the legs into the sets
        // With the leg gone, the second reading can rest only on what the set has stored.
        Assert.Null(a.LastLeg);
        var fromSet = X01Stats.CheckoutStats(a);

        Assert.Equal(fromLeg, fromSet);
        Assert.Equal((1, 1, 1f, 101, 1), fromSet);
        Assert.Equal(1, MatchStats.TotalLegsPlayedInLastSet([a, b]));
        Assert.Equal(1, a.lastSet!.totalCheckoutsHit);
    }

    [Fact]
    public void DecidedLegsAndSetsAreCountedOncePerWinner()
    {
        var a = NewMatch(501);
        var b = NewMatch(501);
        Assert.Equal(0, MatchStats.TotalLegsPlayedInLastSet([a, b]));
        a.LastLeg!.result = ePlayResult.Winner;
        b.LastLeg!.result = ePlayResult.Loser;
        // Both players hold a record of the same leg, so the winner's alone is counted; adding up
        // decided records would give 2.
        Assert.Equal(1, MatchStats.TotalLegsPlayedInLastSet([a, b]));
        a.lastSet!.result = ePlayResult.Winner;
        b.lastSet!.result = ePlayResult.Loser;
        Assert.Equal(1, MatchStats.TotalSetsPlayed([a, b]));
        Throw(a.LastLeg!, "S1 S1");
        Throw(b.LastLeg!, "S1");
        Assert.Equal(2, MatchStats.TotalTurnsPlayedInLastLeg([a, b]));
        // A player without a leg adds no turns.
        Assert.Equal(2, MatchStats.TotalTurnsPlayedInLastLeg([a, b, new PlayerMatchInfo()]));
    }

    [Fact]
    public void TheScoringAverageLeavesOutTheDartsAtTheDouble()
    {
        var match = NewMatch(100);
        Throw(match.LastLeg!, "T20 D20>S20 D10>S10");
        Throw(match.LastLeg!, "D5>S5 D5>S5"); // from 10: the second dart aims at 10 with 5 left, then 0 on a single busts
        // The bust turn has to be closed before the totals are read: its points are dropped,
        // leaving 60 + 20 + 10 = 90, but its attempt at 10 is kept.
        match.LastLeg!.FinishTurn(eGameRules.X01);
        Assert.Equal((60, 1), X01Stats.HighScorePoints(match));
        Assert.Equal(60f, X01Stats.HighScoringAverage(match));
        Assert.Equal(90, match.LastLeg.totalPointsScored);
        Assert.Equal(3, match.LastLeg.totalCheckoutsAttempted); // D20 at 40, D10 at 20, D5 at 10
    }
}
