using static Kestro.Game.Tests.Match.Darts;

namespace Kestro.Game.Tests.Match;

public class X01RulesTests
{
    static PlayerLegInfo LegOn(int left, string darts)
    {
        var leg = new PlayerLegInfo(left);
        Throw(leg, darts);
        return leg;
    }

    [Theory]
    [InlineData(32, "D16", 0)]
    [InlineData(32, "S16 S16", -1)]      // 0 on a single
    [InlineData(32, "S20", 12)]
    [InlineData(32, "S20 S11", -1)]      // 1 left
    [InlineData(32, "T20", -1)]          // more than is left
    [InlineData(50, "D25", 0)]           // the inner bull is a double
    [InlineData(25, "S25", -1)]          // the outer bull is not
    [InlineData(40, "D20>S20 D10", 0)]
    [InlineData(40, "D20 ?", 0)]         // finished, and the next dart is not yet judged
    [InlineData(40, "?", 40)]
    [InlineData(40, "", 40)]
    [InlineData(40, "- - -", 40)]
    [InlineData(3, "S1", 2)]
    [InlineData(501, "T20 T20 T20", 321)]
    public void RunningScoreAndTheBustRule(int left, string darts, int expected) =>
        Assert.Equal(expected, X01Scorer.RunningScore(LegOn(left, darts)));

    [Fact]
    public void TurnPointsAreMinusOneForABustAndZeroWithoutATurn()
    {
        Assert.Equal(0, X01Scorer.TurnPointsScored(new PlayerLegInfo(501)));
        Assert.Equal(-1, X01Scorer.TurnPointsScored(LegOn(32, "S16 S16")));
        Assert.Equal(16, X01Scorer.TurnPointsScored(LegOn(32, "S16")));
        Assert.Equal(32, X01Scorer.Score(LegOn(32, "S16")));
    }

    static readonly int[] DartValues =
        [.. Enumerable.Range(1, 20).SelectMany(n => new[] { n, 2 * n, 3 * n }), 25, 50];

    static readonly int[] FinishingValues = [.. Enumerable.Range(1, 20).Select(n => 2 * n), 50];

    [Fact]
    public void TheFinishingPredicatesMatchEveryCombinationOfDartsOverTheirWholeRange()
    {
        var oneDart = new HashSet<int>(FinishingValues);
        var oneTurn = new HashSet<int>(FinishingValues);
        foreach (int a in DartValues)
            foreach (int f in FinishingValues)
            {
                oneTurn.Add(a + f);
                foreach (int b in DartValues)
                    oneTurn.Add(a + b + f);
            }

        for (int score = -5; score <= 200; score++)
        {
            Assert.True(oneTurn.Contains(score) == OutShotManager.IsOutShotPossibleForScore(score), $"one turn, {score}");
            Assert.True(oneDart.Contains(score) == OutShotManager.IsCheckoutPossibleForScore(score), $"one dart, {score}");
        }
    }

    [Theory]
    [InlineData(170, true)]
    [InlineData(169, false)]
    [InlineData(168, false)]
    [InlineData(166, false)]
    [InlineData(165, false)]
    [InlineData(163, false)]
    [InlineData(162, false)]
    [InlineData(159, false)]
    [InlineData(171, false)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void CanWinLegThisTurn(int left, bool expected) =>
        Assert.Equal(expected, X01Scorer.CanWinLegThisTurn(new PlayerLegInfo(left)));

    [Theory]
    [InlineData(40, "", true)]
    [InlineData(60, "S20", true)]   // 40 left now
    [InlineData(60, "S19", false)]  // 41
    [InlineData(100, "T20", true)]
    [InlineData(50, "", true)]
    [InlineData(42, "", false)]
    [InlineData(2, "S1", false)]    // bust
    public void CanWinLegThisThrow(int left, string darts, bool expected) =>
        Assert.Equal(expected, X01Scorer.CanWinLegThisThrow(LegOn(left, darts)));

    [Theory]
    [InlineData(40, "D20>S20 D10", 2, 40)]       // two darts at a one-dart finish, the second wins
    [InlineData(40, "D20>S20 D10>S10 D5>S5", 3, 0)]
    [InlineData(40, "S20>S20", 0, 0)]            // aimed at a single 20: worth 20, not the 40 left
    [InlineData(40, "T20>S20 T20>S20", 0, 0)]
    [InlineData(100, "T20 D20", 1, 100)]         // 100 is no one-dart finish; 40 then is
    [InlineData(20, "S20>S10 D5", 2, 20)]        // a single of the value left counts as an attempt
    [InlineData(160, "T20 T20 D20", 1, 160)]
    [InlineData(169, "T20 T19 D20>S20", 0, 0)]   // no finish from 169
    [InlineData(32, "? D16", 1, 32)]             // darts not judged are skipped
    [InlineData(20, "S20", 1, 0)]                // aimed at and hit, but 0 on a single is a bust
    [InlineData(30, "T10", 1, 0)]                // the same on a treble
    [InlineData(32, "S16>D16", 1, 32)]           // aimed at the single, the double wins all the same
    [InlineData(50, "S25>D25", 1, 50)]
    public void CheckoutAttemptsAndTheCheckoutOfTheTurn(int left, string darts, int attempts, int checkout)
    {
        Assert.Equal((attempts, checkout), X01Stats.CheckoutStats(LegOn(left, darts)));
    }

    [Fact]
    public void ALegAlreadyWonAddsNoCheckoutAttempts()
    {
        var leg = LegOn(40, "D20");
        leg.checkout = 40;
        leg.totalCheckoutsAttempted = 1;
        Assert.Equal((1, 40), X01Stats.CheckoutStats(leg));
    }

    [Theory]
    [InlineData(100, "T20 D20", 60, 1)]
    [InlineData(501, "T20 T20 T20", 180, 3)]
    [InlineData(60, "S20 D20>S20 D10", 20, 1)]   // 40 left after the first dart: the rest is checkout play
    [InlineData(32, "S16 S16", 0, 0)]           // bust
    [InlineData(121, "T20 ? T17", 111, 2)]
    public void ScoringDartsOfATurn(int left, string darts, int points, int count) =>
        Assert.Equal((points, count), X01Stats.HighScorePointsForTurn(LegOn(left, darts)));

    [Fact]
    public void PointsScoredAtEachLevelLeaveOutTheTurnInProgress()
    {
        var match = NewMatch(501);
        var leg = match.LastLeg!;
        Throw(leg, "T20 T20 T20");
        Assert.Equal(0, X01Scorer.MatchPointsScored(match));
        Assert.Equal([60, 60, 60], X01Scorer.PointsScoredForIndividualDarts(match));
        leg.FinishTurn(eGameRules.X01);
        Throw(leg, "T20 T20 S20");
        Assert.Equal(180, X01Scorer.LegPointsScored(leg));
        Assert.Equal(180, X01Scorer.SetPointsScored(match.lastSet!));
        Assert.Equal(180, X01Scorer.MatchPointsScored(match));
        Assert.Equal([120, 120, 80], X01Scorer.PointsScoredForIndividualDarts(match));

        // a bust turn in progress adds nothing
        var bust = NewMatch(40);
        Throw(bust.LastLeg!, "T20");
        Assert.Empty(X01Scorer.PointsScoredForIndividualDarts(bust));
        Assert.Empty(X01Scorer.PointsScoredForIndividualDarts(NewMatch(501)));
    }
}
