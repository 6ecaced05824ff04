using System.Text.RegularExpressions;

namespace Kestro;

/// <summary>
/// Puts the menus' texts into the player's words: "${Key}" markers are replaced from the string table, anything
/// else is shown as it is. A key the table lacks is shown as the key itself, so a missing text is visible, never blank.
/// </summary>
public static partial class MenuText
{
    /// <summary>The table the markers are looked up in; the English one until the player's language is loaded.</summary>
    public static Func<string, string?> lookUp = key => MenuStrings.English.GetValueOrDefault(key);

    static MenuText() => Runtime.AddResetHandler(() => lookUp = key => MenuStrings.English.GetValueOrDefault(key));

    [GeneratedRegex(@"\$\{([^}]+)\}")]
    private static partial Regex Marker();

    public static string Localise(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!text.Contains("${", StringComparison.Ordinal)) return text;
        return Marker().Replace(text, m => lookUp(m.Groups[1].Value) ?? m.Groups[1].Value);
    }

    /// <summary>A formatted text: the format and every argument are localised first.</summary>
    public static string Format(string format, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, Localise(format), args.Select(a => a is string s ? Localise(s) : a).ToArray());
}
