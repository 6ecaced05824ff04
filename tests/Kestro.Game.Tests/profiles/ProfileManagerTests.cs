/*
 * Checks how ProfileManager keeps the main online profile and the offline profile in step.
 * Assigning mainProfile, or reporting an update of it, synchronises the two and raises
 * profileUpdatedEvent; an offline main profile only raises the event. Details are copied from
 * online to offline, while progress is merged entry by entry according to time stamps. The manager
 * is static, so every test runs inside a clock scope and a preference scope, and most look at both
 * copies afterwards.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public sealed class ProfileManagerTests : IDisposable
{
    /// <summary>
    /// Both stamps lie before the scope's current time, so neither looks like a change from the
    /// future.
    /// </summary>
    private static readonly DateTime Earlier = GameClockScope.DefaultNowUtc.AddDays(-3);
    private static readonly DateTime Later = GameClockScope.DefaultNowUtc.AddDays(-1);

    private readonly GameClockScope clock = new(GameClockScope.Zone(9));
    private readonly PrefsScope prefs = new();
    private readonly List<object?> senders = new();

    public ProfileManagerTests()
    {
        // Senders are kept in order, nulls included, so tests can check how often the event was
        // raised and for whom.
        ProfileManager.profileUpdatedEvent += (sender, _) => senders.Add(sender);
    }

    public void Dispose()
    {
        prefs.Dispose();
        clock.Dispose();
    }

    /// <summary>
    /// Writes an entry directly, because the Increment methods would stamp it with the current
    /// clock time.
    /// </summary>
    private static void Stamp(Kestro.Progression.Table table, string key, string value, DateTime stamp) =>
        table.data[key] = new TimeStampedValue(value, stamp);

    [Fact]
    public void AnUpdateOfAProfileThatIsNotMainDoesNothing()
    {
        var online = new FakeOnlineMainProfile();
        ProfileManager.mainProfile = online;
        // Assigning the main profile has already raised the event and saved, so both records are
        // emptied before the part under test.
        senders.Clear();
        online.saves.Clear();

        // Being main goes by the instance: another profile of the same type does not count.
        ProfileManager.ProfileUpdated(new FakeOnlineMainProfile());
        ProfileManager.ProfileUpdated(ProfileManager.offlineMainProfile);

        Assert.Empty(senders);
        Assert.Empty(online.saves);
    }

    [Fact]
    public void WithTheOfflineProfileMainTheEventIsRaisedWithoutSynchronising()
    {
        var offline = ProfileManager.offlineMainProfile;
        ProfileManager.mainProfile = offline;

        Assert.Equal([offline], senders);
        // Synchronising would have copied the first login time, so the missing key shows that it
        // was skipped.
        Assert.False(PlayerPrefs.HasKey("FirstLoginTime"));
    }

    [Fact]
    public void SynchronisingCopiesTheOnlineDetailsToTheOfflineProfile()
    {
        var dart = new DartConfig(DartFlight.Wales, DartShaft.RedMetal, DartBarrel.GoldStandard);
        var online = new FakeOnlineMainProfile { firstName = "Ann", surname = "Lee", nickname = "Arrow", darts = [dart] };

        ProfileManager.mainProfile = online;
        prefs.Reopen();
        // A new instance after the reopen proves that the details reached the store and not just
        // the manager's own offline object.
        var offline = new OfflineMainProfile();

        Assert.Equal([online], senders);
        Assert.Equal(("Ann", "Lee", "Arrow"), (offline.firstName, offline.surname, offline.nickname));
        Assert.Equal([dart], offline.darts);
        Assert.Equal(online.firstLoginTime, offline.firstLoginTime);
        // The online profile is saved exactly once, with 3 as its retry count.
        Assert.Equal([3], online.saves);
    }

    [Theory]
    [InlineData(true, "2", "2")]   // changed later offline: both take the offline value
    [InlineData(false, "1", "1")]  // changed later online: both keep it
    public void TheLaterChangeWinsInBothCopies(bool offlineLater, string expectedOnline, string expectedOffline)
    {
        var offline = ProfileManager.offlineMainProfile;
        var online = new FakeOnlineMainProfile();
        // The two copies hold different values under one key, and only their stamps decide which
        // survives.
        Stamp(online.progression.trophies, "1000", "1", offlineLater ? Earlier : Later);
        Stamp(offline.progressionStore.trophies, "1000", "2", offlineLater ? Later : Earlier);

        ProfileManager.mainProfile = online;

        Assert.Equal(expectedOnline, online.progression.trophies.data["1000"].value);
        Assert.Equal(expectedOffline, offline.progressionStore.trophies.data["1000"].value);
    }

    /// <summary>
    /// The offline value 9 is larger, so the 5 in both copies shows that a tie goes to online and
    /// not to the higher count.
    /// </summary>
    [Fact]
    public void OnEqualStampsBothCopiesKeepTheOnlineValue()
    {
        var offline = ProfileManager.offlineMainProfile;
        var online = new FakeOnlineMainProfile();
        Stamp(online.progression.achievements, "1000", "5", Earlier);
        Stamp(offline.progressionStore.achievements, "1000", "9", Earlier);

        ProfileManager.mainProfile = online;

        Assert.Equal(5, online.progress.CountForAchievement(eAchievement.OneHundredAndEighty));
        Assert.Equal(5, offline.progress.CountForAchievement(eAchievement.OneHundredAndEighty));
    }

    /// <summary>
    /// Stamps must be compared in UTC. With a start time T, the offline stamp reads T+9h on the
    /// local clock and the online one T+1h in UTC, so comparing raw ticks would wrongly put offline
    /// eight hours ahead.
    /// </summary>
    [Fact]
    public void AFreshOfflineStampInAZoneAheadOfUtcDoesNotBeatALaterOnlineChange()
    {
        var offline = ProfileManager.offlineMainProfile;
        offline.progressionStore.IncrementWonCountForTrophy(eTrophy.Club);   // local time, two hours ago
        var online = new FakeOnlineMainProfile();
        var stored = new Kestro.Progression();
        clock.UtcNow = clock.UtcNow.AddHours(1);
        stored.IncrementWonCountForTrophy(eTrophy.Club);
        stored.IncrementWonCountForTrophy(eTrophy.Club);
        // Passing the table through its text form gives the stamps the form they have after a
        // download.
        online.progression.ReadFromDict(stored.WriteToDict());                // as downloaded: stamps in UTC
        clock.UtcNow = clock.UtcNow.AddHours(1);

        ProfileManager.mainProfile = online;

        // Online counted two wins and offline one, so 2 in both copies means the later online
        // change won.
        Assert.Equal(2, online.progress.WonCountForTrophy(eTrophy.Club));
        Assert.Equal(2, offline.progress.WonCountForTrophy(eTrophy.Club));
    }

    [Fact]
    public void ATableEmptyOnlineIsEmptiedOfflineOnlyWhenBothWereEmpty()
    {
        var offline = ProfileManager.offlineMainProfile;
        Stamp(offline.progressionStore.highestRounds, "10", "1", Earlier);
        offline.SaveData(null);
        var online = new FakeOnlineMainProfile();

        // An empty online table is not taken as a deletion: the offline round is kept and copied
        // up to the online profile.
        ProfileManager.mainProfile = online;
        Assert.Equal(1, online.progress.HighestRoundForTournament(eTournament.Club));
        Assert.Equal(1, offline.progress.HighestRoundForTournament(eTournament.Club));

        var other = new FakeOnlineMainProfile();
        // A second empty profile behaves the same way, so switching accounts does not wipe offline
        // rounds.
        ProfileManager.mainProfile = other;
        Assert.Equal(1, offline.progress.HighestRoundForTournament(eTournament.Club));

        // With the offline table emptied too, there is nothing to bring back and both sides stay
        // empty.
        offline.progressionStore.highestRounds.data.Clear();
        ProfileManager.mainProfile = new FakeOnlineMainProfile();
        Assert.Equal(0, offline.progress.HighestRoundForTournament(eTournament.Club));
    }

    [Fact]
    public void AnOfflineTableThatCannotBeReadIsReportedOnceAndSurvivesSynchronising()
    {
        const string damaged = "{\"data\":{\"keys\":[\"1000\"],\"values\":[]}}";
        PlayerPrefs.SetString("OfflineMainProfile:trophies", damaged);
        var online = new FakeOnlineMainProfile();
        online.progression.IncrementWonCountForTrophy(eTrophy.County);

        // The first access creates and loads the offline profile and throws for the damaged table.
        // The next access returns that same profile, so the error reaches a caller once.
        Assert.Throws<ProgressionFormatException>(() => ProfileManager.offlineMainProfile);
        var offline = ProfileManager.offlineMainProfile;
        ProfileManager.mainProfile = online;

        Assert.Same(offline, ProfileManager.offlineMainProfile);
        Assert.Equal([online], senders);
        // Memory takes the trophy from online, yet the damaged text in the store is left
        // untouched.
        Assert.Equal(1, offline.progress.WonCountForTrophy(eTrophy.County));
        Assert.Equal(damaged, PlayerPrefs.GetString("OfflineMainProfile:trophies"));
    }

    [Fact]
    public void ClearingTheMainProfileTellsTheSubscribers()
    {
        ProfileManager.mainProfile = new FakeOnlineMainProfile();
        senders.Clear();

        ProfileManager.mainProfile = null;

        // Clearing raises one event with a null sender, so subscribers have to accept null.
        Assert.Equal([null], senders);
    }
}
