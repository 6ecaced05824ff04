using System.Text.Json;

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

    public static string Read()
    {
        var asset = Resources.Load<TextAsset>(AssetPath);
        if (asset is null)
        {
            Debug.LogError($"Privacy policy: the setting '{AssetPath}' is missing");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(asset.text);
            if (document.RootElement.TryGetProperty("address", out var address) && address.GetString() is { Length: > 0 } value
                && Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
                return value;
            Debug.LogError($"Privacy policy: '{AssetPath}' has no https address");
        }
        catch (JsonException e)
        {
            Debug.LogError($"Privacy policy: '{AssetPath}' is not valid JSON: {e.Message}");
        }
        return Fallback;
    }
}
