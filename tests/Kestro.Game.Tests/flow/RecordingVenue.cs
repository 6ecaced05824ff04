/*
 * Builds a match scene through MatchSceneFixture, then swaps the venue's camera director and
 * replay controller for recording ones. A test calls Scene, steps the returned fixture and reads
 * the lists afterwards. Those records are static, so Scene clears them first and a second call
 * wipes what the first match left. Caller and director both stamp entries with Time.time, which
 * lets a test compare moments across the two lists.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>
/// A two-player match whose venue scene has a camera director and caller that keep what they were asked, with the
/// game time of each request, and replays that only note when they were asked for.
/// </summary>
static class RecordingVenue
{
    public static readonly RecordingCaller caller = new();

    public sealed class RecordingCaller : IMatchCaller
    {
        public readonly List<(string call, float time)> calls = new();
        public readonly List<int> turnPoints = new();
        public bool introducesLegs;
        void Say(string call) => calls.Add((call, Time.time));
        /// <summary>
        /// Throws InvalidOperationException when the call was never made, so a missing call fails
        /// the test here and does not pass as time zero.
        /// </summary>
        public float FirstTime(string call) => calls.First(c => c.call == call).time;
        public void StartThrow() => Say("StartThrow");
        public void TurnPointsScored(IPlayerController player, int points) { turnPoints.Add(points); Say("TurnPointsScored"); }
        public void WinningLegShot() => Say("WinningLegShot");
        public void WinningSetShot() => Say("WinningSetShot");
        public void WinningMatchShot() => Say("WinningMatchShot");
        public void LegWon(IPlayerController player, int legsPlayedInSet) => Say("LegWon");
        public void SetWon(IPlayerController player, int setsPlayed) => Say("SetWon");
        public void MatchWon(IPlayerController player) => Say("MatchWon");
        public void StartMatch(eGameRules gameRules) => Say("StartMatch");
        /// <summary>
        /// The answer tells the game whether the caller introduces the leg. With introducesLegs
        /// false, as Scene leaves it, nothing is recorded, so the list holds only introductions
        /// that were accepted.
        /// </summary>
        public bool IntroduceLeg(eGameRules gameRules, int setNumber, int legNumber)
        {
            if (introducesLegs) Say("IntroduceLeg");
            return introducesLegs;
        }
        public void StartLeg(eGameRules gameRules, IPlayerController player) => Say("StartLeg");
        public void GameOn() => Say("GameOn");
        public void YouRequire(IPlayerController player, int score) => Say("YouRequire");
    }

    public sealed class TimedReplays : KestroActionReplayController
    {
        /// <summary>
        /// Null means no replay has been asked for since Scene last ran; later requests leave the
        /// first time in place.
        /// </summary>
        public static float? firstPlayedAt;
        public override bool CanPlayActionReplay(PlayerThrowInfo? throwInfo) => throwInfo != null;
        public override void PlayActionReplay(PlayerTurnInfo turnInfo, eActionReplayType type, KestroActionReplayControllerObserver? observer) => firstPlayedAt ??= Time.time;
    }

    /// <summary>The silent director with the recording caller; it shows every pressure shot, and an intro ends only on a tap.</summary>
    public sealed class RecordingDirector : SilentCameraDirector, ICameraDirector
    {
        public static readonly List<(string moment, float time)> moments = new();
        public static readonly List<ePressureShot> pressureShots = new();
        public static bool holdIntro;
        /// <summary>
        /// Naming ICameraDirector again on the class makes interface calls land on these explicit
        /// members. They are out of reach through a RecordingDirector variable, and a moment not
        /// given here is not noted.
        /// </summary>
        IMatchCaller? ICameraDirector.mc => caller;
        void Note(string moment) => moments.Add((moment, Time.time));
        void ICameraDirector.NewThrow(IPlayerController player) => Note("NewThrow");
        void ICameraDirector.StartThrow(IPlayerController player) => Note("StartThrow");
        void ICameraDirector.ShowAchievements() => Note("ShowAchievements");
        bool ICameraDirector.StartPressureShot(ePressureShot pressureShot)
        {
            pressureShots.Add(pressureShot);
            return true;
        }
        void ICameraDirector.MatchIntro(Action completion)
        {
            Note("MatchIntro");
            // Completion runs inside the MatchIntro call itself, so an intro that is not held
            // takes no game time. A test that wants to hold it must set holdIntro after Scene,
            // which resets it.
            if (!holdIntro) completion();
        }
    }

    public static MatchSceneFixture Scene(int sets, int legs, int startingScore, string darts, Action<TournamentConfig>? configure = null)
    {
        caller.calls.Clear();
        caller.turnPoints.Clear();
        caller.introducesLegs = false;
        RecordingDirector.moments.Clear();
        RecordingDirector.pressureShots.Clear();
        RecordingDirector.holdIntro = false;
        TimedReplays.firstPlayedAt = null;
        var config = MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, startingScore, sets, legs);
        // Runs before the fixture is made, since its constructor launches the tournament from this
        // config.
        configure?.Invoke(config);
        // Darts are separated by spaces and "-" is a miss: "20 - 20" queues a number, a null and a
        // number. Extra spaces are dropped, and an empty string queues nothing.
        var scene = new MatchSceneFixture(config,
            darts.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(d => d == "-" ? (DartboardNumber?)null : new DartboardNumber(d)).ToArray());
        var venue = MatchSceneNames.NameOf(eLocation.Shed.LoadConfig()!.scene)!;
        // Comes after the fixture, whose constructor runs VenueMatchScene.Register, so that this
        // builder is the one in place when the venue loads.
        SceneManager.RegisterScene(venue, built =>
        {
            VenueMatchScene.Build(built);
            // The old component is destroyed at once, before its replacement is added, so a lookup
            // on the tagged object finds a single director; the replay controller below is swapped
            // the same way.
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
