namespace Kestro;

/// <summary>
/// The display's, pause menu's and results card's words for the player, by localisation key, with their English.
/// Texts are written as keys and turned into the player's language here.
/// </summary>
public static class DisplayTexts
{
    public static readonly IReadOnlyDictionary<string, string> english = new Dictionary<string, string>
    {
        ["BestOfNSetsWithLegs_Singular"] = "Best of §{N} set of §{NLegs}",
        ["BestOfNSetsWithLegs_Plural"] = "Best of §{N} sets of §{NLegs}",
        ["NLegs_Singular"] = "§{N} leg",
        ["NLegs_Plural"] = "§{N} legs",
        ["ScoreBust"] = "Bust",
        ["MatchResultPlaying"] = "Playing",
        ["MatchResultLoser"] = "Lost",
        ["MatchResultWinner"] = "Won",
        ["MatchResultDraw"] = "Drawn",
    };

    /// <summary>The text of a key in the player's language.</summary>
    public static string Localised(string key) => english.TryGetValue(key, out var text) ? text : "${" + key + "}";

    /// <summary>A text with "${key}" markers in it, each known key replaced.</summary>
    public static string LocalisedText(string text)
    {
        if (!text.Contains("${", StringComparison.Ordinal)) return text;
        foreach (var (key, value) in english) text = text.Replace("${" + key + "}", value, StringComparison.Ordinal);
        return text;
    }
}
