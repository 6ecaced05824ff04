using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>Which announcement closes a turn: the turn's points, or the leg, set or match it won, never two of them.</summary>
public class UmpireAnnouncementTests
{
    sealed class RecordingCaller : IMatchCaller
    {
        public readonly List<string> calls = new();
        public void StartThrow() { }
        public void TurnPointsScored(IPlayerController player, int points) => calls.Add("TurnPointsScored");
        public void WinningLegShot() => calls.Add("WinningLegShot");
        public void WinningSetShot() => calls.Add("WinningSetShot");
        public void WinningMatchShot() => calls.Add("WinningMatchShot");
        public void LegWon(IPlayerController player, int legsPlayedInSet) => calls.Add("LegWon");
        public void SetWon(IPlayerController player, int setsPlayed) => calls.Add("SetWon");
        public void MatchWon(IPlayerController player) => calls.Add("MatchWon");
        public void StartMatch(eGameRules gameRules) { }
        public bool IntroduceLeg(eGameRules gameRules, int setNumber, int legNumber) => false;
        public void StartLeg(eGameRules gameRules, IPlayerController player) { }
        public void GameOn() { }
        public void YouRequire(IPlayerController player, int score) { }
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
        RecordingDirector.caller.calls.Clear();
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 40, sets, legs),
            darts.Split(' ').Select(d => d == "-" ? (DartboardNumber?)null : new DartboardNumber(d)).ToArray());
        var venue = MatchSceneNames.NameOf(eLocation.Shed.LoadConfig()!.scene)!;
        SceneManager.RegisterScene(venue, built =>
        {
            VenueMatchScene.Build(built);
            var director = GameObject.FindWithTag("CameraDirector")!;
            Kestro.Engine.Object.DestroyImmediate(director.GetComponent<SilentCameraDirector>()!);
            director.AddComponent<RecordingDirector>();
        });
        Assert.True(scene.RunUntilResults());

        Assert.Equal(announced.Split(' '), RecordingDirector.caller.calls);
    }
}
