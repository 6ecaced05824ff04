using System.Globalization;

namespace Kestro;

/// <summary>
/// Whole numbers written in invariant digits, each written once: the display and the caller show scores and counts
/// again at every dart, and a text written each time would be thrown away each time.
/// </summary>
public static class DecimalTexts
{
    /// <summary>The numbers kept, from 0; any other is written when asked for.</summary>
    public const int Highest = 1001;

    private static string[]? texts;

    static DecimalTexts() => Runtime.AddResetHandler(() => texts = null);

    public static string Of(int value)
    {
        if ((uint)value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        var all = texts ??= Write();
        return all[value];
    }

    private static string[] Write()
    {
        var all = new string[Highest + 1];
        for (int i = 0; i < all.Length; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }
}
