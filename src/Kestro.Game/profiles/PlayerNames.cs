using System.Globalization;
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The names shown for players: a profile's own, or for one who has given none a plain "Player" in the player's
/// language ("Player 1" and "Player 2" for the two of a game on one device). English without the string tables.
/// </summary>
public static class PlayerNames
{
    public const string DefaultKey = "DefaultPlayerName";
    public const string NumberedKey = "NumberedPlayerName";

    public static string Default => TextOf(DefaultKey, "Player");

    public static string Numbered(int number)
    {
        var format = TextOf(NumberedKey, "Player {0}");
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, number);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, "Player {0}", number);
        }
    }

    /// <summary>The full name, trimmed; <see cref="Default"/> for a profile without one.</summary>
    public static string Shown(iProfile? profile) =>
        profile is null || string.IsNullOrWhiteSpace(profile.fullName) ? Default : profile.fullName.Trim();

    /// <summary>The first name, trimmed; <see cref="Default"/> for a profile without one.</summary>
    public static string First(iProfile? profile) =>
        profile is null || string.IsNullOrWhiteSpace(profile.firstName) ? Default : profile.firstName.Trim();

    private static string TextOf(string key, string english)
    {
        var text = TextExtension.LocalisedKey(key);
        return text == TextExtension.MarkerOf(key) ? english : text;
    }
}
