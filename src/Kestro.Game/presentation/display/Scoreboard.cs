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

    private string[] names = [];

    protected override void Awake() => Empty();

    public void ConfigureWithMatchState(MatchState matchState)
    {
        if (bestOfLabel is not null) bestOfLabel.text = BestOfText(matchState.totalSets, matchState.totalLegsPerSet);
        names = new string[nameLabels.Length];
        for (int i = 0; i < nameLabels.Length; i++)
            names[i] = i < matchState.profiles.Count ? PlayerNames.Shown(matchState.profiles[i]).Replace(' ', '\u00A0') : "";
        FitNames();
    }

    /// <summary>Each name on one line of its row, shrunk a little and past that cut short (again when the layout changes).</summary>
    public void FitNames()
    {
        for (int i = 0; i < nameLabels.Length && i < names.Length; i++)
            if (nameLabels[i] is { } label) OneLineName.Fit(label, names[i]);
    }

    /// <summary>"Best of N sets of M legs" in the player's language.</summary>
    public static string BestOfText(int sets, int legsPerSet)
    {
        var legs = TextExtension.LocalisedKey(legsPerSet == 1 ? "NLegs_Singular" : "NLegs_Plural").Replace("§{N}", Decimal(legsPerSet));
        return TextExtension.LocalisedKey(sets == 1 ? "BestOfNSetsWithLegs_Singular" : "BestOfNSetsWithLegs_Plural")
            .Replace("§{N}", Decimal(sets)).Replace("§{NLegs}", legs);
    }

    /// <summary>What a row shows: its numbers, and the checkout on it (Cleared for a blank row or field).</summary>
    private struct Row
    {
        public int sets, legs, darts, score;
        public OutShot? route;
    }

    private const int Cleared = int.MinValue;
    private static readonly Row ClearedRow = new() { sets = Cleared, legs = Cleared, darts = Cleared, score = Cleared };

    // the rows as last written: a throw configures the table twice, and a text is only rebuilt when its number changed
    private Row[] shown = [];

    public void ConfigureWithMatchInfos(IReadOnlyList<PlayerMatchInfo> matchInfos, int activePlayerIndex)
    {
        int rows = Math.Max(Math.Max(Math.Max(setsLabels.Length, legsLabels.Length), Math.Max(dartsThrownLabels.Length, scoreLabels.Length)),
            Math.Max(outshotLabels.Length, Math.Max(activeDots.Length, matchInfos.Count)));
        if (shown.Length < rows) EmptyRows(rows);
        for (int i = 0; i < rows; i++)
        {
            if (i >= matchInfos.Count)
            {
                Show(i, ClearedRow);
                if (i < activeDots.Length && activeDots[i] is { } dot) dot.gameObject.SetActive(false);
                continue;
            }
            var info = matchInfos[i];
            var set = info.lastSet;
            var leg = set?.lastLeg;
            var row = new Row
            {
                sets = MatchStats.TotalSetsWon(info),
                legs = set is null ? 0 : MatchStats.TotalLegsWon(set),
                darts = leg is null ? 0 : MatchStats.TotalDartsThrown(leg),
                score = leg is null ? Cleared : X01Scorer.Score(leg),
                route = i == activePlayerIndex && leg is not null ? OutShotManager.DefaultManager.OutShotForTurn(leg).outShot : null,
            };
            Show(i, row);
            ConfigureRowAsActive(i, i == activePlayerIndex);
        }
    }

    private void Show(int i, Row row)
    {
        ref var was = ref shown[i];
        if (row.sets != was.sets) Set(At(setsLabels, i), Number(row.sets));
        if (row.legs != was.legs) Set(At(legsLabels, i), Number(row.legs));
        if (row.darts != was.darts) Set(At(dartsThrownLabels, i), Number(row.darts));
        if (row.score != was.score) Set(At(scoreLabels, i), row.score == Cleared ? "" : TextExtension.Localised(ScoreFormatter.X01ScoreDescription(row.score)));
        if (!ReferenceEquals(row.route, was.route)) Set(At(outshotLabels, i), row.route?.ToString() ?? "");
        was = row;
    }

    private static string Number(int value) => value == Cleared ? "" : TextExtension.Localised(DecimalTexts.Of(value));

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

    private void Empty() => EmptyRows(shown.Length);

    private void EmptyRows(int rows)
    {
        foreach (var labels in new[] { setsLabels, legsLabels, dartsThrownLabels, scoreLabels, outshotLabels })
            foreach (var label in labels) Set(label, "");
        foreach (var dot in activeDots) dot?.gameObject.SetActive(false);
        shown = new Row[rows];
        Array.Fill(shown, ClearedRow);
    }

    private static Text? At(Text?[] labels, int i) => i < labels.Length ? labels[i] : null;

    private static void Set(Text? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
