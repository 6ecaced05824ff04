using System.Globalization;
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// Under a won trophy: its name, the times won, and the statistics of the final of its latest win as the
/// progression keeps it. A trophy whose final was not kept (or cannot be read) says so instead of showing figures.
/// </summary>
public sealed class TrophyCarouselItemPanel : CarouselItemPanel
{
    public Text? tournamentNameLabel;

    /// <summary>The final's figures, one column of values.</summary>
    public MatchStatsUI? matchStats;

    /// <summary>Shown in place of the figures when there is no record of the final to show.</summary>
    public Text? noRecordLabel;

    public override void ConfigureWithItem(iCarouselItem item)
    {
        base.ConfigureWithItem(item);
        if (item is not TrophyCarouselItem trophyItem) return;
        if (tournamentNameLabel != null) tournamentNameLabel.text = MenuText.Localise(trophyItem.Title);
        var record = FinalRecord(trophyItem.Trophy, out string? missing);
        if (matchStats != null)
        {
            matchStats.gameObject.SetActive(record is not null);
            if (record is not null)
            {
                matchStats.ConfigureWithMatchInfos([record]);
                if (matchStats.legsLabels is [{ } legs, ..]) legs.SetText(LegsWon(record).ToString(CultureInfo.InvariantCulture));
            }
        }
        if (noRecordLabel != null)
        {
            noRecordLabel.gameObject.SetActive(record is null);
            noRecordLabel.text = missing is null ? "" : MenuText.Localise(missing);
        }
    }

    /// <summary>The kept record of the trophy's last final; null, with the text to show instead, when there is none to show.</summary>
    public static PlayerMatchInfo? FinalRecord(eTrophy trophy, out string? missing)
    {
        missing = "${TrophyNoFinalRecord}";
        if (ProfileManager.mainProfile is not { } profile) return null;
        try
        {
            var record = profile.progress.TournamentStatsForTrophy(trophy);
            if (record is not null) missing = null;
            return record;
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or InvalidDataException)
        {
            // a damaged record costs only its figures: the trophy and its count are still shown
            Debug.LogError($"The record of the {trophy} final cannot be read: {e.Message}");
            missing = "${TrophyFinalRecordUnreadable}";
            return null;
        }
    }

    /// <summary>
    /// The legs the player won in the final. A finished match keeps no set in progress, so the legs of its last set
    /// are gone from the record; each leg won in X01 is a checkout, which the match does keep.
    /// </summary>
    public static int LegsWon(PlayerMatchInfo record) =>
        record.lastSet is { } set ? MatchStats.TotalLegsWon(set) : record.totalCheckoutsHit;
}
