using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>
/// Gives a Jitter shape taken again the next id from Jitter's counter, the id a new shape would get. Jitter sets a
/// shape's id once, when it is made; should a later Jitter keep it elsewhere, shapes are not taken again (CanRenew).
/// A shape can also be made ahead of its use and its ids given back to the counter (BuildAhead): the ids drawn later
/// are then those a run that made nothing ahead would draw, and the shape takes its own when it is taken.
/// </summary>
internal static class ShapeIds
{
    public static readonly bool CanRenew =
        typeof(Shape).GetField("ShapeId", BindingFlags.Public | BindingFlags.Instance)?.FieldType == typeof(ulong);

    /// <summary>Whether ids can be given back: Jitter draws them from one counter of its own (a field found by name).</summary>
    public static readonly bool CanGiveBack = CanRenew
        && typeof(World).GetField("_idCounter", BindingFlags.NonPublic | BindingFlags.Static)?.FieldType == typeof(ulong);

    public static void Renew(Shape shape) => IdOf(shape) = World.RequestId();

    /// <summary>
    /// The shape of <paramref name="description"/>, made now for a later use, the ids it drew given back; null when ids
    /// cannot be given back (or another thread drew one meanwhile: then its ids are kept and the shape not used ahead).
    /// </summary>
    public static RigidBodyShape? BuildAhead(in ShapeDescription description)
    {
        if (!CanGiveBack) return null;
        ref ulong counter = ref Counter(null);
        ulong before = Volatile.Read(ref counter);
        var shape = description.Build();
        ulong after = Volatile.Read(ref counter);
        return Interlocked.CompareExchange(ref counter, before, after) == after ? shape : null;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong IdOf(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    private static extern ref ulong Counter(World? world);
}
