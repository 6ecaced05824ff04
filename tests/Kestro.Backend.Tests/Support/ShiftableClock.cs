namespace Kestro.Backend.Tests;

/// <summary>The system clock moved by a fixed offset, for a service instance that lives in the future.</summary>
internal sealed class ShiftableClock(TimeSpan offset) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + offset;
}
