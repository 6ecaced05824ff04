using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates, in the engine's left-handed space.
/// A triangle's front is the side from which its corners run clockwise. Every change bumps <see cref="version"/>,
/// which is how the renderer knows to upload the mesh again. The array getters return copies, as the game expects:
/// change a copy and assign it back.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexData = Array.Empty<Vector3>();
    private Vector3[] normalData = Array.Empty<Vector3>();
    private Color[] colorData = Array.Empty<Color>();
    private Vector2[] uvData = Array.Empty<Vector2>();
    private int[] triangleData = Array.Empty<int>();

    public string name { get; set; } = "";

    /// <summary>Increases with every change of the mesh's data.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; set; }

    public int vertexCount => vertexData.Length;

    public Vector3[] vertices
    {
        get => (Vector3[])vertexData.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < vertexData.Length && triangleData.Any(t => t >= value.Length))
                throw new ArgumentException($"Mesh '{name}': {value.Length} vertices are too few for its triangles; set the triangles first.");
            vertexData = (Vector3[])value.Clone();
            if (normalData.Length != vertexData.Length) normalData = Array.Empty<Vector3>();
            if (colorData.Length != vertexData.Length) colorData = Array.Empty<Color>();
            if (uvData.Length != vertexData.Length) uvData = Array.Empty<Vector2>();
            RecalculateBounds();
            version++;
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalData.Clone();
        set { normalData = PerVertex(value, nameof(normals)); version++; }
    }

    /// <summary>Vertex colours; empty means white.</summary>
    public Color[] colors
    {
        get => (Color[])colorData.Clone();
        set { colorData = PerVertex(value, nameof(colors)); version++; }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvData.Clone();
        set { uvData = PerVertex(value, nameof(uv)); version++; }
    }

    /// <summary>Vertex indices, three a triangle.</summary>
    public int[] triangles
    {
        get => (int[])triangleData.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckTriangles(value, vertexData.Length);
            triangleData = (int[])value.Clone();
            version++;
        }
    }

    internal ReadOnlySpan<Vector3> vertexSpan => vertexData;
    internal ReadOnlySpan<Vector3> normalSpan => normalData;
    internal ReadOnlySpan<Color> colorSpan => colorData;
    internal ReadOnlySpan<Vector2> uvSpan => uvData;
    internal ReadOnlySpan<int> triangleSpan => triangleData;

    public void Clear()
    {
        vertexData = Array.Empty<Vector3>();
        normalData = Array.Empty<Vector3>();
        colorData = Array.Empty<Color>();
        uvData = Array.Empty<Vector2>();
        triangleData = Array.Empty<int>();
        bounds = default;
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces around it.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertexData.Length];
        for (var t = 0; t + 2 < triangleData.Length; t += 3)
        {
            int a = triangleData[t], b = triangleData[t + 1], c = triangleData[t + 2];
            var face = Vector3.Cross(vertexData[b] - vertexData[a], vertexData[c] - vertexData[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (var i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        normalData = result;
        version++;
    }

    public void RecalculateBounds()
    {
        if (vertexData.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertexData[0];
        var max = vertexData[0];
        foreach (var v in vertexData)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>Tells the renderer the mesh changed when its arrays were filled through <see cref="SetData"/>.</summary>
    public void MarkModified() => version++;

    /// <summary>Sets everything at once without copying; the arrays then belong to the mesh.</summary>
    public void SetData(Vector3[] positions, Vector3[]? normalValues, Color[]? colorValues, Vector2[]? uvValues, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        // everything is checked before anything is replaced, so that bad data leaves the mesh as it was
        CheckPerVertex(normalValues, positions.Length, nameof(normals));
        CheckPerVertex(colorValues, positions.Length, nameof(colors));
        CheckPerVertex(uvValues, positions.Length, nameof(uv));
        CheckTriangles(indices, positions.Length);
        vertexData = positions;
        normalData = normalValues ?? Array.Empty<Vector3>();
        colorData = colorValues ?? Array.Empty<Color>();
        uvData = uvValues ?? Array.Empty<Vector2>();
        triangleData = indices;
        RecalculateBounds();
        version++;
    }

    private void CheckTriangles(int[] indices, int vertexCount)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        foreach (var index in indices)
            if (index < 0 || index >= vertexCount)
                throw new ArgumentException($"Mesh '{name}': triangle index {index} is outside its {vertexCount} vertices.");
    }

    private void CheckPerVertex<T>(T[]? value, int vertexCount, string what)
    {
        if (value is not null && value.Length != 0 && value.Length != vertexCount)
            throw new ArgumentException($"Mesh '{name}': {value.Length} {what} for {vertexCount} vertices.");
    }

    private T[] PerVertex<T>(T[] value, string what, bool copy = true)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != vertexData.Length)
            throw new ArgumentException($"Mesh '{name}': {value.Length} {what} for {vertexData.Length} vertices.");
        return copy ? (T[])value.Clone() : value;
    }
}
