namespace Kestro;

/// <summary>
/// The saved game of each tournament, kept in the preference store when the player leaves a tournament unfinished:
/// the tournament state as bit-store text and the name of the match it resumes at. Every write is flushed.
/// </summary>
public static class SaveGames
{
    public const string KeyPrefix = "Progress:";

    public static string StateKey(eTournament tournament) => string.Format("{0}tournament-{1}", KeyPrefix, (int)tournament);

    public static string NameKey(eTournament tournament) => string.Format("{0}tournament-name-{1}", KeyPrefix, (int)tournament);

    /// <summary>True when a non-empty state is stored; an erased game leaves the empty text, which counts as none.</summary>
    public static bool HasSaveStateForTournament(eTournament tournament) =>
        !string.IsNullOrEmpty(GetSaveStateForTournament(tournament));

    /// <param name="name">The match the saved game resumes at; empty when there is no saved game or no stored name.</param>
    public static bool HasSaveStateForTournament(TournamentConfig tournamentConfig, out string name)
    {
        name = "";
        if (!HasSaveStateForTournament(tournamentConfig.identifier)) return false;
        name = PlayerPrefs.GetString(NameKey(tournamentConfig.identifier));
        return true;
    }

    public static void SetSaveStateForTournament(eTournament tournament, string state, string name)
    {
        PlayerPrefs.SetString(StateKey(tournament), state);
        PlayerPrefs.SetString(NameKey(tournament), name);
        PlayerPrefs.Save();
    }

    /// <summary>The stored state text; null when none was ever stored, the empty text once erased.</summary>
    public static string? GetSaveStateForTournament(eTournament tournament)
    {
        var key = StateKey(tournament);
        if (!PlayerPrefs.HasKey(key)) return null;
        // A value of another kind under the key is nothing this game wrote: treat it as no saved game, and keep it.
        string? text = PlayerPrefs.GetString(key, null!);
        if (text is null)
        {
            Debug.LogError($"SaveGames: the saved game under '{key}' is not text; it is ignored");
            return null;
        }
        return text;
    }

    /// <summary>Leaves the key holding the empty text; the match name stays.</summary>
    public static void EraseSaveStateForTournament(eTournament tournament)
    {
        PlayerPrefs.SetString(StateKey(tournament), "");
        PlayerPrefs.Save();
    }
}
