/*
 * Drives the match controller through opening, pausing, intro and ending, mostly by outside
 * events: lost focus, taps and mouse clicks. Each test builds a scene, steps its host until the
 * controller reaches the wanted state, then sends the event and reads the state, the pause flag or
 * the time scale. Some settings are static, such as the adverts, the notice handler and the
 * achievement queue, so they outlive a scene unless a test puts them back.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
namespace Kestro.Game.Tests.Flow;

/// <summary>How the match controller opens a saved match, and when going to the background pauses it.</summary>
public class MatchOpeningAndPauseTests
{
    /// <summary>
    /// Reports fixed answers about what is on screen. A request to show an advert calls both
    /// callbacks at once, so a match waiting for one is not held up.
    /// </summary>
    sealed class AdvertsOnScreen(bool interstitial, bool rewardedVideo) : IInterstitialAdverts
    {
        public bool IsReadyToShowInterstitialAdvert() => false;
        public void ShowInterstitialAd(Action? opening, Action? completion) { opening?.Invoke(); completion?.Invoke(); }
        public bool IsShowingInterstitialAd => interstitial;
        public bool IsPlayingRewardedVideo => rewardedVideo;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void GoingToTheBackgroundPausesTheMatchUnlessAnAdvertTookItThere(bool interstitial, bool rewardedVideo, bool paused)
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 3));
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));
        // Put in place just before focus is lost, which is the moment the answer matters.
        MatchFlowServices.adverts = new AdvertsOnScreen(interstitial, rewardedVideo);
        try
        {
            scene.host.LoseFocus();
            Assert.Equal(paused, scene.controller!.isPaused);
        }
        finally
        {
            // Focus is returned even when the assertion fails, and before the scene is disposed.
            scene.host.RegainFocus();
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ReturningFromTheBackgroundResumesTheMatchUnlessAPauseScreenWaitsForThePlayer(bool pauseScreen, bool pausedOnReturn)
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 3));
        // Waits only for the controller to exist, not for play, so the director can still be
        // swapped before the match gets going.
        Assert.True(scene.host.RunUntil(() => scene.controller != null, 5f));
        // the venue's director has its pause menu; the silent one has none
        if (!pauseScreen)
        {
            var director = GameObject.FindWithTag("CameraDirector")!;
            // Removed at once rather than at the end of the frame, so the object does not carry
            // two directors when the silent one is added.
            Kestro.Engine.Object.DestroyImmediate(director.GetComponent<CameraDirector>()!);
            director.AddComponent<SilentCameraDirector>();
        }
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));

        scene.host.LoseFocus();
        scene.host.RunFor(1f);
        // The host's clock runs on for a second while game time stands still.
        Assert.Equal(0f, Time.timeScale);
        scene.host.RegainFocus();

        Assert.Equal(pausedOnReturn, scene.controller!.isPaused);
        // The flag and the time scale have to agree: a match that is no longer paused but still at
        // scale 0 would be frozen.
        Assert.Equal(pausedOnReturn ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void AMatchPausedByThePlayerStaysPausedWhenTheGameReturns()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 3));
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));
        // The player's own pause comes before focus is lost, so the return must not mistake it for
        // one made by going to the background.
        scene.controller!.PauseGame();

        scene.host.LoseFocus();
        scene.host.RegainFocus();

        Assert.True(scene.controller.isPaused);
    }

    [Fact]
    public void AnIntroEndsOnATapOnlyOnceTheScenesFirstSecondHasPassed()
    {
        using var scene = RecordingVenue.Scene(1, 1, 501, "", config => config.introUIScene = 400040);
        // Set before the first frame is run, so that the intro is still up for both taps.
        RecordingVenue.RecordingDirector.holdIntro = true;
        scene.host.Platform = RuntimePlatform.Android;
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Intro, 5f));
        var controller = scene.controller!;

        // a tap is the end of the first touch; too soon, it is ignored
        scene.host.Tap(new System.Numerics.Vector2(500f, 900f));
        scene.host.RunFrames(3);
        Assert.Equal(eGameState.Intro, controller.gameState);
        // Together with the frames already run, this takes the scene past its first second, so the
        // same tap now counts.
        scene.host.RunFor(1f);
        scene.host.Tap(new System.Numerics.Vector2(500f, 900f));
        scene.host.RunFrames(3);
        Assert.Equal(eGameState.Play, controller.gameState);
    }

    [Fact]
    public void ATapAfterTheLastDartShowsTheQueuedNoticesAtOnceAndTheResultsAfterThem()
    {
        using var scene = RecordingVenue.Scene(1, 1, 40, "D20");
        Action? noticesDone = null;
        // Keeps the completion callback instead of calling it, which leaves the notices open until
        // the test decides they are done.
        MatchFlowServices.processAllProgressNotices = done => noticesDone = done;
        AlertBoxQueue.QueueAchievement(eAchievement.OneHundredAndEighty);
        try
        {
            Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Finished, 120f));
            var controller = scene.controller!;
            // Stands for the tap, and is sent while the finished match is still waiting to move
            // on.
            controller.ProcessFire();

            Assert.Equal(eGameState.NewAchievements, controller.gameState);
            Assert.Contains(RecordingVenue.RecordingDirector.moments, m => m.moment == "ShowAchievements");
            // the five seconds the results would have waited no longer count
            scene.host.RunFor(6f);
            Assert.Equal(eGameState.NewAchievements, controller.gameState);
            // Finishing the notices leads to the results in the same call, with no frame in
            // between.
            noticesDone!();
            Assert.Equal(eGameState.Results, controller.gameState);
        }
        finally
        {
            // The queue is static, so a leftover achievement would show up in another test's
            // match.
            AlertBoxQueue.achievements.Clear();
        }
    }

    [Fact]
    public void ASavedMatchThatHadEndedOpensOnItsResults()
    {
        var config = MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 40, 1, 1);
        // The match is given an intro scene on purpose: going straight to the results then shows
        // that the intro is skipped.
        config.introUIScene = 400040;
        using var scene = new MatchSceneFixture(config);
        // player 1 checked out with his first dart and the records were folded, as a save holds them
        var infos = scene.match.matchInfos;
        // Each player gets one leg starting from 40. The double 20 added next takes the first
        // player from 40 to 0 with one dart.
        foreach (var info in infos) info.AddSet().AddLeg(new PlayerLegInfo(40));
        infos[0].LastLeg!.AddTurn(eGameRules.X01).AddThrow(new PlayerThrowInfo { numberHit = new DartboardNumber(20, 2) });
        // The chained assignment gives match, set and leg the same outcome. It comes before the
        // records are folded, so that the folding sees a finished match.
        foreach (var info in infos)
            info.result = info.LastSet!.result = info.LastLeg!.result = info == infos[0] ? ePlayResult.Winner : ePlayResult.Loser;
        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, infos);

        // Null means there is no controller yet, so it counts as still loading. The wait ends on
        // the first state after that, and an intro or a throw would fail the next check.
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState is not (null or eGameState.Loading), 5f));
        Assert.Equal(eGameState.Results, scene.controller!.gameState);
        // Time passes to show that the results stay up and nothing starts the match again.
        scene.host.RunFor(2f);
        Assert.Equal(eGameState.Results, scene.controller.gameState);
        Assert.Null(scene.controller.umpire!.ActivePlayer);
    }

    [Fact]
    public void ThePauseButtonAndThePauseMenuAnswerTheMouse()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 3));
        Button? pause = null;
        // The button is looked for only once play has begun, and the lambda keeps it for the click
        // below.
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play && (pause = MenuHarness.FindButton("Pause Button")) is not null, 30f));

        ClickAt(scene.host, OnScreen(pause!));
        Assert.True(scene.controller!.isPaused);

        Button? resume = null;
        Assert.True(scene.host.RunUntil(() => (resume = MenuHarness.FindButton("Resume Button")) is not null, 3f));
        ClickAt(scene.host, OnScreen(resume!));
        // Resuming may take some frames, so it is waited for, whereas the pause above must take
        // effect within the click's two steps.
        Assert.True(scene.host.RunUntil(() => !scene.controller.isPaused, 3f));
    }

    /// <summary>Where a control shows on the screen, on an overlay or on a canvas drawn by a camera.</summary>
    static System.Numerics.Vector2 OnScreen(Component control)
    {
        var centre = MenuHarness.CentreOf(control);
        // Without a canvas, or on one not drawn by a camera, the centre is already a screen
        // position. Otherwise it has to be projected through the canvas's camera.
        if (control.GetComponentInParent<Canvas>() is not { renderMode: RenderMode.ScreenSpaceCamera, worldCamera: { } camera }) return centre;
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)control.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their mean is the centre: (0,0) and (4,2)
        // give (2,1).
        var screen = camera.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        return new System.Numerics.Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Press and release each get a step of their own, so the input system sees the button go down
    /// before it comes up.
    /// </summary>
    static void ClickAt(HeadlessHost host, System.Numerics.Vector2 point)
    {
        host.MouseDown(point);
        host.Step();
        host.MouseUp(point);
        host.Step();
    }
}
