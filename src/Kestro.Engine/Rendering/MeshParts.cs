using System.Numerics;

namespace Kestro.Engine;

/// <summary>Growing vertex and index lists for the mesh builders and the game's procedural models; triangles are wound to face where their normals point.</summary>
public sealed class MeshParts
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> colors = new();
    public readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound so that its front faces the side its vertex normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with one normal and colour; corners in order around it.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int i = Add(a, normal, new Vector2(0f, 0f), color);
        Add(b, normal, new Vector2(1f, 0f), color);
        Add(c, normal, new Vector2(1f, 1f), color);
        Add(d, normal, new Vector2(0f, 1f), color);
        Quad(i, i + 1, i + 2, i + 3);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.SetData(positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());
        return mesh;
    }
}
