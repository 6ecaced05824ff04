using ZPR.Localisation;

namespace Kestro;

/// <summary>The tournament and round of a match and its length ("Best of 3 Sets", "5 Legs per Set").</summary>
public class MatchDetailsUI : MonoBehaviour
{
    public Text? tournamentNameLabel;
    public Text? matchNameLabel;
    public Text? setsLabel;
    public Text? legsLabel;

    public void ConfigureWithMatchState(MatchState matchState)
    {
        var (tournament, round) = Names(matchState, TournamentController.instance?.config);
        tournamentNameLabel?.LocaliseAndSetText(tournament);
        matchNameLabel?.LocaliseAndSetText(round);
        setsLabel?.SetText(SetsText(matchState.totalSets));
        legsLabel?.SetText(LegsText(matchState.totalLegsPerSet));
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

    public static string SetsText(int sets) => sets <= 0 ? "" : $"Best of {sets} {(sets == 1 ? "Set" : "Sets")}";

    public static string LegsText(int legs) => legs <= 0 ? "" : $"{legs} {(legs == 1 ? "Leg" : "Legs")} per Set";
}
