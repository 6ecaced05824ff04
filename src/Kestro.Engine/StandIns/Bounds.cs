/*
 * Keeps an axis-aligned box as its centre and full size, and works out both corners from them on
 * each read.
 */
using System.Numerics;

namespace Kestro.Engine;

// Temporary until the engine's maths lands; removed on merge.
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public void SetMinMax(Vector3 min, Vector3 max) { center = (min + max) * 0.5f; size = max - min; }
    /// <summary>
    /// A default box is the origin point, so growing it keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
}
