/*
 * Opens the trophy room under a headless host and checks its carousel, panels, glitter and way
 * out. Tests first store wins and finals in the main profile through Won, and may queue notices or
 * set the static TrophyRoomController.newTrophyWon. Open then builds the room and runs it briefly,
 * so that state has to be in place before the call. What the room shows is read from the parts
 * Open returns. NineDartFinal supplies a final whose figures can be worked out by hand.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR.Localisation;

namespace Kestro.Game.Tests.Progression;

/// <summary>The trophy room: which trophies it shows, the panel under the selected one, the final's figures, the glitter.</summary>
public sealed class TrophyRoomTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly FakeOnlineMainProfile main = new() { firstName = "Ann", surname = "Lee" };

    public TrophyRoomTests()
    {
        // The profile is reached through a static, so it is set here, before a test can open the
        // room.
        ProfileManager.mainProfile = main;
        LocalisationConfigurator.Install();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A best-of-three final won 2-0 with two nine-dart legs (180, 180, T20 T19 D12), the opponent missing,
    /// its records folded as the umpire leaves them at the end of the match.
    /// </summary>
    static PlayerMatchInfo NineDartFinal()
    {
        PlayerMatchInfo[] infos = [new(), new()];
        foreach (var info in infos) info.AddSet();
        for (int leg = 0; leg < 2; leg++)
        {
            // Both players get a fresh 501 leg before a dart is thrown, because LastLeg must point
            // to the current leg for each of them.
            foreach (var info in infos) info.lastSet!.AddLeg(new PlayerLegInfo(501));
            // 180 + 180 leaves 501 - 360 = 141, which 60 + 57 + 24 takes out exactly on a double.
            string[] turns = ["T20 T20 T20", "T20 T20 T20", "T20 T19 D12"];
            for (int t = 0; t < turns.Length; t++)
            {
                Match.Darts.Throw(infos[0].LastLeg!, turns[t]);
                // The winning turn leaves the loop before it is folded, and the opponent gets no
                // reply. The results have to be set first, so that the fold after the loop sees a
                // finished leg.
                if (t == turns.Length - 1) break;
                MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, infos);
                Match.Darts.Throw(infos[1].LastLeg!, "- - -");
                MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, infos);
            }
            infos[0].LastLeg!.result = ePlayResult.Winner;
            infos[1].LastLeg!.result = ePlayResult.Loser;
            // The second leg also decides the set and the match in a best of three, so those
            // results are marked before the last fold too.
            if (leg == 1)
            {
                (infos[0].lastSet!.result, infos[1].lastSet!.result) = (ePlayResult.Winner, ePlayResult.Loser);
                (infos[0].result, infos[1].result) = (ePlayResult.Winner, ePlayResult.Loser);
            }
            MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, infos);
        }
        return infos[0];
    }

    /// <summary>
    /// Adds the wins one at a time but stores a single final, since the room shows only the figures
    /// of the last one. Without a given final, the nine-dart one is used.
    /// </summary>
    void Won(eTrophy trophy, int times = 1, PlayerMatchInfo? final = null)
    {
        for (int i = 0; i < times; i++) main.progression.IncrementWonCountForTrophy(trophy);
        main.progression.SetTournamentStatsForTrophy(trophy, final ?? NineDartFinal());
    }

    TrophyRoomScene.Parts Open()
    {
        var room = TrophyRoomScene.Build();
        // Half a second of frames lets the room choose its panel and the glitter build up before a
        // test looks.
        host.RunFor(0.5f);
        return room;
    }

    /// <summary>
    /// Reads the first label of a row, the one that holds the player's own figure in these tests.
    /// </summary>
    static string Value(Text?[] labels) => labels[0]!.text;

    public enum Notices { None, RankUp }

    /// <summary>
    /// A new trophy with a rank notice waiting opens on the unlocked items, and one without a
    /// notice on the winner panel. With NoTrophy the room opens on the statistics of Club, the
    /// first trophy won, without glitter.
    /// </summary>
    [Theory]
    [InlineData(eTrophy.County, Notices.RankUp, "Unlocked Items Panel", true)]
    [InlineData(eTrophy.County, Notices.None, "Winner Panel", true)]
    [InlineData(eTrophy.NoTrophy, Notices.None, "Trophy Panel", false)]
    public void TheRoomOpensOnTheNewTrophyWithItsCelebrationOrFromTheMenuOnTheFirstTrophysStatistics(eTrophy justWon, Notices notices, string panel, bool glitter)
    {
        Won(eTrophy.Club);
        Won(eTrophy.County);
        if (notices == Notices.RankUp) AlertBoxQueue.QueueRankUp(eRank.SemiProfessional);
        TrophyRoomController.newTrophyWon = justWon;

        var room = Open();
        var selected = room.controller.SelectedItem!;
        Assert.Equal(justWon == eTrophy.NoTrophy ? eTrophy.Club : justWon, selected.Trophy);
        var current = room.controller.currentPanel!;
        Assert.Equal(panel, current.name);
        Assert.True(current.isShowing);
        Assert.Equal(glitter, room.glitter.isEmitting);
        // Emitting and having particles in the air are checked apart, as glitter that has stopped
        // can still be falling.
        Assert.Equal(glitter, room.glitter.LiveParticleCount > 20);
        if (glitter) Assert.Equal("You've Won\nCounty Cup", current.descriptionText!.text);
        // Panels share the place under the trophy, so exactly one may be active.
        Assert.Equal(1, room.controller.panels.Count(p => p.gameObject.activeSelf));
    }

    [Fact]
    public void AWinTheProgressDoesNotHoldIsNotCelebrated()
    {
        // the save of the win was lost: the room opens as from the menu
        Won(eTrophy.Club);
        TrophyRoomController.newTrophyWon = eTrophy.County;
        var room = Open();
        Assert.Equal(eTrophy.Club, room.controller.SelectedItem!.Trophy);
        Assert.Same(room.statsPanel, room.controller.currentPanel);
        Assert.Equal(0, room.glitter.LiveParticleCount);
        // The room clears the static even when it does not celebrate, so the claim does not carry
        // over to the next opening.
        Assert.Equal(eTrophy.NoTrophy, TrophyRoomController.newTrophyWon);
    }

    [Fact]
    public void TheStatisticsButtonEndsTheCelebrationAndTheGlitterFinishesItsFall()
    {
        Won(eTrophy.County);
        TrophyRoomController.newTrophyWon = eTrophy.County;
        var room = Open();
        room.controller.ShowStatsButtonPushed();
        host.RunFor(0.5f);

        Assert.Same(room.statsPanel, room.controller.currentPanel);
        Assert.True(room.statsPanel.isShowing);
        Assert.False(room.winnerPanel.gameObject.activeSelf);
        Assert.Equal(eTrophy.NoTrophy, TrophyRoomController.newTrophyWon);
        // no more glitter, but what was falling falls on
        Assert.False(room.glitter.isEmitting);
        Assert.True(room.glitter.LiveParticleCount > 0);
        // A particle emitted just before the stop lives for one full lifetime; the extra half
        // second covers the frame steps.
        host.RunFor(room.glitter.lifetime + 0.5f);
        Assert.Equal(0, room.glitter.LiveParticleCount);
    }

    [Fact]
    public void ATrophysPanelShowsHowOftenItWasWonAndTheFiguresOfItsLastFinal()
    {
        Won(eTrophy.Club, times: 2);
        var room = Open();
        var panel = room.statsPanel;
        var stats = panel.matchStats!;

        Assert.Equal("Club Championship Trophy", panel.tournamentNameLabel!.text);
        Assert.Equal("x 2", panel.descriptionText!.text);
        // the finished final keeps no set in progress: its legs are counted from its checkouts
        Assert.Equal(("1", "2"), (Value(stats.setsLabels), Value(stats.legsLabels)));
        // Two legs give 1002 points in 18 darts, and 1002 / 18 * 3 = 167. Each leg has two 180s
        // and a 141 checkout, hence 4, 141 and 2. The only dart thrown at a double in each leg
        // hits, which makes 100%.
        Assert.Equal(("167", "4", "141", "2", "100%"),
            (Value(stats.threeDartAvgLabels), Value(stats.total180sLabels), Value(stats.highestFinishLabels), Value(stats.total100PlusCheckoutLabels), Value(stats.checkoutPercentageLabels)));
        Assert.False(panel.noRecordLabel!.gameObject.activeSelf);
    }

    [Fact]
    public void OnlyWonTrophiesAreShownAndAPlayerWithNoneSeesAnEmptyRoom()
    {
        var room = Open();
        // ChildrenCount covers only the items shown, while the transform's childCount below covers
        // hidden ones as well.
        Assert.Equal(0, room.carousel.ChildrenCount);
        Assert.Null(room.controller.currentPanel);
        Assert.True(room.controller.emptyNotice!.activeSelf);
        // the room holds an item for every trophy, each won one shown once the profile says so
        Assert.Equal(TrophyCarouselConfigurator.Trophies.Length, room.carousel.transform.childCount);

        Won(eTrophy.DutchOpen);
        // The win alone does not change the open room; it follows the profile's update notice, and
        // one frame is enough to show the item.
        ProfileManager.ProfileUpdated(main);
        host.Step();
        var item = Assert.Single(room.carousel.ChildrenList).GetComponent<TrophyCarouselItem>()!;
        Assert.Equal((eTrophy.DutchOpen, CarouselItemID.TrophyDutchOpen), (item.Trophy, item.ItemID));
    }

    /// <summary>
    /// Notes the scene ids it is asked to load and loads nothing, so a test can tell when the room
    /// would leave and where to.
    /// </summary>
    sealed class RecordingFader : ISceneFader
    {
        public readonly List<int> loads = new();
        public void FadeIn() { }
        public void FadeOutAndLoadScene(int sceneId) => loads.Add(sceneId);
    }

    [Fact]
    public void BackShowsTheNoticesStillWaitingBeforeItLeavesForTheMenu()
    {
        var fader = new RecordingFader();
        // Installed before the room opens, so that leaving it reaches the recorder.
        MatchFlowServices.sceneFader = fader;
        AlertBoxScenes.Register();
        Won(eTrophy.Club);
        AlertBoxQueue.QueueRankUp(eRank.County);
        TrophyRoomController.newTrophyWon = eTrophy.Club;
        var room = Open();

        room.controls.BackButtonPushed();
        // The second press checks that an impatient player does not cause a second load: the list
        // must end with exactly one entry.
        room.controls.BackButtonPushed();
        Assert.True(host.RunUntil(() => AlertBoxStack.AnyShowing, 5f));
        Assert.Empty(fader.loads);
        var ok = Kestro.Engine.Object.FindObjectsOfType<Button>().First(b => b.isActiveAndEnabled && b.GetComponentInParent<AlertBoxBehaviour>() is not null);
        // Waits until both the button and the canvas groups above it accept input, as a real click
        // would need, before invoking the handler directly.
        Assert.True(host.RunUntil(() => ok.IsInteractable() && CanvasGroup.AllowsInteraction(ok.transform), 5f));
        ok.onClick.Invoke();
        Assert.True(host.RunUntil(() => fader.loads.Count > 0, 5f));
        Assert.Equal([(int)eSceneID.Carousel], fader.loads);
        Assert.False(AlertBoxQueue.ContainsItems());
    }

    [Fact]
    public void AFinalWhoseRecordCannotBeReadStillShowsItsTrophyAndSaysSo()
    {
        Won(eTrophy.Club);
        // Replaces only the stored final, under the trophy's number as its key. The win count
        // stays, so the trophy is still shown.
        main.progression.tournamentStats.data[((int)eTrophy.Club).ToString()] = new TimeStampedValue("not a record", TimeStampClock.Now);
        var log = new CapturingLogSink();
        // The sink goes in before the room opens, because the error is logged while it reads the
        // record. The finally block takes it out of the static Debug even if an assertion fails.
        Debug.AddSink(log);
        try
        {
            var room = Open();
            Assert.Same(room.statsPanel, room.controller.currentPanel);
            Assert.False(room.statsPanel.matchStats!.gameObject.activeSelf);
            Assert.Equal(TextExtension.Localised("${TrophyFinalRecordUnreadable}"), room.statsPanel.noRecordLabel!.text);
            Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Club final"));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
