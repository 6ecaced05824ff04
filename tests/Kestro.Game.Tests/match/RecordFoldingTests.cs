/*
 * Checks how darts become totals as play moves up from turn to leg, set and match. Opening a new
 * turn, leg or set folds the one before it into its parent, and the last one needs an explicit
 * finish. The result of a leg or set has to be set before it is folded, because wins are counted
 * at that moment. The tests mostly throw written turns through the Darts helpers and compare the
 * totals with sums worked out by hand. The last test checks that turn records used again give the
 * same totals as new ones.
 */
using System.Numerics;
using static Kestro.Game.Tests.Match.Darts;

namespace Kestro.Game.Tests.Match;

public class RecordFoldingTests
{
    [Fact]
    public void ABustTurnCountsItsDartsAndTheTurnButNoPoints()
    {
        // 180 + 180 + 109 = 469, which leaves 32.
        var leg = Leg(501, eGameRules.X01, "T20 T20 T20", "T20 T20 T20", "T20 T13 S10");
        Assert.Equal(32, X01Scorer.Score(leg));
        Throw(leg, "D16>S16 D16>S16"); // 0 reached on a single
        // A running score of -1 marks the bust: 16 + 16 takes the 32 to 0, but the last dart was
        // not a double.
        Assert.Equal(-1, X01Scorer.RunningScore(leg));
        leg.FinishTurn(eGameRules.X01);

        Assert.Equal(469, leg.totalPointsScored);
        // Points are summed by the dart's place in the turn. First darts give 60 + 60 + 60 = 180,
        // second darts 60 + 60 + 39 = 159 and third darts 60 + 60 + 10 = 130, with the bust turn
        // left out.
        Assert.Equal([180, 159, 130], leg.dartsPointsScored);
        // The bust turn does count here: its two darts raise the first two places to 4, and the
        // third stays at 3.
        Assert.Equal([4, 4, 3], leg.dartsTotalThrown);
        Assert.Equal(4, leg.totalTurnsTaken);
        Assert.Equal(11, leg.totalDartsThrown);
        Assert.Equal((2, 0), (leg.totalDoublesAttemped, leg.totalDoublesHit));
        Assert.Equal((2, 0, 1), (leg.total180s, leg.total140sPlus, leg.total100sPlus));
        Assert.Equal((469, 9), (leg.totalHighScorePoints, leg.totalHighScoreDartsThrown)); // the bust darts add nothing
        Assert.Null(leg.lastTurn);
    }

    /// <summary>
    /// The bands exclude each other: a 180 is not also counted as 140 or 100 plus. The rows sit on
    /// the edges, with 139 and 140 on either side of one and 99 and 100 on either side of the next.
    /// </summary>
    [Theory]
    [InlineData("T20 T20 T20", 1, 0, 0)]
    [InlineData("T20 T20 S20", 0, 1, 0)] // 140
    [InlineData("T20 T19 T20", 0, 1, 0)] // 177
    [InlineData("T20 S20 S20", 0, 0, 1)] // 100
    [InlineData("T20 T20 S19", 0, 0, 1)] // 139
    [InlineData("T20 S20 S19", 0, 0, 0)] // 99
    public void ATurnIsCountedInOneScoringBand(string darts, int n180, int n140, int n100)
    {
        var leg = Leg(501, eGameRules.X01, darts);
        Assert.Equal((n180, n140, n100), (leg.total180s, leg.total140sPlus, leg.total100sPlus));
    }

    [Fact]
    public void PerDartListsGrowOnlyAsFarAsTheDartsThrown()
    {
        var leg = Leg(501, eGameRules.X01, "T20 T20 T20", "T20 T20 T20", "T20 T19 S20");
        // Three turns of three darts. The points by place are 180, 60 + 60 + 57 = 177 and 60 + 60
        // + 20 = 140, together 497.
        Assert.Equal([3, 3, 3], leg.dartsTotalThrown);
        Assert.Equal([180, 177, 140], leg.dartsPointsScored);

        // 4 left, a two-dart finish: S2 then D1
        Throw(leg, "D2>S2 D1");
        Assert.Equal(0, X01Scorer.RunningScore(leg));
        leg.result = ePlayResult.Winner;
        leg.FinishTurn(eGameRules.X01);
        // The two-dart finish adds to the first two places only, 2 points each, and leaves the
        // third as it was.
        Assert.Equal([4, 4, 3], leg.dartsTotalThrown);
        Assert.Equal([182, 179, 140], leg.dartsPointsScored);
        // The checkout is what the finishing turn scored: 2 + 2.
        Assert.Equal(4, leg.checkout);
        Assert.Equal(501, leg.totalPointsScored);
    }

    [Fact]
    public void TargetsDoublesAndTreblesAreCountedFromAimAndHit()
    {
        var leg = Leg(501, eGameRules.X01, "T20>S20 T20 D25>S25", "D20>- T19>T7 D25");
        Assert.Equal(6, leg.totalDartsThrown);
        // A target is hit only when the number hit equals the number aimed at, so T19 landing in
        // T7 does not count.
        Assert.Equal(2, leg.totalTargetsHit);          // T20 and D25
        Assert.Equal((3, 1), (leg.totalDoublesAttemped, leg.totalDoublesHit)); // D25, D20, D25
        // Attempts come from the aim: T20 twice and T19 once. T7 is a treble but not the one aimed
        // at, so only one hit counts.
        Assert.Equal((3, 1), (leg.totalTreblesAttemped, leg.totalTreblesHit));
    }

    [Fact]
    public void PracticeTurnsScoreBandsAndCopyTheTotalsIntoTheScoringFigures()
    {
        var leg = Leg(0, eGameRules.Practice, "T20 T20 T20", "S1 S1 S1");
        Assert.Equal((1, 0, 0), (leg.total180s, leg.total140sPlus, leg.total100sPlus));
        Assert.Equal(0, leg.totalPointsScored); // practice keeps no running score
        Assert.Equal(6, leg.totalDartsThrown);
        // The six darts are copied over while the points stay 0, matching the practice totals
        // above.
        Assert.Equal((0, 6), (leg.totalHighScorePoints, leg.totalHighScoreDartsThrown));
        Assert.Empty(leg.dartsPointsScored);

        // The practice score covers the turn in progress, so it is 0 once the turn is folded,
        // whatever was thrown before.
        Assert.Equal(0, PracticeScorer.Score(leg));
        Throw(leg, "T20 S5 ?", eGameRules.Practice);
        // 60 + 5, with the dart still in the air left out.
        Assert.Equal(65, PracticeScorer.Score(leg));
        Assert.Equal(65, PracticeScorer.TurnPointsScored(leg));
    }

    [Fact]
    public void LegsFoldIntoTheSetAndSetsIntoTheMatch()
    {
        var set = new PlayerSetInfo();
        // 180 leaves 121, and 60 + 11 + 50 takes it out.
        var won121 = Leg(301, eGameRules.X01, "T20 T20 T20", "T20 S11 D25");
        won121.result = ePlayResult.Winner;
        var lost = Leg(301, eGameRules.X01, "T20 T20", "S1 S1 S1");
        lost.result = ePlayResult.Loser;
        var won40 = Leg(40, eGameRules.X01, "D20>S20 D10"); // two darts at a finish, one leg won
        won40.result = ePlayResult.Winner;
        // The finishing turns score 60 + 11 + 50 and 20 + 20; a leg that does not reach zero keeps
        // 0.
        Assert.Equal((121, 40, 0), (won121.checkout, won40.checkout, lost.checkout));

        set.AddLeg(won121);
        set.AddLeg(lost);
        set.AddLeg(won40);
        // Each AddLeg folded the leg before it, which leaves only the last one to finish here.
        set.FinishLeg();
        Assert.Null(set.lastLeg);
        Assert.Equal(2, set.totalLegsWon);
        Assert.Equal((2, 1, 121), (set.totalCheckoutsHit, set.total100PlusCheckouts, set.highestCheckout));
        Assert.Equal(3, set.totalCheckoutsAttempted); // the bull at 50, D20 at 40, D10 at 20: hits count legs, not these
        // The losing leg still adds its 123 points: 120 from two trebles and 3 from the singles.
        Assert.Equal(301 + 123 + 40, set.totalPointsScored);
        // The winning legs throw 3 + 3 and 2 darts, the losing leg 2 + 3. The third place is used
        // twice in the first leg and once in the losing one.
        Assert.Equal([5, 5, 3], set.dartsTotalThrown);
        Assert.Equal(1, set.total180s);

        var match = new PlayerMatchInfo();
        match.lastSet = set;
        set.result = ePlayResult.Winner;
        // The set is folded here and not when assigned, so the result set just before still counts
        // as a set won.
        var second = match.AddSet();
        Assert.NotSame(set, second);
        Assert.Equal(1, match.totalSetsWon);
        Assert.Equal((2, 1, 121), (match.totalCheckoutsHit, match.total100PlusCheckouts, match.highestCheckout));
        Assert.Equal([5, 5, 3], match.dartsTotalThrown);
        Assert.Equal(set.totalPointsScored, match.totalPointsScored);
    }

    [Fact]
    public void FinishingAllRecordsAfterAWinningTurnFoldsTheDecidedLevels()
    {
        var winner = NewMatch(40);
        var loser = NewMatch(40);
        Throw(winner.LastLeg!, "D20");
        // Results are set at leg, set and match level before folding, while the winning turn is
        // still open.
        winner.LastLeg!.result = ePlayResult.Winner;
        loser.LastLeg!.result = ePlayResult.Loser;
        winner.lastSet!.result = ePlayResult.Winner;
        loser.lastSet!.result = ePlayResult.Loser;
        winner.result = ePlayResult.Winner;

        // One call has to carry the open turn through leg and set into the match; a level folded
        // too early would miss the points below it.
        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, [winner, loser]);

        Assert.Null(winner.lastSet);
        Assert.Null(loser.lastSet);
        Assert.Equal((1, 1, 40, 1), (winner.totalSetsWon, winner.totalCheckoutsHit, winner.highestCheckout, winner.totalCheckoutsAttempted));
        Assert.Equal(40, winner.totalPointsScored);
        // The loser comes first and has no match result set, so one decided winner is enough,
        // wherever it stands in the list.
        Assert.True(MatchScorer.IsMatchFinished([loser, winner]));
        Assert.False(MatchScorer.IsNewMatch([loser, winner]));
    }

    [Fact]
    public void NewMatchAndNewLegLookAtEveryLevelDownToTheDartInTheAir()
    {
        var a = NewMatch(501);
        var b = new PlayerMatchInfo();
        // The second player has no set at all, which counts as new just like a set and leg without
        // darts.
        Assert.True(MatchScorer.IsNewMatch([a, b]));
        Assert.True(MatchScorer.IsNewLeg([a, b]));
        Throw(a.LastLeg!, "?");
        Assert.True(MatchScorer.IsNewLeg([a, b]));
        // A miss is a landed dart that scored nothing, unlike one in the air, so it ends both the
        // new leg and the new match.
        a.LastThrow!.numberHit = DartboardNumber.NoScore;
        Assert.False(MatchScorer.IsNewLeg([a, b]));
        Assert.False(MatchScorer.IsNewMatch([a, b]));
    }

    [Fact]
    public void TurnAccessorsAndText()
    {
        var turn = new PlayerTurnInfo();
        Assert.Null(turn.LastThrow);
        turn.AddThrow().numberHit = new DartboardNumber(20, 3);
        turn.AddThrow();
        turn.AddThrow(new PlayerThrowInfo { numberHit = new DartboardNumber(25, 2) });
        // The second throw was never given a number: it shows as Invalid in the text and is
        // skipped by NumbersHit.
        Assert.Equal("T20  Invalid  Bull", turn.ToString());
        Assert.Equal([new DartboardNumber(20, 3), new DartboardNumber(25, 2)], turn.NumbersHit());
    }
    [Fact]
    public void TurnRecordsUsedAgainFoldAsNewOnesAndStartEachDartAfresh()
    {
        // two records taking turns, as a player at the oche uses them, against a new record for every turn
        string[] turns = ["T20 T20 T20", "S5 S1>S20 T19", "T20 D16>S16", "S20 S20 S20"];
        var fresh = Leg(501, eGameRules.X01, turns);
        var reused = new PlayerLegInfo(501);
        PlayerTurnInfo[] records = [new(), new()];
        for (int i = 0; i < turns.Length; i++)
        {
            // Handing over a record empties it for the new turn. With two in rotation, the turn
            // just thrown is in the other one and is not disturbed.
            var turn = reused.AddTurn(eGameRules.X01, records[i % 2]);
            // This matters from the third turn on, when the record has held darts before. That
            // turn has two darts after a first turn of three, so a leftover would change the
            // totals.
            Assert.Empty(turn.throws);
            foreach (string token in turns[i].Split(' '))
            {
                var t = turn.AddThrow();
                Assert.Equal((Guid.Empty, DartboardNumber.Invalid, DartboardNumber.Invalid, Vector3.Zero, false),
                    (t.replaySequenceGUID, t.targetNumber, t.numberHit, t.pointHit, t.isBounceOut));
                // The fields are filled with values unlike the defaults checked above, so anything
                // carried over to a later turn would show.
                string[] parts = token.Split('>');
                (t.targetNumber, t.numberHit) = (N(parts[0]), N(parts[^1]));
                (t.replaySequenceGUID, t.pointHit, t.isBounceOut) = (Guid.NewGuid(), new Vector3(1f, 2f, 0f), true);
            }
            // the turn before, in the other record, still reads as it was thrown
            if (i > 0) Assert.Equal(turns[i - 1].Split(' ').Length, records[(i - 1) % 2].throws.Count);
        }
        // The last turn has no following AddTurn to fold it.
        reused.FinishTurn(eGameRules.X01);

        Assert.Equal((fresh.totalPointsScored, fresh.totalDartsThrown, fresh.totalTurnsTaken, fresh.total180s),
            (reused.totalPointsScored, reused.totalDartsThrown, reused.totalTurnsTaken, reused.total180s));
        Assert.Equal(fresh.dartsPointsScored, reused.dartsPointsScored);
        Assert.Equal((fresh.totalDoublesAttemped, fresh.totalTreblesHit), (reused.totalDoublesAttemped, reused.totalTreblesHit));
    }
}
