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
        // the padded numbers of a width are written all at once, when the display first shows one
        var texts = padded[width] ??= PadAll(width);
        return texts[value];
    }

    /// <summary>
    /// Writes the padded numbers of the display's widths now (a display in a background font calls it when it is
    /// built), so that its first score or dart in play finds them written.
    /// </summary>
    public static void WriteAhead()
    {
        padded[ScoreWidth] ??= PadAll(ScoreWidth);
        padded[DartWidth] ??= PadAll(DartWidth);
    }

    // the padded numbers by width (the looks use widths 2 and 3)
    private static readonly string[]?[] padded = new string[]?[ScoreWidth + 1];

    private static string[] PadAll(int width)
    {
        var texts = new string[DecimalTexts.Highest + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Pad(DecimalTexts.Of(i), width);
        return texts;
    }

    static DigitCells() => Runtime.AddResetHandler(() =>
    {
        Array.Clear(padded);
        Array.Clear(empty);
    });

    /// <summary>An empty slot: all background cells in a background font, nothing otherwise.</summary>
    public static string Empty(int width, bool fontHasBackground)
    {
        if (!fontHasBackground) return "";
        if ((uint)width >= (uint)empty.Length) return new string(Background, width);
        return empty[width] ??= new string(Background, width);
    }

    private static readonly string?[] empty = new string?[ScoreWidth + 1];

    private static string Pad(string text, int width) => text.PadLeft(width).Replace(' ', Background);
}
