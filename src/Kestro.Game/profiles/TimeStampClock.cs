namespace Kestro;

/// <summary>
/// The clock and time zone behind every time stamp of the player's progress. Time stamps the game assigns are the
/// local wall-clock time of <see cref="LocalZone"/>; stamps read back from storage are UTC. They are always compared
/// as instants, never by their raw tick counts, because a local and a UTC stamp of the same moment differ by the
/// zone's offset. Tests replace the clock and the zone to play the game in another part of the world.
/// </summary>
public static class TimeStampClock
{
    private static Func<DateTime> utcClock = () => DateTime.UtcNow;
    private static TimeZoneInfo? zone;

    /// <summary>The device's time zone, or the one a test put in its place.</summary>
    public static TimeZoneInfo LocalZone => zone ?? TimeZoneInfo.Local;

    public static DateTime UtcNow => DateTime.SpecifyKind(utcClock(), DateTimeKind.Utc);

    /// <summary>The local wall-clock time now (kind local).</summary>
    public static DateTime Now => ToLocal(UtcNow);

    /// <summary>Replaces the clock (returning UTC) and the zone; null keeps the real one.</summary>
    public static void Set(Func<DateTime>? utcNow, TimeZoneInfo? localZone)
    {
        utcClock = utcNow ?? (() => DateTime.UtcNow);
        zone = localZone;
    }

    public static void Reset() => Set(null, null);

    /// <summary>The instant of <paramref name="time"/> as UTC: a local time goes through <see cref="LocalZone"/>,
    /// a UTC or unspecified one is taken as UTC.</summary>
    public static DateTime ToUniversal(DateTime time)
    {
        if (time.Kind != DateTimeKind.Local) return DateTime.SpecifyKind(time, DateTimeKind.Utc);
        var wallClock = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        var ticks = wallClock.Ticks - LocalZone.GetUtcOffset(wallClock).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    /// <summary>The local wall-clock time (kind local) of a UTC instant.</summary>
    public static DateTime ToLocal(DateTime utc)
    {
        var instant = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        var ticks = instant.Ticks + LocalZone.GetUtcOffset(instant).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);
    }

    /// <summary>Compares the instants of two time stamps, whatever their kinds.</summary>
    public static int CompareInstants(DateTime a, DateTime b) => ToUniversal(a).Ticks.CompareTo(ToUniversal(b).Ticks);
}
