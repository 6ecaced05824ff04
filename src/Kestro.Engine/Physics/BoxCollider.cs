using System.Numerics;

namespace Kestro.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in its object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue, sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    internal override ShapeDescription Describe(in Matrix4x4 toBody) => ShapeDescription.Box(centerValue, sizeValue, toBody);
}
