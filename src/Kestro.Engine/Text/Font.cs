using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// A system font family. Characters the family lacks are drawn from whichever installed font has them,
/// so one font serves every language the game shows.
/// </summary>
public sealed class Font
{
    /// <summary>The clean sans used for most of the game's text.</summary>
    public static Font Default { get; } = new("DejaVu Sans");

    /// <summary>The heavy condensed face for scores and the caller's messages.</summary>
    public static Font Condensed { get; } = new("DejaVu Sans Condensed");

    private readonly SKTypeface?[] typefaces = new SKTypeface?[4];
    private readonly object gate = new();

    public Font(string familyName)
    {
        if (string.IsNullOrWhiteSpace(familyName)) throw new ArgumentException("A font needs a family name.", nameof(familyName));
        this.familyName = familyName;
    }

    public string familyName { get; }

    public string name => familyName;

    internal SKTypeface Typeface(FontStyle style)
    {
        var index = (int)style & 3;
        lock (gate)
        {
            return typefaces[index] ??= SKFontManager.Default.MatchFamily(familyName, SkiaStyle(style))
                ?? SKTypeface.FromFamilyName(familyName, SkiaStyle(style))
                ?? SKTypeface.Default;
        }
    }

    internal static SKFontStyle SkiaStyle(FontStyle style) => style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldAndItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };

    public override string ToString() => familyName;
}
