/*
 * Tests generated meshes by their geometry: winding, normals, extent and surface area. Build turns
 * a shape's name into a mesh so that the theories can run the same checks over many shapes, and
 * Area adds up the triangles to compare with a formula. Winding is judged by the cross product of
 * two triangle edges, taken in index order, which must point the way the surface faces.
 */
namespace Kestro.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Only solids are listed, as the flat shapes have no inside for a triangle to face away from.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "sphere", "lathe" };

    private static Mesh Build(string shape) => shape switch
    {
        "quad" => MeshBuilder.Quad(2, 3),
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6)),
        "cylinder" => MeshBuilder.Cylinder(1.5f, 4f, 16),
        "sphere" => MeshBuilder.Sphere(2f, 16, 12),
        // A barrel: closed at the back, a crease at its shoulder, closed at the front.
        "lathe" => MeshBuilder.Lathe(new[] { new Vector2(0, -3), new Vector2(1, -3), new Vector2(1, -3), new Vector2(1.2f, 0), new Vector2(0.8f, 3), new Vector2(0.8f, 3), new Vector2(0, 3) }, 12),
        "disc" => MeshBuilder.Disc(3f, 20),
        "sector" => MeshBuilder.AnnulusSector(1f, 2f, 81f, 99f, 4),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [InlineData("quad")]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("lathe")]
    [InlineData("disc")]
    [InlineData("sector")]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string shape)
    {
        var mesh = Build(shape);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.Equal(v.Length, n.Length);
        // Normals must have unit length to three decimals; otherwise a long one could outweigh the
        // others in the sum below.
        Assert.All(n, x => Assert.Equal(1f, x.Length(), 3));
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with two corners in one place has no direction to test. These can arise
            // where a ring shrinks to a point, as at a lathe profile's ends with radius 0.
            if (face.LengthSquared() < 1e-10f) continue;
            // The three normals are summed because on a curved surface each differs a little from
            // the flat face.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{shape} triangle {i / 3} is wound against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwards(string shape)
    {
        var mesh = Build(shape);
        var v = mesh.vertices;
        var t = mesh.triangles;
        // These shapes surround the centre of their bounds, so an outward face points the same way
        // as the line from that centre to the triangle's middle.
        var centre = mesh.bounds.center;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-10f) continue;
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            Assert.True(Vector3.Dot(face, middle - centre) > 0, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void FlatShapesFaceMinusZ()
    {
        foreach (var mesh in new[] { Build("quad"), Build("disc"), Build("sector") })
            Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void AnnulusSectorCoversItsRingPieceAndNothingElse()
    {
        const float inner = 9.9f, outer = 10.7f, start = 81f, end = 99f;
        var mesh = MeshBuilder.AnnulusSector(inner, outer, start, end, 16);
        foreach (var p in mesh.vertices)
        {
            // Distance from the axis and angle from +x are checked for each vertex; the small
            // margins allow for rounding.
            var r = new Vector2(p.X, p.Y).Length();
            var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
            Assert.InRange(r, inner - 1e-4f, outer + 1e-4f);
            Assert.InRange(angle, start - 1e-3f, end + 1e-3f);
        }
        // The ring's area times its share of the circle: pi * (114.49 - 98.01) * 18 / 360, about
        // 2.59. Straight edges between the arc points make the mesh differ slightly, hence the 1%
        // tolerance.
        var expected = MathF.PI * (outer * outer - inner * inner) * (end - start) / 360f;
        Assert.Equal(expected, Area(mesh), expected * 0.01f);
    }

    [Fact]
    public void LatheVerticesLieOnTheirProfileCircles()
    {
        var profile = new[] { new Vector2(0, -2), new Vector2(0.5f, -1.5f), new Vector2(0.7f, 2f), new Vector2(0, 2.5f) };
        var mesh = MeshBuilder.Lathe(profile, 12);
        var v = mesh.vertices;
        // Twelve segments give 13 vertices a ring, one more than the segments, so the 4 profile
        // points make 52.
        Assert.Equal(profile.Length * 13, v.Length);
        for (var i = 0; i < v.Length; i++)
        {
            // Vertices are stored ring by ring in profile order, so whole division gives the ring:
            // vertex 27 belongs to 27 / 13 = 2, the third point.
            var ring = profile[i / 13];
            Assert.Equal(ring.X, new Vector2(v[i].X, v[i].Y).Length(), 4);
            Assert.Equal(ring.Y, v[i].Z, 4);
        }
        // Twelve is divisible by four, so a ring with a vertex on one axis has them on both axes
        // at either side, and the bounds reach the full 0.7.
        Assert.Equal(new Vector3(-0.7f, -0.7f, -2f), mesh.bounds.min, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0.7f, 0.7f, 2.5f), mesh.bounds.max, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void BoxHasItsSizeAndSixFlatFaces()
    {
        var mesh = Build("box");
        Assert.Equal(new Vector3(2, 4, 6), mesh.bounds.size);
        Assert.Equal(Vector3.Zero, mesh.bounds.center);
        Assert.Equal(6, mesh.normals.Distinct().Count());
        // Twice the sum of the three face areas, 2 * (8 + 24 + 12) = 88.
        Assert.Equal(2 * (2 * 4 + 4 * 6 + 2 * 6), Area(mesh), 3);
    }

    [Fact]
    public void CombinedMeshesKeepTheirGeometryAndWindingUnderAMirror()
    {
        var quad = MeshBuilder.Quad(1, 1);
        // The scale applies first and then the move, so x becomes 5 - x and the quad's -0.5 to 0.5
        // lands on 4.5 to 5.5.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var combined = MeshBuilder.Combine((quad, Matrix4x4.Identity), (quad, mirrored));
        Assert.Equal(8, combined.vertexCount);
        Assert.Equal(12, combined.triangles.Length);
        Assert.Equal(5.5f, combined.bounds.max.X, 4);
        var v = combined.vertices;
        var t = combined.triangles;
        // A mirror reverses the apparent winding, so Combine has to swap the index order of that
        // part for its triangles to keep facing -z like the plain quad's.
        for (var i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Z < 0);
    }

    private static float Area(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var area = 0f;
        // The cross product of two edges is twice the triangle's area as a vector, so half its
        // length is the area whichever way the triangle faces.
        for (var i = 0; i < t.Length; i += 3) area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2;
        return area;
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code; a constant is the
    /// simple way to ensure that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
