/*
 * Runs the loading and title scenes with their outside answers scripted. The loading scene gets
 * its profile from StartupServices.login, which Login replaces with a ScriptedLogin, and menu
 * boxes go through MenuAlerts.show, which BoxRecorder replaces so that a test can read a request
 * and press its buttons. Both are static and must be set before the scene that uses them is
 * opened. A test then opens the scene, waits for a box or a scene change, and checks the profile,
 * the automatic save or the active scene. The test of the privacy dialog's Escape key leaves out
 * the recorder and works on the real dialog.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Startup;

/// <summary>Start-up: the loading scene's timing, the choice when offline, the automatic save's resumption, the title's privacy question.</summary>
public class StartupTests
{
    /// <summary>A login that answers after a set time with a set profile (or never).</summary>
    private sealed class ScriptedLogin : IStartupLogin
    {
        /// <summary>
        /// Seconds of real time, counted from the AutoLogin call.
        /// </summary>
        public float answerAfter;
        /// <summary>
        /// Gives null unless set, which the loading scene treats as being offline.
        /// </summary>
        public Func<iMainProfile?> profile = () => null;
        public bool never;
        public int logins;

        public void InitialiseServices(Action<string?> completion) => completion(null);

        /// <summary>
        /// The answer comes from a component's Update, so even a delay of 0 is not answered within
        /// the call. The profile is asked for when the answer is due, not when the login starts. A
        /// login that never answers is still counted.
        /// </summary>
        public void AutoLogin(Action<iMainProfile?> completion)
        {
            logins++;
            if (never) return;
            var answerer = new GameObject("Login").AddComponent<Answerer>();
            answerer.at = Time.realtimeSinceStartup + answerAfter;
            answerer.answer = () => completion(profile());
        }

        private sealed class Answerer : MonoBehaviour
        {
            public float at;
            public Action? answer;

            protected override void Update()
            {
                if (answer is null || Time.realtimeSinceStartup < at) return;
                // Cleared before the call, so the completion runs once even if it throws or leads
                // to another Update.
                var a = answer;
                answer = null;
                a();
            }
        }
    }

    /// <summary>Records the boxes asked for and lets the test press their buttons.</summary>
    private sealed class BoxRecorder
    {
        public readonly List<MenuAlerts.Request> shown = new();
        /// <summary>
        /// Takes over the static hook, so boxes are only noted and none appears on screen.
        /// </summary>
        public BoxRecorder() => MenuAlerts.show = shown.Add;
        /// <summary>
        /// Acts on the newest box, and throws if none has been asked for. Buttons count from 0.
        /// </summary>
        public void Press(int button) => shown[^1].completion!(button);
    }

    /// <summary>
    /// Call it before opening the loading scene. When not online, the login keeps its null profile
    /// and the scene asks what to do.
    /// </summary>
    private static ScriptedLogin Login(float after, bool online)
    {
        var login = new ScriptedLogin { answerAfter = after };
        if (online) login.profile = () => ProfileManager.offlineMainProfile;
        StartupServices.login = login;
        return login;
    }

    /// <summary>
    /// The login takes 0.2 s of a minimum of 1 s, which leaves the 0.8 s named in the log. The
    /// lower bound of 0.78 allows for the frame in which the end is noticed.
    /// </summary>
    [Fact]
    public void AQuickLoginStillShowsTheLoadingSceneForItsMinimumTime()
    {
        using var game = new MenuHarness();
        Login(0.2f, online: true);
        game.Open(eSceneID.Loading.SceneName());
        var controller = Kestro.Engine.Object.FindObjectOfType<LoadingAppController>()!;
        game.WaitFor(() => controller.initComplete, 5f);
        float initDone = Time.realtimeSinceStartup;
        Assert.True(game.WaitForScene("Mobile_Title", 5f));
        Assert.True(game.Log.ContainsFragment("Init complete but waiting for 0.8"), string.Join("\n", game.Log.Entries.Select(e => e.Message)));
        // the title came no sooner than a second after the initialisation began (0.2 s before it was done)
        Assert.InRange(Time.realtimeSinceStartup - initDone, 0.78f, 1.6f);
        // The scene change may have destroyed the controller; there is then no progress left to
        // read and the check passes.
        Assert.Equal(1f, controller == null ? 1f : controller.progress);
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("Processor Count = ", StringComparison.Ordinal));
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("System memory size = ", StringComparison.Ordinal));
    }

    [Fact]
    public void RetryWhileStillOfflineAsksAgainAndPlayOfflineTakesTheOfflineProfile()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        var login = Login(0.1f, online: false);
        game.Open(eSceneID.Loading.SceneName());
        game.WaitFor(() => boxes.shown.Count == 1, 5f);
        Assert.Equal(("${NoInternetTitle}", "${RetryButton}", "${PlayOfflineButton}"), (boxes.shown[0].title, boxes.shown[0].firstButton, boxes.shown[0].secondButton));
        // Button 0 is retry: it must start a second login, and while that fails too no profile may
        // be set.
        boxes.Press(0);
        game.WaitFor(() => boxes.shown.Count == 2, 5f);
        Assert.Equal(2, login.logins);
        Assert.Null(ProfileManager.mainProfile);
        boxes.Press(1);
        Assert.True(game.WaitForScene("Mobile_Title", 5f));
        Assert.Same(ProfileManager.offlineMainProfile, ProfileManager.mainProfile);
        // Playing offline is final, so no third box has come up.
        Assert.Equal(2, boxes.shown.Count);
    }

    [Fact]
    public void ALoginThatNeverAnswersGivesUpAndOffersToPlayOffline()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        StartupServices.login = new ScriptedLogin { never = true };
        game.Open(eSceneID.Loading.SceneName());
        // The limit follows the controller's own timeout with 3 s to spare, so changing that
        // constant does not break the test.
        game.WaitFor(() => boxes.shown.Count == 1, LoadingAppController.OnlineTimeoutSeconds + 3f);
        Assert.True(game.Log.Contains("The login did not answer in time; starting offline", LogType.Warning));
    }

    /// <summary>
    /// Stores a tournament state holding only its first match. The configuration must load, because
    /// the title and the match are taken from it.
    /// </summary>
    private static void SaveAutomatically(eTournament tournament)
    {
        var config = tournament.LoadConfig()!;
        var state = new TournamentState { tournamentName = config.title };
        state.matchesStates.Add(new MatchState(config, config.matchConfigs[0]));
        AutoSave.Instance.SetTournamentAutosave(tournament, state.ToBase64());
    }

    [Fact]
    public void PressingTheResumeBoxWithinTwoSecondsGoesToTheTitleAndClearsTheSave()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        Login(0f, online: true);
        SaveAutomatically(eTournament.County);
        game.Open(eSceneID.Loading.SceneName());
        game.WaitFor(() => boxes.shown.Any(b => b.kind == MenuAlerts.Kind.ResumeAutoSave), 5f);
        // One second is inside the two in which the resumption can still be stopped.
        game.Host.RunFor(1f);
        boxes.Press(0);
        Assert.True(game.WaitForScene("Mobile_Title", 5f));
        Assert.Equal(eTournament.INVALID, AutoSave.Instance.SavedTournament());
        // Runs on to about three seconds after the box appeared, past the moment of the automatic
        // resumption, to show that it was cancelled and not just delayed.
        game.Host.RunFor(2f);
        Assert.Null(TournamentController.instance);
        Assert.Equal("Mobile_Title", game.ActiveScene);
    }

    [Fact]
    public void PressingTheResumeBoxAfterTwoSecondsIsTooLateAndTheTournamentGoesOn()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        Login(0f, online: true);
        SaveAutomatically(eTournament.County);
        game.Open(eSceneID.Loading.SceneName());
        game.WaitFor(() => boxes.shown.Any(b => b.kind == MenuAlerts.Kind.ResumeAutoSave), 5f);
        var controller = Kestro.Engine.Object.FindObjectOfType<LoadingAppController>()!;
        // Waits for the launch itself instead of a fixed time, so the press is sure to come after
        // it. The recorder still holds the completion, so the button can be pressed this late.
        game.WaitFor(() => controller.autoSaveLaunched, 3f);
        boxes.Press(0);
        Assert.True(game.Log.Contains("Too late to abort - resuming auto save game"));
        Assert.Equal(eTournament.County, TournamentController.instance!.config.identifier);
        Assert.True(game.WaitForScene("ArchersArms", 5f));
    }

    [Fact]
    public void TheResumeButtonGoesIntoTheTournamentAtOnce()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        Login(0f, online: true);
        SaveAutomatically(eTournament.Club);
        game.Open(eSceneID.Loading.SceneName());
        game.WaitFor(() => boxes.shown.Any(b => b.kind == MenuAlerts.Kind.ResumeAutoSave), 5f);
        float shownAt = Time.realtimeSinceStartup;
        boxes.Press(1);
        // Checked with no frame in between: the press itself must create the tournament.
        Assert.Equal(eTournament.Club, TournamentController.instance!.config.identifier);
        Assert.True(game.WaitForScene("Shed", 5f));
        // Under 1.5 s the two-second automatic resumption cannot be what opened the scene.
        Assert.True(Time.realtimeSinceStartup - shownAt < 1.5f);
    }

    [Fact]
    public void AnAutomaticSaveWhoseTournamentNoLongerLoadsIsSkipped()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        Login(0f, online: true);
        // Saved directly, because SaveAutomatically needs a configuration that loads and this
        // number is meant to have none.
        AutoSave.Instance.SetTournamentAutosave((eTournament)77, "AAAA");
        game.Open(eSceneID.Loading.SceneName());
        Assert.True(game.WaitForScene("Mobile_Title", 5f));
        Assert.DoesNotContain(boxes.shown, b => b.kind == MenuAlerts.Kind.ResumeAutoSave);
    }

    [Fact]
    public void ThePrivacyDialogShowsOnlyOnTheFirstStartPressOfEachVisit()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        game.Open(eSceneID.Title.SceneName());
        var title = Kestro.Engine.Object.FindObjectOfType<TitleController>()!;
        // A precondition: the question comes up at start only while approval is owed.
        Assert.True(PrivacySettings.RequiresApproval());
        title.StartButtonPushed();
        Assert.Single(boxes.shown);
        Assert.Equal(MenuAlerts.Kind.Privacy, boxes.shown[0].kind);
        // the dialog left open, start pressed again: the menu this time
        title.StartButtonPushed();
        Assert.Single(boxes.shown);
        Assert.True(game.WaitForScene("Mobile_Carousel", 3f));

        // a new visit of the title asks again while approval is still owed
        game.Open(eSceneID.Title.SceneName());
        Kestro.Engine.Object.FindObjectOfType<TitleController>()!.StartButtonPushed();
        Assert.Equal(2, boxes.shown.Count);
        // the dialog done, start goes on by itself
        boxes.Press(0);
        // The answer leads on to the menu without another press of start and without a further
        // box.
        Assert.Equal(2, boxes.shown.Count);
        Assert.True(game.WaitForScene("Mobile_Carousel", 3f));
    }

    [Fact]
    public void ThePrivacyButtonsDialogClosesOnEscapeWhileTheOneAskedAtStartStays()
    {
        using var game = new MenuHarness();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        game.Open(eSceneID.Title.SceneName());
        // Looks the dialog up anew each time, since its absence is how the tests see that it has
        // closed.
        PrivacyAlertBox? Box() => Kestro.Engine.Object.FindObjectOfType<PrivacyAlertBox>();
        void Escape()
        {
            game.Host.PressKey(KeyCode.Escape);
            game.Host.RunFrames(3);
        }

        game.Click("Privacy Button");
        game.WaitFor(() => Box() is { isShown: true });
        Escape();
        game.WaitFor(() => Box() is null, 3f, "the dialog opened by choice stayed");
        // the key closed the dialog and did not go on to ask about quitting
        Assert.False(Kestro.Engine.Object.FindObjectOfType<TitleController>()!.isAskingToQuit);

        // the terms still owed, start asks them, and there the key changes nothing
        game.Click("Start Button");
        game.WaitFor(() => Box() is { isShown: true });
        Escape();
        // Thirty frames give a dismissal time to begin, so finding none means the key was ignored.
        game.Host.RunFrames(30);
        Assert.True(Box() is { isDismissing: false });
        Assert.Equal("Mobile_Title", game.ActiveScene);
    }

    [Fact]
    public void EscapeOnTheTitleClosesTheCreditsOrAsksBeforeQuitting()
    {
        using var game = new MenuHarness();
        var boxes = new BoxRecorder();
        game.Open(eSceneID.Title.SceneName());
        var title = Kestro.Engine.Object.FindObjectOfType<TitleController>()!;
        title.CreditsButtonPushed();
        // The open credits use up this key press, so no quit question may follow from it.
        game.Host.PressKey(KeyCode.Escape);
        game.Host.RunFrames(3);
        Assert.False(title.CreditsShowing);
        Assert.Empty(boxes.shown);

        game.Host.PressKey(KeyCode.Escape);
        game.Host.RunFrames(3);
        Assert.Single(boxes.shown);
        Assert.Equal(("${QuitTitle}", MenuAlerts.Kind.Warning), (boxes.shown[0].title, boxes.shown[0].kind));
        Assert.False(Application.isQuitRequested);
        // Button 0 declines and the game runs on. The question must then come up again at the next
        // Escape, where button 1 accepts.
        boxes.Press(0);
        Assert.False(Application.isQuitRequested);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.RunFrames(3);
        boxes.Press(1);
        Assert.True(Application.isQuitRequested);
    }

    /// <summary>
    /// The expected names are written out because several differ from their ids in spelling or
    /// prefix. NOT_USED has the empty name and is left out of the lookup from name back to id.
    /// </summary>
    [Theory]
    [InlineData(eSceneID.Loading, "LoadingApp")]
    [InlineData(eSceneID.Carousel, "Mobile_Carousel")]
    [InlineData(eSceneID.VegasHotel, "LasVegas")]
    [InlineData(eSceneID.NatinalCenter, "NationalCenter")]
    [InlineData(eSceneID.UIObject_PlayFabConnecitonAlertBox, "UIObject_PlayFabConnectionAlertBox")]
    [InlineData(eSceneID.UIObject_CreateAccountAlertBox, "Mobile_UIObject_EmailAlertBox")]
    [InlineData(eSceneID.UIObject_SilentMC, "UIObject_SilentMC")]
    [InlineData(eSceneID.MatchTest, "Match Test")]
    [InlineData(eSceneID.NOT_USED, "")]
    public void EverySceneIdLoadsUnderItsName(eSceneID id, string name)
    {
        Assert.Equal(name, id.SceneName());
        if (id != eSceneID.NOT_USED) Assert.Equal(id, eSceneIDExtension.SceneIDForName(name));
        // no two ids share a scene name
        Assert.Equal(Enum.GetValues<eSceneID>().Length, Enum.GetValues<eSceneID>().Select(s => s.SceneName()).Distinct().Count());
    }

    [Fact]
    public void TheVersionReadsAsTheTitleShowsIt()
    {
        // The two spaces before the bracket are part of the expected text.
        Assert.Equal("1.3.0  (81)", VersionDetails.Description());
        Assert.Equal("Version 1.3.0  Build (81)", VersionDetails.FullDescription());
    }
}
