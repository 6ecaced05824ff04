/*
 * Checks the offline player's profile, whose names, darts, first login and progress live in
 * PlayerPrefs. Tests write through one profile, usually reopen the preference store, and then read
 * the raw keys or a new OfflineMainProfile, which shows what really reached the store. Progress
 * differs from the other values: it changes in memory, is written by SaveData and comes back
 * through Load. Damaged progress tables, failed flushes and a full reset are covered too.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public sealed class OfflineMainProfileTests : IDisposable
{
    /// <summary>
    /// A fixed clock in a zone nine hours ahead of UTC makes the "now" fallbacks comparable and
    /// exposes mistaken local time conversions.
    /// </summary>
    private readonly GameClockScope clock = new(GameClockScope.Zone(9));
    private readonly PrefsScope prefs = new();

    public void Dispose()
    {
        // Scopes are released in the reverse of the order in which they were set up.
        prefs.Dispose();
        clock.Dispose();
    }

    [Fact]
    public void NamesAreSharedPreferenceKeysFlushedAtOnce()
    {
        var profile = new OfflineMainProfile { firstName = "Ann", surname = "Lee", nickname = "Arrow" };
        // Reopening reads the store again, so the values are found only if the setters flushed
        // them without a call to SaveData.
        prefs.Reopen();

        Assert.Equal(("Ann", "Lee", "Arrow"), (PlayerPrefs.GetString("FirstName"), PlayerPrefs.GetString("Surname"), PlayerPrefs.GetString("Nickname")));
        Assert.Equal("Ann Lee", profile.fullName);
    }

    [Fact]
    public void TheOfflinePlayerHasFixedAnswers()
    {
        var profile = new OfflineMainProfile { coins = 500 };

        // The 500 assigned above is ignored: the offline player has no coins, and the getter
        // reports -1.
        Assert.Equal(-1, profile.coins);
        Assert.Equal("OFFLINE", profile.membershipId);
        Assert.Null(profile.onlineDisplayName);
        Assert.Null(profile.inventory);
        Assert.Null(profile.stats);
        Assert.Null(profile.picture);
        Assert.Equal(eRank.New, profile.rank);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"darts\":[]}")]
    [InlineData("not json")]
    [InlineData("{\"darts\":\"red\"}")]
    public void MissingOrUnreadableDartsFallBackToTheDefaultDart(string? stored)
    {
        // The null row leaves the key absent, while the others store an empty list, text that is
        // not JSON, and JSON in which darts is not an array.
        if (stored != null) PlayerPrefs.SetString("DartsIDs", stored);

        Assert.Equal([DartConfig.DefaultDart()], new OfflineMainProfile().darts);
    }

    [Fact]
    public void DartsAreStoredAsJsonOfTheirPieceNumbers()
    {
        var dart = new DartConfig(DartFlight.Japan, DartShaft.ProNickelGold, DartBarrel.ProBarrel3);
        new OfflineMainProfile().darts = [dart, DartConfig.DefaultDart()];
        prefs.Reopen();

        // Pieces are saved by enum number, so renumbering a DartFlight, DartShaft or DartBarrel
        // member would change what existing saves mean.
        Assert.Equal("{\"darts\":[{\"flight\":1140,\"shaft\":2122,\"barrel\":3140},{\"flight\":1450,\"shaft\":2380,\"barrel\":3020}]}",
            PlayerPrefs.GetString("DartsIDs"));
        Assert.Equal([dart, DartConfig.DefaultDart()], new OfflineMainProfile().darts);
    }

    [Fact]
    public void TheFirstLoginReadsBackAndFallsBackToNow()
    {
        var profile = new OfflineMainProfile();
        Assert.Equal(TimeStampClock.Now, profile.firstLoginTime);
        // Reading the fallback must not store it, otherwise the first read would fix the login
        // time.
        Assert.False(PlayerPrefs.HasKey("FirstLoginTime"));

        var joined = new DateTime(2024, 2, 29, 18, 5, 0, DateTimeKind.Utc);
        profile.firstLoginTime = joined;
        // DateTime equality compares ticks and ignores the kind, so a value shifted nine hours to
        // 03:05 on 1 March would fail here.
        Assert.Equal(joined, new OfflineMainProfile().firstLoginTime);

        PlayerPrefs.SetString("FirstLoginTime", "the day I joined");
        // Text that cannot be parsed as a date gives the current time, just like a missing key.
        Assert.Equal(TimeStampClock.Now, profile.firstLoginTime);
    }

    /// <summary>
    /// The same text is 3 April under en-GB and March 4 under en-US, so the parse has to use the
    /// current culture.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "03/04/2025 10:00:00", 4)]
    [InlineData("en-US", "03/04/2025 10:00:00", 3)]
    public void AFirstLoginInTheDevicesOwnDateFormatReadsDayAndMonthItsWay(string culture, string stored, int month)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            PlayerPrefs.SetString("FirstLoginTime", stored);

            Assert.Equal(month, new OfflineMainProfile().firstLoginTime.Month);
        }
        finally
        {
            // The culture is restored even when the assertion fails, so that later code on this
            // thread does not inherit it.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ProgressIsStoredUnderItsPrefixAndLoadedByTheNextProfile()
    {
        var profile = new OfflineMainProfile();
        var store = profile.progressionStore;
        store.IncrementWonCountForTrophy(eTrophy.County);
        store.IncrementCountForAchievement(eAchievement.MaxFinish);
        eMainProfileSaveResult? result = null;

        // SaveData reports through its callback, and the nullable result shows whether the
        // callback ran at all.
        profile.SaveData(r => result = r);
        prefs.Reopen();
        var next = new OfflineMainProfile();
        // A new profile does not show stored progress by itself here; Load brings it in.
        next.Load();

        Assert.Equal(eMainProfileSaveResult.Success, result);
        Assert.True(PlayerPrefs.HasKey("OfflineMainProfile:trophies"));
        // No tournament round was recorded, and a table with no entries gets no key.
        Assert.False(PlayerPrefs.HasKey("OfflineMainProfile:hirounds"));
        Assert.Equal(1, next.progress.WonCountForTrophy(eTrophy.County));
        Assert.Equal(1, next.progress.CountForAchievement(eAchievement.MaxFinish));
        // Rank follows from the trophies won, so the County trophy alone gives SemiProfessional
        // after loading.
        Assert.Equal(eRank.SemiProfessional, next.rank);
    }

    [Fact]
    public void AnUnreadableTableIsReportedAndNeverWrittenOver()
    {
        // The table lists two keys but only one value, so the pairs cannot be matched up.
        const string damaged = "{\"data\":{\"keys\":[\"1000\",\"1010\"],\"values\":[{\"value\":\"1\",\"_timeStampBinary\":0}]}}";
        PlayerPrefs.SetString("OfflineMainProfile:trophies", damaged);
        var good = new Kestro.Progression();
        good.IncrementCountForAchievement(eAchievement.Bust);
        PlayerPrefs.SetString("OfflineMainProfile:achievements", good.WriteToDict()["achievements"]);

        var profile = new OfflineMainProfile();
        // Load reads what it can before throwing: the error names only the trophies table, and the
        // achievements are already in place.
        var error = Assert.Throws<ProgressionFormatException>(profile.Load);
        Assert.Equal(["trophies"], error.unreadableKeys);
        Assert.Equal(1, profile.progress.CountForAchievement(eAchievement.Bust));

        // Both tables change in memory, which gives the save a reason to write each of them.
        profile.progressionStore.IncrementWonCountForTrophy(eTrophy.Club);
        profile.progressionStore.IncrementCountForAchievement(eAchievement.Bust);
        eMainProfileSaveResult? result = null;
        profile.SaveData(r => result = r);
        prefs.Reopen();

        // Failure here does not mean that nothing was stored. The damaged trophies text is kept as
        // it was, while the readable achievements table is still written.
        Assert.Equal(eMainProfileSaveResult.Failure, result);
        Assert.Equal(damaged, PlayerPrefs.GetString("OfflineMainProfile:trophies"));
        var next = new OfflineMainProfile();
        Assert.Throws<ProgressionFormatException>(next.Load);
        // One Bust came from the store and one was added before the save, which makes 2.
        Assert.Equal(2, next.progress.CountForAchievement(eAchievement.Bust));
    }

    [Fact]
    public void ASaveThatCannotBeFlushedIsReportedAsAFailure()
    {
        var profile = new OfflineMainProfile();
        profile.progressionStore.IncrementWonCountForTrophy(eTrophy.Club);
        Directory.CreateDirectory(Path.Combine(prefs.Folder, "blocked"));
        // Opening the store on a directory makes its flush fail, and SaveData must turn that into
        // a Failure result instead of an exception.
        PlayerPrefs.Open(Path.Combine(prefs.Folder, "blocked"));   // a folder where the store's file should be
        eMainProfileSaveResult? result = null;

        profile.SaveData(r => result = r);

        Assert.Equal(eMainProfileSaveResult.Failure, result);
    }

    [Fact]
    public void ResetDataForgetsEverythingStored()
    {
        var japan = new DartConfig(DartFlight.Japan, DartShaft.ProNickelGold, DartBarrel.ProBarrel3);
        var profile = new OfflineMainProfile { firstName = "Ann", darts = [japan] };
        profile.firstLoginTime = TimeStampClock.Now;
        profile.progressionStore.IncrementWonCountForTrophy(eTrophy.Club);
        // SaveData accepts a null callback when the caller does not need the result.
        profile.SaveData(null);

        profile.ResetData();
        prefs.Reopen();

        // The keys are checked after a reopen, so the deletion itself must have been flushed.
        foreach (var key in new[] { "FirstName", "DartsIDs", "FirstLoginTime", "OfflineMainProfile:trophies" })
            Assert.False(PlayerPrefs.HasKey(key), key);
        // Reset also clears the progress held by this same instance, not just the stored copy.
        Assert.False(profile.progress.HasWonAnyTrophy());
        Assert.Equal([DartConfig.DefaultDart()], profile.darts);   // the darts read before are forgotten too
        Assert.True(clock.Log.Contains("Resetting OfflineMainProfile data..."));
    }
}
