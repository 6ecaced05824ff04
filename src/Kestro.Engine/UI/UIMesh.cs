using System.Numerics;

namespace Kestro.Engine;

/// <summary>The triangles a graphic is drawn with, built again when it is drawn; the lists are kept to avoid allocating each frame.</summary>
public sealed class UIMesh
{
    private readonly List<UIVertex> vertexList = new();
    private readonly List<int> indexList = new();

    public IReadOnlyList<UIVertex> vertices => vertexList;

    /// <summary>Three indices per triangle, counter-clockwise or clockwise alike (the interface is drawn from both sides).</summary>
    public IReadOnlyList<int> indices => indexList;

    public int currentVertCount => vertexList.Count;

    public void Clear()
    {
        vertexList.Clear();
        indexList.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv) => vertexList.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        indexList.Add(a);
        indexList.Add(b);
        indexList.Add(c);
    }

    /// <summary>A rectangle from min to max with texture coordinates from uvMin to uvMax.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var start = vertexList.Count;
        AddVert(new Vector3(min.X, min.Y, 0f), color, uvMin);
        AddVert(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(max.X, max.Y, 0f), color, uvMax);
        AddVert(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Moves every vertex by a matrix (row vectors), e.g. from a graphic's space into the world.</summary>
    internal void Transform(Matrix4x4 matrix)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertexList);
        for (var i = 0; i < span.Length; i++) span[i].position = Vector3.Transform(span[i].position, matrix);
    }

    /// <summary>Multiplies every vertex colour, for the tint and the canvas groups' alpha.</summary>
    internal void Multiply(Color color)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertexList);
        for (var i = 0; i < span.Length; i++) span[i].color *= color;
    }
}
