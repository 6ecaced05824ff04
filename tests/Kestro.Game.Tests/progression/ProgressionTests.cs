/*
 * Checks the player's Progression: counting awards and trophies, recording rounds, and writing,
 * reading, copying and merging its tables. The tables hold stamped entries under the text of an
 * id, and merging decides entry by entry which stamp is later, so tests move the time of
 * GameClockScope on between changes. Reading replaces the whole content of the target rather than
 * adding to it.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Progression;

public class ProgressionTests
{
    [Fact]
    public void IncrementingCountsAndStampsTheLastIncrement()
    {
        using var clock = new GameClockScope();
        // The full name is needed because inside this namespace plain Progression means the
        // namespace itself.
        var progress = new Kestro.Progression();
        for (int i = 0; i < 3; i++)
        {
            // Moving the clock before each increment gives three different stamps, so the check at
            // the end can only match the last one.
            clock.UtcNow = clock.UtcNow.AddMinutes(1);
            progress.IncrementCountForAchievement(eAchievement.OneHundredAndEighty);
        }

        Assert.Equal(3, progress.CountForAchievement(eAchievement.OneHundredAndEighty));
        Assert.Equal(0, progress.CountForAchievement(eAchievement.Bust));
        Assert.Equal(TimeStampClock.Now, progress.achievements.data["1000"].timeStamp);
    }

    [Fact]
    public void TheRoundReachedOnlyEverRises()
    {
        using var clock = new GameClockScope();
        var progress = new Kestro.Progression();

        progress.SetTournamentRoundReached(eTournament.County, 2);
        // A lower round is ignored without an error, so a replay that ends early does not take
        // back the 2 already reached.
        progress.SetTournamentRoundReached(eTournament.County, 1);
        Assert.Equal(2, progress.HighestRoundForTournament(eTournament.County));
        progress.SetTournamentRoundReached(eTournament.County, 3);
        Assert.Equal(3, progress.HighestRoundForTournament(eTournament.County));
        Assert.Equal(["20"], progress.highestRounds.data.Keys);
    }

    [Fact]
    public void OnlyTablesWithEntriesAreWrittenAndReadingEmptiesTheOthers()
    {
        using var clock = new GameClockScope();
        var source = new Kestro.Progression();
        source.IncrementWonCountForTrophy(eTrophy.Club);
        var target = new Kestro.Progression();
        // Fills the three tables that source leaves empty. They are missing from the written
        // dictionary, and reading must take a missing table as empty instead of keeping these
        // entries.
        target.IncrementCountForAchievement(eAchievement.Bust);
        target.SetTournamentRoundReached(eTournament.Club, 1);
        target.SetTournamentStatsForTrophy(eTrophy.Club, new PlayerMatchInfo());

        var written = source.WriteToDict();
        target.ReadFromDict(written);

        Assert.Equal(["trophies"], written.Keys);
        Assert.Equal(1, target.WonCountForTrophy(eTrophy.Club));
        Assert.True(target.HasWonAnyTrophy());
        Assert.Equal(0, target.achievements.data.Count + target.highestRounds.data.Count + target.tournamentStats.data.Count);
    }

    [Fact]
    public void ACopyKeepsEveryTableAndTheRecordOfTheFinal()
    {
        using var clock = new GameClockScope(GameClockScope.Zone(9));
        var source = new Kestro.Progression();
        source.IncrementWonCountForTrophy(eTrophy.Masters);
        source.IncrementWonCountForTrophy(eTrophy.Masters);
        source.IncrementCountForAchievement(eAchievement.MaxFinish);
        source.SetTournamentRoundReached(eTournament.Masters, 4);
        source.SetTournamentStatsForTrophy(eTrophy.Masters,
            new PlayerMatchInfo { result = ePlayResult.Winner, totalSetsWon = 3, highestCheckout = 170, totalDartsThrown = 211 });

        var copy = new Kestro.Progression(source);

        Assert.Equal(2, copy.WonCountForTrophy(eTrophy.Masters));
        Assert.Equal(1, copy.CountForAchievement(eAchievement.MaxFinish));
        Assert.Equal(4, copy.HighestRoundForTournament(eTournament.Masters));
        var final = copy.TournamentStatsForTrophy(eTrophy.Masters)!;
        Assert.Equal((ePlayResult.Winner, 3, 170, 211), (final.result, final.totalSetsWon, final.highestCheckout, final.totalDartsThrown));
        Assert.Null(copy.TournamentStatsForTrophy(eTrophy.Club));
        // The source stamp is in the local time of zone 9 and the copy's is in UTC, so the source
        // is converted first; the instant must be the same.
        Assert.Equal(
            TimeStampClock.ToUniversal(source.trophies.data["1070"].timeStamp),
            copy.trophies.data["1070"].timeStamp);
        Assert.Equal(new[] { "trophies", "achievements", "hirounds", "tournamentstats" }, Kestro.Progression.AllRootKeys());
    }

    /// <summary>
    /// The merge works per entry. Bust is 1 at the start in older and 4 five minutes later in
    /// local, so the result is 4: the later count replaces the other and the two are not added up
    /// to 5. The County trophy exists only in older and comes over with its 2.
    /// </summary>
    [Fact]
    public void MergingAnOlderCopyKeepsTheLocalCountAndTakesNewerOnes()
    {
        using var clock = new GameClockScope();
        var older = new Kestro.Progression();
        older.IncrementCountForAchievement(eAchievement.Bust);
        older.IncrementWonCountForTrophy(eTrophy.County);
        clock.UtcNow = clock.UtcNow.AddMinutes(5);
        var local = new Kestro.Progression();
        for (int i = 0; i < 4; i++) local.IncrementCountForAchievement(eAchievement.Bust);
        clock.UtcNow = clock.UtcNow.AddMinutes(5);
        older.IncrementWonCountForTrophy(eTrophy.County);

        var merged = Kestro.Progression.Merged(local, older);

        Assert.Equal(4, merged.CountForAchievement(eAchievement.Bust));
        Assert.Equal(2, merged.WonCountForTrophy(eTrophy.County));
        // Merging builds a new object, so the trophy taken from older must not show up in local.
        Assert.Equal(0, local.WonCountForTrophy(eTrophy.County));
    }

    [Fact]
    public void AnUnreadableTableIsReportedAndTheOthersAreStillRead()
    {
        using var clock = new GameClockScope();
        var good = new Kestro.Progression();
        good.IncrementCountForAchievement(eAchievement.NoScore);
        var stored = good.WriteToDict();
        // Two keys against one value, so the JSON parses but the table cannot be rebuilt; the next
        // entry is cut short and does not parse at all. Both kinds of damage must be reported
        // alike.
        stored["trophies"] = "{\"data\":{\"keys\":[\"1000\",\"1010\"],\"values\":[{\"value\":\"1\",\"_timeStampBinary\":0}]}}";
        stored["hirounds"] = "{\"data\":";

        var progress = new Kestro.Progression();
        // The exception comes after all tables have been tried: it names both bad ones, and the
        // achievements are already in place. A caller that catches it keeps what was readable,
        // with the damaged trophies table left without wins.
        var error = Assert.Throws<ProgressionFormatException>(() => progress.ReadFromDict(stored));

        Assert.Equal(["trophies", "hirounds"], error.unreadableKeys);
        Assert.Equal(1, progress.CountForAchievement(eAchievement.NoScore));
        Assert.False(progress.HasWonAnyTrophy());
    }
}
