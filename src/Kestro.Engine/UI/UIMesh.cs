using System.Numerics;

namespace Kestro.Engine;

/// <summary>The triangles a graphic is drawn with, built again when it is drawn; the lists are kept to avoid allocating each frame.</summary>
public sealed class UIMesh
{
    // room for one quad (a picture or a label) from the start: a graphic first drawn in play allocates nothing
    private readonly List<UIVertex> vertexList = new(4);
    private readonly List<int> indexList = new(6);

    public IReadOnlyList<UIVertex> vertices => vertexList;

    /// <summary>Three indices per triangle, counter-clockwise or clockwise alike (the interface is drawn from both sides).</summary>
    public IReadOnlyList<int> indices => indexList;

    public int currentVertCount => vertexList.Count;

    /// <summary>Makes room for this many vertices and indices, so that filling the mesh later allocates nothing.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        vertexList.EnsureCapacity(vertexCount);
        indexList.EnsureCapacity(indexCount);
    }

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

    /// <summary>Keeps only what lies inside a rectangle of the xy plane: each triangle is cut along its edges.</summary>
    internal void ClipTo(Rect rect)
    {
        var inside = true;
        foreach (var v in vertexList)
            if (v.position.X < rect.xMin || v.position.X > rect.xMax || v.position.Y < rect.yMin || v.position.Y > rect.yMax) { inside = false; break; }
        if (inside) return;
        var oldVertices = vertexList.ToArray();
        var oldIndices = indexList.ToArray();
        Clear();
        var polygon = new List<UIVertex>(8);
        var next = new List<UIVertex>(8);
        for (var t = 0; t + 2 < oldIndices.Length; t += 3)
        {
            polygon.Clear();
            polygon.Add(oldVertices[oldIndices[t]]);
            polygon.Add(oldVertices[oldIndices[t + 1]]);
            polygon.Add(oldVertices[oldIndices[t + 2]]);
            for (var edge = 0; edge < 4 && polygon.Count > 0; edge++)
            {
                next.Clear();
                for (var i = 0; i < polygon.Count; i++)
                {
                    var a = polygon[i];
                    var b = polygon[(i + 1) % polygon.Count];
                    float da = Inside(a.position, edge, rect), db = Inside(b.position, edge, rect);
                    if (da >= 0f) next.Add(a);
                    if ((da >= 0f) != (db >= 0f)) next.Add(Lerp(a, b, da / (da - db)));
                }
                (polygon, next) = (next, polygon);
            }
            if (polygon.Count < 3) continue;
            var start = vertexList.Count;
            vertexList.AddRange(polygon);
            for (var i = 1; i + 1 < polygon.Count; i++) AddTriangle(start, start + i, start + i + 1);
        }
    }

    /// <summary>How far inside one edge of the rectangle a point lies (negative: outside).</summary>
    private static float Inside(Vector3 p, int edge, Rect r) => edge switch
    {
        0 => p.X - r.xMin,
        1 => r.xMax - p.X,
        2 => p.Y - r.yMin,
        _ => r.yMax - p.Y,
    };

    private static UIVertex Lerp(UIVertex a, UIVertex b, float t) =>
        new(Vector3.Lerp(a.position, b.position, t), Color.LerpUnclamped(a.color, b.color, t), Vector2.Lerp(a.uv, b.uv, t));

    /// <summary>Multiplies every vertex colour, for the tint and the canvas groups' alpha.</summary>
    internal void Multiply(Color color)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertexList);
        for (var i = 0; i < span.Length; i++) span[i].color *= color;
    }
}
