namespace Kestro;

/// <summary>The names of the scenes the match flow loads by id: the venues, the title and the trophy room.</summary>
public static class MatchSceneNames
{
    public const int Title = 200000;
    public const int Menu = 200010;
    public const int TrophyRoom = 200060;

    public static readonly IReadOnlyDictionary<int, string> names = new Dictionary<int, string>
    {
        [Title] = "Mobile_Title",
        [TrophyRoom] = "Mobile_TrophyRoom",
        [210010] = "Riverbank",
        [210020] = "Shed",
        [210030] = "ArchersArms",
        [210040] = "DutchBar",
        [210050] = "ChucksBar",
        [210060] = "JapanSportsBar",
        [210070] = "LasVegas",
        [210080] = "NationalCenter",
        [210090] = "BlingManor",
    };

    /// <summary>The venue scene ids, 210010 to 210090.</summary>
    public static IEnumerable<int> VenueSceneIds => names.Keys.Where(id => id is >= 210010 and <= 210090);

    /// <summary>The scene name of any scene id, the venues' and the menus' alike; null for an id that names no scene.</summary>
    public static string? NameOf(int sceneId) =>
        names.GetValueOrDefault(sceneId) ?? (Enum.IsDefined((eSceneID)sceneId) && sceneId != 0 ? ((eSceneID)sceneId).SceneName() : null);
}
