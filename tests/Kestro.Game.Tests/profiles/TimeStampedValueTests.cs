/*
 * Checks how a TimeStampedValue reads its text as an integer and its stored number as a time.
 * Restoring tries the number as a UTC file time, then as a binary local date, and last falls back
 * to the earliest date; a file time later than now is clamped to now. GameClockScope fixes time
 * and zone and collects the warnings that show which path was taken.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public class TimeStampedValueTests
{
    /// <summary>
    /// Ticks from year 1 to the start of file time in 1601; subtracting them from a tick count
    /// gives the stored form.
    /// </summary>
    private const long FileTimeEpochTicks = 504911232000000000;

    private static TimeStampedValue Restored(long stored, string text = "7")
    {
        var value = new TimeStampedValue { value = text, _timeStampBinary = stored };
        value.OnAfterDeserialize();
        return value;
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold and gives 0 instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("2147483648", 0)]
    [InlineData(" 12 ", 12)]
    [InlineData("-3", -3)]
    [InlineData("+4", 4)]
    [InlineData("1.5", 0)]
    public void IntValueReadsDecimalIntegersOnly(string? text, int expected) =>
        Assert.Equal(expected, new TimeStampedValue { value = text }.IntValue);

    [Theory]
    [InlineData(9)]
    [InlineData(-5)]
    [InlineData(0)]
    public void ALocalStampIsRestoredAsTheSameInstantInUtcWithoutClamping(double zoneHours)
    {
        using var clock = new GameClockScope(GameClockScope.Zone(zoneHours));
        // In zone 9 the local ticks run 8 hours 59 minutes ahead of the UTC now, so a restore that
        // mixed up the two would clamp and warn.
        var stampedAMinuteAgo = new TimeStampedValue("3", TimeStampClock.Now.AddMinutes(-1));

        var restored = Restored(stampedAMinuteAgo._timeStampBinary, "3");

        Assert.Equal(DateTimeKind.Utc, restored.timeStamp.Kind);
        Assert.Equal(GameClockScope.DefaultNowUtc.AddMinutes(-1), restored.timeStamp);
        Assert.Empty(clock.Warnings);
    }

    [Fact]
    public void AStampInTheFutureIsClampedToNowWithAWarning()
    {
        using var clock = new GameClockScope(GameClockScope.Zone(9));
        var stored = GameClockScope.DefaultNowUtc.AddHours(1).Ticks - FileTimeEpochTicks;

        var restored = Restored(stored, "12");

        Assert.Equal(TimeStampClock.Now, restored.timeStamp);
        Assert.Equal(DateTimeKind.Local, restored.timeStamp.Kind);
        Assert.Equal(["TimeStamp for value '12' is later than Now, clamping to Now..."], clock.Warnings);
    }

    [Fact]
    public void ANegativeStampIsReadAsALegacyLocalBinaryDate()
    {
        using var clock = new GameClockScope(GameClockScope.Zone(9));
        var utc = GameClockScope.DefaultNowUtc.AddDays(-2);
        // Setting the top bit over UTC ticks is how DateTime.ToBinary marks a local date. It makes
        // the number negative, which a file time cannot be.
        long legacyLocal = unchecked((long)(0x8000000000000000UL | (ulong)utc.Ticks));

        var restored = Restored(legacyLocal);

        Assert.Equal(utc.AddHours(9), restored.timeStamp);
        Assert.Equal(DateTimeKind.Local, restored.timeStamp.Kind);
        Assert.Equal(["failed to read TimwStamedValue's timestamp as UTC.  Trying as legacy binary..."], clock.Warnings);
    }

    [Fact]
    public void AStampUnreadableBothWaysFallsBackToTheEarliestDateAndCanBeWrittenAgain()
    {
        using var clock = new GameClockScope();
        // The top bit rules out a file time, and 3.5e18 ticks lie beyond DateTime.MaxValue at
        // about 3.155e18, so the second reading fails too.
        long beyondLastDate = unchecked((long)(0x8000000000000000UL | 3_500_000_000_000_000_000UL));

        var restored = Restored(beyondLastDate);

        Assert.Equal(0, restored.timeStamp.Ticks);
        Assert.Equal(
            ["failed to read TimwStamedValue's timestamp as UTC.  Trying as legacy binary...",
             "failed to read TimwStamedValue's timestamp as Binart.  Setting to early date..."],
            clock.Warnings);
        // Year 1 comes before 1601 and has no file time, so writing has to yield 0 rather than
        // raise.
        restored.OnBeforeSerialize();
        Assert.Equal(0, restored._timeStampBinary);
    }

    [Fact]
    public void APlainTickCountReadsAsAFileTimeCenturiesAheadAndIsClamped()
    {
        using var clock = new GameClockScope();
        // Ticks counted from year 1 but read as counted from 1601 land about 1600 years too late.
        var restored = Restored(GameClockScope.DefaultNowUtc.AddDays(-1).Ticks);

        Assert.Equal(TimeStampClock.Now, restored.timeStamp);
        Assert.Equal(["TimeStamp for value '7' is later than Now, clamping to Now..."], clock.Warnings);
    }
}
