/*
 * Runs the FrameLoad scene twice, first plain and then with more phases and sequences, and prints
 * mean time and allocation per frame. Each case disposes its host on return, before the next one
 * is built. The warm-up frames run first so that start-up work stays out of the figures.
 */
using System.Diagnostics;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>The "frame" group: time per frame and bytes allocated per frame in steady state.</summary>
internal static class FrameHarness
{
    private const int Behaviours = 1000;
    private const int WarmUpFrames = 30000;
    private const int MeasuredFrames = 100000;

    public static int Run()
    {
        Console.WriteLine($"frame loop, {Behaviours} behaviours, {MeasuredFrames} frames after {WarmUpFrames} warm-up frames");
        Measure("Update only", withSequences: false);
        Measure("FixedUpdate + Update + LateUpdate + a sequence each", withSequences: true);
        return 0;
    }

    private static void Measure(string label, bool withSequences)
    {
        using var host = FrameLoad.Build(Behaviours, withSequences);
        for (int i = 0; i < WarmUpFrames; i++) EngineLoop.RunFrame(1f / 60f);

        var watch = new Stopwatch();
        // The first collection queues finalisable objects, the wait lets their finalisers run and
        // the second reclaims them. All of it precedes the baselines below, so none of it is
        // counted.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        watch.Start();
        for (int i = 0; i < MeasuredFrames; i++) EngineLoop.RunFrame(1f / 60f);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - gen0Before;

        double msPerFrame = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine($"  {label}:");
        // A millisecond is 1e6 ns, so 0.05 ms over 1,000 behaviours prints as 50 ns each.
        Console.WriteLine($"    {msPerFrame:F4} ms per frame ({msPerFrame * 1e6 / Behaviours:F1} ns per behaviour)  target < 0.1 ms");
        Console.WriteLine($"    {(double)bytes / MeasuredFrames:F2} bytes allocated per frame ({bytes} in total, {collections} gen-0 collections)  target 0");
    }
}
