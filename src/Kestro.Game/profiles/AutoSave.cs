namespace Kestro;

/// <summary>
/// The automatic save of the one tournament being played, refreshed after finished turns so that a game stopped by
/// the system or a crash can be resumed at the next start. Stored as JSON under <see cref="keyAutosave"/>; storing
/// does not flush, the value reaches the disk with the store's next flush.
/// </summary>
public sealed class AutoSave
{
    public const string keyAutosave = "Progression:local-autosave";

    /// <summary>Where the save date comes from.</summary>
    public static Func<DateTime> clock = () => DateTime.Now;

    private static AutoSave? instance;

    // A fresh run of the engine (a restart of the game) reads the stored save again and has no save date.
    static AutoSave() => Runtime.AddResetHandler(() =>
    {
        instance = null;
        clock = () => DateTime.Now;
    });

    [SerializeField] private eTournament tournament;
    [SerializeField] private string state = "";
    // Not stored: after a restart the first finished turn always saves.
    private DateTime _saveDate = DateTime.MinValue;

    public static AutoSave Instance => instance ??= Load();

    /// <summary>Local time of the last automatic save; <see cref="DateTime.MinValue"/> when none.</summary>
    public DateTime saveDate => _saveDate;

    public void SetTournamentAutosave(eTournament tournament, string saveState)
    {
        this.tournament = tournament;
        state = saveState ?? "";
        _saveDate = clock();
        Store();
    }

    public void Clear()
    {
        tournament = eTournament.INVALID;
        state = "";
        _saveDate = DateTime.MinValue;
        Store();
    }

    public eTournament SavedTournament() => (int)tournament < 0 ? eTournament.INVALID : tournament;

    /// <summary>The stored tournament state; null when there is none.</summary>
    public string? SavedTournamentState() => string.IsNullOrEmpty(state) ? null : state;

    /// <summary>
    /// The configuration of the auto-saved tournament, to offer at start-up; null when nothing is saved or the
    /// tournament no longer loads (logged, and the save is kept as it is).
    /// </summary>
    public TournamentConfig? ResumableTournament()
    {
        var saved = SavedTournament();
        if (saved == eTournament.INVALID) return null;
        var config = saved.LoadConfig();
        if (config is null)
            Debug.LogError($"AutoSave: the automatically saved tournament {(int)saved} no longer loads; it is not offered");
        return config;
    }

    private void Store() => PlayerPrefs.SetString(keyAutosave, JsonUtility.ToJson(this));

    /// <summary>An unreadable stored save is logged and left in the store untouched; the game goes on without one.</summary>
    private static AutoSave Load()
    {
        if (!PlayerPrefs.HasKey(keyAutosave)) return new AutoSave();
        var json = PlayerPrefs.GetString(keyAutosave);
        if (json.Length == 0) return new AutoSave();
        try
        {
            var loaded = JsonUtility.FromJson<AutoSave>(json);
            loaded.state ??= "";
            loaded._saveDate = DateTime.MinValue;
            return loaded;
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"AutoSave: the automatic save under '{keyAutosave}' cannot be read ({e.Message}); it is not offered");
            return new AutoSave();
        }
    }
}
