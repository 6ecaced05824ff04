using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>
/// Jitter runs its narrow phase over its table of potential pairs in the table's slot order, and the slots come from
/// a hash seeded afresh in every process. The order decides which contact is made, and solved, first: the same seeded
/// match played differently from one run to the next whenever a body met two things in one step. So the world runs
/// Jitter's own narrow phase itself, just before each step, over the same pairs sorted by their shapes' ids, and the
/// step's own pass finds nothing left to do. Should a later Jitter no longer have that narrow phase, the step keeps
/// Jitter's order and is merely not repeatable.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly record struct Overlap(IDynamicTreeProxy a, IDynamicTreeProxy b, ulong low, ulong high);

    // A sort given a comparer wraps it in a new delegate each time; one given the delegate uses it as it is.
    private static readonly Comparison<Overlap> overlapOrder = static (x, y) =>
    {
        int c = x.low.CompareTo(y.low);
        return c != 0 ? c : x.high.CompareTo(y.high);
    };

    private readonly List<Overlap> overlaps = new(PresetCapacity);
    private Action<IDynamicTreeProxy, IDynamicTreeProxy>? jitterDetect;
    private Action<IDynamicTreeProxy, IDynamicTreeProxy>? collectOverlap;
    private bool detectingInOrder;

    /// <summary>Whether contacts are found in the fixed order; false only with a Jitter that no longer offers its narrow phase.</summary>
    internal bool detectsInOrder => jitterDetect is not null;

    /// <summary>True while the world's own ordered pass runs; false when Jitter's order is kept.</summary>
    private bool passesPairsToJitter => jitterDetect is null || detectingInOrder;

    private void FindJitterDetect()
    {
        try
        {
            var method = typeof(World).GetMethod("Detect", BindingFlags.NonPublic | BindingFlags.Instance,
                [typeof(IDynamicTreeProxy), typeof(IDynamicTreeProxy)]);
            jitterDetect = method?.CreateDelegate<Action<IDynamicTreeProxy, IDynamicTreeProxy>>(world);
        }
        catch (Exception e) when (e is MemberAccessException or AmbiguousMatchException or ArgumentException)
        {
            jitterDetect = null;
        }
        collectOverlap = CollectOverlap;
    }

    private void CollectOverlap(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        ulong ia = IdOf(a), ib = IdOf(b);
        overlaps.Add(ia <= ib ? new Overlap(a, b, ia, ib) : new Overlap(b, a, ib, ia));
    }

    private static ulong IdOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : (ulong)(uint)proxy.NodePtr;

    /// <summary>Finds the contacts of the coming step pair by pair in a fixed order (see the summary).</summary>
    private void DetectInOrder()
    {
        if (jitterDetect is null || collectOverlap is null) return;
        overlaps.Clear();
        world.DynamicTree.EnumerateOverlaps(collectOverlap, false);
        overlaps.Sort(overlapOrder);
        detectingInOrder = true;
        try
        {
            foreach (var o in overlaps) jitterDetect(o.a, o.b);
        }
        finally
        {
            detectingInOrder = false;
            overlaps.Clear();
        }
    }
}
