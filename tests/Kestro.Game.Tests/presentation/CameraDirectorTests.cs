using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Match;
using Angle = Kestro.CameraDirector.eCameraAngle;

namespace Kestro.Game.Tests.presentation;

public class CameraDirectorTests
{
    /// <summary>A thrower the test moves by hand: its records and its dart.</summary>
    sealed class HandPlayer : IPlayerController
    {
        public GameObject gameObject { get; } = new("Hand Player");
        public iProfile? profile => null;
        public PlayerMatchInfo matchInfo { get; set; } = Darts.NewMatch(501);
        public IPlayerController.eState state => IPlayerController.eState.Look;
        public Dart? ActiveDart { get; set; }
        public void NewMatch(PlayerMatchInfo info) => matchInfo = info;
        public void NewSet() { }
        public void NewLeg(PlayerLegInfo legInfo) { }
        public void NewTurn(eGameRules rules) { }
        public void NewThrow() { }
        public void StartThrow() { }
        public void ThrowTimeLimitExpired() { }
        public void FinishThrow() { }
        public void CollectDartsFromDartboard() { }

        /// <summary>A leg on <paramref name="left"/> with the darts of this turn so far ("T20", "D20>S20") and the next one aimed at <paramref name="aim"/> ("?" for none yet).</summary>
        public PlayerThrowInfo Turn(int left, string darts, string aim)
        {
            matchInfo = Darts.NewMatch(left);
            var turn = Darts.Throw(matchInfo.LastLeg!, darts);
            var next = turn.AddThrow();
            next.targetNumber = aim == "?" ? DartboardNumber.Invalid : new DartboardNumber(aim);
            return next;
        }
    }

    sealed class Directed : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly CameraDirector director;
        public readonly DartboardController board;
        public readonly HandPlayer player = new();
        public readonly MatchState match = new() { startingScore = 501, totalSets = 1, totalLegsPerSet = 1, gameRules = eGameRules.X01, matchInfos = [] };

        public Directed(int width = 1080, int height = 1920, Action<MatchState>? setUp = null)
        {
            host = new HeadlessHost(width: width, height: height);
            board = DartboardModel.Build().GetComponent<DartboardController>()!;
            director = VenueCameras.Build(VenueMatchScene.ThrowerEye);
            setUp?.Invoke(match);
            director.matchState = match;
            host.Step();
        }

        public GameObject[] Showing => director.GetComponentsInChildren<Camera>(true).Where(c => c.gameObject.activeSelf).Select(c => c.gameObject).ToArray();

        public void Dispose()
        {
            Time.timeScale = 1f;
            host.Dispose();
        }
    }

    [Theory]
    // a computer's recorded aim: the third dart at a treble after two in it is a 180 chance and is zoomed on
    [InlineData(501, "T20 T20", "T20", "T20", true)]
    [InlineData(501, "T20 S20", "T20", "S20", false)]
    [InlineData(501, "T20>T19 T20", "T20", "S20", false)]
    [InlineData(501, "", "T20", "S20", false)]
    [InlineData(501, "", "D16", "D16", true)]
    [InlineData(501, "", "S25", "S25", false)]
    // a human's aim is not known before the release: the checkout route's dart, else the treble 20 (as its single)
    [InlineData(170, "", "?", "S20", false)]
    [InlineData(169, "", "?", "S20", false)]
    [InlineData(40, "", "?", "D20", true)]
    [InlineData(60, "S20", "?", "D20", true)]
    public void TheComingDartIsPredictedFromTheAimOrTheCheckoutRoute(int left, string darts, string aim, string expected, bool forced)
    {
        using var scene = new Directed();
        scene.player.Turn(left, darts, aim);
        var target = scene.director.PredictTargetNumber(scene.player, out bool force);
        Assert.Equal((new DartboardNumber(expected), forced), (target, force));
    }

    [Fact]
    public void AComputersThirdDartAtATrebleZoomsTheDiagonalCameraOnTheTrebleAndASingleInViewIsLeftAlone()
    {
        using var scene = new Directed();
        var d = scene.director;
        d.SelectCameraAngle(Angle.Diagonal, CameraDirector.eTransitionType.None);
        scene.player.Turn(501, "T20 T20", "T20");
        d.StartThrow(scene.player);
        scene.host.RunFor(2f);
        Assert.Equal(d.diagonalCamera!.fovTreble, d.diagonalCamera.cam!.fieldOfView, 0.05f);
        scene.player.Turn(501, "T20 S20", "T20");
        d.diagonalCamera.ResetToDefaultGeom();
        d.StartThrow(scene.player);
        scene.host.RunFor(2f);
        Assert.Equal(d.diagonalCamera.defaultFOV, d.diagonalCamera.cam!.fieldOfView, 0.05f);
    }

    [Fact]
    public void TheAnglesFollowTheMatchFromTheIntroThroughTheTurnsReplaysAndResults()
    {
        using var scene = new Directed();
        var d = scene.director;
        // ready once the overlays have come or failed (this build has no replay overlay), every camera off
        Assert.True(d.IsReady);
        Assert.Equal((Angle.None, 0), (d.CurrentCameraAngle, scene.Showing.Length));

        bool introDone = false;
        d.MatchIntro(() => introDone = true);
        Assert.Equal([d.introCamera!.gameObject], scene.Showing);
        Assert.True(scene.host.RunUntil(() => introDone, 10f));

        // each turn from the thrower's eye with the close-up beside it, a cut
        d.NewTurn(scene.player);
        Assert.Equal(Angle.FirstPerson, d.CurrentCameraAngle);
        Assert.Equal(new[] { d.firstPersonCamera!.gameObject, d.closeUpCamera!.gameObject }.Order(Comparer), scene.Showing.Order(Comparer));
        Assert.False(d.IsPlayingTransition);

        // a replay is swiped to; the next turn swipes back and then cuts again
        d.PlayActionReplay(scene.player.Turn(501, "T20 T20", "T20"), eActionReplayType.BounceOut);
        Assert.Equal((Angle.Rear, true, true), (d.CurrentCameraAngle, d.IsPlayingTransition, d.isShowingActionReplay));
        Assert.Equal([d.rearCamera!.gameObject], scene.Showing);
        scene.host.RunFor(0.55f);
        Assert.False(d.IsPlayingTransition);
        d.NewTurn(scene.player);
        Assert.True(d.IsPlayingTransition);
        Assert.False(d.isShowingActionReplay);
        scene.host.RunFor(0.55f);
        d.NewTurn(scene.player);
        Assert.False(d.IsPlayingTransition);

        // an advert break between a replay and the turn: the return is a cut
        d.PlayActionReplay(scene.player.Turn(40, "", "D20"), eActionReplayType.Finish);
        Assert.Equal(Angle.Diagonal, d.CurrentCameraAngle);
        d.AdvertBreak();
        d.NewTurn(scene.player);
        Assert.False(d.IsPlayingTransition);

        d.MatchResults();
        Assert.Equal([d.resultsCamera!], scene.Showing);
    }

    static readonly Comparer<GameObject> Comparer = Comparer<GameObject>.Create((a, b) => string.CompareOrdinal(a.name, b.name));

    [Fact]
    public void ReplaysHaveTheirAngles180sNeverTheOneShowing()
    {
        using var scene = new Directed();
        Kestro.Engine.Random.InitState(14);
        foreach (var current in new[] { Angle.Diagonal, Angle.Profile, Angle.Rear, Angle.FirstPerson })
        {
            var seen = Enumerable.Range(0, 60).Select(_ => CameraDirector.ReplayAngle(eActionReplayType.OneHundredEighty, current)).ToHashSet();
            Assert.DoesNotContain(current, seen);
            Assert.Equal(current == Angle.FirstPerson ? 3 : 2, seen.Count);
        }
        Assert.Equal(Angle.Diagonal, CameraDirector.ReplayAngle(eActionReplayType.Finish, Angle.Diagonal));
        Assert.Equal(Angle.Diagonal, CameraDirector.ReplayAngle(eActionReplayType.NearMissFinish, Angle.Rear));
        Assert.Equal(Angle.Rear, CameraDirector.ReplayAngle(eActionReplayType.BounceOut, Angle.Rear));
        Assert.Equal(Angle.None, CameraDirector.ReplayAngle((eActionReplayType)9, Angle.Rear));

        // a finish replay is aimed at the replayed dart's target straight away
        var d = scene.director;
        d.PlayActionReplay(scene.player.Turn(40, "", "D20"), eActionReplayType.Finish);
        Assert.Equal(d.diagonalCamera!.fovDouble, d.diagonalCamera.cam!.fieldOfView);
    }

    [Theory]
    // a double asked for from behind cuts to the diagonal camera, zoomed on it
    [InlineData(Angle.Rear, 40, "D20", Angle.Diagonal)]
    [InlineData(Angle.Rear, 501, "T20", Angle.Rear)]
    // the profile camera sees little of the board: a target out of its view goes to the rear camera
    [InlineData(Angle.Profile, 501, "D3", Angle.Rear)]
    [InlineData(Angle.Diagonal, 40, "D20", Angle.Diagonal)]
    [InlineData(Angle.FirstPerson, 40, "D20", Angle.FirstPerson)]
    public void ABoardViewThatCannotShowTheTargetHandsOverBeforeTheDart(Angle from, int left, string aim, Angle expected)
    {
        using var scene = new Directed();
        var d = scene.director;
        d.SelectCameraAngle(from, CameraDirector.eTransitionType.None);
        scene.player.Turn(left, "", aim);
        d.StartThrow(scene.player);
        Assert.Equal(expected, d.CurrentCameraAngle);
        if (expected == Angle.Diagonal && from == Angle.Rear)
        {
            var v = d.diagonalCamera!.cam!.WorldToViewportPoint(scene.board.PointForNumber(new DartboardNumber(aim)));
            Assert.Equal(0.5f, v.X, 0.01f);
            Assert.Equal(d.diagonalCamera.fovDouble, d.diagonalCamera.cam.fieldOfView);
        }
    }

    /// <summary>A match shot: one leg for the match, 40 left, the dart aimed at the double 20 and in the air.</summary>
    static Dart MatchShot(Directed scene)
    {
        scene.match.matchInfos = [scene.player.matchInfo];
        var dart = Dart.CreateInstance().GetComponent<Dart>()!;
        scene.player.ActiveDart = dart;
        scene.player.Turn(40, "", "D20");
        scene.match.matchInfos = [scene.player.matchInfo];
        Assert.True(scene.director.StartPressureShot(X01Scorer.PressureShotForThrow(scene.match, scene.player.matchInfo)));
        return dart;
    }

    [Fact]
    public void ADecisiveDartIsFollowedInSlowMotionUntilItsNumberIsKnown()
    {
        using var scene = new Directed();
        var d = scene.director;
        d.NewTurn(scene.player);
        var dart = MatchShot(scene);
        // the same banner again is not shown twice
        Assert.False(d.StartPressureShot(ePressureShot.MatchShot));
        d.LaunchedDart(scene.player, scene.board);
        Assert.Equal(Angle.Follow, d.CurrentCameraAngle);
        Assert.Same(dart, d.followCamera!.targetDart);
        Assert.True(d.IsShowingFollowAngle);
        d.DartIsAirbourne();
        Assert.Equal(CameraDirector.SlowMotionTimeScale, Time.timeScale);
        // a dart that scores nothing changes nothing; the end of the throw ends the slow motion
        scene.player.matchInfo.LastThrow!.numberHit = DartboardNumber.NoScore;
        d.NumberThrown(scene.player);
        Assert.Equal(CameraDirector.SlowMotionTimeScale, Time.timeScale);
        d.FinishThrow(scene.match, scene.player);
        Assert.Equal((1f, (Dart?)null), (Time.timeScale, d.followCamera.targetDart));
        // the next dart is thrown from the thrower's eye again
        d.NewThrow(scene.player);
        Assert.Equal(Angle.FirstPerson, d.CurrentCameraAngle);
    }

    [Fact]
    public void OnlyFollowedDartsGoSlowAndAPauseHoldsTheClockThroughTheSlowMotionAndItsEnd()
    {
        using var scene = new Directed();
        var d = scene.director;
        d.NewTurn(scene.player);
        // no pressure on the dart: no follow, no slow motion
        scene.player.Turn(40, "", "D20");
        d.LaunchedDart(scene.player, scene.board);
        d.DartIsAirbourne();
        Assert.Equal((Angle.FirstPerson, 1f), (d.CurrentCameraAngle, Time.timeScale));

        MatchShot(scene);
        d.LaunchedDart(scene.player, scene.board);
        var clock = TimeScaleController.Instance;
        clock.IncrementFreezeCount();
        d.DartIsAirbourne();
        Assert.Equal(0f, Time.timeScale);
        clock.DecrementFreezeCount();
        Assert.Equal(CameraDirector.SlowMotionTimeScale, Time.timeScale);
        // paused on the frame the dart stops: the clock stays still under the pause menu
        clock.IncrementFreezeCount();
        scene.player.matchInfo.LastThrow!.numberHit = new DartboardNumber("D20");
        d.NumberThrown(scene.player);
        Assert.Equal(0f, Time.timeScale);
        clock.DecrementFreezeCount();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheCloseUpSettingDefaultsToOnAndOffKeepsItOffInEveryAngle()
    {
        using var prefs = new Support.PrefsScope();
        using var scene = new Directed();
        var d = scene.director;
        Assert.True(d.UseCloseUpCam);
        d.NewTurn(scene.player);
        Assert.True(d.closeUpCamera!.gameObject.activeSelf);
        d.UseCloseUpCam = false;
        Assert.False(d.closeUpCamera.gameObject.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(CameraDirector.UseCloseUpCamKey, 7));
        foreach (var angle in Enum.GetValues<Angle>())
        {
            d.SelectCameraAngle(angle, CameraDirector.eTransitionType.None);
            Assert.False(d.closeUpCamera.gameObject.activeSelf);
        }
        d.UseCloseUpCam = true;
        Assert.False(d.closeUpCamera.gameObject.activeSelf);
        d.NewTurn(scene.player);
        Assert.True(d.closeUpCamera.gameObject.activeSelf);
    }

    [Fact]
    public void TheCamerasAreLaidOutAgainFromTheWholeWindowOnEveryResize()
    {
        using var scene = new Directed(1080, 1920);
        var d = scene.director;
        d.NewTurn(scene.player);
        var eye = d.firstPersonCamera!.cam!;
        Assert.Equal(new Rect(0, 0, 1080, 1920), eye.pixelRect);
        // a banner over the top of the window: the cameras stop at the safe area's top
        d.bannerAdsEnabled = true;
        scene.host.SetSafeArea(new Rect(0, 0, 1080, 1800));
        d.LayoutAllCamerasForBanner();
        Assert.Equal(1800f, eye.pixelRect.height);
        // rotated to landscape and back, with the banner gone: the whole window again, the projection rebuilt
        d.bannerAdsEnabled = false;
        scene.host.SetScreen(1920, 1080);
        scene.host.Step();
        Assert.Equal(new Rect(0, 0, 1920, 1080), eye.pixelRect);
        scene.host.Step();
        Assert.Equal(eye.pixelRect, d.firstPersonCamera.ConfiguredPixelRect);
        scene.host.SetScreen(1080, 1920);
        scene.host.Step();
        Assert.Equal(new Rect(0, 0, 1080, 1920), eye.pixelRect);
        // the close-up (no display has taken it) sits in the scores' strip below the board
        var board = d.firstPersonCamera.DartboardPixelRect();
        var closeUp = d.closeUpCamera!.cam!.pixelRect;
        Assert.True(closeUp.yMax <= board.yMin && closeUp.width > 300 && closeUp.xMax <= 1080, closeUp.ToString());
    }

    sealed class PauseCard : MonoBehaviour, IMatchOverlay
    {
        public MatchState? shown;
        public void Configure(MatchState matchState) => shown = matchState;
    }

    [Fact]
    public void OverlaysArriveUnderTheirCamerasAndOneThatFailsDoesNotHoldTheMatchUp()
    {
        using var scene = new Directed(setUp: match =>
        {
            match.pauseUIScene = 400050;
            match.gameUIScene = 400999;
            SceneManager.RegisterScene("Mobile_UIObject_Pause", _ => new GameObject("Pause").AddComponent<PauseCard>());
        });
        var d = scene.director;
        Assert.True(scene.host.RunUntil(() => d.IsReady, 2f));
        var pause = d.pauseUI!;
        Assert.Same(d.firstPersonCamera!.transform, pause.transform.parent);
        Assert.False(pause.activeSelf);
        Assert.Null(d.gameUI);
        d.ShowPauseUI();
        Assert.True(pause.activeSelf);
        Assert.Same(scene.match, pause.GetComponent<PauseCard>()!.shown);
        // it follows the camera being shown
        d.SelectCameraAngle(Angle.Rear, CameraDirector.eTransitionType.None);
        Assert.Same(d.rearCamera!.transform, pause.transform.parent);
        d.HidePauseUI();
        Assert.False(pause.activeSelf);
    }
}
