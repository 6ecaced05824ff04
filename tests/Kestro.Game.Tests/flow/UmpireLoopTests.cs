namespace Kestro.Game.Tests.Flow;

public class UmpireLoopTests
{
    static DartboardNumber? N(string d) => d == "-" ? null : new DartboardNumber(d);

    static DartboardNumber?[] Darts(string darts) => darts.Split(' ').Select(N).ToArray();

    [Fact]
    public void A501LegIsWonOnADoubleAndTheMatchEnds()
    {
        // player 1: 180, 180, T20 T19 D12; player 2 misses everything
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1),
            Darts("T20 T20 T20 - - - T20 T20 T20 - - - T20 T19 D12"));
        Assert.True(scene.RunUntilResults());

        var (winner, loser) = (scene.match.matchInfos[0], scene.match.matchInfos[1]);
        Assert.Equal(ePlayResult.Winner, winner.result);
        Assert.Equal(ePlayResult.Loser, loser.result);
        Assert.Equal(9, MatchStats.TotalDartsThrown(winner));
        Assert.Equal(6, MatchStats.TotalDartsThrown(loser));
        Assert.Equal(501, X01Scorer.MatchPointsScored(winner));
        Assert.Equal(0, X01Scorer.MatchPointsScored(loser));
        Assert.Equal(141, winner.highestCheckout);
        // player 2's darts touched nothing: plain misses, not darts deflected off the others in the board
        Assert.DoesNotContain(scene.log.Entries, e => e.Message == "Dart never hit the dartboard, assuming it ricocheted the other darts instead");
        Assert.Empty(ScriptedPlayer.script);
    }

    [Fact]
    public void ReachingZeroOnASingleBustsAndRestoresTheScore()
    {
        // player 1 reaches 0 with a single 20 on his second dart: bust, the turn ends; player 2 checks out
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 40, 1, 1),
            Darts("S20 S20 D20"));
        Assert.True(scene.RunUntilResults());

        var (buster, winner) = (scene.match.matchInfos[0], scene.match.matchInfos[1]);
        Assert.Equal(ePlayResult.Winner, winner.result);
        Assert.Equal(40, winner.highestCheckout);
        Assert.Equal(2, MatchStats.TotalDartsThrown(buster));
        Assert.Equal(0, X01Scorer.MatchPointsScored(buster));
    }

    [Fact]
    public void AMatchOfSetsAndLegsRotatesTheThrowerAndNamesTheWinner()
    {
        // every dart a double 20 from 40: whoever throws first in a leg wins it, so the winners show the rotation
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 40, 3, 3),
            Enumerable.Repeat<DartboardNumber?>(new DartboardNumber(20, 2), 9).ToArray());
        Assert.True(scene.RunUntilResults());

        var (first, second) = (scene.match.matchInfos[0], scene.match.matchInfos[1]);
        // set 1: P1 P2 P1; set 2 opened by P2: P2 P1 P2; set 3: P1 P2 P1
        Assert.Equal(ePlayResult.Winner, first.result);
        Assert.Equal(ePlayResult.Loser, second.result);
        Assert.Equal(2, MatchStats.TotalSetsWon(first));
        Assert.Equal(1, MatchStats.TotalSetsWon(second));
        Assert.Equal(5, MatchStats.TotalDartsThrown(first));
        Assert.Equal(4, MatchStats.TotalDartsThrown(second));
        Assert.Equal(200, X01Scorer.MatchPointsScored(first));
        Assert.Equal(160, X01Scorer.MatchPointsScored(second));
        Assert.Equal(3, MatchStats.TotalSetsPlayed(scene.match.matchInfos));
        Assert.Empty(ScriptedPlayer.script);
    }

    [Fact]
    public void EveryLegAndSetOfEachPlayerHasARecordOfItsOwn()
    {
        // the records of a match are made before play: none may serve two legs (the leg-averages chart keeps each one)
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 40, 3, 3),
            Enumerable.Repeat<DartboardNumber?>(new DartboardNumber(20, 2), 9).ToArray());
        var legs = new HashSet<PlayerLegInfo>(ReferenceEqualityComparer.Instance);
        var sets = new HashSet<PlayerSetInfo>(ReferenceEqualityComparer.Instance);
        Umpire.DartJudged += (_, _) =>
        {
            foreach (var info in scene.match.matchInfos)
            {
                legs.Add(info.LastLeg!);
                sets.Add(info.LastSet!);
                Assert.Equal(40, info.LastLeg!.startingScore);
            }
        };
        Assert.True(scene.RunUntilResults());

        Assert.Equal(9 * 2, legs.Count);
        Assert.Equal(3 * 2, sets.Count);
    }

    [Fact]
    public void PracticeTurnsAreThreeDartsAndScoreTheirPoints()
    {
        var main = new Support.FakeOnlineMainProfile { firstName = "Ann" };
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.Practice, eGameRules.Practice, 501, 1, 1),
            main, Darts("T20 T20 S5 - S25 D25"));
        Assert.True(scene.host.RunUntil(() => ScriptedPlayer.script.Count == 0 && scene.match.matchInfos[0].LastLeg?.totalTurnsTaken == 2, 300f, 1f / 20f));
        var leg = scene.match.matchInfos[0].LastLeg!;
        Assert.Equal(6, leg.totalDartsThrown);
        Assert.Equal(1, leg.total100sPlus); // 125, then 75
        Assert.Same(main, scene.match.profiles[0]);
    }

    [Fact]
    public void TwoComputerPlayersPlayALegToTheEndWithConsistentRecords()
    {
        // the real players of the venue: their arms throw real darts at the board
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1));
        MatchFlowServices.createPlayer = MatchFlowServices.DefaultCreatePlayer;
        var match = scene.match;
        match.profiles = [eCPUProfile.MaxieDunmore.LoadConfig()!, eCPUProfile.VictorHale.LoadConfig()!];
        Kestro.Engine.Random.InitState(11);
        Assert.True(scene.RunUntilResults(3600f));

        var winner = match.matchInfos.Single(m => m.result == ePlayResult.Winner);
        var loser = match.matchInfos.Single(m => m.result == ePlayResult.Loser);
        Assert.Equal(501, X01Scorer.MatchPointsScored(winner));
        Assert.InRange(X01Scorer.MatchPointsScored(loser), 0, 500);
        int winnerDarts = MatchStats.TotalDartsThrown(winner), loserDarts = MatchStats.TotalDartsThrown(loser);
        Assert.InRange(winnerDarts, 9, 200);
        // the starter throws first, so he has thrown the same number of turns as the other or one more
        Assert.InRange(winnerDarts - loserDarts, -3, 3);
        Assert.Equal(winnerDarts, MatchStats.TotalIndividualDartsThrown(winner).Sum());
        Assert.Equal(501, X01Scorer.PointsScoredForIndividualDarts(winner).Sum());
    }
}
