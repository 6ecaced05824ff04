using System.Diagnostics;
using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.Bench;

/// <summary>
/// Frame time of the board scenes in the window, at two window sizes, with the frame rate unlimited (the match's own
/// 60 a second overridden: the figure is the frame's work, not its pacing), and the bytes the frame allocates; an empty
/// scene alongside shows what clearing and presenting cost by themselves. Each size runs in a process of its own
/// (raylib holds one window per process). "render profile" charges the match's frame at 1080x1920 to its stages, and
/// its bytes to the behaviours, sequences and stages that allocate them (<see cref="AllocationTrace"/>); the same for
/// the next frames besides, by which what a fresh process grows once in its first turns has been paid.
/// </summary>
public static class RenderBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        if (args.Length == 4 && args[0] is "render-size" or "render-stages")
            return RunOne(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), args[3], args[0] == "render-stages");
        if (!WindowCases.HaveDisplay("render")) return 1;
        if (args.Length > 1 && args[1] == "profile") return WindowCases.RunEach("render-stages", [(1080, 1920, MatchScene)]);
        // A venue match (and the same drawn whole every frame, as before cameras kept what stays still), the bare board
        // with darts, and an empty scene for what clearing and presenting the window cost alone.
        return WindowCases.RunEach("render-size",
        [
            (540, 960, MatchScene), (1080, 1920, MatchScene), (1080, 1920, MatchDrawnWholeScene), (540, 960, BoardDartsScene), (1080, 1920, BoardDartsScene),
            (540, 960, EmptyScene), (1080, 1920, EmptyScene),
        ]);
    }

    // a real match at the Shed: the computer final with its cameras, display, caller, crowd, arm and darts in the board,
    // measured from a few seconds in (past the intro flight) while the darts fly and the cameras cut
    private const string MatchScene = "match";
    private const int MatchWarmUpFrames = 900;
    // profiled, the match's next frames are traced too, on their own
    private const int NextFrames = 600;
    private const string MatchDrawnWholeScene = "match-drawn-whole";
    private const string EmptyScene = "empty";
    // the board of the game's own model with three darts in it
    private const string BoardDartsScene = "board-darts";

    private static int RunOne(int width, int height, string scene, bool profiled)
    {
        var profile = profiled ? new RenderProfile() : null;
        using var sampler = profiled ? new AllocationSampler() : null;
        var ledger = profiled ? new AllocationLedger("the measured frames") : null;
        var next = profiled && scene is MatchScene ? new AllocationLedger($"the next {NextFrames} frames") : null;
        string? stageReport = null, sampled = null;
        long traceOwnBytes = 0;
        Kestro.Engine.Debug.SetSinks();
        var times = new List<double>(MeasuredFrames);
        var match = scene is MatchScene or MatchDrawnWholeScene;
        int warmUp = match ? MatchWarmUpFrames : WarmUpFrames;
        long allocatedAtStart = 0, allocatedAtEnd = 0;
        // the processor time of the whole process (the software renderer's threads too): on a busy machine a steadier
        // measure of the work than the wall clock
        TimeSpan cpuAtStart = default, cpuAtEnd = default;
        var host = new DesktopHost(new DesktopHostOptions
        {
            title = "Kestro render benchmark",
            width = width,
            height = height,
            targetFrameRate = 0,
            overrideGameFrameRate = true,
            // the same match frames in every run, however loaded the machine
            frameDelta = 1f / 60f,
            profile = profile,
            frames = warmUp + MeasuredFrames + (next is null ? 0 : NextFrames),
            keepStill = scene != MatchDrawnWholeScene,
            frameTimed = (frame, seconds) =>
            {
                if (frame == warmUp)
                {
                    allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                    cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                    profile?.Clear();
                    sampler?.Start();
                    if (ledger is not null) AllocationTrace.Start();
                }
                if (frame <= warmUp) return;
                if (frame > warmUp + MeasuredFrames)
                {
                    next!.TakeFrame();
                    return;
                }
                ledger?.TakeFrame();
                times.Add(seconds * 1000.0);
                allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
                if (frame == warmUp + MeasuredFrames)
                {
                    cpuAtEnd = Process.GetCurrentProcess().TotalProcessorTime;
                    if (profile is null) return;
                    // the measured frames' stages and samples, before the next frames add to them; what the trace
                    // charged to nothing (its own and the ledger's book-keeping) is in the bytes a frame above
                    traceOwnBytes = allocatedAtEnd - allocatedAtStart - ledger!.bytes;
                    stageReport = profile.Report();
                    sampled = sampler!.Report();
                    AllocationTrace.Drain(static (_, _) => { });
                }
            },
        });
        var rc = host.Run(() =>
        {
            Kestro.App.WindowRun.RegisterScenes();
            SceneManager.RegisterScene(EmptyScene, _ => new GameObject("Camera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor);
            if (match)
            {
                // seeded as the headless match is: the same darts in every run
                Kestro.Engine.Random.InitState(1);
                Kestro.ClubFinalRunner.Launch(computerOnly: true);
            }
            else SceneManager.LoadScene(scene);
        });
        if (times.Count == 0) return rc == 0 ? 1 : rc;
        times.Sort();
        var median = times[times.Count / 2];
        var p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        var bytesPerFrame = (allocatedAtEnd - allocatedAtStart) / (double)times.Count;
        Console.WriteLine(FormattableString.Invariant(
            $"render {scene} {width}x{height}: {times.Count} frames, median {median:F2} ms, p99 {p99:F2} ms, mean {times.Average():F2} ms, processor {(cpuAtEnd - cpuAtStart).TotalMilliseconds / times.Count:F2} ms, {bytesPerFrame:F0} B allocated a frame"));
        if (profile is not null)
        {
            Console.Write($"stages, the mean frame (the driver finishing each stage):\n{stageReport ?? profile.Report()}allocations sampled by type:\n{sampled ?? sampler!.Report()}\n");
            Console.WriteLine(FormattableString.Invariant($"of the bytes a frame, the trace's own book-keeping: {traceOwnBytes / (double)times.Count:F1} B (in no source below)"));
            // the logic stage is everything but the render stage's handler (the drawing, split by stage above) and what the host does outside the frame
            Console.Write($"where the bytes go, by the innermost behaviour, sequence or stage running:\n{ledger!.Report(25)}");
            if (next is not null) Console.Write(next.Report(25));
        }
        return rc;
    }
}
