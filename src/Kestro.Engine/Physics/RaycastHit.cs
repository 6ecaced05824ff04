using System.Numerics;

namespace Kestro.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }

    /// <summary>The rigid body the hit collider belongs to, or null for a still collider.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the hit body (its rigid body's, when it has one).</summary>
    public Transform transform => rigidbody is { } body ? body.transform : collider.transform;
}
