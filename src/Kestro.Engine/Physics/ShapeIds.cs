using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>
/// Gives a Jitter shape taken again the next id from Jitter's counter, the id a new shape would get. Jitter sets a
/// shape's id once, when it is made; should a later Jitter keep it elsewhere, shapes are not taken again (CanRenew).
/// </summary>
internal static class ShapeIds
{
    public static readonly bool CanRenew =
        typeof(Shape).GetField("ShapeId", BindingFlags.Public | BindingFlags.Instance)?.FieldType == typeof(ulong);

    public static void Renew(Shape shape) => IdOf(shape) = World.RequestId();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong IdOf(Shape shape);
}
