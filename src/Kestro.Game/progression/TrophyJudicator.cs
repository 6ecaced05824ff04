namespace Kestro;

/// <summary>Awards a tournament's trophy when the player wins it, and announces the rank and tournaments it opens.</summary>
public static class TrophyJudicator
{
    /// <summary>Whether a trophy was awarded; <paramref name="matchInfo"/> is the player's record of the final.</summary>
    public static bool WonTournament(TournamentConfig wonTournamentConfig, iMainProfile profile, PlayerMatchInfo matchInfo)
    {
        if (profile.progress is not Progression progress || wonTournamentConfig.trophy == eTrophy.NoTrophy) return false;

        var oldRank = profile.rank;
        progress.IncrementWonCountForTrophy(wonTournamentConfig.trophy);
        progress.SetTournamentStatsForTrophy(wonTournamentConfig.trophy, matchInfo);
        var newRank = profile.rank;
        if (newRank == oldRank) return true;

        AlertBoxQueue.QueueRankUp(newRank);
        int oldStars = oldRank.TotalStars(), newStars = newRank.TotalStars();
        foreach (var tournament in Enum.GetValues<eTournament>().Order())
        {
            if (tournament.LoadConfig() is not { } config) continue;
            if (oldStars < config.rankStarsRequired && newStars >= config.rankStarsRequired)
                AlertBoxQueue.QueueTournamentUnlocked(tournament);
        }
        return true;
    }
}
