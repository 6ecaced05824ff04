using ZPR.Localisation;

namespace Kestro;

/// <summary>The tournament and round of a match and its length ("Best of 3 Sets", "5 Legs per Set").</summary>
public class MatchDetailsUI : MonoBehaviour
{
    public Text? tournamentNameLabel;
    public Text? matchNameLabel;
    public Text? setsLabel;
    public Text? legsLabel;
    /// <summary>The dot between the two lengths.</summary>
    public Text? dotLabel;

    public void ConfigureWithMatchState(MatchState matchState)
    {
        var (tournament, round) = Names(matchState, TournamentController.instance?.config);
        tournamentNameLabel?.LocaliseAndSetText(tournament);
        matchNameLabel?.LocaliseAndSetText(round);
        // practice is throwing for as long as the player likes: it has no length to tell
        bool practice = matchState.gameType == eGameType.Practice;
        setsLabel?.SetText(practice ? "" : SetsText(matchState.totalSets));
        legsLabel?.SetText(practice ? "" : LegsText(matchState.totalLegsPerSet));
        if (dotLabel is not null) dotLabel.enabled = !practice;
    }

    /// <summary>
    /// The tournament's and the round's names as localisation markers: the tournament's title (and subtitle when it
    /// has several rounds), the round by its name ("Semi-Final": "${RoundSemiFinal}"), or a one-round tournament's
    /// subtitle. A name no table knows is shown as the definition has it.
    /// </summary>
    public static (string tournament, string round) Names(MatchState match, TournamentConfig? config)
    {
        if (config is null || config.identifier != match.tournamentID) return (match.tournamentName, match.matchName);
        bool oneRound = config.matchConfigs.Length <= 1;
        var tournament = oneRound ? ContentTexts.Title(match.tournamentID) : ContentTexts.Title(match.tournamentID) + " " + ContentTexts.SubTitle(match.tournamentID);
        var round = oneRound ? ContentTexts.SubTitle(match.tournamentID) : "${Round" + new string(match.matchName.Where(char.IsLetter).ToArray()) + "}";
        return (Known(tournament) ? tournament : match.tournamentName, Known(round) ? round : match.matchName);
    }

    private static bool Known(string markers) => !TextExtension.Localised(markers).Contains("${", StringComparison.Ordinal);

    /// <summary>"Best of 3 Sets" in the player's language.</summary>
    public static string SetsText(int sets) => sets <= 0 ? "" : Length("BestOfSets", sets, sets == 1 ? "SetWord" : "SetsWord");

    /// <summary>"5 Legs per Set" in the player's language.</summary>
    public static string LegsText(int legs) => legs <= 0 ? "" : Length("LegsPerSet", legs, legs == 1 ? "LegWord" : "LegsWord");

    private static string Length(string patternKey, int count, string unitKey) =>
        TextExtension.LocalisedKey(patternKey).Replace("{0}", count.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{1}", TextExtension.LocalisedKey(unitKey));
}
