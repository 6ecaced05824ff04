/*
 * Plane tests with which FlightPainter's shapes decide whether a sample lies in them.
 */
namespace Kestro;

/// <summary>Small plane-geometry helpers for the procedural content.</summary>
internal static class Geometry2D
{
    public static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // Comparing the two sides skips horizontal edges, which would divide by zero, and
            // counts a shared corner once.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // A segment of no length is treated as point a.
        float t = ab.LengthSquared() <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
