using System.Numerics;

namespace Kestro.Engine;

/// <summary>A capsule: a cylinder with half-spheres at both ends, <see cref="height"/> long overall along the axis <see cref="direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f, heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }

    /// <summary>The axis of the capsule in its object's frame: 0 for x, 1 for y, 2 for z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            directionValue = value;
            ShapeChanged();
        }
    }

    internal override ShapeDescription Describe(in Matrix4x4 toBody) => ShapeDescription.Capsule(centerValue, radiusValue, heightValue, directionValue, toBody);
}
