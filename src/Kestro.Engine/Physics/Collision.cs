using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A contact between two colliders as one of them sees it, passed to OnCollisionEnter, OnCollisionStay and
/// OnCollisionExit. While <see cref="Physics.reuseCollisionCallbacks"/> is on, the same instance is passed again to later
/// messages: a receiver copies what it keeps (the collider, a contact point) instead of keeping the collision.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contactPoints;

    internal Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        contactPoints = contacts;
    }

    /// <summary>A collision of one point kept for reuse, described by <see cref="Set"/> before it is passed.</summary>
    internal Collision()
    {
        collider = null!;
        contactPoints = new ContactPoint[1];
    }

    /// <summary>Makes this collision describe a single-point contact (a reused collision of one point).</summary>
    internal void Set(Collider collider, Vector3 relativeVelocity, in ContactPoint contact)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        contactPoints[0] = contact;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; private set; }

    /// <summary>The object of the collider that was hit.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The rigid body of the collider that was hit, or null when it is still.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The transform of what was hit: its rigid body's, when it has one.</summary>
    public Transform transform => rigidbody is { } body ? body.transform : collider.transform;

    /// <summary>The other body's velocity minus this body's, at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount => contactPoints.Length;

    public ContactPoint[] contacts => (ContactPoint[])contactPoints.Clone();

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactPoints.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactPoints.Length} contact points.");
        return contactPoints[index];
    }

    public int GetContacts(ContactPoint[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, contactPoints.Length);
        Array.Copy(contactPoints, results, n);
        return n;
    }
}
