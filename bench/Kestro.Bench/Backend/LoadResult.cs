/*
 * Holds the figures of one load run and prints them in fixed-width columns, so that successive
 * results line up.
 */
namespace Kestro.Bench.Backend;

/// <summary>What one bounded load run measured.</summary>
internal sealed record LoadResult(string Name, int Operations, int Failures, TimeSpan Elapsed, double MedianMs, double P99Ms, double CoresUsed)
{
    /// <summary>
    /// Failed operations count too, as LoadRunner times them all.
    /// </summary>
    public double PerSecond => Operations / Elapsed.TotalSeconds;

    public override string ToString() =>
        $"{Name,-44} {Operations,7} ops {PerSecond,9:F0}/s  p50 {MedianMs,6:F2} ms  p99 {P99Ms,6:F2} ms  failures {Failures}  cores {CoresUsed:F1}";
}
