namespace Kestro;

/// <summary>Where a tournament's saved state and the automatic save are kept.</summary>
public interface ITournamentSaves
{
    bool HasSaveStateForTournament(eTournament tournament);
    string GetSaveStateForTournament(eTournament tournament);
    void SetSaveStateForTournament(eTournament tournament, string saveState, string matchName);
    void EraseSaveStateForTournament(eTournament tournament);

    /// <summary>When the automatic save was last written; <see cref="DateTime.MinValue"/> when never.</summary>
    DateTime saveDate { get; }

    void SetTournamentAutosave(eTournament tournament, string saveState);
    void ClearAutoSave();
}
