/*
 * Checks when a dart is played under pressure, when that chance is lost, and whether the dart is
 * worth following. Most tests build a MatchState, put sets, legs and a score left on its players,
 * open a turn for the thrower and then ask X01Scorer. The totals must be in place before the
 * question is asked, since the answers depend on both players' sets, legs and points. The match is
 * best of three sets and five legs, so two sets win it and three legs win a set.
 */
using System.Numerics;
using static Kestro.Game.Tests.Match.Darts;

namespace Kestro.Game.Tests.Match;

public class PressureShotTests
{
    /// <summary>Two players in a best-of-3-sets, best-of-5-legs match, each in a leg with the given score left.</summary>
    static MatchState Match(int aSets, int aLegs, int aLeft, int bSets, int bLegs, int bLeft, int startingScore = 501)
    {
        var state = new MatchState("Final", "Cup", eTournament.Club, eGameType.Career, eGameRules.X01, startingScore, 3, 5, [LocalProfile.CreateProfile(1), LocalProfile.CreateProfile(2)]);
        Setup(state.matchInfos[0], aSets, aLegs, aLeft);
        Setup(state.matchInfos[1], bSets, bLegs, bLeft);
        return state;
    }

    /// <summary>
    /// Writes the totals directly instead of playing the darts. The score left is the starting
    /// score less the points, so 40 left is stored as 461 scored. Five turns taken means a finish
    /// within nine darts is no longer possible.
    /// </summary>
    static void Setup(PlayerMatchInfo match, int sets, int legs, int left)
    {
        match.totalSetsWon = sets;
        var set = match.AddSet();
        set.totalLegsWon = legs;
        var leg = new PlayerLegInfo(501) { totalPointsScored = 501 - left, totalTurnsTaken = 5 };
        set.AddLeg(leg);
    }

    /// <summary>
    /// With two legs won the leg in play decides the set, and with one set won as well it decides
    /// the match. A shot of the thrower's own comes before saving one: at two legs each b has a set
    /// shot, not a save. A save also needs b to be able to finish, hence None at 180.
    /// </summary>
    [Theory]
    // a's turn
    [InlineData(0, 2, 40, 0, 1, 60, 0, ePressureShot.SetShot)]
    [InlineData(0, 1, 40, 0, 1, 60, 0, ePressureShot.None)]          // winning a leg alone is no pressure shot
    [InlineData(1, 2, 40, 0, 1, 60, 0, ePressureShot.MatchShot)]
    [InlineData(1, 2, 159, 0, 1, 60, 0, ePressureShot.None)]         // no finish this turn
    [InlineData(1, 2, 170, 0, 1, 60, 0, ePressureShot.MatchShot)]
    // b's turn, a still on a set or match shot
    [InlineData(0, 2, 40, 0, 1, 60, 1, ePressureShot.SaveSetShot)]
    [InlineData(0, 2, 40, 0, 1, 180, 1, ePressureShot.None)]         // b cannot finish himself
    [InlineData(0, 2, 40, 0, 2, 60, 1, ePressureShot.SetShot)]       // b can win the set himself
    [InlineData(1, 2, 40, 0, 1, 60, 1, ePressureShot.SaveMatchShot)]
    [InlineData(1, 2, 40, 1, 2, 60, 1, ePressureShot.MatchShot)]
    [InlineData(0, 1, 40, 0, 1, 60, 1, ePressureShot.None)]
    public void PressureOfTheNextDart(int aSets, int aLegs, int aLeft, int bSets, int bLegs, int bLeft, int thrower, ePressureShot expected)
    {
        MatchState state = Match(aSets, aLegs, aLeft, bSets, bLegs, bLeft);
        PlayerMatchInfo active = state.matchInfos[thrower];
        // Only the thrower gets an open turn; the opponent is judged on the score left before a
        // next turn.
        active.LastLeg!.AddTurn(eGameRules.X01);
        Assert.Equal(expected, X01Scorer.PressureShotForThrow(state, active));
    }

    [Fact]
    public void ALegWonInProgressCountsTowardTheSet()
    {
        MatchState state = Match(0, 1, 40, 0, 0, 60);
        var a = state.matchInfos[0];
        // One leg won plus this one makes two, short of the three a set needs.
        Assert.False(X01Scorer.CanWinSetThisTurn(state, a.lastSet));
        a.lastSet!.totalLegsWon = 1;
        a.LastLeg!.result = ePlayResult.Winner; // decided but not yet folded
        Assert.Equal(2, MatchStats.TotalLegsWon(a.lastSet));
        // The decided leg counts as the second, so one more win would make three.
        Assert.True(X01Scorer.CanWinSetThisTurn(state, a.lastSet));
        // A missing set, and a set with no leg in it, both answer false instead of throwing.
        Assert.False(X01Scorer.CanWinSetThisTurn(state, null));
        Assert.False(X01Scorer.CanWinSetThisTurn(state, new PlayerSetInfo()));
    }

    /// <summary>
    /// The third turn must be able to finish: 501 - 360 = 141 goes out with T20 T19 D12, while 171
    /// and 181 are more than the highest finish of 170.
    /// </summary>
    [Theory]
    [InlineData(new[] { "T20 T20 T20", "T20 T20 T20" }, 501, ePressureShot.NineDarter)] // 141 left on the third turn
    [InlineData(new[] { "T20 T20 T20", "T20 T20 T10" }, 501, ePressureShot.None)]       // 171 left
    [InlineData(new[] { "T20 T20 T20", "T20 T20 S20" }, 501, ePressureShot.None)]       // 181 left
    [InlineData(new[] { "T20 T20 T20" }, 301, ePressureShot.None)]                      // 121 left, but not a 501 leg
    public void TheNineDarter(string[] turns, int startingScore, ePressureShot expected)
    {
        var state = new MatchState("R1", "Cup", eTournament.Club, eGameType.Career, eGameRules.X01, startingScore, 3, 5, [LocalProfile.CreateProfile(1), LocalProfile.CreateProfile(2)]);
        foreach (var m in state.matchInfos)
            m.AddSet().AddLeg(new PlayerLegInfo(startingScore));
        var leg = state.matchInfos[0].LastLeg!;
        foreach (string t in turns)
            Throw(leg, t);
        // Opening the next turn folds the one before it, so the score left and the turn count are
        // up to date.
        leg.AddTurn(eGameRules.X01);
        Assert.Equal(expected, X01Scorer.PressureShotForThrow(state, state.matchInfos[0]));
    }

    [Fact]
    public void ANineDarterStillOnAfterTheFirstDartOfTheThirdTurn()
    {
        var state = new MatchState("R1", "Cup", eTournament.Club, eGameType.Career, eGameRules.X01, 501, 3, 5, [LocalProfile.CreateProfile(1)]);
        var leg = new PlayerLegInfo(501);
        state.matchInfos[0].AddSet().AddLeg(leg);
        Throw(leg, "T20 T20 T20");
        Throw(leg, "T20 T20 T20");
        Throw(leg, "T20");
        // 141 - 60 = 81 is left with two darts, and T19 D12 finishes it.
        Assert.True(X01Scorer.CanHit9DarterThisTurn(state, leg));
        Assert.Equal(ePressureShot.NineDarter, X01Scorer.PressureShotForThrow(state, state.matchInfos[0]));
        Assert.False(X01Scorer.HasFailedPressureShot(ePressureShot.NineDarter, state, state.matchInfos[0]));
        leg.LastThrow!.numberHit = new DartboardNumber(20, 1); // it was a single after all: 121 with two darts has no route
        Assert.True(X01Scorer.HasFailedPressureShot(ePressureShot.NineDarter, state, state.matchInfos[0]));
        // With no pressure shot there is nothing to fail, even in the state that has just failed
        // the nine-darter.
        Assert.False(X01Scorer.HasFailedPressureShot(ePressureShot.None, state, state.matchInfos[0]));
    }

    [Fact]
    public void ASetShotFailsOnceNoRouteFitsTheDartsLeft()
    {
        MatchState state = Match(0, 2, 40, 0, 1, 60);
        var a = state.matchInfos[0];
        Throw(a.LastLeg!, "D20>S20");
        // Missing the double does not end the chance by itself; what counts is whether the score
        // left can still be finished.
        Assert.False(X01Scorer.HasFailedPressureShot(ePressureShot.SetShot, state, a)); // 20 left: D10
        a.LastTurn!.AddThrow(new PlayerThrowInfo { targetNumber = new DartboardNumber(10, 2), numberHit = new DartboardNumber(5, 1) });
        // An odd score cannot go out on a single double, so the chance is gone before the last
        // dart is thrown.
        Assert.True(X01Scorer.HasFailedPressureShot(ePressureShot.SetShot, state, a));  // 15 left with one dart
    }

    // A stand-in board: a target's point is (value, 10 × ring) board units.
    static Vector3 Point(DartboardNumber n) => new(n.singleValue, n.multiplier * 10, 0);

    /// <summary>
    /// D20 lies at (20, 20) on this board, D16 at (16, 20) and T20 at (20, 30). The rows pin the
    /// reach only to somewhere from 4 up to 10 units. A set shot is not followed, even when aimed
    /// straight at the finishing double.
    /// </summary>
    [Theory]
    [InlineData(ePressureShot.MatchShot, 40, "D20", true)]
    [InlineData(ePressureShot.NineDarter, 40, "D20", true)]
    [InlineData(ePressureShot.MatchShot, 40, "D16", true)]   // 4 units away
    [InlineData(ePressureShot.MatchShot, 40, "T20", false)]  // 10 units away
    [InlineData(ePressureShot.SetShot, 40, "D20", false)]
    [InlineData(ePressureShot.MatchShot, 41, "D20", false)]  // no one-dart finish
    public void FollowingTheDartOfAPressureShot(ePressureShot shot, int left, string aimedAt, bool expected)
    {
        var match = NewMatch(left);
        // The dart is aimed but scores nothing, so the score left, and with it the finishing
        // double, stays as given in the row.
        Throw(match.LastLeg!, aimedAt + ">-");
        Assert.Equal(expected, X01Scorer.ShouldFollowPressureShot(shot, match, Point));
    }
}
