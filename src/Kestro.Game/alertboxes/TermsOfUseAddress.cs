namespace Kestro;

/// <summary>
/// The address of the game's terms of use, a setting of the build in assets/Settings/terms_of_use.json
/// ({"address": "https://..."}); the page itself is assets/Settings/terms_of_use.html.
/// </summary>
public static class TermsOfUseAddress
{
    public const string AssetPath = "Settings/terms_of_use";

    /// <summary>Opened when the setting is missing or unreadable (logged).</summary>
    public const string Fallback = "https://kestrodarts.net/terms";

    public static string Read() => WebAddressSetting.Read(AssetPath, Fallback, "Terms of use");
}
