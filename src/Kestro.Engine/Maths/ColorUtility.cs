namespace Kestro.Engine;

/// <summary>Colour text conversions in the usual engine's names.</summary>
public static class ColorUtility
{
    // the colour names the usual engine understands, with its values
    private static readonly Dictionary<string, Color32> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0, 255), ["cyan"] = new(0, 255, 255, 255), ["blue"] = new(0, 0, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255), ["lightblue"] = new(173, 216, 230, 255), ["purple"] = new(128, 0, 128, 255),
        ["yellow"] = new(255, 255, 0, 255), ["lime"] = new(0, 255, 0, 255), ["fuchsia"] = new(255, 0, 255, 255),
        ["white"] = new(255, 255, 255, 255), ["silver"] = new(192, 192, 192, 255), ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255), ["black"] = new(0, 0, 0, 255), ["orange"] = new(255, 165, 0, 255),
        ["brown"] = new(165, 42, 42, 255), ["maroon"] = new(128, 0, 0, 255), ["green"] = new(0, 128, 0, 255),
        ["olive"] = new(128, 128, 0, 255), ["navy"] = new(0, 0, 128, 255), ["teal"] = new(0, 128, 128, 255),
        ["aqua"] = new(0, 255, 255, 255), ["magenta"] = new(255, 0, 255, 255),
    };

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (alpha FF when left out) or a colour name such as "red".</summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(htmlString)) return false;
        if (names.TryGetValue(htmlString, out var named))
        {
            color = named;
            return true;
        }
        if (htmlString.Length is 4 or 5 && htmlString[0] == '#')
        {
            // each digit of the short form stands for itself twice: #F80 is #FF8800
            var digits = new char[(htmlString.Length - 1) * 2];
            for (int i = 1; i < htmlString.Length; i++) digits[2 * i - 2] = digits[2 * i - 1] = htmlString[i];
            return Color.TryParseHex(new string(digits), out color);
        }
        return Color.TryParseHex(htmlString, out color);
    }

    public static string ToHtmlStringRGB(Color color) => color.ToHexRGB();

    public static string ToHtmlStringRGBA(Color color) => color.ToHexRGBA();
}
