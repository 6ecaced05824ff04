using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The results card: the match's details, players and statistics, each player's average leg by leg, and the way on:
/// the next round after a win, a retry after a loss, the finish at the end of the tournament, or leaving.
/// </summary>
public class ResultsUIController : MonoBehaviour, IMatchOverlay
{
    public GameObject? nextButton;
    public GameObject? saveExitButton;
    public GameObject? exitButton;
    public GameObject? retryButton;
    public GameObject? finishButton;
    public LegAveragesChart? legAveragesChart;

    /// <summary>The chart's scale, top then bottom, and each player's key: name and match average in the player's colour.</summary>
    public Text?[] chartScaleLabels = [];
    public Text?[] chartLegendLabels = [];

    public void Configure(MatchState matchState)
    {
        GetComponentInChildren<MatchDetailsUI>(true)?.ConfigureWithMatchState(matchState);
        GetComponentInChildren<ProfilesUI>(true)?.ConfigureWithProfiles(matchState.profiles);
        if (GetComponentInChildren<MatchStatsUI>(true) is { } stats)
        {
            stats.ConfigureWithMatchInfos(matchState.matchInfos);
            stats.ShowLegsOfLastSet(matchState.matchInfos, LegAverages.For(matchState));
        }
        if (legAveragesChart is not null)
        {
            var legs = LegAverages.For(matchState);
            legAveragesChart.SetSeries(legs.Of(0), legs.Of(1));
            if (chartScaleLabels.Length > 1)
            {
                chartScaleLabels[0]?.SetText(Decimal((int)legAveragesChart.scaleTop));
                chartScaleLabels[1]?.SetText("0");
            }
            for (int i = 0; i < chartLegendLabels.Length && i < matchState.profiles.Count && i < matchState.matchInfos.Length; i++)
                chartLegendLabels[i]?.SetText($"● {PlayerNames.Shown(matchState.profiles[i])}  {MatchStatsUI.Average(X01Stats.ThreeDartAverage(matchState.matchInfos[i]))}");
        }
        var tournament = TournamentController.instance;
        bool finished = tournament?.IsTournamentFinished() ?? true;
        bool canSave = tournament?.config.canSaveGame ?? false;
        bool won = matchState.matchInfos.Length > 0 && matchState.matchInfos[0].result == ePlayResult.Winner;
        finishButton?.SetActive(finished);
        // alone, the finish button takes the whole row
        if (finishButton?.transform is RectTransform finishRect) finishRect.sizeDelta = new System.Numerics.Vector2(finished ? 900f : 440f, finishRect.sizeDelta.Y);
        saveExitButton?.SetActive(!finished && canSave);
        exitButton?.SetActive(!finished && !canSave);
        nextButton?.SetActive(!finished && won);
        retryButton?.SetActive(!finished && !won);
        GetComponent<ExitGameOptions>()?.Rearm();
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
