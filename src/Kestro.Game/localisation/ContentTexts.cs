namespace Kestro;

/// <summary>
/// The localisation markers of the game's named content: tournaments, venues, trophies, achievements. The definitions
/// keep their English names (logs and saves use them); what the player reads goes through these markers.
/// </summary>
public static class ContentTexts
{
    private static string Marker(string key) => "${" + key + "}";

    public static string Title(eTournament tournament) => Marker($"Tournament{tournament}Title");

    public static string SubTitle(eTournament tournament) => Marker($"Tournament{tournament}SubTitle");

    /// <summary>A career tournament's description (the career menu shows it; the other games have texts of their own).</summary>
    public static string Description(eTournament tournament) => Marker($"Tournament{tournament}Description");

    public static string Title(eLocation location) => Marker($"Location{location}Title");

    public static string SubTitle(eLocation location) => Marker($"Location{location}SubTitle");

    public static string Description(eLocation location) => Marker($"Location{location}Description");

    public static string Title(eTrophy trophy) => Marker($"Trophy{trophy}Title");

    public static string LockedDescription(eTrophy trophy) => Marker($"Trophy{trophy}Locked");

    public static string Title(eAchievement achievement) => Marker($"Achievement{achievement}Title");

    public static string Description(eAchievement achievement) => Marker($"Achievement{achievement}Description");

    /// <summary>A dart piece's name by its piece name ("DartFlightBrazil"); made for every table by tools/localisation/piece_names.py.</summary>
    public static string PieceName(string piece) => Marker("Piece" + piece);
}
