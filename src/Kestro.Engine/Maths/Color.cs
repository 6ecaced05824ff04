/*
 * Holds a colour as four floats that are not clamped, so sums and products may leave the 0 to 1
 * range. Hex text is parsed into one 32-bit value laid out as RRGGBBAA and split into a Color32,
 * whose implicit conversion yields the float colour; writing hex takes the reverse route.
 * ColorUtility builds its HTML-style parsing and formatting on these methods.
 */
using System.Globalization;
using System.Numerics;

namespace Kestro.Engine;

/// <summary>A colour with float channels, normally 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    /// <summary>
    /// In bytes this is 255, 235, 4, which differs from the "yellow" that ColorUtility parses (255,
    /// 255, 0); green differs too, being 0, 128, 0 there.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>An opaque colour from a 0xRRGGBB literal, as code writes its palettes.</summary>
    public static Color FromRgb(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the "#" optional).</summary>
    public static Color FromHex(string? hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Set first because a null string skips the span overload, and the out value must still be
        // assigned; failure leaves transparent black.
        color = default;
        return hex is not null && TryParseHex(hex.AsSpan(), out color);
    }

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        // Three- and four-digit forms fail here; ColorUtility doubles their digits before calling.
        if (digits.Length != 6 && digits.Length != 8) return false;
        // This style accepts hex digits only, so signs, spaces and a "0x" prefix are refused.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Moves six digits into the eight-digit layout with full alpha: FF8000 becomes FF8000FF,
        // so one set of shifts serves both lengths.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>"RRGGBB" (no "#"), as the game writes colours into text.</summary>
    public readonly string ToHexRGB()
    {
        // Goes through bytes, so fractions finer than 1/255 are lost; alpha is dropped too, and
        // parsing the result gives an opaque colour.
        Color32 c = this;
        return $"{c.r:X2}{c.g:X2}{c.b:X2}";
    }

    public readonly string ToHexRGBA()
    {
        Color32 c = this;
        return $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value; pure red gives 0.299. Alpha plays no
    /// part.
    /// </summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    /// <summary>
    /// The arithmetic operators treat alpha like any other channel: white + white has alpha 2, and
    /// scaling by 0.5 also halves the opacity.
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static Color operator *(float f, Color x) => x * f;
    public static Color operator /(Color x, float f) => new(x.r / f, x.g / f, x.b / f, x.a / f);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Compares exactly, with no tolerance, so colours reached by different arithmetic may differ.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
