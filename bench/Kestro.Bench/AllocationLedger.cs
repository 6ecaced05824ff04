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
    readonly Dictionary<AllocationSource, AllocationCharge> sources = new();
    readonly Action<AllocationSource, AllocationCharge> add;

    public AllocationLedger(string label)
    {
        this.label = label;
        add = (source, charge) => sources[source] = sources.GetValueOrDefault(source).Add(charge);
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

    /// <summary>
    /// The frames' bytes a frame, then the top sources: bytes a frame (and a dart, when darts are given), calls a frame,
    /// how many calls allocated at all, what those allocated on average and the most one did.
    /// </summary>
    public string Report(int top, int darts = 0)
    {
        var sb = new StringBuilder();
        double perFrame = frames == 0 ? 0 : 1.0 / frames;
        sb.Append(CultureInfo.InvariantCulture, $"  {label}: {frames} frames, {bytes * perFrame:0.0} B a frame");
        if (darts > 0) sb.Append(CultureInfo.InvariantCulture, $", {bytes / (double)darts:0} B a dart ({darts} darts)");
        sb.AppendLine();
        var charged = sources.Where(s => s.Value.bytes != 0).OrderByDescending(s => s.Value.bytes).ToList();
        if (charged.Count == 0) return sb.AppendLine("    nothing allocated").ToString();
        sb.AppendLine($"      B/frame{(darts > 0 ? "     B/dart" : "")}  calls/frame  allocating calls   B each    largest  source");
        foreach (var (source, c) in charged.Take(top))
        {
            sb.Append(CultureInfo.InvariantCulture, $"    {c.bytes * perFrame,9:0.00}");
            if (darts > 0) sb.Append(CultureInfo.InvariantCulture, $" {c.bytes / (double)darts,10:0.0}");
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"  {c.calls * perFrame,11:0.00}  {c.allocatingCalls,16} {c.bytes / (double)Math.Max(1, c.allocatingCalls),8:0} {c.largestCall,10}  {source.kind} {source.name}");
        }
        if (charged.Count > top)
            sb.AppendLine(CultureInfo.InvariantCulture, $"    {charged.Skip(top).Sum(s => s.Value.bytes) * perFrame,9:0.00}  ({charged.Count - top} more sources)");
        return sb.ToString();
    }
}
