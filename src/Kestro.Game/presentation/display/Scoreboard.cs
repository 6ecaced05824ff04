using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The television-style table of some display looks: the best-of line, and per player a row of name, sets, legs,
/// darts thrown this leg and the score, with a dot and the suggested checkout on the active row.
/// </summary>
public class Scoreboard : MonoBehaviour
{
    public Text? bestOfLabel;
    public Text?[] nameLabels = [];
    public Text?[] setsLabels = [];
    public Text?[] legsLabels = [];
    public Graphic?[] activeDots = [];
    public Text?[] dartsThrownLabels = [];
    public Text?[] scoreLabels = [];
    public Text?[] outshotLabels = [];

    protected override void Awake() => Empty();

    public void ConfigureWithMatchState(MatchState matchState)
    {
        if (bestOfLabel is not null) bestOfLabel.text = BestOfText(matchState.totalSets, matchState.totalLegsPerSet);
        for (int i = 0; i < nameLabels.Length; i++)
            Set(nameLabels[i], i < matchState.profiles.Count ? matchState.profiles[i].fullName.Trim() : "");
    }

    /// <summary>"Best of N sets of M legs" in the player's language.</summary>
    public static string BestOfText(int sets, int legsPerSet)
    {
        var legs = TextExtension.LocalisedKey(legsPerSet == 1 ? "NLegs_Singular" : "NLegs_Plural").Replace("§{N}", Decimal(legsPerSet));
        return TextExtension.LocalisedKey(sets == 1 ? "BestOfNSetsWithLegs_Singular" : "BestOfNSetsWithLegs_Plural")
            .Replace("§{N}", Decimal(sets)).Replace("§{NLegs}", legs);
    }

    public void ConfigureWithMatchInfos(IReadOnlyList<PlayerMatchInfo> matchInfos, int activePlayerIndex)
    {
        Empty();
        for (int i = 0; i < matchInfos.Count; i++)
        {
            var info = matchInfos[i];
            var set = info.lastSet;
            var leg = set?.lastLeg;
            Set(At(setsLabels, i), TextExtension.Localised(ScoreFormatter.TotalSetsWonDescription(info)));
            Set(At(legsLabels, i), TextExtension.Localised(ScoreFormatter.TotalLegsWonDescription(set)));
            Set(At(dartsThrownLabels, i), TextExtension.Localised(ScoreFormatter.TotalDartsThrownDescription(leg)));
            Set(At(scoreLabels, i), leg is null ? "" : TextExtension.Localised(ScoreFormatter.X01ScoreDescription(X01Scorer.Score(leg))));
            ConfigureRowAsActive(i, i == activePlayerIndex);
            if (i == activePlayerIndex && leg is not null && OutShotManager.DefaultManager.OutShotForTurn(leg).outShot is { } route)
                Set(At(outshotLabels, i), route.ToString());
        }
    }

    public void ConfigureRowAsActive(int row, bool active)
    {
        if (At(nameLabels, row) is { } name)
        {
            var c = name.color;
            c.a = active ? 1f : 0.5f;
            name.color = c;
        }
        if (row < activeDots.Length && activeDots[row] is { } dot) dot.gameObject.SetActive(active);
    }

    private void Empty()
    {
        foreach (var labels in new[] { setsLabels, legsLabels, dartsThrownLabels, scoreLabels, outshotLabels })
            foreach (var label in labels) Set(label, "");
        foreach (var dot in activeDots) dot?.gameObject.SetActive(false);
    }

    private static Text? At(Text?[] labels, int i) => i < labels.Length ? labels[i] : null;

    private static void Set(Text? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
