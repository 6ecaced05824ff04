/*
 * Stores an axis-aligned box as its centre and half-size, and derives size, min and max from those
 * two vectors on each read. Setting a corner or calling Encapsulate goes through SetMinMax, which
 * turns two corners back into the stored form. The queries compare against the derived corners and
 * count the surface as inside. The struct is mutable, so growing a copy leaves the source box as
 * it was.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>An axis-aligned box by centre and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 centerValue, extentsValue;

    public Bounds(Vector3 center, Vector3 size)
    {
        centerValue = center;
        extentsValue = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => centerValue;
        set => centerValue = value;
    }

    public Vector3 size
    {
        readonly get => extentsValue * 2f;
        set => extentsValue = value * 0.5f;
    }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => extentsValue;
        set => extentsValue = value;
    }

    public Vector3 min
    {
        readonly get => centerValue - extentsValue;
        // The opposite corner stays put, so centre and size both change: on an axis running 0 to
        // 4, setting min to 2 gives half-size 1 and centre 3.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => centerValue + extentsValue;
        set => SetMinMax(min, value);
    }

    /// <summary>
    /// Expects min no greater than max on each axis; the corners are not swapped, and a negative
    /// half-size makes Contains false for any point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extentsValue = (max - min) * 0.5f;
        centerValue = min + extentsValue;
    }

    /// <summary>
    /// A default box is the single point at the origin, so begin with a box at the first point
    /// unless the origin should be included.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>
    /// The amount is added to the full size, half on each side: size 4 expanded by 2 becomes 6.
    /// </summary>
    public void Expand(float amount) => extentsValue += new Vector3(amount * 0.5f);

    public void Expand(Vector3 amount) => extentsValue += amount * 0.5f;

    /// <summary>Whether the point is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 lo = min, hi = max, otherLo = other.min, otherHi = other.max;
        return lo.X <= otherHi.X && hi.X >= otherLo.X && lo.Y <= otherHi.Y && hi.Y >= otherLo.Y && lo.Z <= otherHi.Z && hi.Z >= otherLo.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>Whether the ray hits the box; distance is where it enters (0 when the origin is inside).</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        // near and far bracket the part of the ray inside all axes checked so far; starting near
        // at 0 rejects boxes behind the origin and gives distance 0 from inside.
        float near = 0f, far = float.PositiveInfinity;
        Vector3 lo = min, hi = max, origin = ray.origin, direction = ray.direction;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], a = lo[axis], b = hi[axis];
            // A ray parallel to this pair of faces can't be divided by d; it misses if it starts
            // outside them, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < a || o > b) { distance = 0f; return false; }
                continue;
            }
            float t1 = (a - o) / d, t2 = (b - o) / d;
            // A negative direction meets the upper face first, so the two crossings are put in
            // order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) { distance = 0f; return false; }
        }
        distance = near;
        return true;
    }

    public readonly bool Equals(Bounds other) => centerValue == other.centerValue && extentsValue == other.extentsValue;
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(centerValue, extentsValue);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {centerValue}, Extents: {extentsValue}";
}
