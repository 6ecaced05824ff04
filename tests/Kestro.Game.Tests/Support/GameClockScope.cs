using Kestro.Engine;
namespace Kestro.Game.Tests.Support;

/// <summary>Plays the test at a fixed moment in a chosen time zone, capturing the log; puts the real clock back after.</summary>
public sealed class GameClockScope : IDisposable
{
    public static readonly DateTime DefaultNowUtc = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc);

    public CapturingLogSink Log { get; } = new();

    public DateTime UtcNow { get; set; }

    public GameClockScope(TimeZoneInfo? zone = null, DateTime? utcNow = null)
    {
        UtcNow = utcNow ?? DefaultNowUtc;
        TimeStampClock.Set(() => UtcNow, zone ?? TimeZoneInfo.Utc);
        Debug.AddSink(Log);
    }

    public static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        TimeStampClock.Reset();
    }
}
