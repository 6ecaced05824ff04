using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Where a window frame's time goes, stage by stage (the game's logic, each camera's scene and canvases, the overlays,
/// presenting). The driver is made to finish its work at every stage's end, so that a software renderer's drawing is
/// charged to the stage that asked for it rather than to whichever call waits for it; that waiting slows the frame, so
/// the totals are for comparing stages, not for the frame time itself.
/// </summary>
public sealed class RenderProfile
{
    private readonly Dictionary<string, (double seconds, long bytes)> stages = new();
    private readonly List<string> order = new();
    private readonly Stopwatch clock = new();
    private long allocated;
    private int frames;

    /// <summary>Frames profiled.</summary>
    public int frameCount => frames;

    /// <summary>The mean milliseconds and bytes allocated a frame of each stage, in the order they first ran.</summary>
    public IEnumerable<(string stage, double milliseconds, double bytes)> Means()
    {
        foreach (var name in order)
        {
            var (seconds, bytes) = stages[name];
            yield return (name, frames == 0 ? 0 : seconds * 1000.0 / frames, frames == 0 ? 0 : bytes / (double)frames);
        }
    }

    /// <summary>Forgets what was measured so far (after a warm-up).</summary>
    public void Clear()
    {
        stages.Clear();
        order.Clear();
        frames = 0;
    }

    public string Report()
    {
        var sb = new StringBuilder();
        foreach (var (stage, ms, bytes) in Means()) sb.AppendLine(FormattableString.Invariant($"  {stage,-40} {ms,7:F2} ms {bytes,9:F0} B"));
        return sb.ToString();
    }

    internal void BeginFrame()
    {
        Finish();
        frames++;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    /// <summary>Charges the time since the last mark, the driver's pending work included, to a stage.</summary>
    internal void Mark(string stage)
    {
        if (!clock.IsRunning) return;
        Finish();
        var seconds = clock.Elapsed.TotalSeconds;
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (!stages.TryGetValue(stage, out var s)) order.Add(stage);
        stages[stage] = (s.seconds + seconds, s.bytes + now - allocated);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    private bool canFinish = OperatingSystem.IsLinux();

    private void Finish()
    {
        if (!canFinish) return;
        try
        {
            glFinish();
        }
        catch (DllNotFoundException)
        {
            canFinish = false;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
