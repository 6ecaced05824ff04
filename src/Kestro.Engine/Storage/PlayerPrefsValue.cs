namespace Kestro.Engine;

internal enum PlayerPrefsValueKind : byte { Int, Float, String }

/// <summary>One stored preference: exactly one of an integer, a float or a text.</summary>
internal readonly record struct PlayerPrefsValue(PlayerPrefsValueKind Kind, int Int, float Float, string? String)
{
    public static PlayerPrefsValue Of(int value) => new(PlayerPrefsValueKind.Int, value, 0f, null);
    public static PlayerPrefsValue Of(float value) => new(PlayerPrefsValueKind.Float, 0, value, null);
    public static PlayerPrefsValue Of(string value) => new(PlayerPrefsValueKind.String, 0, 0f, value);
}
