using System.Numerics;

namespace Kestro.Engine;

/// <summary>One point of a contact, seen from the body that receives the collision.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The contact point in world space, on the surface of the other collider.</summary>
    public Vector3 point { get; }

    /// <summary>The surface normal at the contact, pointing away from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    /// <summary>The distance between the two surfaces at the contact: negative while they overlap.</summary>
    public float separation { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
