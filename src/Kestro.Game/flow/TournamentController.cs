/*
 * Carries one tournament from launch to exit. CreateInstance replaces any earlier controller and
 * hands over the definition; a launch method then sets up the state and ends in LoadVenue, which
 * fades to the venue's scene. The state's list gains one entry per round started, so its count is
 * both the current round's number and the index of the next round's definition. During play the
 * umpire asks for an automatic save after a turn, and ExitTournament records progress, stores or
 * erases the save, picks the next scene and destroys the controller.
 */
using ZPR.DataIO;

namespace Kestro;

/// <summary>
/// The running tournament: its definition and the rounds played so far. It lives across scene loads, from the
/// player's choice in the menu until the tournament is left; the venue scene plays its current match.
/// </summary>
public class TournamentController : MonoBehaviour
{
    public const string ObjectName = "Tournament Controller";
    public const string Tag = "TournamentController";

    /// <summary>Automatic saves are at least this far apart.</summary>
    public static readonly TimeSpan AutoSaveInterval = TimeSpan.FromSeconds(30);

    public static TournamentController? instance { get; private set; }

    // A reset destroys every object without callbacks, so the instance and what the last tournament left go with it.
    static TournamentController() => Runtime.AddResetHandler(() =>
    {
        instance = null;
        now = () => DateTime.Now;
    });

    public TournamentConfig config = new();
    public TournamentState state = new();
    public bool forceRestartTournament;

    /// <summary>The clock the automatic save is timed by.</summary>
    public static Func<DateTime> now = () => DateTime.Now;

    public static TournamentController CreateInstance(TournamentConfig newConfig, bool forceRestart)
    {
        // The old controller goes first, so two never live at once across scene loads.
        DestroyInstance();
        var go = new GameObject(ObjectName) { tag = Tag };
        DontDestroyOnLoad(go);
        var controller = go.AddComponent<TournamentController>();
        controller.config = newConfig;
        controller.forceRestartTournament = forceRestart;
        instance = controller;
        return controller;
    }

    public static void DestroyInstance()
    {
        if (instance == null) return;
        DestroyImmediate(instance.gameObject);
        instance = null;
    }

    protected override void OnDestroy()
    {
        // Only the current controller clears the reference: destroying one that has been replaced
        // must not drop its successor.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Looked up at each use and not cached, so a change of the service takes effect at once.
    /// </summary>
    private static ITournamentSaves saves => MatchFlowServices.tournamentSaves;

    public void LaunchTournament()
    {
        if (forceRestartTournament || !saves.HasSaveStateForTournament(config.identifier))
            LaunchNewTournament();
        else
            LaunchSavedTournament(saves.GetSaveStateForTournament(config.identifier));
        // A forced restart holds for one launch; a later launch on this controller looks for a
        // save again.
        forceRestartTournament = false;
    }

    public void LaunchNewTournament()
    {
        saves.ClearAutoSave();
        state = new TournamentState { tournamentName = config.title };
        LaunchNextMatch();
    }

    public void LaunchNextMatch()
    {
        // The count of started rounds is the next index: with two rounds started, index 2 is the
        // third round, refused if the definition has only two.
        int round = state.matchesStates.Count;
        if (round >= config.matchConfigs.Length)
        {
            Debug.LogError($"LaunchNextMatch() - '{config.title}' has no round {round + 1}");
            return;
        }
        state.matchesStates.Add(new MatchState(config, config.matchConfigs[round]));
        LoadVenue();
    }

    /// <summary>
    /// Resumes a saved tournament. Text that cannot be read, or that holds more rounds than the definition has,
    /// starts the tournament afresh instead (logged), so a damaged save never stops the player.
    /// </summary>
    public void LaunchSavedTournament(string savedState)
    {
        // Read into a separate state, which replaces the current one only after every check has
        // passed, so a failed read leaves nothing half restored.
        var restored = new TournamentState { tournamentName = config.title };
        try
        {
            BitStore.Utility.RestoreFromString(restored, savedState);
            if (restored.matchesStates.Count == 0 || restored.matchesStates.Count > config.matchConfigs.Length)
                throw new InvalidDataException($"the save holds {restored.matchesStates.Count} rounds of {config.matchConfigs.Length}");
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IndexOutOfRangeException or ArgumentNullException)
        {
            Debug.LogError($"LaunchSavedTournament() - the saved state of '{config.title}' cannot be read ({e.Message}); starting afresh");
            LaunchNewTournament();
            return;
        }
        for (int i = 0; i < restored.matchesStates.Count; i++)
        {
            var match = restored.matchesStates[i];
            var records = match.matchInfos;
            // The save holds only records, so each round is joined again to the definition at its
            // own index; the count check above keeps that index in range.
            match.RestoreNonSerialisedData(config, config.matchConfigs[i]);
            if (records.Length != match.profiles.Count)
            {
                Debug.LogError($"LaunchSavedTournament() - round {i + 1} of '{config.title}' was saved with {records.Length} players, not {match.profiles.Count}; it starts again");
                match.ResetMatchInfos();
            }
        }
        state = restored;
        LoadVenue();
    }

    public void RestartCurrentMatch()
    {
        // Only the last round's records are reset; earlier rounds stay as played.
        CurrentMatchState()?.ResetMatchInfos();
        LoadVenue();
    }

    public MatchState? CurrentMatchState() => state.matchesStates.Count > 0 ? state.matchesStates[^1] : null;

    public int CurrentMatchRound() => state.matchesStates.Count;

    /// <summary>
    /// The count must be above zero, or a definition without rounds would pass as being in its last
    /// round before anything started (0 &gt;= 0).
    /// </summary>
    public bool IsPlayingLastRound() => state.matchesStates.Count > 0 && state.matchesStates.Count >= config.matchConfigs.Length;

    public bool IsTournamentFinished()
    {
        var match = CurrentMatchState();
        if (match is null || !IsPlayingLastRound() || !MatchScorer.IsMatchFinished(match.matchInfos)) return false;
        // When the main profile plays first, only a win finishes the tournament: after a lost
        // final this is false, so ExitTournament stores the state instead of erasing it. Without
        // the main profile in first place, any finished last match will do.
        return !IsFirstPlayerMainProfile(match) || match.matchInfos[0].result == ePlayResult.Winner;
    }

    public void AutoSaveImmediately()
    {
        var match = CurrentMatchState();
        if (!config.canSaveGame || match is null || !IsFirstPlayerMainProfile(match)) return;
        // MinValue counts as no earlier save and lets this one through. After a save at 12:00:00,
        // a call at 12:00:20 is skipped and one at 12:00:30 saves.
        if (saves.saveDate != DateTime.MinValue && now() < saves.saveDate + AutoSaveInterval) return;
        saves.SetTournamentAutosave(config.identifier, state.ToBase64());
    }

    public void ExitTournament()
    {
        var match = CurrentMatchState();
        var mainProfile = ProfileManager.mainProfile;
        bool trophyWon = false;
        if (match is not null && mainProfile is not null && IsFirstPlayerMainProfile(match))
        {
            // Progress is set before SaveData below, so that the round reached is part of what
            // gets saved.
            if (mainProfile.progress is Progression progression)
                progression.SetTournamentRoundReached(config.identifier, CurrentMatchRound());
            bool finished = IsTournamentFinished();
            if (finished && match.matchInfos[0].result == ePlayResult.Winner)
                trophyWon = TrophyJudicator.WonTournament(config, mainProfile, match.matchInfos[0]);
            if (config.canSaveGame)
            {
                if (finished)
                    saves.EraseSaveStateForTournament(config.identifier);
                else
                    saves.SetSaveStateForTournament(config.identifier, state.ToBase64(), match.matchName);
            }
        }
        saves.ClearAutoSave();
        // The callback uses the local profile and nothing of the controller, so it can still run
        // after DestroyInstance.
        mainProfile?.SaveData(result =>
        {
            if (result != eMainProfileSaveResult.NoChanges) ProfileManager.ProfileUpdated(mainProfile);
        }, 3);
        if (trophyWon)
        {
            TrophyRoomController.newTrophyWon = config.trophy;
            MatchFlowServices.sceneFader.FadeOutAndLoadScene(MatchSceneNames.TrophyRoom);
        }
        else
        {
            // back to the menu, which reopens where the player left it (through the title it would start at its root)
            MatchFlowServices.sceneFader.FadeOutAndLoadScene(MatchSceneNames.Menu);
        }
        // Comes last, because the steps above still read this controller's definition and state.
        DestroyInstance();
    }

    /// <summary>
    /// Looks at the first profile only and compares by reference, so an equal but separate profile
    /// object does not count.
    /// </summary>
    private static bool IsFirstPlayerMainProfile(MatchState match) =>
        match.profiles.Count > 0 && match.profiles[0] is iMainProfile main && ReferenceEquals(main, ProfileManager.mainProfile);

    /// <summary>
    /// Without a venue definition no scene is loaded, and the state stays as the caller left it.
    /// </summary>
    private void LoadVenue()
    {
        var venue = config.location.LoadConfig();
        if (venue is null)
        {
            Debug.LogError($"'{config.title}' is played at {config.location}, which has no venue definition");
            return;
        }
        MatchFlowServices.sceneFader.FadeOutAndLoadScene(venue.scene);
    }
}
