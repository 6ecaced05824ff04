using System.Numerics;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Uploads engine meshes to the GPU and keeps them while used, uploading again when a mesh's version moves on.
/// Raylib indexes with 16 bits; larger meshes are sent as plain triangle lists.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;
    // room for a venue's meshes and entries made beforehand (and given back when released): a mesh first drawn in
    // play (the opponent's darts at their first throw) allocates nothing
    private const int Room = 256;
    private const int MadeBeforehand = 64;
    private readonly Dictionary<Kestro.Engine.Mesh, GpuMesh> meshes = new(Room, ReferenceEqualityComparer.Instance);
    private readonly Stack<GpuMesh> spare = new(Room);
    private readonly List<Kestro.Engine.Mesh> stale = new(Room);

    public GpuMeshes()
    {
        for (var i = 0; i < MadeBeforehand; i++) spare.Push(new GpuMesh());
    }

    public GpuMesh? Get(Kestro.Engine.Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = spare.Count > 0 ? spare.Pop() : new GpuMesh();
            gpu.version = -1;
            gpu.empty = false;
            meshes[mesh] = gpu;
        }
        if (gpu.version != mesh.version)
        {
            Release(gpu);
            Upload(mesh, gpu);
        }
        gpu.lastUsedFrame = frame;
        return gpu.empty ? null : gpu;
    }

    /// <summary>Frees meshes no camera has drawn for a while (their engine objects may be long gone).</summary>
    public void ReleaseUnused(int frame)
    {
        stale.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (frame - gpu.lastUsedFrame > UnusedFramesBeforeRelease) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            var gpu = meshes[mesh];
            Release(gpu);
            meshes.Remove(mesh);
            spare.Push(gpu);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Release(gpu);
        meshes.Clear();
    }

    private static void Release(GpuMesh gpu)
    {
        if (gpu.handle.VaoId != 0) Raylib.UnloadMesh(gpu.handle);
        gpu.handle = default;
    }

    private static void Upload(Kestro.Engine.Mesh mesh, GpuMesh gpu)
    {
        gpu.version = mesh.version;
        var positions = mesh.vertexSpan;
        var tris = mesh.triangleSpan;
        gpu.empty = positions.Length == 0 || tris.Length < 3;
        if (gpu.empty) return;

        var normals = mesh.normalSpan;
        var colors = mesh.colorSpan;
        var uvs = mesh.uvSpan;
        var indexed = positions.Length <= ushort.MaxValue;
        var count = indexed ? positions.Length : tris.Length;

        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : tris[i];
            var p = positions[v];
            var n = normals.Length > 0 ? normals[v] : Vector3.UnitY;
            var uv = uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            var c = colors.Length > 0 ? colors[v] : Kestro.Engine.Color.white;
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = uv.Y;
            m.Colors[i * 4] = ToByte(c.r);
            m.Colors[i * 4 + 1] = ToByte(c.g);
            m.Colors[i * 4 + 2] = ToByte(c.b);
            m.Colors[i * 4 + 3] = ToByte(c.a);
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            Span<int> triangle = stackalloc int[3];
            for (var t = 0; t < tris.Length; t += 3)
            {
                triangle[0] = tris[t];
                triangle[1] = tris[t + 1];
                triangle[2] = tris[t + 2];
                RaylibSpace.Winding(triangle);
                m.Indices[t] = (ushort)triangle[0];
                m.Indices[t + 1] = (ushort)triangle[1];
                m.Indices[t + 2] = (ushort)triangle[2];
            }
        }
        else
        {
            // Unrolled triangles: swap the 2nd and 3rd vertex of each to turn the winding.
            Span<int> triangle = stackalloc int[3] { 0, 1, 2 };
            RaylibSpace.Winding(triangle);
            SwapUnrolled(m.Vertices, 3, count, triangle);
            SwapUnrolled(m.Normals, 3, count, triangle);
            SwapUnrolled(m.TexCoords, 2, count, triangle);
            SwapUnrolled(m.Colors, 4, count, triangle);
        }
        Raylib.UploadMesh(ref m, false);
        // The GPU has the data now; the CPU copies are not needed, except the indices: raylib draws a mesh
        // with indices only while it still holds them (it frees them with the mesh).
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        gpu.handle = m;
    }

    private static void SwapUnrolled<T>(T* data, int stride, int count, ReadOnlySpan<int> order) where T : unmanaged
    {
        if (order[1] == 1) return;
        for (var t = 0; t + 2 < count; t += 3)
            for (var k = 0; k < stride; k++)
                (data[(t + 1) * stride + k], data[(t + 2) * stride + k]) = (data[(t + 2) * stride + k], data[(t + 1) * stride + k]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
