namespace Kestro;

public static class TrophyExtension
{
    private static readonly Dictionary<eTrophy, string> configAssetPaths = new()
    {
        [eTrophy.Club] = "Trophies/club_trophy",
        [eTrophy.County] = "Trophies/county_trophy",
        [eTrophy.National] = "Trophies/national_trophy",
        [eTrophy.DutchOpen] = "Trophies/dutch_open_trophy",
        [eTrophy.OzInvitational] = "Trophies/oz_trophy",
        [eTrophy.KyotoCup] = "Trophies/kyoto_cup_trophy",
        [eTrophy.USChampionship] = "Trophies/us_championship_trophy",
        [eTrophy.Masters] = "Trophies/masters_trophy",
        [eTrophy.MaxiesTankard] = "Trophies/maxies_tankard_trophy",
    };

    /// <summary>The path of the trophy's definition; null for <see cref="eTrophy.NoTrophy"/>.</summary>
    public static string? ConfigPath(this eTrophy trophy) => configAssetPaths.GetValueOrDefault(trophy);

    /// <summary>A private copy of the trophy's definition, or null when it has none or the asset is missing.</summary>
    public static TrophyConfig? LoadConfig(this eTrophy trophy) => DefinitionAsset.Load<TrophyConfig>(trophy.ConfigPath());
}
