using System.Diagnostics;

namespace Kestro.Bench.Backend;

/// <summary>Runs an operation from many concurrent clients until a count or a time is reached, whichever comes first,
/// and notes how many cores the service used meanwhile (this process's, or the service processes' given).</summary>
internal static class LoadRunner
{
    public static async Task<LoadResult> RunAsync(string name, int clients, int maxOperations, TimeSpan maxTime,
        Func<int, Task<bool>> operation, Func<TimeSpan>? serviceCpu = null)
    {
        serviceCpu ??= () => Process.GetCurrentProcess().TotalProcessorTime;
        var latencies = new List<long>[clients];
        var failures = 0;
        var issued = 0;
        var cpuBefore = serviceCpu();
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<long>(maxOperations / clients + 1);
            while (Interlocked.Increment(ref issued) <= maxOperations && clock.Elapsed < maxTime)
            {
                var started = Stopwatch.GetTimestamp();
                var ok = await operation(client);
                mine.Add(Stopwatch.GetTimestamp() - started);
                if (!ok)
                    Interlocked.Increment(ref failures);
            }
        })).ToArray();
        await Task.WhenAll(workers);
        var elapsed = clock.Elapsed;
        var cores = (serviceCpu() - cpuBefore) / elapsed;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        double Ms(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))] * 1000.0 / Stopwatch.Frequency;
        return new LoadResult(name, all.Length, failures, elapsed, Ms(0.5), Ms(0.99), cores);
    }
}
