namespace Kestro;

/// <summary>
/// The address of the game's privacy policy, a setting of the build in assets/Settings/privacy_policy.json
/// ({"address": "https://..."}); the page itself is assets/Settings/privacy_policy.html.
/// </summary>
public static class PrivacyPolicyAddress
{
    public const string AssetPath = "Settings/privacy_policy";

    /// <summary>Shown when the setting is missing or unreadable (logged).</summary>
    public const string Fallback = "https://kestrodarts.net/privacy";

    public static string Read() => WebAddressSetting.Read(AssetPath, Fallback, "Privacy policy");
}
