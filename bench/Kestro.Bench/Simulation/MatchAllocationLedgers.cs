using Kestro.Engine;

namespace Kestro.Bench.Simulation;

/// <summary>
/// "whole-match --where": a traced match's bytes by source, the frames split as the bench counts them: steady play
/// (what "bytes allocated a frame in play" covers), the first frames of each stretch of play, the frames that end a
/// stretch, the frames out of play after start-up (between legs, the results), and start-up, which neither figure counts.
/// </summary>
internal sealed class MatchAllocationLedgers
{
    public readonly AllocationLedger steady = new("steady play (the \"in play\" figure)");
    public readonly AllocationLedger settling = new("the first frames of each stretch of play");
    public readonly AllocationLedger ended = new("frames that ended a stretch of play");
    public readonly AllocationLedger outOfPlay = new("out of play after start-up (between legs, the results)");
    public readonly AllocationLedger startUp = new("start-up (counted by neither figure)");
    readonly Action<IPlayerController, PlayerThrowInfo> countDart;
    static readonly Action<AllocationSource, AllocationCharge> ignore = (_, _) => { };
    int darts;

    public MatchAllocationLedgers() => countDart = (_, _) => darts++;

    /// <summary>Starts the trace for a match on a fresh runtime (a runtime's reset stops it).</summary>
    public void Begin()
    {
        Umpire.DartJudged += countDart;
        AllocationTrace.Start();
    }

    /// <summary>Forgets what was charged since the last frame: the driver's own work between frames is no frame's.</summary>
    public void BeforeFrame() => AllocationTrace.Drain(ignore);

    public void End()
    {
        AllocationTrace.Stop();
        AllocationTrace.Drain(ignore);
        Umpire.DartJudged -= countDart;
    }

    public string Report(string label, int top)
    {
        var afterStartUp = steady.bytes + settling.bytes + ended.bytes + outOfPlay.bytes;
        var afterFrames = steady.frames + settling.frames + ended.frames + outOfPlay.frames;
        return $"where the bytes go, {label} (one traced run; bytes charged to the innermost behaviour, sequence or stage running):\n"
            + steady.Report(top, darts) + settling.Report(top) + ended.Report(top) + outOfPlay.Report(top) + startUp.Report(top)
            + $"  after start-up in all (the \"after start-up\" figure): {afterFrames} frames, {afterStartUp / (double)Math.Max(1, afterFrames):0.0} B a frame\n";
    }
}
