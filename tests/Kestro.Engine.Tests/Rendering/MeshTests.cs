/*
 * Checks how a mesh guards its data: reading an array gives a copy, assigning one validates it,
 * and changes raise the version number. The tests start from the one-triangle mesh built by
 * Triangle, then either change it and read it back, or offer bad data and check that it is
 * refused.
 */
namespace Kestro.Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Triangle()
    {
        var mesh = new Mesh { name = "tri" };
        // Vertices go in before triangles, because indices are checked against the vertex count.
        mesh.vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) };
        mesh.triangles = new[] { 0, 1, 2 };
        return mesh;
    }

    [Fact]
    public void EveryChangeBumpsTheVersion()
    {
        var mesh = Triangle();
        var versions = new List<int> { mesh.version };
        mesh.colors = new[] { Color.white, Color.black, Color.white };
        versions.Add(mesh.version);
        mesh.uv = new Vector2[3];
        versions.Add(mesh.version);
        mesh.RecalculateNormals();
        versions.Add(mesh.version);
        // Assigning equal data counts as a change too, so the version must still rise.
        mesh.vertices = mesh.vertices;
        versions.Add(mesh.version);
        mesh.MarkModified();
        versions.Add(mesh.version);
        Assert.Equal(versions.Distinct().Count(), versions.Count);
        Assert.True(versions.Zip(versions.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void ArraysAreCopiesSoEditsNeedAssigning()
    {
        var mesh = Triangle();
        var v = mesh.vertices;
        v[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        mesh.vertices = v;
        Assert.Equal(new Vector3(9, 9, 9), mesh.vertices[0]);
        // Bounds follow the assigned vertices without a separate recalculation call.
        Assert.Equal(new Vector3(9, 9, 9), mesh.bounds.max);
    }

    [Fact]
    public void NormalsFollowTheClockwiseFront()
    {
        var mesh = Triangle();
        mesh.RecalculateNormals();
        // The edges (0,1,0) and (1,0,0) have the cross product (0,0,-1), so the front faces
        // negative Z.
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void BadTrianglesAreRefused(int[] indices)
    {
        var mesh = Triangle();
        var error = Assert.Throws<ArgumentException>(() => mesh.triangles = indices);
        Assert.Contains("tri", error.Message);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.triangles);
    }

    [Fact]
    public void PerVertexArraysMustMatchTheVertexCount()
    {
        var mesh = Triangle();
        Assert.Throws<ArgumentException>(() => mesh.colors = new[] { Color.white });
        // No colours are stored at this point, but the triangles still use index 2, which a single
        // vertex cannot satisfy.
        Assert.Throws<ArgumentException>(() => mesh.vertices = new[] { Vector3.Zero });
        mesh.colors = Array.Empty<Color>();
        Assert.Empty(mesh.colors);
    }

    /// <summary>
    /// Each row breaks one rule against the four-vertex quad: index 4 is past the last vertex, 3;
    /// two indices make no whole triangle; two colours do not cover four vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 4 }, 4)]
    [InlineData(new[] { 0, 1 }, 4)]
    [InlineData(new[] { 0, 1, 2 }, 2)]
    public void BadDataGivenAllAtOnceLeavesTheMeshAsItWas(int[] indices, int colorCount)
    {
        var mesh = Triangle();
        var version = mesh.version;
        var quad = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One };

        Assert.Throws<ArgumentException>(() => mesh.SetData(quad, null, new Color[colorCount], null, indices));

        Assert.Equal(3, mesh.vertexCount);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.triangles);
        Assert.Equal(version, mesh.version);
    }
}
