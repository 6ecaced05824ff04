namespace Kestro;

/// <summary>What the game reads of the player's long-term record.</summary>
public interface iProgression
{
    int CountForAchievement(eAchievement achievement);

    void IncrementCountForAchievement(eAchievement achievement);

    int WonCountForTrophy(eTrophy trophy);

    bool HasWonTrophy(eTrophy trophy);

    bool HasWonAnyTrophy();

    int HighestRoundForTournament(eTournament tournament);

    PlayerMatchInfo? TournamentStatsForTrophy(eTrophy trophy);
}
