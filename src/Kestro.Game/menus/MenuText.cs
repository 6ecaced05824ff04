namespace Kestro;

/// <summary>
/// Puts the menus' texts into the player's language: "${Key}" markers are replaced from the string tables, anything
/// else is shown as it is. A key no table has stays as its marker, so a missing text is visible, never blank.
/// </summary>
public static class MenuText
{
    public static string Localise(string? text) => string.IsNullOrEmpty(text) ? "" : ZPR.Localisation.TextExtension.Localised(text);

    /// <summary>A formatted text: the format and every text argument are localised first.</summary>
    public static string Format(string format, params object[] args)
    {
        var values = args.Select(a => a is string s ? Localise(s) : a).ToArray();
        var localised = Localise(format);
        try
        {
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, localised, values);
        }
        catch (FormatException)
        {
            // a table's text that is no format (or a key no table has): shown with its values after it, never thrown
            return localised + " " + string.Join(" ", values);
        }
    }
}
