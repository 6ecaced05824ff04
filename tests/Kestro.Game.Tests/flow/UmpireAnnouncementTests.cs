using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>Which announcement closes a turn, and which of the waits around the announcements a tap cuts short.</summary>
public class UmpireAnnouncementTests
{
    sealed class RecordingCaller : IMatchCaller
    {
        public readonly List<(string call, float time)> calls = new();
        void Say(string call) => calls.Add((call, Time.time));
        public float FirstTime(string call) => calls.First(c => c.call == call).time;
        public void StartThrow() { }
        public void TurnPointsScored(IPlayerController player, int points) => Say("TurnPointsScored");
        public void WinningLegShot() => Say("WinningLegShot");
        public void WinningSetShot() => Say("WinningSetShot");
        public void WinningMatchShot() => Say("WinningMatchShot");
        public void LegWon(IPlayerController player, int legsPlayedInSet) => Say("LegWon");
        public void SetWon(IPlayerController player, int setsPlayed) => Say("SetWon");
        public void MatchWon(IPlayerController player) => Say("MatchWon");
        public void StartMatch(eGameRules gameRules) => Say("StartMatch");
        public bool IntroduceLeg(eGameRules gameRules, int setNumber, int legNumber) => false;
        public void StartLeg(eGameRules gameRules, IPlayerController player) => Say("StartLeg");
        public void GameOn() => Say("GameOn");
        public void YouRequire(IPlayerController player, int score) => Say("YouRequire");
    }

    sealed class TimedReplays : KestroActionReplayController
    {
        public static float? firstPlayedAt;
        public override bool CanPlayActionReplay(PlayerThrowInfo? throwInfo) => throwInfo != null;
        public override void PlayActionReplay(PlayerTurnInfo turnInfo, eActionReplayType type, KestroActionReplayControllerObserver? observer) => firstPlayedAt ??= Time.time;
    }

    /// <summary>The silent director with a caller that keeps what it was asked to say.</summary>
    sealed class RecordingDirector : SilentCameraDirector, ICameraDirector
    {
        public static readonly RecordingCaller caller = new();
        IMatchCaller? ICameraDirector.mc => caller;
    }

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
        Assert.Equal(announced.Split(' '), RecordingDirector.caller.calls.Select(c => c.call).Where(announcements.Contains));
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
            return TimedReplays.firstPlayedAt != null;
        }, 120f));

        var caller = RecordingDirector.caller;
        Assert.InRange(caller.FirstTime("StartLeg") - caller.FirstTime("StartMatch"), matchCallToLegCall - 0.1f, matchCallToLegCall + 0.1f);
        Assert.InRange(TimedReplays.firstPlayedAt!.Value - caller.FirstTime("TurnPointsScored"), 1.45f, 1.6f);
    }

    /// <summary>A two-player match whose venue scene has the recording caller and the timed replays.</summary>
    static MatchSceneFixture Scene(int sets, int legs, int startingScore, string darts)
    {
        RecordingDirector.caller.calls.Clear();
        TimedReplays.firstPlayedAt = null;
        var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, startingScore, sets, legs),
            darts.Split(' ').Select(d => d == "-" ? (DartboardNumber?)null : new DartboardNumber(d)).ToArray());
        var venue = MatchSceneNames.NameOf(eLocation.Shed.LoadConfig()!.scene)!;
        SceneManager.RegisterScene(venue, built =>
        {
            VenueMatchScene.Build(built);
            var director = GameObject.FindWithTag("CameraDirector")!;
            Kestro.Engine.Object.DestroyImmediate(director.GetComponent<CameraDirector>()!);
            director.AddComponent<RecordingDirector>();
            var controller = GameObject.FindWithTag(GameController.Tag)!;
            Kestro.Engine.Object.DestroyImmediate(controller.GetComponent<KestroActionReplayController>()!);
            controller.AddComponent<TimedReplays>();
        });
        return scene;
    }
}
