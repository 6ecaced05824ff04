using System.Numerics;

namespace Kestro.Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>, in its object's frame.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    internal override ShapeDescription Describe(in Matrix4x4 toBody) => ShapeDescription.Sphere(centerValue, radiusValue, toBody);
}
