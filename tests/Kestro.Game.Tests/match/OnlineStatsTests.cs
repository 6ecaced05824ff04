/*
 * Checks that named integer figures become match statistics, and how the totals and win rate
 * worked out from them behave when figures are missing or names are unknown.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Match;

public class OnlineStatsTests
{
    [Fact]
    public void TheBackEndsFiguresAreTakenByNameAndUnknownOnesAreLogged()
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            var stats = OnlineStats.CreateFromPlayFabStats(new Dictionary<string, int>
            {
                ["Wins"] = 3, ["Losses"] = 1, ["Best Game Score"] = 180, ["wins"] = 99, ["Longest Streak"] = 4,
            });
            Assert.Equal((3, 1, 0, 0), (stats.matchWins, stats.matchLosses, stats.matchDraws, stats.matchForfeits));
            Assert.Equal((180, -1), (stats.bestGameScore, stats.oneDartAverage));
            // The 99 under lower-case "wins" is not taken, as names match by case: 3 + 1 = 4
            // played and 3 / 4 = 0.75.
            Assert.Equal(4, stats.matchesPlayed);
            Assert.Equal(0.75f, stats.matchWinRate);
            Assert.True(log.Contains("Unhandled stat 'wins'", LogType.Warning));
            Assert.True(log.Contains("Unhandled stat 'Longest Streak'", LogType.Warning));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void WithNoMatchesTheWinRateIsUnknown()
    {
        var stats = new OnlineStats();
        Assert.Equal(-1f, stats.matchWinRate);
        stats.UpdateWithPlayFabStats([new("Draws", 2), new("Forfeits", 1), new("1 Dart Average", 25)]);
        // Forfeits count as played, so 2 + 1 = 3, and no win among them gives 0, not the -1 of an
        // empty record.
        Assert.Equal((3, 0f, 25), (stats.matchesPlayed, stats.matchWinRate, stats.oneDartAverage));
    }
}
