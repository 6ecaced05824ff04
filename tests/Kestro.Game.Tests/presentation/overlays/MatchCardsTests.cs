/*
 * Drives the match's cards as a player would, with a headless host in place of a window, and
 * checks their texts, the buttons on offer and what a push does. Tests launch a tournament through
 * Launch, hand its current match to a card's Configure, then read labels or call the button
 * handlers directly. Scene changes go to a recording fader and saves to memory, so both can be
 * asserted afterwards. The tournament controller, main profile, services and language are static
 * and shared, so the constructor sets up what a test relies on and Dispose clears the controller
 * and profile.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR.Localisation;

namespace Kestro.Game.Tests.Presentation;

/// <summary>The intro card, the pause menu and the results card: what each shows, and that their buttons act once.</summary>
public sealed class MatchCardsTests : IDisposable
{
    /// <summary>
    /// Notes the scene ids asked for, in order, and loads nothing. A handler that acted twice on a
    /// double click would therefore show up as an extra entry in the list.
    /// </summary>
    sealed class RecordingFader : ISceneFader
    {
        public readonly List<int> loads = new();
        public void FadeIn() { }
        public void FadeOutAndLoadScene(int sceneId) => loads.Add(sceneId);
    }

    /// <summary>
    /// xUnit creates the class anew for each test case, so the host, the list of loads and Ann's
    /// profile start fresh each time.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly RecordingFader fader = new();
    readonly FakeOnlineMainProfile main = new() { firstName = "Ann", surname = "Lee" };

    public MatchCardsTests()
    {
        MatchFlowServices.sceneFader = fader;
        MatchFlowServices.tournamentSaves = new InMemoryTournamentSaves();
        ProfileManager.mainProfile = main;
        LocalisationConfigurator.Install();
    }

    /// <summary>
    /// The controller is destroyed and the profile cleared while the host still exists; the host
    /// goes last.
    /// </summary>
    public void Dispose()
    {
        TournamentController.DestroyInstance();
        ProfileManager.mainProfile = null;
        host.Dispose();
    }

    /// <summary>
    /// Expects an id whose config loads, and returns the controller only after launching, so that
    /// callers can read CurrentMatchState straight away.
    /// </summary>
    static TournamentController Launch(eTournament id)
    {
        var controller = TournamentController.CreateInstance(id.LoadConfig()!, true);
        controller.LaunchTournament();
        return controller;
    }

    /// <summary>
    /// Writes opposite results for both players, so it needs a match with two entries. It can be
    /// called again on the same match, since the later call overwrites both results.
    /// </summary>
    static void Decide(MatchState match, bool firstPlayerWins)
    {
        match.matchInfos[0].result = firstPlayerWins ? ePlayResult.Winner : ePlayResult.Loser;
        match.matchInfos[1].result = firstPlayerWins ? ePlayResult.Loser : ePlayResult.Winner;
    }

    static IEnumerable<string> Shown(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>().Select(b => b.gameObject.name).Where(n => n == name);

    /// <summary>
    /// The names come back sorted, so expected lists must be alphabetical and say nothing about the
    /// order on screen. Buttons whose names do not end in "Button" are left out.
    /// </summary>
    static string[] ButtonsShown(Component card) =>
        [.. card.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy && b.name.EndsWith("Button")).Select(b => b.name).Order()];

    /// <summary>
    /// Texts are written with "${Key}" placeholders, so a "${" left in any label means its key was
    /// never replaced. Inactive children are searched too, which covers pages not yet opened.
    /// </summary>
    [Fact]
    public void EveryTextOnTheCardsIsInThePlayersLanguage()
    {
        var match = Launch(eTournament.National).CurrentMatchState()!;
        var cards = new Component[] { MatchCardScenes.BuildIntro(), MatchCardScenes.BuildPause(), MatchCardScenes.BuildResults(), GameUIScene.Build(400090)!, CallerScene.Build(CallerScene.SouthernId) };
        MatchCardScenes.BuildIntro().Configure(match);
        foreach (var card in cards)
            foreach (var text in card.GetComponentsInChildren<Text>(true))
                Assert.DoesNotContain("${", text.text);

        // The menu is built after the switch, so that its texts are looked up in German.
        LocalisationConfigurator.SetLanguage(Language.German);
        var pause = MatchCardScenes.BuildPause();
        Assert.Contains(pause.GetComponentsInChildren<Text>(true), t => t.text == "Speichern & Beenden");
        LocalisationConfigurator.SetLanguage(Language.English);
    }

    [Fact]
    public void TheIntroCardIntroducesAComputerOpponent()
    {
        var match = Launch(eTournament.National).CurrentMatchState()!;
        var intro = MatchCardScenes.BuildIntro();
        intro.Configure(match);
        var details = intro.GetComponentInChildren<MatchDetailsUI>()!;
        Assert.Equal(("National Championship Finals", "Quarter-Final", "Best of 1 Set", "5 Legs per Set"),
            (details.tournamentNameLabel!.text, details.matchNameLabel!.text, details.setsLabel!.text, details.legsLabel!.text));
        var cpu = intro.GetComponentInChildren<CPUProfileUI>()!;
        Assert.True(cpu.gameObject.activeInHierarchy);
        Assert.Equal("Liam Rookes", cpu.fullNameLabel!.text);
        Assert.NotEqual("", cpu.funFactLabel!.text);
        var players = intro.GetComponentInChildren<ProfilesUI>()!;
        Assert.Equal(["Ann", "Liam"], players.firstNameLabels.Select(l => l!.text));

        // in German the tournament and the round are named from the string tables, not the definitions
        LocalisationConfigurator.SetLanguage(Language.German);
        // The language change alone is not relied on to rewrite the labels: the same card is
        // configured again and must replace its English texts.
        intro.Configure(match);
        Assert.Equal("Viertelfinale", details.matchNameLabel.text);
        Assert.Equal(TextExtension.Localised("${TournamentNationalTitle} ${TournamentNationalSubTitle}"), details.tournamentNameLabel.text);
        Assert.DoesNotContain("National", details.tournamentNameLabel.text);
        LocalisationConfigurator.SetLanguage(Language.English);

        // two people at one board: no opponent card
        match.profiles[1] = new FakeOnlineMainProfile { firstName = "Bea" };
        intro.Configure(match);
        Assert.False(cpu.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The nickname must wrap instead of shrinking: two lines at size 30. The same is asked of the
    /// three cards, as each carries its own ProfilesUI.
    /// </summary>
    [Fact]
    public void ALongNicknameKeepsItsSizeOnTwoLinesClearOfTheV()
    {
        main.nickname = "The Flying Dutchman";
        var match = Launch(eTournament.Club).CurrentMatchState()!;
        var intro = MatchCardScenes.BuildIntro();
        intro.Configure(match);
        var pause = MatchCardScenes.BuildPause();
        pause.Configure(match);
        var results = MatchCardScenes.BuildResults();
        results.Configure(match);
        static (float left, float right) Span(RectTransform rt)
        {
            var corners = new System.Numerics.Vector3[4];
            rt.GetWorldCorners(corners);
            return (corners[0].X, corners[2].X);
        }
        foreach (Component card in new Component[] { intro, pause, results })
        {
            var players = card.GetComponentInChildren<ProfilesUI>()!;
            var nickname = players.nicknameLabels[0]!;
            Assert.Equal("“The Flying Dutchman”", nickname.text);
            Assert.Equal((30f, 2), (nickname.fontSizeUsedForBestFit, nickname.visibleLineCount));

            // the "v" as drawn, by its own width in the middle of its box, lies between the two nicknames' boxes
            var versus = players.versusObject!.GetComponent<Text>()!;
            var (boxLeft, boxRight) = Span(versus.rectTransform);
            // The preferred width is in the label's own units, so it is scaled by the box's screen
            // width over its local width. A "v" 20 wide in a box 100 wide that covers 400 to 600
            // on screen has half = 10 * 200 / 100 = 20, so it spans 480 to 520.
            float half = versus.preferredWidth / 2f * (boxRight - boxLeft) / versus.rectTransform.rect.width;
            float middle = (boxLeft + boxRight) / 2f;
            Assert.True(Span(players.nicknameLabels[0]!.rectTransform).right < middle - half, card.name);
            Assert.True(Span(players.nicknameLabels[1]!.rectTransform).left > middle + half, card.name);
        }
    }

    /// <summary>
    /// The rows cover the singular and plural forms and the zero case, where the text is empty and
    /// not "Best of 0 Sets".
    /// </summary>
    [Theory]
    [InlineData(Language.English, 1, "Best of 1 Set", 3, "3 Legs per Set")]
    [InlineData(Language.English, 5, "Best of 5 Sets", 1, "1 Leg per Set")]
    [InlineData(Language.English, 0, "", 0, "")]
    [InlineData(Language.German, 5, "Best of 5 Sätze", 3, "3 Legs pro Satz")]
    [InlineData(Language.French, 1, "Au meilleur des 1 set", 5, "5 manches par set")]
    public void TheMatchsLengthIsWrittenOutInThePlayersLanguage(Language language, int sets, string setsText, int legs, string legsText)
    {
        LocalisationConfigurator.SetLanguage(language);
        try
        {
            Assert.Equal(setsText, MatchDetailsUI.SetsText(sets));
            Assert.Equal(legsText, MatchDetailsUI.LegsText(legs));
        }
        finally
        {
            // The language is static, so it is put back even when an assertion throws; otherwise
            // later tests would read German or French texts.
            LocalisationConfigurator.SetLanguage(Language.English);
        }
    }

    /// <summary>
    /// A practice leaves both length texts empty, and the dot label is disabled with them so that
    /// it does not stand alone.
    /// </summary>
    [Fact]
    public void APracticeHasNoLengthToTell()
    {
        var match = Launch(eTournament.Practice).CurrentMatchState()!;
        var pause = MatchCardScenes.BuildPause();
        pause.Configure(match);
        var details = pause.GetComponentInChildren<MatchDetailsUI>()!;
        Assert.Equal(("", "", false), (details.setsLabel!.text, details.legsLabel!.text, details.dotLabel!.enabled));
    }

    [Fact]
    public void APracticeCardShowsItsOnePlayerAloneByTheDefaultNameInHisLanguage()
    {
        // With both names empty the label falls back to the localised default, "Spieler" in
        // German, while the second player's label stays empty.
        main.firstName = main.surname = "";
        LocalisationConfigurator.SetLanguage(Language.German);
        try
        {
            var pause = MatchCardScenes.BuildPause();
            pause.Configure(Launch(eTournament.Practice).CurrentMatchState()!);
            var players = pause.GetComponentInChildren<ProfilesUI>(true)!;
            Assert.Equal(["Spieler", ""], players.firstNameLabels.Select(l => l!.text));
            Assert.Equal([true, false], players.profilePictures.Select(p => p!.transform.parent!.gameObject.activeSelf));
            Assert.False(players.versusObject!.activeSelf);

            // The practice is ended before the club tournament begins. The same menu is then
            // configured again, which must bring back the second picture and the "v" that the
            // practice had hidden.
            TournamentController.DestroyInstance();
            pause.Configure(Launch(eTournament.Club).CurrentMatchState()!);
            Assert.Equal([true, true], players.profilePictures.Select(p => p!.transform.parent!.gameObject.activeSelf));
            Assert.True(players.versusObject.activeSelf);
        }
        finally
        {
            LocalisationConfigurator.SetLanguage(Language.English);
        }
    }

    [Fact]
    public void ThePauseMenuOffersToSaveWhereItCanAndPagesThroughRulesAndScoring()
    {
        var match = Launch(eTournament.Club).CurrentMatchState()!;
        var pause = MatchCardScenes.BuildPause();
        pause.Configure(match);
        pause.Show();
        Assert.Equal(["Resume Button", "Rules Button", "Save Exit Button", "Scoring Button"], ButtonsShown(pause));
        Assert.True(pause.statsPanel!.gameObject.activeInHierarchy);

        pause.RulesButtonPushed();
        // Exactly one of the three pages is active at a time. Scoring is opened straight from the
        // rules, so each handler has to close whichever page was open.
        Assert.Equal((false, true, false), (pause.mainScreen!.activeSelf, pause.rulesScreen!.activeSelf, pause.scoringScreen!.activeSelf));
        // The length test picks the body of the rules from among titles and button texts; First
        // throws if no text is longer than 200 characters.
        Assert.Contains("double", pause.rulesScreen.GetComponentsInChildren<Text>().Select(t => t.text).First(t => t.Length > 200));
        pause.ScoringButtonPushed();
        Assert.Equal((false, false, true), (pause.mainScreen.activeSelf, pause.rulesScreen.activeSelf, pause.scoringScreen.activeSelf));
        // The back key depends on the page: from scoring it returns to the main page, and from the
        // main page it resumes the game.
        pause.BackKeyPressed();
        Assert.True(pause.mainScreen.activeSelf);
        // with no match controller, resuming hides the menu itself
        pause.BackKeyPressed();
        Assert.False(pause.gameObject.activeSelf);

        TournamentController.DestroyInstance();
        var practice = Launch(eTournament.Practice).CurrentMatchState()!;
        // The hidden menu is used again for a match that cannot be saved, so Configure must swap
        // the save button for a plain exit and Show must bring the menu back without its
        // statistics.
        pause.Configure(practice);
        pause.Show();
        Assert.Contains("Exit Button", ButtonsShown(pause));
        Assert.DoesNotContain("Save Exit Button", ButtonsShown(pause));
        Assert.False(pause.statsPanel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheResultsCardOffersTheNextRoundAfterAWinARetryAfterALossAndTheFinishAtTheEnd()
    {
        var tournament = Launch(eTournament.National);
        var results = MatchCardScenes.BuildResults();
        Decide(tournament.CurrentMatchState()!, true);
        results.Configure(tournament.CurrentMatchState()!);
        Assert.Equal(["Next Button", "Save Exit Button"], ButtonsShown(results));
        Decide(tournament.CurrentMatchState()!, false);
        results.Configure(tournament.CurrentMatchState()!);
        Assert.Equal(["Retry Button", "Save Exit Button"], ButtonsShown(results));

        // The rounds are advanced on the controller itself, not through the card. This tournament
        // opens at the quarter-final, so two launches reach its last round, where a win leaves
        // only the finish button.
        tournament.LaunchNextMatch();
        tournament.LaunchNextMatch();
        Decide(tournament.CurrentMatchState()!, true);
        results.Configure(tournament.CurrentMatchState()!);
        Assert.Equal(["Finish Button"], ButtonsShown(results));
    }

    [Fact]
    public void ADoubleClickOnNextPlaysOneRoundAndOnFinishCountsOneTrophy()
    {
        var tournament = Launch(eTournament.County);
        var results = MatchCardScenes.BuildResults();
        var options = results.GetComponent<ExitGameOptions>()!;
        Decide(tournament.CurrentMatchState()!, true);
        results.Configure(tournament.CurrentMatchState()!);
        // Both pushes come without a step between them, so the second must be refused at once. If
        // it got through, the round would be 3 and not 2.
        options.NextMatchButtonPushed();
        options.NextMatchButtonPushed();
        Assert.Equal(2, tournament.CurrentMatchRound());

        // the next card is a fresh one: its buttons act again, once
        Decide(tournament.CurrentMatchState()!, true);
        results.Configure(tournament.CurrentMatchState()!);
        // The count is read before the pushes, so the test holds whatever number the profile
        // starts with.
        int trophies = main.progression.WonCountForTrophy(eTrophy.County);
        options.FinishGameButtonPushed();
        options.FinishGameButtonPushed();
        Assert.Equal(trophies + 1, main.progression.WonCountForTrophy(eTrophy.County));
        // The first two loads belong to launching the tournament and moving to the second round;
        // what remains must be the trophy room, once.
        Assert.Equal([MatchSceneNames.TrophyRoom], fader.loads.Skip(2));
    }

    [Fact]
    public void LeavingAsksFirstAndStayingLetsTheButtonsActAgain()
    {
        AlertBoxScenes.Register();
        var tournament = Launch(eTournament.Club);
        var pause = MatchCardScenes.BuildPause();
        var options = pause.GetComponent<ExitGameOptions>()!;
        // Waits up to 3 seconds for a box that is both found and fully shown, looking it up again
        // on each try. The outcome of the wait is not checked here, so on a timeout the result may
        // be null or a box not yet shown, and the assertions that follow fail.
        StandardAlertBox? Box()
        {
            StandardAlertBox? box = null;
            host.RunUntil(() => (box = Kestro.Engine.Object.FindObjectOfType<StandardAlertBox>()) is { isShown: true }, 3f);
            return box;
        }
        options.ExitGameButtonPushed();
        options.ExitGameButtonPushed();
        var box = Box()!;
        Assert.Single(Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>());
        Assert.Equal(("Leave Tournament?", "Save & Exit"), (box.titleLabel!.text, box.actionButtonLabel!.text));
        // the box tells what leaving does: the tournament is kept to carry on with
        Assert.Equal("The tournament is saved: carry on from the career menu.", box.bodyLabel!.text);

        // staying: the box goes and the button can ask again
        box.ButtonPushed(0);
        // The variable is not assigned again during the wait. It compares equal to null because
        // the engine's equality counts a destroyed object as null.
        Assert.True(host.RunUntil(() => box == null, 3f));
        Assert.NotNull(TournamentController.instance);

        options.ExitGameButtonPushed();
        box = Box()!;
        // Button 0 stays and button 1 leaves. The double push checks that leaving also happens
        // once, with a step to carry it out before the results are read.
        box.ButtonPushed(1);
        box.ButtonPushed(1);
        host.Step();
        Assert.Null(TournamentController.instance);
        Assert.Single(fader.loads.Skip(1)); // one way out of the venue, not two
        Assert.True(MatchFlowServices.tournamentSaves.HasSaveStateForTournament(eTournament.Club));
    }

    /// <summary>
    /// A practice has no save to return to, so the title and the button differ from those of a
    /// tournament. The expected texts are looked up by key, which keeps the test free of their
    /// exact wording.
    /// </summary>
    [Fact]
    public void LeavingAGameThatCannotBeSavedWarnsThatItIsLost()
    {
        AlertBoxScenes.Register();
        Launch(eTournament.Practice);
        var options = MatchCardScenes.BuildPause().GetComponent<ExitGameOptions>()!;
        options.ExitGameButtonPushed();
        StandardAlertBox? box = null;
        Assert.True(host.RunUntil(() => (box = Kestro.Engine.Object.FindObjectOfType<StandardAlertBox>()) is { isShown: true }, 3f));
        Assert.Equal(TextExtension.LocalisedKey("ExitGameTitle"), box!.titleLabel!.text);
        Assert.Equal(TextExtension.LocalisedKey("ExitButton"), box.actionButtonLabel!.text);
        // the warning holds the game's clock while it is up
        Assert.Equal(0f, Time.timeScale);
    }

    static void Press(Component root, string button) =>
        root.GetComponentsInChildren<Button>().Single(b => b.name == button).onClick.Invoke();

    /// <summary>
    /// The rate is multiplied by 100 and a half goes to the even neighbour: 0.125 gives 12.5 and
    /// then 12, while 0.135 gives 13.5 and then 14.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.4f, "40%")]
    [InlineData(0f, "0%")]
    public void TheCheckoutRateIsAWholePercentageHalvesToEven(float rate, string text) => Assert.Equal(text, MatchStatsUI.Percentage(rate));

    [Fact]
    public void TheResultsChartDrawsEachPlayersAverageLegByLeg()
    {
        var match = Launch(eTournament.Club).CurrentMatchState()!;
        var legs = LegAverages.For(match);
        var infos = match.matchInfos;
        // leg 1: Ann 60 and 45 in two turns, Stan 100; leg 2: Ann 140, noted while its turn is still in progress
        void Turn(int player, params DartboardNumber[] darts)
        {
            var turn = infos[player].LastLeg!.AddTurn(eGameRules.X01);
            foreach (var d in darts) turn.AddThrow().numberHit = d;
            legs.Observe(infos);
        }
        foreach (var info in infos) info.AddSet().AddLeg(new PlayerLegInfo(501));
        Turn(0, new(20, 3), new(0, 0), new(0, 0));
        Turn(1, new(20, 3), new(20, 1), new(20, 1));
        Turn(0, new(15, 3), new(0, 0), new(0, 0));
        // darts that miss count against the average
        Turn(1, new(0, 0), new(0, 0), new(0, 0));
        foreach (var info in infos) info.lastSet!.AddLeg(new PlayerLegInfo(501));
        // Observed once with the new leg still empty, so the change of leg is seen before anyone
        // has thrown in it.
        legs.Observe(infos);
        Turn(0, new(20, 3), new(20, 3), new(20, 1));
        // An average is points per dart times three. Ann's first leg is 60 + 45 = 105 over six
        // darts, so 52.5, and her second is 140 over three. Stan's 100 over six darts gives 50,
        // and he has no second entry because he has not thrown in that leg.
        Assert.Equal([105f / 6f * 3f, 140f], legs.Of(0).Select(a => MathF.Round(a, 3)));
        Assert.Equal([50f], legs.Of(1));

        var results = MatchCardScenes.BuildResults();
        results.Configure(match);
        var chart = results.legAveragesChart!;
        // The top of the scale has to clear the highest average, here 140, and its label must show
        // the same figure.
        Assert.Equal(160f, chart.scaleTop);
        Assert.Equal("160", results.chartScaleLabels[0]!.text);
        // later legs further right, higher averages higher up
        var first = chart.PointFor(0, 2, 52.5f);
        var second = chart.PointFor(1, 2, 140f);
        Assert.True(second.X > first.X && second.Y > first.Y);
    }
}
