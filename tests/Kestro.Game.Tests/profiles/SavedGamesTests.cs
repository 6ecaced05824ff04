/*
 * Checks that tournaments survive a restart, both as saved games kept per tournament and as the
 * single automatic save. StartRun ends the previous run and builds a new engine on the same data
 * folder, so a test plays in one run, calls StartRun again and inspects what was stored. Launch
 * and Win move a tournament along without throwing darts. Time comes from the now field, which
 * tests advance to control the gap between automatic saves.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

/// <summary>Saved games and the automatic save in the preference store, written by one run of the game and read by the next.</summary>
public sealed class SavedGamesTests : IDisposable
{
    /// <summary>
    /// Scene changes do nothing, so launching or leaving a tournament changes its state without
    /// loading a scene.
    /// </summary>
    sealed class NoFader : ISceneFader
    {
        public void FadeIn() { }
        public void FadeOutAndLoadScene(int sceneId) { }
    }

    readonly string dataFolder = Directory.CreateTempSubdirectory("kestro-saves-").FullName;
    readonly CapturingLogSink log = new();
    /// <summary>
    /// One object serves as main profile in all runs of a test, so only saves, not the profile,
    /// depend on the store.
    /// </summary>
    readonly FakeOnlineMainProfile main = new() { firstName = "Ann", surname = "Lee" };
    HeadlessHost? host;
    DateTime now = new(2026, 6, 15, 12, 0, 0);

    public SavedGamesTests() => Debug.AddSink(log);

    public void Dispose()
    {
        // The run has to end before its data folder is deleted.
        EndRun();
        Debug.RemoveSink(log);
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>A fresh engine on the same data folder, as the next start of the game.</summary>
    void StartRun()
    {
        // Ending first makes StartRun usable as a restart; on the first call there is no host yet
        // and Dispose is skipped.
        EndRun();
        host = new HeadlessHost(dataFolder);
        MatchFlowServices.sceneFader = new NoFader();
        ProfileManager.mainProfile = main;
        // The lambdas read the field at each call, so adding to now later moves both clocks
        // without setting them again.
        TournamentController.now = () => now;
        AutoSave.clock = () => now;
    }

    void EndRun()
    {
        // Static state is cleared while the host is still alive, and the null host afterwards lets
        // EndRun be called again without harm.
        TournamentController.DestroyInstance();
        TournamentController.now = () => DateTime.Now;
        ProfileManager.mainProfile = null;
        host?.Dispose();
        host = null;
    }

    static TournamentController Launch(eTournament id, bool forceRestart)
    {
        // With forceRestart the tournament starts anew; without it a stored state is picked up if
        // there is one.
        var controller = TournamentController.CreateInstance(id.LoadConfig()!, forceRestart);
        controller.LaunchTournament();
        return controller;
    }

    /// <summary>
    /// Sets the results of both players directly, with no legs played, which is enough for the
    /// tournament to count the match as decided.
    /// </summary>
    static void Win(MatchState match, bool firstPlayerWins = true)
    {
        match.matchInfos[0].result = firstPlayerWins ? ePlayResult.Winner : ePlayResult.Loser;
        match.matchInfos[1].result = firstPlayerWins ? ePlayResult.Loser : ePlayResult.Winner;
    }

    [Fact]
    public void ATournamentLeftUnfinishedIsResumedAtTheSameRoundInTheNextRun()
    {
        StartRun();
        var tournament = Launch(eTournament.County, forceRestart: true);
        Win(tournament.CurrentMatchState()!);
        tournament.LaunchNextMatch();
        // An open leg in the second match gives the save something to restore in the middle of a
        // round.
        tournament.CurrentMatchState()!.matchInfos[0].AddSet().AddLeg(new PlayerLegInfo(501));
        // Leaving an unfinished tournament stores and flushes it; no separate PlayerPrefs.Save is
        // made here.
        tournament.ExitTournament();

        StartRun();
        Assert.True(SaveGames.HasSaveStateForTournament(eTournament.County.LoadConfig()!, out var name));
        // The saved name is that of the round to resume, which for County's second match is the
        // final.
        Assert.Equal("Final", name);
        Assert.False(SaveGames.HasSaveStateForTournament(eTournament.Club.LoadConfig()!, out var none));
        // Without a save the out name is an empty string, not null.
        Assert.Equal("", none);
        var resumed = Launch(eTournament.County, forceRestart: false);
        Assert.Equal(2, resumed.CurrentMatchRound());
        Assert.Equal(ePlayResult.Winner, resumed.state.matchesStates[0].matchInfos[0].result);
        // The open leg with its starting score came back, so the resume reaches into the
        // unfinished match and not just to its round.
        Assert.Equal(501, resumed.CurrentMatchState()!.matchInfos[0].LastLeg!.startingScore);
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void FinishingATournamentErasesItsSavedGameButKeepsTheKeyAndTheName()
    {
        StartRun();
        // An older save is planted first, so that finishing has something to erase. The forced
        // restart below keeps it from being resumed.
        SaveGames.SetSaveStateForTournament(eTournament.Club, "AQEB", "Final");
        var tournament = Launch(eTournament.Club, forceRestart: true);
        tournament.AutoSaveImmediately();
        Win(tournament.CurrentMatchState()!);
        // One win is enough to finish the Club tournament.
        Assert.True(tournament.IsTournamentFinished());
        tournament.ExitTournament();

        StartRun();
        // Erasing stores an empty text instead of deleting the key, so HasKey alone does not tell
        // whether a saved game exists; the length of the text matters.
        Assert.True(PlayerPrefs.HasKey("Progress:tournament-10"));
        Assert.False(SaveGames.HasSaveStateForTournament(eTournament.Club));
        Assert.Equal("", SaveGames.GetSaveStateForTournament(eTournament.Club));
        Assert.Equal("Final", PlayerPrefs.GetString("Progress:tournament-name-10"));
        Assert.Equal(eTournament.INVALID, AutoSave.Instance.SavedTournament()); // leaving clears the automatic save
        Assert.Null(AutoSave.Instance.SavedTournamentState());
    }

    [Fact]
    public void SavedGamesAreKeyedByTheTournamentNumber()
    {
        StartRun();
        // A tournament that was never saved gives null, whereas an erased one gives an empty
        // string.
        Assert.Null(SaveGames.GetSaveStateForTournament(eTournament.DutchOpen));
        SaveGames.SetSaveStateForTournament(eTournament.DutchOpen, "AQEB", "Semi-Final");
        Assert.Equal("AQEB", PlayerPrefs.GetString("Progress:tournament-40"));
        Assert.Equal("Semi-Final", PlayerPrefs.GetString("Progress:tournament-name-40"));
    }

    /// <summary>
    /// The automatic save only sets the preference; it reaches the disk when something else flushes
    /// the store. Both cases are played: with the flush it is offered after a restart, without it
    /// the save is lost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAutomaticSaveOfAFinishedTurnIsOfferedAtTheNextStartOnceFlushed(bool flushedBySomethingElse)
    {
        StartRun();
        var tournament = Launch(eTournament.Club, forceRestart: true);
        tournament.CurrentMatchState()!.matchInfos[0].AddSet().AddLeg(new PlayerLegInfo(501));
        tournament.AutoSaveImmediately();
        var saved = tournament.state.ToBase64();
        // The tournament is stored by its enum number, 10 for Club, next to the Base64 state.
        Assert.Equal($"{{\"tournament\":10,\"state\":\"{saved}\"}}", PlayerPrefs.GetString(AutoSave.keyAutosave));
        if (flushedBySomethingElse) PlayerPrefs.Save();

        StartRun();
        if (!flushedBySomethingElse)
        {
            Assert.Null(AutoSave.Instance.ResumableTournament()); // the automatic save does not flush by itself
            return;
        }
        Assert.Equal(eTournament.Club, AutoSave.Instance.ResumableTournament()!.identifier);
        Assert.Equal(saved, AutoSave.Instance.SavedTournamentState());
        // The date of the last save is not stored, so a new run starts from MinValue.
        Assert.Equal(DateTime.MinValue, AutoSave.Instance.saveDate);
        // The forced restart bypasses the saved game; the state comes from the automatic save
        // passed to LaunchSavedTournament.
        var resumed = TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, true);
        resumed.LaunchSavedTournament(AutoSave.Instance.SavedTournamentState()!);
        Assert.Equal(501, resumed.CurrentMatchState()!.matchInfos[0].LastLeg!.startingScore);
    }

    [Fact]
    public void AutomaticSavesAreThirtySecondsApartWithinARunButTheFirstTurnAfterARestartSaves()
    {
        StartRun();
        var tournament = Launch(eTournament.Club, forceRestart: true);
        tournament.AutoSaveImmediately();
        var first = PlayerPrefs.GetString(AutoSave.keyAutosave);
        // The state is changed before each new attempt, so an equal stored text means the save was
        // skipped and not that nothing had changed.
        tournament.CurrentMatchState()!.matchInfos[0].AddSet();
        now += TimeSpan.FromSeconds(10);
        tournament.AutoSaveImmediately();
        Assert.Equal(first, PlayerPrefs.GetString(AutoSave.keyAutosave));
        // 10 + 21 = 31 seconds after the first save, just past the 30-second gap. The skipped
        // attempt at 10 seconds did not restart the wait.
        now += TimeSpan.FromSeconds(21);
        tournament.AutoSaveImmediately();
        var second = PlayerPrefs.GetString(AutoSave.keyAutosave);
        Assert.NotEqual(first, second);
        Assert.Equal(now, AutoSave.Instance.saveDate);
        PlayerPrefs.Save();

        StartRun();
        // Only one second after the second save, but the new run has no last save date, so the
        // first attempt goes through.
        now += TimeSpan.FromSeconds(1);
        var resumed = TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, true);
        resumed.LaunchSavedTournament(AutoSave.Instance.SavedTournamentState()!);
        resumed.CurrentMatchState()!.matchInfos[1].AddSet();
        resumed.AutoSaveImmediately();
        Assert.NotEqual(second, PlayerPrefs.GetString(AutoSave.keyAutosave));
        Assert.Equal(now, AutoSave.Instance.saveDate);
    }

    /// <summary>
    /// Each row plants one unusable save and names the start of the error expected in the log, or
    /// null where no error may be logged. The number 777 is reported because it stands for a
    /// tournament that does not load, while -5 is quietly taken as no tournament.
    /// </summary>
    [Theory]
    [InlineData("Progress:tournament-10", "not base64 at all!", "LaunchSavedTournament() - the saved state of 'Club Championship' cannot be read")]
    [InlineData("Progress:tournament-10", "AQ==", "LaunchSavedTournament() - the saved state of 'Club Championship' cannot be read")] // cut short
    [InlineData(AutoSave.keyAutosave, "{\"tournament\":10,\"state\":", "AutoSave: the automatic save under 'Progression:local-autosave' cannot be read")]
    [InlineData(AutoSave.keyAutosave, "[10,\"AQEB\"]", "AutoSave: the automatic save under 'Progression:local-autosave' cannot be read")]
    [InlineData(AutoSave.keyAutosave, "{\"tournament\":777,\"state\":\"AQEB\"}", "AutoSave: the automatically saved tournament 777 no longer loads; it is not offered")]
    [InlineData(AutoSave.keyAutosave, "{\"tournament\":-5,\"state\":\"AQEB\"}", null)] // a negative number is no tournament
    public void BadStoredSavesAreLoggedNeverResumedAndLeftAsTheyWere(string key, string stored, string? error)
    {
        StartRun();
        PlayerPrefs.SetString(key, stored);
        // Flushed by hand, since the restart below reads the store from disk and would lose an
        // unflushed value.
        PlayerPrefs.Save();

        StartRun();
        if (key == AutoSave.keyAutosave)
        {
            Assert.Null(AutoSave.Instance.ResumableTournament());
        }
        else
        {
            // forceRestart is false so that the stored state is actually tried; the launch must
            // then fall back to a new match in round 1.
            var tournament = Launch(eTournament.Club, forceRestart: false);
            Assert.Equal(1, tournament.CurrentMatchRound());
            Assert.True(MatchScorer.IsNewMatch(tournament.CurrentMatchState()!.matchInfos));
        }
        if (error is null) Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
        else Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith(error));
        // The unreadable text stays in place; reading it must neither delete nor replace it.
        Assert.Equal(stored, PlayerPrefs.GetString(key));
    }

    [Fact]
    public void ASavedGameThatIsNotTextIsNoSavedGame()
    {
        StartRun();
        // The key exists but holds an integer, which has to be told apart from both a missing and
        // an empty save.
        PlayerPrefs.SetInt("Progress:tournament-10", 7);
        Assert.False(SaveGames.HasSaveStateForTournament(eTournament.Club));
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message == "SaveGames: the saved game under 'Progress:tournament-10' is not text; it is ignored");
        // The stored number survives the check, just as damaged text does.
        Assert.Equal(7, PlayerPrefs.GetInt("Progress:tournament-10"));
    }
}
