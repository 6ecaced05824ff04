using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Throwing;

/// <summary>
/// The how-to-play scene headless: the scripted thrower's three darts from the first look to the end of the
/// animation, the finish button only on later viewings, the played flag, and the tutorial before a first match.
/// </summary>
public class TutorialTests
{
    static readonly DartboardNumber[] Shown = [new(20, 3), new(19, 3), new(25, 2)];

    static HowToPlayController Controller => Kestro.Engine.Object.FindObjectOfType<HowToPlayController>()!;

    static TutorialPlayerController Player => Kestro.Engine.Object.FindObjectOfType<TutorialPlayerController>()!;

    static DartboardNumber NumberUnderTip(Dart dart)
    {
        Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);
        Assert.True(dart.IsTipIntersectingDartboardFace(out var face));
        return Player.dartboard!.NumberAtPoint(face.X, face.Y);
    }

    [Fact]
    public void AFirstViewingPlaysTheScriptToItsEndThenMarksItPlayedAndReturnsToTheMenu()
    {
        using var game = new MenuHarness();
        game.Open(eSceneID.HowToPlay.SceneName());
        var player = Player;
        var states = new List<PlayerController.eState> { player.state };
        var steps = new List<int>();
        var instructions = Kestro.Engine.Object.FindObjectOfType<TutorialInstructions>()!;
        float started = Time.time;
        while (Time.time - started < TutorialAnimations.Length - 0.2f)
        {
            game.Host.Step();
            if (player.state != states[^1]) states.Add(player.state);
            if (steps.Count == 0 || instructions.step != steps[^1]) steps.Add(instructions.step);
            // a first viewing is watched to its end: there is no way out before it
            Assert.Null(MenuHarness.FindButton("Finish Button"));
        }
        Assert.Equal("Mobile_HowToPlay", game.ActiveScene);
        Assert.False(HowToPlayController.HasTutorialBeenPlayed);

        PlayerController.eState[] oneThrow = [PlayerController.eState.Look, PlayerController.eState.SetPos, PlayerController.eState.ForwardSwing, PlayerController.eState.LaunchedDart];
        Assert.Equal(oneThrow.Concat(oneThrow).Concat(oneThrow), states);
        Assert.Equal([0, 1, 2, 3, 1, 2, 3, 1, 2, 3, 4], steps);
        // three darts, each in the number it showed, none thrown twice
        Assert.Equal(Shown, player.darts.Select(NumberUnderTip));
        var throws = player.matchInfo.LastTurn!.throws;
        Assert.Equal(Shown, throws.Select(t => t.targetNumber));
        Assert.Equal(Shown.Take(2), throws.Take(2).Select(t => t.numberHit));

        Assert.True(game.WaitForScene("Mobile_Carousel", 3f));
        Assert.True(HowToPlayController.HasTutorialBeenPlayed);
    }

    [Fact]
    public void EachLookOpensANewThrowAndAFourthANewTurnWithTheDartsCollected()
    {
        using var host = new HeadlessHost();
        var board = DartboardModel.Build().GetComponent<DartboardController>()!;
        var player = PlayerModel.BuildTutorialPlayer(new AnimatorController("No Script")).GetComponent<TutorialPlayerController>()!;
        host.RunFrames(2);
        Dart? first = null;
        foreach (var (target, i) in new[] { "T20", "T19", "D25", "S5" }.Select((t, i) => (t, i)))
        {
            player.Look();
            if (i == 0) first = player.activeDart;
            Assert.Equal(PlayerController.eState.Look, player.state);
            Assert.False(player.activeDart!.HasLaunched);
            player.AimDart(target);
            host.RunFor(2.5f);
            player.Swing();
            player.LaunchDart();
            // a second release of the same throw leaves the dart where it is
            player.LaunchDart();
            host.RunFor(1.5f);
            Assert.Equal(new DartboardNumber(target), NumberUnderTip(player.activeDart));
        }
        // the first turn, folded into the leg: three darts judged as the umpire would, each in the number aimed at
        var leg = player.matchInfo.LastLeg!;
        Assert.Equal(3, leg.totalDartsThrown);
        Assert.Equal(3, leg.totalTargetsHit);
        Assert.Single(leg.LastTurn!.throws);
        // the fourth dart is the first again, taken from the board; the other two wait, hidden, with the thrower
        Assert.Same(first, player.activeDart);
        Assert.All(player.darts.Where(d => d != first), d => Assert.False(d.gameObject.activeSelf));
        _ = board;
    }

    [Fact]
    public void TheAimClosesAboutNineTenthsOfTheWayInASecond()
    {
        using var host = new HeadlessHost();
        DartboardModel.Build();
        var player = PlayerModel.BuildTutorialPlayer(new AnimatorController("No Script")).GetComponent<TutorialPlayerController>()!;
        host.RunFrames(2);
        player.Look();
        player.AimDart("T20");
        Vector3 target = player.dartboard!.PointForNumber(new DartboardNumber(20, 3));
        Assert.Equal(new Vector2(target.X, target.Y), player.targetPoint);
        host.RunFor(1f);
        // a critically damped spring of 2 / 0.5 per second: 1 - 5 e^-4 of the way
        float covered = player.curPoint.Length() / player.targetPoint.Length();
        Assert.InRange(covered, 0.89f, 0.93f);
        Assert.Equal(new Vector2(player.curPoint.X, player.curPoint.Y), new Vector2(player.curTargetPoint.X, player.curTargetPoint.Y));
        Assert.Equal(new DartboardNumber(20, 3), player.matchInfo.LastThrow!.targetNumber);

        // a number that is not on the board is logged and leaves the aim where it was
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        foreach (var bad in new[] { "X20", "T" })
        {
            player.AimDart(bad);
            host.RunFor(0.5f);
        }
        Debug.RemoveSink(log);
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error && e.Message.Contains("is not a number on the board")));
        Assert.Equal(new Vector2(target.X, target.Y), player.targetPoint);
        Assert.Equal(new DartboardNumber(20, 3), player.matchInfo.LastThrow.targetNumber);
    }

    [Fact]
    public void TheFlickShownOnAFullSizeWindowIsOneThatThrowsOntoTheBoard()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        // the pointer rises evenly through the flick, as the swing's speed samples measure it
        float pixelsPerSecond = (1f + TutorialAnimations.FlickOvershoot) * TutorialInstructions.DrawDownPixels
            / (TutorialAnimations.FlickEnd - TutorialAnimations.FlickStart);
        float deviation = TouchPlayerController.PointerInputSpeed(pixelsPerSecond) - TouchPlayerController.NominalInputSpeed;
        Assert.InRange(deviation, -TouchPlayerController.FineSpeedRange, TouchPlayerController.FineSpeedRange);
        // and the draw goes far enough to start the forward swing
        Assert.True(TutorialInstructions.DrawDownPixels / TouchPlayerController.PointerSwingSide > 0.5f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheFinishButtonAndTheBackKeyFinishOnlyWhenTheTutorialWasPlayedBefore(bool playedBefore, bool offered)
    {
        using var game = new MenuHarness();
        HowToPlayController.HasTutorialBeenPlayed = playedBefore;
        var adverts = ZPR.Admob.AdmobController.Init(new Kestro.Game.Tests.adverts.FakeAdvertService(), advertsEnabled: true);
        adverts.BannerPlacement = ZPR.Admob.eAdmobBannerPlacement.Bottom;
        game.Open(eSceneID.HowToPlay.SceneName());
        // the tutorial shows no banner, whichever viewing it is
        Assert.Equal(ZPR.Admob.eAdmobBannerPlacement.Hidden, adverts.EffectivePlacement);
        Assert.Equal(offered, MenuHarness.FindButton("Finish Button") is not null);
        game.Host.RunFor(1f);
        game.Host.PressKey(KeyCode.Escape);
        Assert.Equal(offered, game.WaitForScene("Mobile_Carousel", 3f));
        if (offered) return;
        Assert.Equal("Mobile_HowToPlay", game.ActiveScene);
    }

    [Fact]
    public void FinishingStoresThePlayedFlagUnderItsKeyForTheNextRun()
    {
        using var game = new MenuHarness();
        using var prefs = new PrefsScope();
        PlayerPrefs.SetInt("HowToPlayController_TutorialPlayed", 5);
        Assert.True(HowToPlayController.HasTutorialBeenPlayed);
        PlayerPrefs.SetInt(HowToPlayController.TutorialPlayedKey, 0);
        Assert.False(HowToPlayController.HasTutorialBeenPlayed);

        game.Open(eSceneID.HowToPlay.SceneName());
        // the end of the animation and a late press of the button finish it once
        Kestro.Engine.Object.FindObjectOfType<FinishTutorial>()!.TutorialFinished();
        Controller.FinishButtonPushed();
        Assert.True(game.WaitForScene("Mobile_Carousel", 3f));
        prefs.Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt(HowToPlayController.TutorialPlayedKey, 0));
    }

    [Fact]
    public void TheFirstCareerMatchWaitsForTheTutorialAndTheNextGoesStraightIn()
    {
        using var game = new MenuHarness();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        var tournament = TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, false);
        // what the darts editor's select does once the darts are chosen
        TournamentLauncher.LaunchOrTutorial(false);
        Assert.True(game.WaitForScene("Mobile_HowToPlay"));
        Assert.True(game.WaitForScene("Shed", TutorialAnimations.Length + 5f));
        Assert.Same(tournament, TournamentController.instance);
        Assert.Equal(eTournament.Club, tournament.CurrentMatchState()!.tournamentID);

        TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, false);
        TournamentLauncher.LaunchOrTutorial(false);
        game.Host.RunFor(2f);
        Assert.NotEqual("Mobile_HowToPlay", game.ActiveScene);
        Assert.NotNull(TournamentController.instance!.CurrentMatchState());
    }

    [Fact]
    public void TheTutorialFromTheMenuLaunchesNoGameLeftThere()
    {
        using var game = new MenuHarness();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        HowToPlayController.HasTutorialBeenPlayed = true;
        game.Open(eSceneID.Carousel.SceneName());
        game.WaitForSelection();
        // a practice chosen, then left at the venue carousel for the main menu's how-to-play item
        TournamentController.CreateInstance(eTournament.Practice.LoadConfig()!, false);
        Kestro.Engine.Object.FindObjectOfType<CarouselController>()!.HowToPlayButtonPushed();
        Assert.True(game.WaitForScene("Mobile_HowToPlay"));
        Assert.Null(TournamentController.instance);
        game.Click("Finish Button");
        Assert.True(game.WaitForScene("Mobile_Carousel"));
    }
}
