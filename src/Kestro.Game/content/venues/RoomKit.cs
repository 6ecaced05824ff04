using System.Numerics;

namespace Kestro;

/// <summary>
/// Collects a room's geometry by surface, in the room's coordinates (the board's centre at the origin, the thrower
/// towards −z), and turns it into objects by surface and block of the room. Vertex colours carry every colour, so a
/// room of a hundred props is a few dozen draws, of which the thrower's view of the board needs a handful.
/// </summary>
public sealed class RoomKit
{
    static readonly Vector3[] BoxFaces = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    readonly MeshParts[] parts;
    readonly List<(Mesh mesh, Matrix4x4 transform)>[] meshes;
    readonly List<BakedLamp> lamps = new();
    readonly List<(RoomSurface, Bounds)> pieces = new();

    /// <summary>Lit faces are cut into cells no larger than this, so that a lamp's pool shows on a big wall.</summary>
    const float LitCell = 24f;

    public RoomKit(VenuePalette palette)
    {
        this.palette = palette;
        int kinds = Enum.GetValues<RoomSurface>().Length;
        parts = new MeshParts[kinds];
        meshes = new List<(Mesh, Matrix4x4)>[kinds];
        for (int i = 0; i < kinds; i++)
        {
            parts[i] = new MeshParts();
            meshes[i] = new List<(Mesh, Matrix4x4)>();
        }
    }

    public VenuePalette palette { get; }

    /// <summary>A box; its back (+z) face is left out unless <paramref name="back"/>, since most boxes stand against a wall.</summary>
    public void Box(RoomSurface surface, Vector3 centre, Vector3 size, Color color, bool back = false) =>
        Box(surface, Matrix4x4.CreateTranslation(centre), size, color, back);

    /// <summary>A box of the given size centred on the origin of <paramref name="place"/> (turned and moved by it).</summary>
    public void Box(RoomSurface surface, Matrix4x4 place, Vector3 size, Color color, bool back = true)
    {
        MeshParts m = parts[(int)surface];
        Vector3 h = size / 2f;
        Piece(surface, place, -h, h);
        foreach (Vector3 n in BoxFaces)
        {
            if (n == Vector3.UnitZ && !back)
                continue;
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 Corner(float su, float sv) => Vector3.Transform((n + u * su + v * sv) * h, place);
            Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(n, place));
            m.FlatQuad(Corner(-1f, -1f), Corner(1f, -1f), Corner(1f, 1f), Corner(-1f, 1f), normal, color);
        }
    }

    /// <summary>A flat four-cornered face; corners in order around it.</summary>
    public void Quad(RoomSurface surface, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color) =>
        Gradient(surface, a, b, c, d, normal, color, color);

    /// <summary>A face shading from <paramref name="low"/> along its first edge (a, b) to <paramref name="high"/> along the opposite one.</summary>
    public void Gradient(RoomSurface surface, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color low, Color high)
    {
        MeshParts m = parts[(int)surface];
        Piece(surface, a, b, c, d);
        bool lit = surface is RoomSurface.Matte or RoomSurface.Glossy;
        int nu = lit ? Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / LitCell)) : 1;
        int nv = lit ? Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, d) / LitCell)) : 1;
        int first = m.VertexCount;
        for (int j = 0; j <= nv; j++)
        {
            float v = j / (float)nv;
            Color color = Color.LerpUnclamped(low, high, v);
            for (int i = 0; i <= nu; i++)
            {
                float u = i / (float)nu;
                Vector3 p = Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
                m.Add(p, normal, new Vector2(u, v), color);
            }
        }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int k = first + j * (nu + 1) + i;
                m.Quad(k, k + 1, k + nu + 2, k + nu + 1);
            }
    }

    /// <summary>
    /// A lamp whose light is worked into the colours of the room's lit surfaces as they are built — its pool on the
    /// wall, its fall-off into the dark — rather than lit per pixel while the game runs (which, under a software
    /// renderer, costs more than everything else in the room together).
    /// </summary>
    public void Lamp(Vector3 position, Vector3 target, Color color, float intensity, float range, float coneDegrees) =>
        lamps.Add(new BakedLamp(position, Vector3.Normalize(target - position), color, intensity, range, MathF.Cos(coneDegrees * MathF.PI / 360f)));

    readonly record struct BakedLamp(Vector3 position, Vector3 direction, Color color, float intensity, float range, float cosHalfAngle);

    /// <summary>An upright rectangle facing the thrower (−z), centred at <paramref name="centre"/>.</summary>
    public void Panel(RoomSurface surface, Vector3 centre, Vector2 size, Color color)
    {
        float hw = size.X / 2f, hh = size.Y / 2f;
        Quad(surface, centre + new Vector3(-hw, -hh, 0f), centre + new Vector3(hw, -hh, 0f), centre + new Vector3(hw, hh, 0f),
            centre + new Vector3(-hw, hh, 0f), -Vector3.UnitZ, color);
    }

    /// <summary>A triangle facing where its normal points.</summary>
    public void Triangle(RoomSurface surface, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        MeshParts m = parts[(int)surface];
        Piece(surface, a, b, c, c);
        int i = m.Add(a, normal, Vector2.Zero, color);
        m.Add(b, normal, Vector2.UnitX, color);
        m.Add(c, normal, Vector2.UnitY, color);
        m.Triangle(i, i + 1, i + 2);
    }

    /// <summary>A ready-made mesh (a lathe, a cylinder, a sphere) placed by <paramref name="place"/>.</summary>
    public void Mesh(RoomSurface surface, Mesh mesh, Matrix4x4 place)
    {
        meshes[(int)surface].Add((mesh, place));
        var b = mesh.bounds;
        Piece(surface, place, b.min, b.max);
    }

    /// <summary>The box round a piece's corners.</summary>
    void Piece(RoomSurface surface, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var bounds = new Bounds(a, Vector3.Zero);
        bounds.Encapsulate(b);
        bounds.Encapsulate(c);
        bounds.Encapsulate(d);
        pieces.Add((surface, bounds));
    }

    /// <summary>The box round a local box from min to max placed by place.</summary>
    void Piece(RoomSurface surface, Matrix4x4 place, Vector3 min, Vector3 max)
    {
        var bounds = new Bounds(Vector3.Transform(min, place), Vector3.Zero);
        for (int i = 1; i < 8; i++)
            bounds.Encapsulate(Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), place));
        pieces.Add((surface, bounds));
    }

    /// <summary>A solid turned about the vertical axis from a profile of (radius, height) points, bottom to top, standing at <paramref name="foot"/>.</summary>
    public void Turned(RoomSurface surface, Vector3 foot, IReadOnlyList<Vector2> profile, int segments, Color color)
    {
        // the lathe turns about z; lying it on its back stands it up, its profile's z becoming height
        Mesh(surface, MeshBuilder.Lathe(profile, segments, color), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(foot));
    }

    /// <summary>A straight rod (cylinder) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Rod(RoomSurface surface, Vector3 from, Vector3 to, float radius, int segments, Color color, bool caps = false)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        if (length < 1e-4f)
            return;
        Mesh rod = MeshBuilder.Cylinder(radius, length, segments, caps, color);
        Mesh(surface, rod, Turn(Vector3.UnitZ, axis / length) * Matrix4x4.CreateTranslation((from + to) / 2f));
    }

    public void Sphere(RoomSurface surface, Vector3 centre, float radius, int segments, Color color) =>
        Mesh(surface, MeshBuilder.Sphere(radius, segments, Math.Max(2, segments / 2), color), Matrix4x4.CreateTranslation(centre));

    /// <summary>The triangles collected so far, over every surface.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                n += parts[i].indices.Count / 3;
                foreach (var (mesh, _) in meshes[i])
                    n += mesh.triangles.Length / 3;
            }
            return n;
        }
    }

    /// <summary>
    /// One object per surface that has anything on it, under <paramref name="room"/>. Triangles are drawn in the
    /// reverse of the order they were added: what is hung on a wall is added after the wall, so it is drawn first
    /// and hides the wall behind it before the wall is shaded (a software renderer pays for every pixel it shades).
    /// </summary>
    public void Finish(GameObject room)
    {
        room.AddComponent<RoomPieces>().pieces.AddRange(pieces);
        foreach (RoomSurface surface in Enum.GetValues<RoomSurface>())
        {
            MeshParts m = parts[(int)surface];
            var pieces = meshes[(int)surface];
            if (m.VertexCount == 0 && pieces.Count == 0)
                continue;
            ReverseTriangles(m.indices);
            Mesh mesh = m.ToMesh(surface.ToString());
            if (pieces.Count > 0)
            {
                pieces.Reverse();
                pieces.Add((mesh, Matrix4x4.Identity));
                mesh = MeshBuilder.Combine(pieces.ToArray());
                mesh.name = surface.ToString();
            }
            if (surface is RoomSurface.Matte or RoomSurface.Glossy && lamps.Count > 0)
                Bake(mesh);
            Material material = RoomParts.MaterialFor(surface, palette);
            var cells = Split(mesh);
            for (int i = 0; i < cells.Count; i++)
                RoomParts.Part(room, cells.Count == 1 ? surface.ToString() : $"{surface} {i + 1}", cells[i], material);
        }
    }

    /// <summary>The size of the blocks a room is cut into, so that a camera draws only the blocks it can see.</summary>
    const float CellSize = 160f;

    /// <summary>
    /// The mesh cut into blocks of the room by where each triangle lies: the thrower's view of the board then skips
    /// the far walls, the floor and the furniture behind him, which it would otherwise send through the renderer every frame.
    /// </summary>
    static List<Mesh> Split(Mesh mesh)
    {
        Vector3[] v = mesh.vertices, n = mesh.normals;
        Color[] c = mesh.colors;
        Vector2[] uv = mesh.uv;
        int[] t = mesh.triangles;
        var groups = new Dictionary<(int, int, int), List<int>>();
        var order = new List<(int, int, int)>();
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Y / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(i);
        }
        if (groups.Count == 1)
            return new List<Mesh> { mesh };
        var meshes = new List<Mesh>(groups.Count);
        foreach (var key in order)
        {
            var part = new MeshParts();
            var remap = new Dictionary<int, int>();
            foreach (int first in groups[key])
                for (int k = 0; k < 3; k++)
                {
                    int old = t[first + k];
                    if (!remap.TryGetValue(old, out int index))
                        remap[old] = index = part.Add(v[old], n.Length > 0 ? n[old] : Vector3.UnitY, uv.Length > 0 ? uv[old] : Vector2.Zero, c.Length > 0 ? c[old] : Color.white);
                    // the winding was settled when the triangle was made: kept as it is
                    part.indices.Add(index);
                }
            meshes.Add(part.ToMesh(mesh.name));
        }
        return meshes;
    }

    /// <summary>Brightens each vertex by the lamps that reach it: the shader's own spot light, worked out once per vertex.</summary>
    void Bake(Mesh mesh)
    {
        Vector3[] positions = mesh.vertices, normals = mesh.normals;
        Color[] colors = mesh.colors;
        for (int i = 0; i < positions.Length; i++)
        {
            float r = 0f, g = 0f, b = 0f;
            foreach (BakedLamp lamp in lamps)
            {
                Vector3 toLamp = lamp.position - positions[i];
                float distance = toLamp.Length();
                if (distance >= lamp.range || distance < 1e-4f)
                    continue;
                Vector3 l = toLamp / distance;
                float lambert = MathF.Max(Vector3.Dot(normals[i], l), 0f);
                float fade = 1f - distance * distance / (lamp.range * lamp.range);
                float facing = Vector3.Dot(-l, lamp.direction);
                float edge = lamp.cosHalfAngle, inner = edge + (1f - edge) * 0.35f;
                float cone = Math.Clamp((facing - edge) / (inner - edge), 0f, 1f);
                cone = cone * cone * (3f - 2f * cone);
                float reach = lamp.intensity * fade * fade * cone * lambert;
                r += lamp.color.r * reach;
                g += lamp.color.g * reach;
                b += lamp.color.b * reach;
            }
            Color c = colors[i];
            colors[i] = new Color(MathF.Min(c.r * (1f + LampGain * r), 1f), MathF.Min(c.g * (1f + LampGain * g), 1f), MathF.Min(c.b * (1f + LampGain * b), 1f), c.a);
        }
        mesh.colors = colors;
    }

    /// <summary>How much a lamp brightens what it falls on, against the scene's own light (ambient and key) that the shader adds.</summary>
    const float LampGain = 2.2f;

    static void ReverseTriangles(List<int> indices)
    {
        int n = indices.Count / 3;
        for (int i = 0; i < n / 2; i++)
            for (int k = 0; k < 3; k++)
                (indices[3 * i + k], indices[3 * (n - 1 - i) + k]) = (indices[3 * (n - 1 - i) + k], indices[3 * i + k]);
    }

    /// <summary>The turn taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    static Matrix4x4 Turn(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI);
        return Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
