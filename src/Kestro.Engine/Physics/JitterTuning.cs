using System.Reflection;
using Jitter2.Collision;

namespace Kestro.Engine;

/// <summary>
/// Jitter's broad phase walks every slot of its table of potential pairs at each step, and the table never has fewer
/// than 16384 slots once it has grown: some 20 to 30 microseconds a step for a scene of a few darts. A match has a few
/// dozen pairs, so the table is kept small while it holds few; it still grows by itself when a scene needs more. Should a
/// later Jitter lay its table out differently, nothing is changed and the step is merely slower.
/// </summary>
internal sealed class JitterTuning
{
    private const int PairSlots = 1024;

    private readonly DynamicTree tree;
    private readonly object? table;
    private readonly MethodInfo? resize;

    public JitterTuning(DynamicTree tree)
    {
        this.tree = tree;
        try
        {
            table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
            resize = table?.GetType().GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, new[] { typeof(int) });
        }
        catch (Exception e) when (e is MemberAccessException or AmbiguousMatchException)
        {
            table = null;
            resize = null;
        }
    }

    /// <summary>Shrinks the pair table when it is large and nearly empty; called between steps.</summary>
    public void KeepPairTableSmall()
    {
        if (resize is null) return;
        var (size, count) = tree.HashSetInfo;
        if (size <= PairSlots || count > PairSlots / 8) return;
        try
        {
            resize.Invoke(table, new object[] { PairSlots });
        }
        catch (TargetInvocationException)
        {
            // keep Jitter's own table
        }
    }
}
