namespace Kestro.Engine;

/// <summary>
/// What <see cref="AllocationTrace"/> charged one source since it was last drained: its bytes, how often it ran, how
/// many of those runs allocated at all and the most one run allocated (a run that allocates now and then shows there).
/// </summary>
public readonly record struct AllocationCharge(long bytes, int calls, int allocatingCalls, long largestCall)
{
    public AllocationCharge Add(AllocationCharge other) =>
        new(bytes + other.bytes, calls + other.calls, allocatingCalls + other.allocatingCalls, Math.Max(largestCall, other.largestCall));
}
