using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>Which announcement closes a turn, and which of the waits around the announcements a tap cuts short.</summary>
public class UmpireAnnouncementTests
{
    [Theory]
    // player 1 misses, player 2 wins leg 1 and starts and wins leg 2, which is the set and the match
    [InlineData(1, 3, "- - - D20 D20", "TurnPointsScored WinningLegShot LegWon WinningMatchShot MatchWon")]
    // one-leg sets: player 1 takes set 1, player 2 starts and takes set 2, player 1 misses in set 3 and player 2 wins it
    [InlineData(3, 1, "D20 D20 - - - D20", "WinningSetShot SetWon WinningSetShot SetWon TurnPointsScored WinningMatchShot MatchWon")]
    // a single leg is the whole match
    [InlineData(1, 1, "D20", "WinningMatchShot MatchWon")]
    public void EachTurnIsAnnouncedOnceByWhatItDecided(int sets, int legs, string darts, string announced)
    {
        using var scene = Scene(sets, legs, 40, darts);
        Assert.True(scene.RunUntilResults());

        string[] announcements = ["TurnPointsScored", "WinningLegShot", "LegWon", "WinningSetShot", "SetWon", "WinningMatchShot", "MatchWon"];
        Assert.Equal(announced.Split(' '), RecordingVenue.caller.calls.Select(c => c.call).Where(announcements.Contains));
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0f)]
    public void ATapCutsAnAnnouncementsWaitButNotThePauseBeforeAReplay(bool tapping, float matchCallToLegCall)
    {
        using var scene = Scene(1, 1, 501, "T20 T20 T20");
        Assert.True(scene.host.RunUntil(() =>
        {
            if (tapping) scene.host.PressKey(KeyCode.Space);
            return RecordingVenue.TimedReplays.firstPlayedAt != null;
        }, 120f));

        var caller = RecordingVenue.caller;
        Assert.InRange(caller.FirstTime("StartLeg") - caller.FirstTime("StartMatch"), matchCallToLegCall - 0.1f, matchCallToLegCall + 0.1f);
        Assert.InRange(RecordingVenue.TimedReplays.firstPlayedAt!.Value - caller.FirstTime("TurnPointsScored"), 1.45f, 1.6f);
    }

    [Theory]
    // 40 to go: the thrower is on a finish from the start, so the caller tells him what he requires
    [InlineData(false, "StartMatch StartLeg GameOn YouRequire StartThrow")]
    [InlineData(true, "StartMatch IntroduceLeg StartLeg GameOn YouRequire StartThrow")]
    public void EachCallBeforeTheFirstDartHasItsThreeSeconds(bool legIntroduced, string calls)
    {
        using var scene = Scene(1, 1, 40, "D20");
        RecordingVenue.caller.introducesLegs = legIntroduced;
        Assert.True(scene.host.RunUntil(() => RecordingVenue.caller.calls.Any(c => c.call == "StartThrow"), 60f));

        var said = RecordingVenue.caller.calls;
        Assert.Equal(calls.Split(' '), said.Select(c => c.call));
        for (int i = 1; i < said.Count; i++)
            Assert.InRange(said[i].time - said[i - 1].time, 2.95f, 3.1f);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void AMatchShotIsAnnouncedTwoSecondsBeforeTheThrow(bool pressureShots, float wait)
    {
        using var scene = RecordingVenue.Scene(1, 1, 40, "D20", config => config.hasPressureShots = pressureShots);
        Assert.True(scene.RunUntilResults());

        var moments = RecordingVenue.RecordingDirector.moments;
        float asked = moments.First(m => m.moment == "NewThrow").time, thrown = moments.First(m => m.moment == "StartThrow").time;
        Assert.InRange(thrown - asked, wait - 0.02f, wait + 0.05f);
        Assert.Equal(pressureShots ? [ePressureShot.MatchShot] : [], RecordingVenue.RecordingDirector.pressureShots);
    }

    [Fact]
    public void ABustOnTheThirdDartReachesTheCallerAsMinusOne()
    {
        // 50 to go: 20, 20, then 20 more than the 10 left; the other player checks out on the bull
        using var scene = Scene(1, 1, 50, "S20 S20 S20 D25");
        Assert.True(scene.RunUntilResults());

        Assert.Equal(-1, RecordingVenue.caller.turnPoints[0]);
        Assert.Equal(3, MatchStats.TotalDartsThrown(scene.match.matchInfos[0]));
        Assert.Equal(0, X01Scorer.MatchPointsScored(scene.match.matchInfos[0]));
    }

    static MatchSceneFixture Scene(int sets, int legs, int startingScore, string darts) => RecordingVenue.Scene(sets, legs, startingScore, darts);
}
