using System.Numerics;

namespace Kestro;

/// <summary>What gives a room its light: hanging lamps, neon tubes, strings of bulbs, spotlight cans and beams, lanterns, a chandelier.</summary>
public static class LightParts
{
    /// <summary>An enamel shade on a flex from the ceiling at <paramref name="ceiling"/>, with its bulb glowing under it.</summary>
    public static void HangingLamp(RoomKit kit, Vector3 position, float ceiling, Color shade, Color bulb)
    {
        var profile = new List<Vector2> { new(0.8f, 6f), new(3f, 5f), new(7f, 1f), new(10f, -3f), new(9.6f, -3f) };
        kit.Mesh(RoomSurface.Glossy, MeshBuilder.Lathe(profile, 12, shade), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(position));
        kit.Rod(RoomSurface.Matte, position + new Vector3(0f, 6f, 0f), new Vector3(position.X, ceiling, position.Z), 0.4f, 5, new Color(0.05f, 0.05f, 0.05f));
        kit.Sphere(RoomSurface.Glow, position + new Vector3(0f, -1.5f, 0f), 3f, 8, bulb);
    }

    /// <summary>
    /// A neon tube bent along <paramref name="points"/> (a polyline on an upright plane at depth z, facing the thrower),
    /// drawn as a bright core with a soft halo around it.
    /// </summary>
    public static void Neon(RoomKit kit, IReadOnlyList<Vector2> points, float z, float thickness, Color color, float halo = 2.2f)
    {
        var core = Color.Lerp(color, Color.white, 0.45f);
        for (int i = 1; i < points.Count; i++)
        {
            Strip(kit, RoomSurface.Glow, points[i - 1], points[i], z, thickness, core);
            Strip(kit, RoomSurface.Beam, points[i - 1], points[i], z + 0.1f, thickness * halo * 2f, RoomParts.WithAlpha(color, 0.28f));
        }
    }

    static void Strip(RoomKit kit, RoomSurface surface, Vector2 a, Vector2 b, float z, float width, Color color)
    {
        Vector2 along = b - a;
        if (along.LengthSquared() < 1e-6f)
            return;
        Vector2 d = Vector2.Normalize(along);
        Vector2 side = new Vector2(-d.Y, d.X) * (width / 2f);
        // run a little past each end so that the bends close
        Vector2 ext = d * (width / 2f);
        Vector2 p0 = a - ext, p1 = b + ext;
        kit.Quad(surface, new Vector3(p0 - side, z), new Vector3(p1 - side, z), new Vector3(p1 + side, z), new Vector3(p0 + side, z), -Vector3.UnitZ, color);
    }

    /// <summary>Bulbs in a row from <paramref name="from"/> to <paramref name="to"/>, each with a faint glow disc behind it.</summary>
    public static void Bulbs(RoomKit kit, Vector3 from, Vector3 to, int count, float radius, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 p = count == 1 ? from : Vector3.Lerp(from, to, i / (float)(count - 1));
            kit.Sphere(RoomSurface.Glow, p, radius, 6, color);
            float r = radius * 2.4f;
            Vector3 c = p + new Vector3(0f, 0f, 0.6f);
            kit.Quad(RoomSurface.Beam, c + new Vector3(-r, 0f, 0f), c + new Vector3(0f, -r, 0f), c + new Vector3(r, 0f, 0f), c + new Vector3(0f, r, 0f),
                -Vector3.UnitZ, RoomParts.WithAlpha(color, 0.22f));
        }
    }

    /// <summary>A theatre spotlight can at <paramref name="position"/> pointing at <paramref name="target"/>, its lens glowing.</summary>
    public static void SpotCan(RoomKit kit, Vector3 position, Vector3 target, Color body, Color lens)
    {
        Vector3 dir = Vector3.Normalize(target - position);
        kit.Rod(RoomSurface.Glossy, position - dir * 12f, position, 6f, 10, body, caps: true);
        kit.Rod(RoomSurface.Glow, position, position + dir * 0.6f, 5f, 10, lens, caps: true);
    }

    /// <summary>A cone of light through haze from <paramref name="apex"/> to a disc of <paramref name="radius"/> at <paramref name="target"/>, fading away from the source.</summary>
    public static void Beam(RoomKit kit, Vector3 apex, Vector3 target, float radius, Color color, float alpha)
    {
        Vector3 axis = target - apex;
        float length = axis.Length();
        var profile = new List<Vector2> { new(radius * 0.08f, 0f), new(radius, length) };
        Mesh cone = MeshBuilder.Lathe(profile, 14, RoomParts.WithAlpha(color, alpha));
        // fade: the far end of the cone is dimmer than the source
        var colours = cone.colors;
        for (int i = colours.Length / 2; i < colours.Length; i++)
            colours[i] = RoomParts.WithAlpha(color, alpha * 0.25f);
        cone.colors = colours;
        Vector3 d = axis / length;
        Vector3 rotAxis = Vector3.Cross(Vector3.UnitZ, d);
        float angle = MathF.Acos(Math.Clamp(d.Z, -1f, 1f));
        Matrix4x4 turn = rotAxis.LengthSquared() < 1e-8f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(rotAxis), angle);
        kit.Mesh(RoomSurface.Beam, cone, turn * Matrix4x4.CreateTranslation(apex));
    }

    /// <summary>A paper lantern hanging at <paramref name="centre"/>, glowing, with black caps and a cord.</summary>
    public static void Lantern(RoomKit kit, Vector3 centre, float radius, Color paper, float ceiling)
    {
        float h = radius * 1.3f;
        var profile = new List<Vector2>();
        for (int i = 0; i <= 6; i++)
        {
            float t = i / 6f;
            profile.Add(new Vector2(radius * (0.45f + 0.55f * MathF.Sin(MathF.PI * t)), -h + 2f * h * t));
        }
        kit.Mesh(RoomSurface.Glow, MeshBuilder.Lathe(profile, 10, paper), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));
        var black = new Color(0.05f, 0.04f, 0.04f);
        kit.Rod(RoomSurface.Matte, centre + new Vector3(0f, h, 0f), centre + new Vector3(0f, h + 2f, 0f), radius * 0.5f, 10, black, caps: true);
        kit.Rod(RoomSurface.Matte, centre + new Vector3(0f, -h - 2f, 0f), centre + new Vector3(0f, -h, 0f), radius * 0.5f, 10, black, caps: true);
        kit.Rod(RoomSurface.Matte, centre + new Vector3(0f, h + 2f, 0f), new Vector3(centre.X, ceiling, centre.Z), 0.3f, 4, black);
    }

    /// <summary>A chandelier: a gold stem and two rings of arms, each ending in a glowing candle bulb, with crystal drops.</summary>
    public static void Chandelier(RoomKit kit, Vector3 centre, float radius, float ceiling, Color gold, Color glow)
    {
        kit.Rod(RoomSurface.Glossy, centre, new Vector3(centre.X, ceiling, centre.Z), 0.8f, 6, gold);
        var body = new List<Vector2> { new(0f, -10f), new(3f, -8f), new(5f, -3f), new(2f, 0f), new(3.5f, 4f), new(1f, 8f), new(0f, 8f) };
        kit.Mesh(RoomSurface.Glossy, MeshBuilder.Lathe(body, 10, gold), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));
        foreach (var (ring, count, drop) in new[] { (radius, 8, -2f), (radius * 0.55f, 5, 6f) })
            for (int i = 0; i < count; i++)
            {
                float a = 2f * MathF.PI * (i + 0.5f * (count % 2)) / count;
                var tip = centre + new Vector3(MathF.Cos(a) * ring, drop, MathF.Sin(a) * ring);
                kit.Rod(RoomSurface.Glossy, centre + new Vector3(0f, drop - 4f, 0f), tip, 0.6f, 5, gold);
                kit.Rod(RoomSurface.Glossy, tip, tip + new Vector3(0f, 3f, 0f), 1.2f, 6, gold, caps: true);
                kit.Sphere(RoomSurface.Glow, tip + new Vector3(0f, 4.5f, 0f), 1.6f, 6, glow);
                kit.Sphere(RoomSurface.Glow, tip + new Vector3(0f, -4f, 0f), 0.9f, 4, new Color(0.85f, 0.90f, 1f));
            }
    }
}
