namespace Kestro;

public static class LocationExtension
{
    private static readonly Dictionary<eLocation, string> configAssetPaths = new()
    {
        [eLocation.Shed] = "Locations/shed_location",
        [eLocation.ArchersArms] = "Locations/archers_arms_location",
        [eLocation.RiverBank] = "Locations/riverbank_location",
        [eLocation.DutchBar] = "Locations/dutch_bar_location",
        [eLocation.ChucksBar] = "Locations/chucks_bar_location",
        [eLocation.JapaneseSportsBar] = "Locations/japanese_sports_bar_location",
        [eLocation.VegasHotel] = "Locations/vegas_hotel_location",
        [eLocation.DartsCentre] = "Locations/darts_centre_location",
        [eLocation.BlingManor] = "Locations/bling_manor_location",
    };

    /// <summary>The path of the venue's definition; null for <see cref="eLocation.UserChooses"/>.</summary>
    public static string? ConfigPath(this eLocation location) => configAssetPaths.GetValueOrDefault(location);

    /// <summary>A private copy of the venue's definition, or null when it has none or the asset is missing.</summary>
    public static LocationConfig? LoadConfig(this eLocation location) => DefinitionAsset.Load<LocationConfig>(location.ConfigPath());
}
