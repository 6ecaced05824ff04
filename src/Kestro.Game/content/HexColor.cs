/*
 * Converts authored colour text to Color32 and on to float Color; Parse wraps TryParse and throws
 * where that returns false.
 */
using System.Globalization;

namespace Kestro;

/// <summary>Colours written "#rrggbb" in authored content.</summary>
public static class HexColor
{
    public static bool TryParse(string? text, out Color32 color)
    {
        // Failure, null included, leaves opaque white here.
        color = new Color32(255, 255, 255, 255);
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Each cast keeps the low eight bits: #0F7A3D gives 15, 122, 61.
        color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
        return true;
    }

    /// <summary>The colour, or a <see cref="FormatException"/> naming the bad text.</summary>
    public static Color32 Parse(string? text) =>
        TryParse(text, out Color32 c) ? c : throw new FormatException($"\"{text}\" is not a colour of the form #rrggbb");

    public static Color ToColor(Color32 c, float alpha = 1f) => new(c.r / 255f, c.g / 255f, c.b / 255f, alpha);
}
