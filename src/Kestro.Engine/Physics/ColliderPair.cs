namespace Kestro.Engine;

/// <summary>Two colliders in a fixed order (by instance id), the key of a contact or trigger overlap.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider first, second;

    public ColliderPair(Collider a, Collider b)
    {
        if (a.GetInstanceID() <= b.GetInstanceID()) { first = a; second = b; }
        else { first = b; second = a; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(first, other.first) && ReferenceEquals(second, other.second);
    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(first.GetInstanceID(), second.GetInstanceID());
}
