/*
 * Checks how a TimeStampedDict merges entries by time stamp and how it survives being stored as
 * JSON. Storing runs in fixed steps: OnBeforeSerialize fills the key and value lists, JsonUtility
 * writes and reads them, and RestoreFromStoredLists turns them back into entries. The first class
 * sets time and zone through GameClockScope; the second switches the process itself to Tokyo and
 * works with the real time.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public class TimeStampedDictTests
{
    /// <summary>
    /// Ten days before the scope's default now, so stamps an hour after it still lie in the past
    /// and are not clamped when restored.
    /// </summary>
    private static readonly DateTime T0 = GameClockScope.DefaultNowUtc.AddDays(-10);

    private static TimeStampedDict Dict(params (string key, string text, DateTime stamp)[] entries)
    {
        var dict = new TimeStampedDict();
        foreach (var (key, text, stamp) in entries) dict.Add(key, new TimeStampedValue(text, stamp));
        return dict;
    }

    private static TimeStampedDict RoundTrip(TimeStampedDict dict)
    {
        dict.OnBeforeSerialize();
        var copy = JsonUtility.FromJson<TimeStampedDict>(JsonUtility.ToJson(dict));
        copy.RestoreFromStoredLists();
        return copy;
    }

    [Theory]
    [InlineData(0, 60, "theirs")]   // theirs is later: taken
    [InlineData(60, 0, "ours")]     // theirs is earlier: kept
    [InlineData(30, 30, "ours")]    // the same instant: the receiver wins
    public void MergeTakesTheLaterChangeAndKeepsOursOnATie(int ourMinutes, int theirMinutes, string expected)
    {
        using var clock = new GameClockScope();
        var ours = Dict(("1000", "ours", T0.AddMinutes(ourMinutes)));
        var theirs = Dict(("1000", "theirs", T0.AddMinutes(theirMinutes)));

        ours.Merge(theirs);

        Assert.Equal(expected, ours["1000"].value);
        // The stamp moves with the text: offsets 0 and 60 must leave T0 plus 60 minutes. On a tie
        // both stamps are equal, so only the text shows who won.
        Assert.Equal(T0.AddMinutes(Math.Max(ourMinutes, theirMinutes)), ours["1000"].timeStamp);
        Assert.Equal("theirs", theirs["1000"].value);
    }

    [Fact]
    public void MergeAddsKeysOnlyTheOtherHasAndKeepsKeysOnlyTheReceiverHas()
    {
        using var clock = new GameClockScope();
        var ours = Dict(("a", "1", T0));
        ours.Merge(Dict(("b", "2", T0)));
        ours.Merge(new TimeStampedDict());

        Assert.Equal(2, ours.Count);
        Assert.Equal("1", ours["a"].value);
        Assert.Equal("2", ours["b"].value);
    }

    [Fact]
    public void AFreshLocalStampAheadOfUtcDoesNotBeatALaterRestoredOne()
    {
        // Tokyo is nine hours ahead: a local stamp's raw ticks run nine hours ahead of the UTC stamp of the same moment
        using var clock = new GameClockScope(TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"));
        var restoredLater = RoundTrip(Dict(("1000", "online", TimeStampClock.Now.AddHours(-1))));
        // This stamp is still in Tokyo time, so its raw ticks read as now plus seven hours,
        // against now minus one for the restored entry. Comparing raw ticks would let the older
        // text win.
        var earlierHere = Dict(("1000", "offline", TimeStampClock.Now.AddHours(-2)));
        Assert.Equal(DateTimeKind.Utc, restoredLater["1000"].timeStamp.Kind);

        var receiverRestored = RoundTrip(Dict(("1000", "online", TimeStampClock.Now.AddHours(-1))));
        // Has to run before the next merge, which overwrites the entry in earlierHere and would
        // leave no older text to compare.
        receiverRestored.Merge(earlierHere);
        earlierHere.Merge(restoredLater);

        Assert.Equal("online", receiverRestored["1000"].value);
        Assert.Equal("online", earlierHere["1000"].value);
        Assert.Empty(clock.Warnings);
    }

    [Fact]
    public void ARoundTripKeepsOrderTextsAndInstants()
    {
        using var clock = new GameClockScope(GameClockScope.Zone(-5));
        var dict = Dict(("b", "2", TimeStampClock.Now.AddDays(-1)), ("a", "", T0));

        dict.OnBeforeSerialize();
        var json = JsonUtility.ToJson(dict);
        var copy = RoundTrip(dict);

        // The comparison stops where the stamp's number begins. Since b was added before a, it
        // also shows that order follows insertion, not sorting.
        Assert.StartsWith("{\"keys\":[\"b\",\"a\"],\"values\":[{\"value\":\"2\",\"_timeStampBinary\":", json);
        Assert.Equal(["b", "a"], copy.Keys);
        Assert.Equal(GameClockScope.DefaultNowUtc.AddDays(-1), copy["b"].timeStamp);
        Assert.Equal("", copy["a"].value);
    }

    [Fact]
    public void ListsOfDifferentLengthsRaiseAndLeaveTheDictionaryEmpty()
    {
        using var clock = new GameClockScope();
        var dict = Dict(("x", "1", T0));
        // Three keys against two values. The entry x from before must vanish too, so the
        // dictionary is emptied even though the restore fails.
        dict.keys = ["a", "b", "c"];
        dict.values = [new("1", T0), new("2", T0)];

        var error = Assert.Throws<InvalidDataException>(dict.RestoreFromStoredLists);

        Assert.Equal("There are 3 keys and 2 values after deserialization. Make sure that both key and value types are serializable.", error.Message);
        Assert.Equal(0, dict.Count);
    }

    [Fact]
    public void ARepeatedKeyRaisesAndKeepsTheEntriesBeforeIt()
    {
        using var clock = new GameClockScope();
        var dict = new TimeStampedDict { keys = ["a", "b", "a"], values = [new("1", T0), new("2", T0), new("3", T0)] };

        // The entries a and b go in before the second a raises, and they are not rolled back.
        Assert.Throws<ArgumentException>(dict.RestoreFromStoredLists);
        Assert.Equal(2, dict.Count);
    }
}

public class TimeStampsInTheDeviceZoneTests
{
    [Fact]
    public void WithTheDeviceInTokyoAFreshLocalStampRoundTripsAndLosesToALaterRestoredOne()
    {
        var savedTz = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", "Asia/Tokyo");
        // TimeZoneInfo.Local is cached, so the new TZ value takes effect only after the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        TimeStampClock.Reset();
        try
        {
            // Guards the setup: without the nine-hour offset the rest could pass and prove
            // nothing.
            Assert.Equal(TimeSpan.FromHours(9), TimeZoneInfo.Local.BaseUtcOffset);
            var fresh = new TimeStampedDict { ["1000"] = new TimeStampedValue("offline", DateTime.Now.AddHours(-2)) };
            var online = new TimeStampedDict { ["1000"] = new TimeStampedValue("online", DateTime.Now.AddHours(-1)) };
            online.OnBeforeSerialize();
            var restored = JsonUtility.FromJson<TimeStampedDict>(JsonUtility.ToJson(online));
            restored.RestoreFromStoredLists();

            fresh.Merge(restored);

            Assert.Equal("online", fresh["1000"].value);
            // DateTime equality compares ticks and ignores the kind, so the local stamp is
            // converted before it is compared.
            Assert.Equal(online["1000"].timeStamp.ToUniversalTime(), restored["1000"].timeStamp);
        }
        finally
        {
            // TZ belongs to the whole process, so it is put back even when an assertion fails; a
            // null saved value removes the variable.
            Environment.SetEnvironmentVariable("TZ", savedTz);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
