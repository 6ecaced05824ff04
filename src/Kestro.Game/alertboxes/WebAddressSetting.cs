using System.Text.Json;

namespace Kestro;

/// <summary>
/// A web page's address kept as a setting of the build: a JSON asset {"address": "https://..."}. A missing or
/// unreadable setting, or one that is not https, is logged and the given fallback is used.
/// </summary>
public static class WebAddressSetting
{
    public static string Read(string assetPath, string fallback, string what)
    {
        var asset = Resources.Load<TextAsset>(assetPath);
        if (asset is null)
        {
            Debug.LogError($"{what}: the setting '{assetPath}' is missing");
            return fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(asset.text);
            if (document.RootElement.TryGetProperty("address", out var address) && address.ValueKind == JsonValueKind.String
                && address.GetString() is { Length: > 0 } value
                && Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
                return value;
            Debug.LogError($"{what}: '{assetPath}' has no https address");
        }
        catch (JsonException e)
        {
            Debug.LogError($"{what}: '{assetPath}' is not valid JSON: {e.Message}");
        }
        return fallback;
    }
}
