/*
 * Passes tournament saving on to two stores and keeps no state of its own: saves by tournament go
 * to the static SaveGames, while the automatic save, its date and its clearing go to the shared
 * AutoSave instance.
 */
namespace Kestro;

/// <summary>The tournament controller's saves in the preference store: saved games per tournament and the automatic save.</summary>
public sealed class StoredTournamentSaves : ITournamentSaves
{
    public bool HasSaveStateForTournament(eTournament tournament) => SaveGames.HasSaveStateForTournament(tournament);

    /// <summary>
    /// A null from the store becomes empty text, so callers get a string either way.
    /// </summary>
    public string GetSaveStateForTournament(eTournament tournament) => SaveGames.GetSaveStateForTournament(tournament) ?? "";

    public void SetSaveStateForTournament(eTournament tournament, string saveState, string matchName) =>
        SaveGames.SetSaveStateForTournament(tournament, saveState, matchName);

    public void EraseSaveStateForTournament(eTournament tournament) => SaveGames.EraseSaveStateForTournament(tournament);

    public DateTime saveDate => AutoSave.Instance.saveDate;

    public void SetTournamentAutosave(eTournament tournament, string saveState) =>
        AutoSave.Instance.SetTournamentAutosave(tournament, saveState);

    public void ClearAutoSave() => AutoSave.Instance.Clear();
}
