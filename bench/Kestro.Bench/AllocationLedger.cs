using System.Globalization;
using System.Text;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// The bytes <see cref="AllocationTrace"/> charged over a set of frames, by source: taken after each frame that
/// belongs to the set, printed as the top sources a frame (and a dart thrown).
/// </summary>
internal sealed class AllocationLedger
{
    readonly Dictionary<AllocationSource, (long bytes, long calls)> sources = new();
    readonly Action<AllocationSource, long, int> add;

    public AllocationLedger(string label)
    {
        this.label = label;
        add = (source, bytes, calls) =>
        {
            var (b, c) = sources.GetValueOrDefault(source);
            sources[source] = (b + bytes, c + calls);
        };
    }

    public string label { get; }
    public int frames { get; private set; }
    public long bytes => sources.Values.Sum(s => s.bytes);

    /// <summary>Charges what the trace holds since it was last drained to this ledger, as one more frame.</summary>
    public void TakeFrame()
    {
        AllocationTrace.Drain(add);
        frames++;
    }

    /// <summary>The frames' bytes a frame, then the top sources with their bytes a frame (and a dart, when darts are given), calls a frame and bytes a call.</summary>
    public string Report(int top, int darts = 0)
    {
        var sb = new StringBuilder();
        double perFrame = frames == 0 ? 0 : 1.0 / frames;
        sb.Append(CultureInfo.InvariantCulture, $"  {label}: {frames} frames, {bytes * perFrame:0.0} B a frame");
        if (darts > 0) sb.Append(CultureInfo.InvariantCulture, $", {bytes / (double)darts:0} B a dart ({darts} darts)");
        sb.AppendLine();
        var charged = sources.Where(s => s.Value.bytes != 0).OrderByDescending(s => s.Value.bytes).ToList();
        if (charged.Count == 0) return sb.AppendLine("    nothing allocated").ToString();
        sb.AppendLine(darts > 0 ? "      B/frame     B/dart  calls/frame     B/call  source" : "      B/frame  calls/frame     B/call  source");
        foreach (var (source, (b, calls)) in charged.Take(top))
        {
            sb.Append(CultureInfo.InvariantCulture, $"    {b * perFrame,9:0.00}");
            if (darts > 0) sb.Append(CultureInfo.InvariantCulture, $" {b / (double)darts,10:0.0}");
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {calls * perFrame,11:0.00} {(calls == 0 ? b : b / (double)calls),10:0.0}  {source.kind} {source.name}");
        }
        if (charged.Count > top)
            sb.AppendLine(CultureInfo.InvariantCulture, $"    {charged.Skip(top).Sum(s => s.Value.bytes) * perFrame,9:0.00}  ({charged.Count - top} more sources)");
        return sb.ToString();
    }
}
