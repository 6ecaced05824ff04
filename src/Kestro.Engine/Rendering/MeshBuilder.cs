using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Procedural meshes. Flat shapes lie in the x-y plane and face −z, towards a camera in front of them
/// (the board faces the thrower this way). Round shapes turn about the z axis, the axis a dart flies along.
/// Angles are in degrees, counter-clockwise from +x as seen from the front.
/// </summary>
public static class MeshBuilder
{
    private static readonly Vector3 Front = -Vector3.UnitZ;

    public static Mesh Quad(float width, float height, Color? color = null)
    {
        var p = new MeshParts();
        var c = color ?? Color.white;
        float hw = width / 2, hh = height / 2;
        var a = p.Add(new Vector3(-hw, -hh, 0), Front, new Vector2(0, 0), c);
        var b = p.Add(new Vector3(-hw, hh, 0), Front, new Vector2(0, 1), c);
        var d = p.Add(new Vector3(hw, hh, 0), Front, new Vector2(1, 1), c);
        var e = p.Add(new Vector3(hw, -hh, 0), Front, new Vector2(1, 0), c);
        p.Quad(a, b, d, e);
        return p.ToMesh("Quad");
    }

    /// <summary>A box centred on the origin with flat-shaded faces.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var p = new MeshParts();
        var c = color ?? Color.white;
        var h = size / 2;
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two directions across the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var corners = new int[4];
            for (var i = 0; i < 4; i++)
            {
                var su = i is 1 or 2 ? 1f : -1f;
                var sv = i >= 2 ? 1f : -1f;
                var pos = (n + u * su + v * sv) * h;
                corners[i] = p.Add(pos, n, new Vector2((su + 1) / 2, (sv + 1) / 2), c);
            }
            p.Quad(corners[0], corners[1], corners[2], corners[3]);
        }
        return p.ToMesh("Box");
    }

    /// <summary>A cylinder about the z axis from z = −length/2 to +length/2, with flat end caps when asked.</summary>
    public static Mesh Cylinder(float radius, float length, int segments = 24, bool caps = true, Color? color = null)
    {
        var half = length / 2;
        var mesh = Lathe(new[] { new Vector2(radius, -half), new Vector2(radius, half) }, segments, color);
        if (!caps) return mesh;
        var back = Disc(radius, segments, color);
        var front = Disc(radius, segments, color);
        return Combine(
            (mesh, Matrix4x4.Identity),
            (front, Matrix4x4.CreateTranslation(0, 0, -half)),
            (back, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, half)));
    }

    public static Mesh Disc(float radius, int segments = 32, Color? color = null) =>
        Rename(AnnulusSector(0f, radius, 0f, 360f, segments, color), "Disc");

    /// <summary>
    /// A flat ring piece between two radii and two angles (degrees), facing −z: a dartboard segment.
    /// An inner radius of 0 gives a pie slice; 0 to 360 degrees a full ring.
    /// </summary>
    public static Mesh AnnulusSector(float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments = 8, Color? color = null)
    {
        if (innerRadius < 0 || outerRadius <= innerRadius) throw new ArgumentException($"An annulus needs 0 <= inner < outer radius, not {innerRadius} and {outerRadius}.");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least one segment.");
        var p = new MeshParts();
        var c = color ?? Color.white;
        var start = startDegrees * MathF.PI / 180f;
        var sweep = (endDegrees - startDegrees) * MathF.PI / 180f;
        int previousInner = -1, previousOuter = -1;
        for (var i = 0; i <= segments; i++)
        {
            var angle = start + sweep * i / segments;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            var inner = p.Add(dir * innerRadius, Front, PlanarUv(dir * innerRadius, outerRadius), c);
            var outer = p.Add(dir * outerRadius, Front, PlanarUv(dir * outerRadius, outerRadius), c);
            if (i > 0)
            {
                if (innerRadius > 0) p.Quad(previousInner, previousOuter, outer, inner);
                else p.Triangle(previousInner, previousOuter, outer);
            }
            previousInner = inner;
            previousOuter = outer;
        }
        return p.ToMesh("AnnulusSector");
    }

    /// <summary>
    /// Turns a profile about the z axis: each point is (radius, z), running from the back (a point on the axis
    /// closes it) to the front. Normals are smooth around and along the profile except where a point is
    /// repeated: that makes a sharp crease.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least three segments around.");
        var p = new MeshParts();
        var c = color ?? Color.white;
        var length = 0f;
        var along = new float[profile.Count];
        for (var i = 1; i < profile.Count; i++) along[i] = length += Vector2.Distance(profile[i], profile[i - 1]);
        if (length <= 0) length = 1;

        var rows = new int[profile.Count];
        for (var i = 0; i < profile.Count; i++)
        {
            var tangent = ProfileTangent(profile, i);
            // The profile runs from the back of the solid to its front, so its outside is on its right.
            var n2 = new Vector2(tangent.Y, -tangent.X);
            rows[i] = p.positions.Count;
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2 * MathF.PI * s / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var pos = new Vector3(profile[i].X * cos, profile[i].X * sin, profile[i].Y);
                var normal = Vector3.Normalize(new Vector3(n2.X * cos, n2.X * sin, n2.Y));
                p.Add(pos, normal, new Vector2((float)s / segments, along[i] / length), c);
            }
        }
        for (var i = 1; i < profile.Count; i++)
        {
            if (profile[i] == profile[i - 1]) continue;
            for (var s = 0; s < segments; s++)
            {
                int a = rows[i - 1] + s, b = rows[i - 1] + s + 1, d = rows[i] + s + 1, e = rows[i] + s;
                if (profile[i - 1].X == 0) p.Triangle(a, d, e);
                else if (profile[i].X == 0) p.Triangle(a, b, e);
                else p.Quad(a, b, d, e);
            }
        }
        return p.ToMesh("Lathe");
    }

    public static Mesh Sphere(float radius, int longitudeSegments = 24, int latitudeSegments = 16, Color? color = null)
    {
        if (longitudeSegments < 3 || latitudeSegments < 2) throw new ArgumentException("A sphere needs at least 3 by 2 segments.");
        var p = new MeshParts();
        var c = color ?? Color.white;
        for (var lat = 0; lat <= latitudeSegments; lat++)
        {
            var theta = MathF.PI * lat / latitudeSegments;
            for (var lon = 0; lon <= longitudeSegments; lon++)
            {
                var phi = 2 * MathF.PI * lon / longitudeSegments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                p.Add(n * radius, n, new Vector2((float)lon / longitudeSegments, 1 - (float)lat / latitudeSegments), c);
            }
        }
        var row = longitudeSegments + 1;
        for (var lat = 0; lat < latitudeSegments; lat++)
            for (var lon = 0; lon < longitudeSegments; lon++)
            {
                int a = lat * row + lon, b = a + 1, d = a + row + 1, e = a + row;
                if (lat == 0) p.Triangle(a, d, e);
                else if (lat == latitudeSegments - 1) p.Triangle(a, b, e);
                else p.Quad(a, b, d, e);
            }
        return p.ToMesh("Sphere");
    }

    /// <summary>Several meshes, each moved by its matrix, as one mesh: one draw instead of many.</summary>
    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var p = new MeshParts();
        foreach (var (mesh, transform) in parts)
        {
            var offset = p.positions.Count;
            var verts = mesh.vertexSpan;
            var norms = mesh.normalSpan;
            var cols = mesh.colorSpan;
            var uvs = mesh.uvSpan;
            for (var i = 0; i < verts.Length; i++)
            {
                var n = norms.Length > 0 ? Vector3.Normalize(Vector3.TransformNormal(norms[i], transform)) : Vector3.UnitY;
                p.Add(Vector3.Transform(verts[i], transform), n, uvs.Length > 0 ? uvs[i] : Vector2.Zero, cols.Length > 0 ? cols[i] : Color.white);
            }
            var flips = transform.GetDeterminant() < 0;
            var tris = mesh.triangleSpan;
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                p.indices.Add(offset + tris[t]);
                p.indices.Add(offset + (flips ? tris[t + 2] : tris[t + 1]));
                p.indices.Add(offset + (flips ? tris[t + 1] : tris[t + 2]));
            }
        }
        return p.ToMesh("Combined");
    }

    private static Vector2 ProfileTangent(IReadOnlyList<Vector2> profile, int i)
    {
        // A repeated point marks a crease: each copy takes the direction of its own side only.
        var hasPrev = i > 0 && profile[i - 1] != profile[i];
        var hasNext = i + 1 < profile.Count && profile[i + 1] != profile[i];
        var t = Vector2.Zero;
        if (hasPrev) t += Vector2.Normalize(profile[i] - profile[i - 1]);
        if (hasNext) t += Vector2.Normalize(profile[i + 1] - profile[i]);
        if (!hasPrev && !hasNext)
        {
            if (i > 1) t = profile[i] - profile[i - 2];
            else if (i + 2 < profile.Count) t = profile[i + 2] - profile[i];
        }
        return t.LengthSquared() > 0 ? Vector2.Normalize(t) : Vector2.UnitY;
    }

    private static Vector2 PlanarUv(Vector3 p, float radius) => new(0.5f + p.X / (2 * radius), 0.5f + p.Y / (2 * radius));

    private static Mesh Rename(Mesh mesh, string name)
    {
        mesh.name = name;
        return mesh;
    }
}
