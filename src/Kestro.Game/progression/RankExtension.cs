namespace Kestro;

public static class RankExtension
{
    /// <summary>The rank's stars: its value, 0 for a new player.</summary>
    public static int TotalStars(this eRank rank) => rank == eRank.New ? 0 : (int)rank;

    public static string? LocalisationKey(this eRank rank) => rank switch
    {
        eRank.New => "RankNew",
        eRank.Club => "RankClub",
        eRank.County => "RankCounty",
        eRank.SemiProfessional => "RankSemiProfessional",
        eRank.Professional => "RankProfessional",
        eRank.Expert => "RankExpert",
        eRank.Maestro => "RankMaestro",
        eRank.Superstar => "RankSuperstar",
        eRank.Virtuoso => "RankVirtuoso",
        eRank.Master => "RankMaster",
        eRank.Legend => "RankLegend",
        _ => null,
    };

    /// <summary>The rank's name as a localisation reference, which the display replaces by the localised name.</summary>
    public static string Name(this eRank rank) => string.Format("${{{0}}}", rank.LocalisationKey());
}
