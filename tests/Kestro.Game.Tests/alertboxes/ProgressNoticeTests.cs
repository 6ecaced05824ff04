/*
 * Exercises the static AlertBoxQueue, which shows rank-up, unlock and achievement notices one
 * after another, and the ranking and card boxes on their own. The queue tests add items, start
 * ProcessAllItems with a callback and then call CloseTopNotice for each expected notice, comparing
 * the text it returns. Boxes load and move only while the fixture's host steps frames, so a check
 * on a box must wait for it first. Queue, stack, profile and time scale are static state, so each
 * test builds its own AlertBoxFixture before touching them and disposes it at the end.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using Object = Kestro.Engine.Object;

namespace Kestro.Game.Tests.alertboxes;

public class ProgressNoticeTests
{
    /// <summary>Closes whichever notice is on top once it has appeared, noting what it said.</summary>
    private static string CloseTopNotice(AlertBoxFixture f)
    {
        // A box takes several frames to load and slide in, so frames are run until the top one is
        // fully shown; a limit of 3 ends the wait if none comes.
        Assert.True(f.host.RunUntil(() => AlertBoxStack.Top is { isShown: true }, 3f, AlertBoxFixture.Frame), "no notice appeared");
        // Held in a local because Top may already be the next notice by the time this one has
        // gone.
        var top = AlertBoxStack.Top!;
        string said;
        switch (top)
        {
            case RankingAlertBox ranking:
                said = $"rank: {ranking.bodyLabel!.text}";
                ranking.Close();
                break;
            case CardAlertBox card:
                said = $"card: {card.titleLabel!.text}";
                card.Close();
                break;
            case StandardAlertBox box:
                // The line break in the body becomes a slash, so the whole notice compares as one
                // line, as in "You have unlocked/County Cup Open".
                said = $"{box.titleLabel!.text} {box.bodyLabel!.text.Replace('\n', '/')}";
                box.cancelButton!.onClick.Invoke();
                break;
            default:
                throw new InvalidOperationException(top.name);
        }
        // Waiting for this box to go keeps the next call from finding it still on top and reading
        // it twice.
        Assert.True(f.Gone(top));
        return said;
    }

    [Fact]
    public void RankUpsAndUnlocksComeInTheirOrderAndTheAchievementsLastOnOneCard()
    {
        using var f = new AlertBoxFixture();
        // The kinds are queued out of order on purpose: the rank-up must overtake the first
        // achievement, while the two tournaments keep their order among themselves.
        AlertBoxQueue.QueueAchievement(eAchievement.OneHundredAndEighty);
        AlertBoxQueue.QueueRankUp(eRank.County);
        AlertBoxQueue.QueueTournamentUnlocked(eTournament.County);
        AlertBoxQueue.QueueAchievement(eAchievement.BedAndBreakfast);
        AlertBoxQueue.QueueTournamentUnlocked(eTournament.National);
        var cleared = 0;
        // A counter, not a flag, so that a callback made once per notice would show up as 4.
        AlertBoxQueue.ProcessAllItems(() => cleared++);
        Assert.True(AlertBoxQueue.isShowingAlertBox);

        var said = new List<string>();
        // Five items give four notices, because both achievements share one card.
        for (var i = 0; i < 4; i++) said.Add(CloseTopNotice(f));
        Assert.Equal(new[]
        {
            "rank: County Player",
            "Congratulations! You have unlocked/County Cup Open",
            "Congratulations! You have unlocked/National Championship Finals",
            "card: 2 New Achievements!",
        }, said);
        Assert.Equal(1, cleared);
        Assert.False(AlertBoxQueue.isShowingAlertBox || AlertBoxQueue.ContainsItems());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void NothingQueuedShowsNothingAndNeverCallsBack()
    {
        using var f = new AlertBoxFixture();
        var cleared = false;
        AlertBoxQueue.ProcessAllItems(() => cleared = true);
        // Ten frames give a wrongly started notice time to load before its absence is checked.
        f.host.RunFrames(10, AlertBoxFixture.Frame);
        Assert.False(cleared || AlertBoxQueue.isShowingAlertBox);
        Assert.Null(Object.FindObjectOfType<AlertBoxBehaviour>());
    }

    [Fact]
    public void ANoticeThatCannotLoadIsReportedAndTheQueueGoesOn()
    {
        using var f = new AlertBoxFixture();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            // the rank-up box's scene holds nothing
            f.host.RegisterScene(RankingAlertBox.SceneName, _ => { });
            // Rank-ups are shown before achievements, so the box that fails is the first in line
            // and the card can appear only if the queue moves past it.
            AlertBoxQueue.QueueRankUp(eRank.Club);
            AlertBoxQueue.QueueAchievement(eAchievement.Bust);
            var cleared = false;
            AlertBoxQueue.ProcessAllItems(() => cleared = true);
            Assert.Equal("card: New Achievement!", CloseTopNotice(f));
            Assert.True(cleared);
            Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("UIObject_RankingAlertBox had no root object"));
        }
        finally
        {
            // The sink list belongs to the static Debug class, so the sink is taken off even when
            // an assertion throws.
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void TheRankUpBoxLightsTheRanksStarsAndFreezesTheClockWhileShown()
    {
        using var f = new AlertBoxFixture();
        var box = f.Shown<RankingAlertBox>(RankingAlertBox.ShowRankUp(eRank.SemiProfessional, null));
        Assert.Equal(("Rank Up!", "Semi-Professional", "OK"), (box.titleLabel!.text, box.bodyLabel!.text, box.buttonLabel!.text));
        Assert.Equal(9, box.rankingStars.Length);
        // Semi-Professional lights the first two of nine stars; a lit star is one whose
        // RankingStar component is enabled.
        Assert.Equal(new[] { true, true, false, false, false, false, false, false, false }, box.rankingStars.Select(s => s.GetComponent<RankingStar>()!.enabled));
        Assert.All(box.rankingStars.Skip(2), s => Assert.Equal(RankingAlertBox.UnearnedStar, s.color));
        Assert.Equal(0f, Time.timeScale);
        f.host.PressKey(KeyCode.Escape);
        Assert.True(f.Gone(box));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheCardCountsItsOwnBadgesAndCountsUpAsTheNewOnesAreRevealed()
    {
        using var f = new AlertBoxFixture();
        var profile = new FakeOnlineMainProfile();
        // Three achievements are earned but only two are handed to the card as new, so NoScore
        // counts as an old one and the total starts at 1.
        foreach (var a in new[] { eAchievement.NoScore, eAchievement.OneHundredAndEighty, eAchievement.MaxFinish })
            profile.progression.IncrementCountForAchievement(a);
        ProfileManager.mainProfile = profile;

        var box = f.Arrived<CardAlertBox>(CardAlertBox.ShowNewAchievements([eAchievement.OneHundredAndEighty, eAchievement.MaxFinish], null));
        var card = box.card!;
        // One enum value has no badge, so the expected count is one less than the number of values
        // and follows the enum as it grows.
        var onCard = Enum.GetValues<eAchievement>().Length - 1;
        Assert.Equal(onCard, card.icons.Count);
        Assert.Equal("2 New Achievements!", box.titleLabel!.text);
        Assert.Equal($"1 of {onCard} Achievements", card.totalLabel!.text);

        var totals = new List<string>();
        Assert.True(f.host.RunUntil(() =>
        {
            // Runs each frame and keeps a text only when it differs from the last one kept. It
            // reads the label before testing revealFinished, so the final count is caught too.
            if (totals.Count == 0 || totals[^1] != card.totalLabel.text) totals.Add(card.totalLabel.text);
            return box.revealFinished;
        }, 5f, AlertBoxFixture.Frame));
        Assert.Equal(new[] { "1", "2", "3" }.Select(n => $"{n} of {onCard} Achievements"), totals);
        Assert.True(card.icons[eAchievement.MaxFinish].isShown && card.icons[eAchievement.NoScore].isShown && !card.icons[eAchievement.Bust].isShown);
        // the reveals ran on real time with the clock frozen
        Assert.Equal(0f, Time.timeScale);

        card.ClearCard();
        Assert.Equal($"0 of {onCard} Achievements", card.totalLabel.text);
    }
}
