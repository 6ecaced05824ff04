using System.Globalization;
using ZPR.Localisation;

namespace Kestro;

/// <summary>Each player's figures for the match: sets and legs, dart averages, big scores and checkouts, and the result.</summary>
public class MatchStatsUI : MonoBehaviour
{
    public Text?[] setsLabels = [], legsLabels = [];
    public Text?[] dart1AvgLabels = [], dart2AvgLabels = [], dart3AvgLabels = [], threeDartAvgLabels = [];
    public Text?[] total180sLabels = [], total140sLabels = [], total100sLabels = [];
    public Text?[] highestFinishLabels = [], total100PlusCheckoutLabels = [], checkoutPercentageLabels = [];
    public Text?[] matchResultLabels = [];

    public void ConfigureWithMatchInfos(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        for (int i = 0; i < matchInfos.Count; i++)
        {
            var info = matchInfos[i];
            Localise(setsLabels, i, ScoreFormatter.TotalSetsWonDescription(info));
            Localise(legsLabels, i, ScoreFormatter.TotalLegsWonDescription(info.lastSet));
            var darts = X01Stats.IndividualDartsAverage(info);
            Set(dart1AvgLabels, i, Average(darts.Length > 0 ? darts[0] : 0f));
            Set(dart2AvgLabels, i, Average(darts.Length > 1 ? darts[1] : 0f));
            Set(dart3AvgLabels, i, Average(darts.Length > 2 ? darts[2] : 0f));
            Set(threeDartAvgLabels, i, Average(X01Stats.ThreeDartAverage(info)));
            Set(total180sLabels, i, Count(X01Stats.Total180s(info)));
            Set(total140sLabels, i, Count(X01Stats.Total140sPlus(info)));
            Set(total100sLabels, i, Count(X01Stats.Total100sPlus(info)));
            var checkouts = X01Stats.CheckoutStats(info);
            Set(highestFinishLabels, i, Count(checkouts.highestCheckout));
            Set(total100PlusCheckoutLabels, i, Count(checkouts.total100Plus));
            Set(checkoutPercentageLabels, i, Percentage(checkouts.hitRatio));
            Localise(matchResultLabels, i, ScoreFormatter.ResultDescription(info.result));
        }
    }

    /// <summary>
    /// For a finished match, whose last set the records have folded away: the legs each player won in that set, as
    /// noted during play, in place of the empty current set.
    /// </summary>
    public void ShowLegsOfLastSet(IReadOnlyList<PlayerMatchInfo> matchInfos, LegAverages legs)
    {
        for (int i = 0; i < matchInfos.Count; i++)
            if (matchInfos[i].lastSet is null) Set(legsLabels, i, Count(legs.LegsWonInLastSet(i)));
    }

    public static string Average(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0.##}", value);

    /// <summary>The checkout rate as a whole percentage, halves to even ("33%", "50%").</summary>
    public static string Percentage(float rate) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.#}%", Math.Round(rate * 100f, MidpointRounding.ToEven));

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text?[] labels, int i, string text)
    {
        if (i < labels.Length && labels[i] is { } label) label.SetText(text);
    }

    private static void Localise(Text?[] labels, int i, string text)
    {
        if (i < labels.Length && labels[i] is { } label) label.LocaliseAndSetText(text);
    }
}
