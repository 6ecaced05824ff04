namespace Kestro;

/// <summary>The digit padding of a display look whose font draws a lit background: blanks become the background glyph.</summary>
public static class DigitCells
{
    /// <summary>The glyph of an unlit cell in a background font.</summary>
    public const char Background = 'H';

    public const int ScoreWidth = 3, DartWidth = 2;

    /// <summary>
    /// The text of a number in a look's digit font: with a background font padded on the left to <paramref name="width"/>
    /// with background cells ("HH7"); without one, the plain number.
    /// </summary>
    public static string Format(int value, int width, bool fontHasBackground)
    {
        var digits = DecimalTexts.Of(value);
        if (!fontHasBackground) return digits;
        if ((uint)value > DecimalTexts.Highest || (uint)width >= (uint)padded.Length) return Pad(digits, width);
        // each padded number is written once too
        var texts = padded[width] ??= new string?[DecimalTexts.Highest + 1];
        return texts[value] ??= Pad(digits, width);
    }

    // the padded numbers written so far, by width (the looks use widths 2 and 3)
    private static readonly string?[]?[] padded = new string?[]?[ScoreWidth + 1];

    static DigitCells() => Runtime.AddResetHandler(() => Array.Clear(padded));

    /// <summary>An empty slot: all background cells in a background font, nothing otherwise.</summary>
    public static string Empty(int width, bool fontHasBackground) => fontHasBackground ? new string(Background, width) : "";

    private static string Pad(string text, int width) => text.PadLeft(width).Replace(' ', Background);
}
