using System.Diagnostics.Tracing;

namespace Kestro.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) counted by the type allocated: where a frame's
/// bytes go, for a profile run.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, int> samples = new();
    private bool recording;

    public void Start()
    {
        lock (samples) samples.Clear();
        recording = true;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0 || e.Payload?[at] is not string type) return;
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public string Report()
    {
        lock (samples)
            return string.Join("\n", samples.OrderByDescending(p => p.Value).Take(20).Select(p => $"  {p.Value,5} × ~100 KB  {p.Key}"));
    }
}
