namespace Kestro.Engine;

/// <summary>Colour text conversions in the usual engine's names.</summary>
public static class ColorUtility
{
    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color) => Color.TryParseHex(htmlString, out color);

    public static string ToHtmlStringRGB(Color color) => color.ToHexRGB();

    public static string ToHtmlStringRGBA(Color color) => color.ToHexRGBA();
}
