using System.Globalization;

namespace Kestro;

/// <summary>
/// One recorded fact of the player's progress: a short text and the time it was last changed. Stored as the text
/// and the time as a Windows file time (100 ns intervals since 1601-01-01 UTC); the time itself is not stored.
/// </summary>
[Serializable]
public struct TimeStampedValue
{
    private const long FileTimeEpochTicks = 504911232000000000; // 1601-01-01 00:00 UTC
    private const ulong LegacyLocalFlag = 0x8000000000000000;
    private const ulong LegacyUtcFlag = 0x4000000000000000;
    private const long LegacyTicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long LegacyTicksCeiling = 0x4000000000000000;

    public string? value;

    [NonSerialized]
    public DateTime timeStamp;

    public long _timeStampBinary;

    public TimeStampedValue(string? value, DateTime timeStamp)
    {
        this.value = value;
        this.timeStamp = timeStamp;
        _timeStampBinary = FileTimeOf(timeStamp);
    }

    public TimeStampedValue(int value, DateTime timeStamp)
        : this(value.ToString(CultureInfo.InvariantCulture), timeStamp)
    {
    }

    public TimeStampedValue(TimeStampedValue other)
        : this(other.value, other.timeStamp)
    {
    }

    /// <summary>The text read as a decimal integer; 0 when it is empty or does not read as one.</summary>
    public readonly int IntValue =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : 0;

    public void OnBeforeSerialize() => _timeStampBinary = FileTimeOf(timeStamp);

    public void OnAfterDeserialize()
    {
        if (!TryReadFileTime(_timeStampBinary, out var restored))
        {
            Debug.LogWarning("failed to read TimwStamedValue's timestamp as UTC.  Trying as legacy binary...");
            if (!TryReadLegacyBinary(_timeStampBinary, out restored))
            {
                Debug.LogWarning("failed to read TimwStamedValue's timestamp as Binart.  Setting to early date...");
                restored = new DateTime(0, DateTimeKind.Unspecified);
            }
        }
        timeStamp = restored;

        var now = TimeStampClock.Now;
        if (TimeStampClock.CompareInstants(timeStamp, now) > 0)
        {
            Debug.LogWarning("TimeStamp for value '" + value + "' is later than Now, clamping to Now...");
            timeStamp = now;
        }
        _timeStampBinary = FileTimeOf(timeStamp);
    }

    public override readonly string ToString() => $"{value} @ {timeStamp:O}";

    /// <summary>
    /// The stored form of a time stamp. Times before 1601 have no file time; they are written as 0, the nearest one,
    /// so that the early-date fallback can be written again.
    /// </summary>
    internal static long FileTimeOf(DateTime time)
    {
        var fileTime = TimeStampClock.ToUniversal(time).Ticks - FileTimeEpochTicks;
        return fileTime < 0 ? 0 : fileTime;
    }

    private static bool TryReadFileTime(long fileTime, out DateTime utc)
    {
        utc = default;
        if (fileTime < 0 || fileTime > DateTime.MaxValue.Ticks - FileTimeEpochTicks) return false;
        utc = new DateTime(fileTime + FileTimeEpochTicks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>The platform's 64-bit binary date, which older saves used.</summary>
    private static bool TryReadLegacyBinary(long binary, out DateTime time)
    {
        time = default;
        var data = unchecked((ulong)binary);
        var ticks = binary & LegacyTicksMask;
        if ((data & LegacyLocalFlag) != 0)
        {
            // the UTC ticks of a local time, wrapped into 62 bits when just below zero
            if (ticks > LegacyTicksCeiling - TimeSpan.TicksPerDay) ticks -= LegacyTicksCeiling;
            var probe = new DateTime(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
            ticks += TimeStampClock.LocalZone.GetUtcOffset(probe).Ticks;
            if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) return false;
            time = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }
        if (ticks > DateTime.MaxValue.Ticks) return false;
        time = new DateTime(ticks, (data & LegacyUtcFlag) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        return true;
    }
}
