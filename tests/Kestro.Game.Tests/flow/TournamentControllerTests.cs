/*
 * Drives TournamentController through tournaments whose match results are written in by hand, and
 * checks the rounds, scene loads, saves and trophies that follow. The constructor puts a recording
 * fader, an in-memory save store, a fake main profile and a settable clock into static members, so
 * it has to run before a controller is created. Launch builds and starts a controller and Decide
 * settles its current match; a test then goes on through LaunchNextMatch, RestartCurrentMatch or
 * ExitTournament. The tests for naming and opponent strength leave the controller out and check
 * MatchState against its config directly.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Flow;

public sealed class TournamentControllerTests : IDisposable
{
    /// <summary>
    /// Stands in for scene changes: a load request is noted and nothing is loaded, so control
    /// returns to the test at once. loads keeps the order of the requests, which makes loads[^1]
    /// the scene asked for last.
    /// </summary>
    sealed class RecordingFader : ISceneFader
    {
        public readonly List<int> loads = new();
        public void FadeIn() { }
        public void FadeOutAndLoadScene(int sceneId) => loads.Add(sceneId);
    }

    readonly HeadlessHost host = new();
    readonly CapturingLogSink log = new();
    readonly RecordingFader fader = new();
    readonly InMemoryTournamentSaves saves = new();
    readonly FakeOnlineMainProfile main = new() { firstName = "Ann", surname = "Lee" };
    DateTime now = new(2026, 6, 15, 12, 0, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log, the fader's list and
    /// the save store start out empty every time, although the static members they are assigned to
    /// are shared.
    /// </summary>
    public TournamentControllerTests()
    {
        Debug.AddSink(log);
        MatchFlowServices.sceneFader = fader;
        MatchFlowServices.tournamentSaves = saves;
        // The store and the controller read the same field through lambdas, so a test that adds to
        // now moves both clocks together and can compare saveDate with it exactly.
        saves.clock = () => now;
        TournamentController.now = () => now;
        ProfileManager.mainProfile = main;
    }

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>
    /// With forceRestart left at true a test begins at round 1; the tests that resume pass false
    /// after a save has been put in the store. CreateInstance must come before LaunchTournament,
    /// which is called on the instance it returns.
    /// </summary>
    static TournamentController Launch(eTournament id, bool forceRestart = true)
    {
        var controller = TournamentController.CreateInstance(id.LoadConfig()!, forceRestart);
        controller.LaunchTournament();
        return controller;
    }

    /// <summary>
    /// Sets both players' results because they have to mirror each other: one Winner, one Loser. No
    /// dart is thrown and no score changes, and the controller learns of the outcome when it next
    /// reads the match state.
    /// </summary>
    static void Decide(MatchState match, bool firstPlayerWins)
    {
        match.matchInfos[0].result = firstPlayerWins ? ePlayResult.Winner : ePlayResult.Loser;
        match.matchInfos[1].result = firstPlayerWins ? ePlayResult.Loser : ePlayResult.Winner;
    }

    [Fact]
    public void ACareerTournamentAdvancesOnlyOnWinsAndIsFinishedByWinningTheLastRound()
    {
        var tournament = Launch(eTournament.National);
        Assert.Equal([210010], fader.loads); // the riverbank
        var round1 = tournament.CurrentMatchState()!;
        Assert.Equal(("Quarter-Final", "National Championship Finals"), (round1.matchName, round1.tournamentName));
        Assert.Same(main, round1.profiles[0]);
        var opponent = Assert.IsType<CPUProfile>(round1.profiles[1]);
        Assert.Equal(("Liam", 23.1f, 0.22f), (opponent.firstName, opponent.highScoreAvg, opponent.checkoutHitRate)); // the round's strength

        // A won quarter-final leaves the tournament unfinished, since two rounds are still to
        // come. The state is read again through CurrentMatchState after each launch, because the
        // variable from the round before belongs to that round.
        Decide(round1, true);
        Assert.False(tournament.IsTournamentFinished());
        tournament.LaunchNextMatch();
        Decide(tournament.CurrentMatchState()!, true);
        tournament.LaunchNextMatch();
        Assert.Equal(3, tournament.CurrentMatchRound());
        Assert.True(tournament.IsPlayingLastRound());
        var final = tournament.CurrentMatchState()!;
        Assert.Equal((3, 3, "Arthur"), (final.totalSets, final.totalLegsPerSet, ((CPUProfile)final.profiles[1]).firstName));

        // Losing the last round does not finish a career tournament. The restart keeps the round
        // at 3 and puts the result back to StillPlaying, so the final can be won at the second
        // attempt.
        Decide(final, false);
        Assert.False(tournament.IsTournamentFinished());
        tournament.RestartCurrentMatch();
        Assert.Equal(3, tournament.CurrentMatchRound());
        Assert.Equal(ePlayResult.StillPlaying, tournament.CurrentMatchState()!.matchInfos[0].result);

        Decide(tournament.CurrentMatchState()!, true);
        Assert.True(tournament.IsTournamentFinished());
        // Leaving after the final is won clears the static instance, records the trophy and the
        // highest round, 3, in the main profile, loads the trophy room and leaves no save to
        // resume.
        tournament.ExitTournament();
        Assert.Null(TournamentController.instance);
        Assert.True(main.progress.HasWonTrophy(eTrophy.National));
        Assert.Equal(3, main.progress.HighestRoundForTournament(eTournament.National));
        Assert.Equal(MatchSceneNames.TrophyRoom, fader.loads[^1]);
        Assert.False(saves.HasSaveStateForTournament(eTournament.National));
    }

    [Fact]
    public void LeavingALostRoundSavesTheTournamentAndResumingRestoresEveryRound()
    {
        var tournament = Launch(eTournament.County);
        Decide(tournament.CurrentMatchState()!, true);
        tournament.LaunchNextMatch();
        var final = tournament.CurrentMatchState()!;
        // Both players need a set and a leg before the turn is finished, as the scorer is handed
        // both records. One treble 20 takes player 1 from 501 to 441 in one turn, the pair checked
        // after resuming. The final itself has no result when it is left.
        final.matchInfos[0].AddSet().AddLeg(new PlayerLegInfo(501));
        final.matchInfos[1].AddSet().AddLeg(new PlayerLegInfo(501));
        final.matchInfos[0].LastLeg!.AddTurn(eGameRules.X01).AddThrow(new PlayerThrowInfo { numberHit = new DartboardNumber(20, 3) });
        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, final.matchInfos);
        tournament.ExitTournament();

        Assert.True(saves.HasSaveStateForTournament(eTournament.County));
        Assert.Equal("Final", saves.SavedMatchName(eTournament.County));
        Assert.Equal(MatchSceneNames.Menu, fader.loads[^1]);

        // Passing false is what lets the save be used. Round 2 coming back as the current round,
        // with round 1 still won, shows that the earlier round is stored as well as the one in
        // progress.
        var resumed = Launch(eTournament.County, forceRestart: false);
        Assert.Equal(2, resumed.CurrentMatchRound());
        var back = resumed.CurrentMatchState()!;
        Assert.Equal(ePlayResult.Winner, resumed.state.matchesStates[0].matchInfos[0].result);
        Assert.Equal((441, 1), (X01Scorer.Score(back.matchInfos[0].LastLeg!), back.matchInfos[0].LastLeg!.totalTurnsTaken));
        Assert.Equal(("Final", 5), (back.matchName, back.totalLegsPerSet));
        Assert.Same(main, back.profiles[0]);
        Assert.Equal(("Baz", 0.20f), (((CPUProfile)back.profiles[1]).firstName, ((CPUProfile)back.profiles[1]).checkoutHitRate));
    }

    [Fact]
    public void TheSavedStateIsRecordsOnlyAndReadsBackWhole()
    {
        var tournament = Launch(eTournament.Club);
        var match = tournament.CurrentMatchState()!;
        // The leg goes to player 2, so reading back his 501 shows that the second record survives
        // and not just the first.
        match.matchInfos[1].AddSet().AddLeg(new PlayerLegInfo(501));
        var text = tournament.state.ToBase64();

        var back = new TournamentState();
        ZPR.DataIO.BitStore.Utility.RestoreFromString(back, text);
        Assert.Single(back.matchesStates);
        Assert.Equal(2, back.matchesStates[0].matchInfos.Length);
        Assert.Equal(501, back.matchesStates[0].matchInfos[1].LastLeg!.startingScore);
        Assert.Equal("", back.matchesStates[0].matchName); // names come from the definition again

        // Pins the first bytes of the saved form. A round trip alone would still pass if writer
        // and reader changed together, while saves already stored could no longer be read.
        var bytes = Convert.FromBase64String(text);
        Assert.Equal([1, 1, 3], bytes[..3]);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AQ==")] // the count is missing
    [InlineData("AgE=")] // an unknown version
    [InlineData("AQUD")] // more rounds than the tournament has, then nothing
    public void ADamagedSaveStartsTheTournamentAfreshAndSaysSo(string saved)
    {
        // The save is filed under the name "Final", yet the launch has to end in round 1 with an
        // untouched match: a state that cannot be read must leave nothing of itself behind. The
        // log check compares the start of the message and leaves the rest open.
        saves.SetSaveStateForTournament(eTournament.Club, saved, "Final");
        var tournament = Launch(eTournament.Club, forceRestart: false);
        Assert.Equal(1, tournament.CurrentMatchRound());
        Assert.True(MatchScorer.IsNewMatch(tournament.CurrentMatchState()!.matchInfos));
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("LaunchSavedTournament() - the saved state of 'Club Championship' cannot be read"));
    }

    /// <summary>
    /// With one round, the match takes the subtitle as its name and the tournament the title alone.
    /// With more, the match takes its round's name and the tournament is title, space, subtitle, so
    /// an empty subtitle gives "Cup " with the space kept.
    /// </summary>
    [Theory]
    [InlineData(1, "Cup", "Open", "Open", "Cup")]
    [InlineData(3, "Cup", "Open", "Round 1", "Cup Open")]
    [InlineData(3, "Cup", "", "Round 1", "Cup ")]
    [InlineData(1, "Cup", "", "", "Cup")]
    public void AMatchIsNamedByItsRoundAndItsTournamentByTitleAndSubtitle(int rounds, string title, string subTitle, string matchName, string tournamentName)
    {
        var config = new TournamentConfig
        {
            title = title,
            subTitle = subTitle,
            matchConfigs = Enumerable.Range(1, rounds).Select(r => new MatchConfig { matchName = $"Round {r}" }).ToArray(),
        };
        var match = new MatchState();
        match.RestoreNonSerialisedData(config, config.matchConfigs[0]);
        Assert.Equal((matchName, tournamentName), (match.matchName, match.tournamentName));
    }

    [Fact]
    public void ATwoPlayerGameIsFinishedWhenItsMatchEndsWhoeverWon()
    {
        var tournament = Launch(eTournament.HotSwapVersus);
        var match = tournament.CurrentMatchState()!;
        // The surname is joined on only when there is one, so the expected names hold whichever of
        // the two fields carries the number.
        Assert.Equal(["Player 1", "Player 2"], match.profiles.Select(p => p.firstName + (p.surname.Length > 0 ? " " + p.surname : "")));
        Assert.Equal(("Pass and Play", "Two Players"), (match.matchName, match.tournamentName));
        // Player 2 wins here, and the tournament still counts as finished, whereas a career
        // tournament stays open when its first player loses the final.
        Decide(match, false);
        Assert.True(tournament.IsTournamentFinished());
    }

    [Fact]
    public void AutomaticSavesAreAtLeastThirtySecondsApart()
    {
        var tournament = Launch(eTournament.Club);
        Assert.Equal(eTournament.INVALID, saves.autoSaveTournament); // a new tournament clears it
        tournament.AutoSaveImmediately();
        Assert.Equal((eTournament.Club, now), (saves.autoSaveTournament, saves.saveDate));
        var first = saves.autoSaveState;

        // Changes the state so that a new save would differ from the first. Without it, equal
        // strings would not show that the save after 10 seconds was skipped.
        tournament.CurrentMatchState()!.matchInfos[0].AddSet();
        now += TimeSpan.FromSeconds(10);
        tournament.AutoSaveImmediately();
        Assert.Equal(first, saves.autoSaveState);

        // 10 + 20 seconds puts this call exactly 30 seconds after the first save, so the limit
        // itself is enough for a new one. The skipped attempt at 10 seconds did not start the wait
        // again.
        now += TimeSpan.FromSeconds(20);
        tournament.AutoSaveImmediately();
        Assert.NotEqual(first, saves.autoSaveState);
        Assert.Equal(now, saves.saveDate);
    }

    [Fact]
    public void OnlyTheMainProfilesSavableTournamentsAreSavedAutomatically()
    {
        // INVALID is the value the store holds when there is no automatic save, so it has to be
        // unchanged after a practice session and a two-player game ask for one.
        Launch(eTournament.Practice).AutoSaveImmediately();
        Launch(eTournament.HotSwapVersus).AutoSaveImmediately();
        Assert.Equal(eTournament.INVALID, saves.autoSaveTournament);
    }

    [Fact]
    public void AnOpponentPlaysAtTheStrengthOfTheRoundNotOfHisProfile()
    {
        var config = eTournament.OzInvitational.LoadConfig()!;
        var round = config.matchConfigs[1];
        var ned = Assert.IsType<CPUProfile>(new MatchState(config, round).profiles[1]);
        var profile = eCPUProfile.NedQuill.LoadConfig()!;

        // Makes sure that profile and round really differ in average; otherwise the next check
        // would pass whichever of them the opponent took his strength from. His name and nickname
        // are still those of the character.
        Assert.NotEqual(profile.highScoreAvg, round.cpuHighScoreAvg);
        Assert.Equal((round.cpuHighScoreAvg, round.cpuCheckoutHitRate), (ned.highScoreAvg, ned.checkoutHitRate));
        Assert.Equal(("Ned", "The Scribe"), (ned.firstName, ned.nickname));
    }
}
