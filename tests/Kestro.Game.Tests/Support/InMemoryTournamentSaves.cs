/*
 * Keeps tournament saves in a dictionary, one per tournament, and a single automatic save in
 * separate properties. The two do not affect each other: erasing a tournament's save leaves the
 * automatic save alone, and the reverse.
 */
namespace Kestro;

/// <summary>Saved tournaments and the automatic save kept in memory, with a clock the test drives.</summary>
public sealed class InMemoryTournamentSaves : ITournamentSaves
{
    private readonly Dictionary<eTournament, (string state, string matchName)> saves = new();

    public eTournament autoSaveTournament { get; private set; }
    public string autoSaveState { get; private set; } = "";
    public DateTime saveDate { get; private set; } = DateTime.MinValue;

    /// <summary>The clock the save date is taken from.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>
    /// An entry whose state has zero length counts as no save, so finding the key is not enough.
    /// </summary>
    public bool HasSaveStateForTournament(eTournament tournament) =>
        saves.TryGetValue(tournament, out var save) && save.state.Length > 0;

    /// <summary>
    /// A tournament never saved yields a default tuple with null strings; the fallback keeps the
    /// result non-null.
    /// </summary>
    public string GetSaveStateForTournament(eTournament tournament) => saves.GetValueOrDefault(tournament).state ?? "";

    public string SavedMatchName(eTournament tournament) => saves.GetValueOrDefault(tournament).matchName ?? "";

    public void SetSaveStateForTournament(eTournament tournament, string saveState, string matchName) =>
        saves[tournament] = (saveState, matchName);

    public void EraseSaveStateForTournament(eTournament tournament) => saves[tournament] = ("", "");

    public void SetTournamentAutosave(eTournament tournament, string saveState)
    {
        autoSaveTournament = tournament;
        autoSaveState = saveState;
        // Read at each automatic save, so a test can replace the clock between saves.
        saveDate = clock();
    }

    public void ClearAutoSave()
    {
        autoSaveTournament = eTournament.INVALID;
        autoSaveState = "";
        saveDate = DateTime.MinValue;
    }
}
