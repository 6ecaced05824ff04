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
        tournamentNameLabel?.LocaliseAndSetText(matchState.tournamentName);
        matchNameLabel?.LocaliseAndSetText(matchState.matchName);
        setsLabel?.SetText(SetsText(matchState.totalSets));
        legsLabel?.SetText(LegsText(matchState.totalLegsPerSet));
    }

    public static string SetsText(int sets) => sets <= 0 ? "" : $"Best of {sets} {(sets == 1 ? "Set" : "Sets")}";

    public static string LegsText(int legs) => legs <= 0 ? "" : $"{legs} {(legs == 1 ? "Leg" : "Legs")} per Set";
}
