namespace Kestro;

/// <summary>Works out the player's rank from the trophies he has won.</summary>
public static class RankJudicator
{
    private static readonly eTrophy[] Internationals =
        [eTrophy.DutchOpen, eTrophy.OzInvitational, eTrophy.KyotoCup, eTrophy.USChampionship];

    public static eRank RankForProgression(iProgression progress)
    {
        if (progress.HasWonTrophy(eTrophy.MaxiesTankard)) return eRank.Legend;
        if (progress.HasWonTrophy(eTrophy.Masters)) return eRank.Master;
        // each international adds a star, in whatever order they are won
        int internationals = Internationals.Count(progress.HasWonTrophy);
        if (internationals > 0) return (eRank)((int)eRank.Professional + internationals);
        if (progress.HasWonTrophy(eTrophy.National)) return eRank.Professional;
        if (progress.HasWonTrophy(eTrophy.County)) return eRank.SemiProfessional;
        if (progress.HasWonTrophy(eTrophy.Club)) return eRank.County;
        if (progress.HighestRoundForTournament(eTournament.Club) > 0) return eRank.Club;
        return eRank.New;
    }
}
