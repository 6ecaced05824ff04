using System.Numerics;

namespace Kestro;

/// <summary>
/// Chuck's, a sports bar on the harbour: bare brick, a black backing ring with a red rim behind the board, a neon
/// tube sign above it, televisions showing the match on both sides, pennants of the local teams, stools at a bar
/// counter and a porthole window on the harbour lights.
/// </summary>
public static class ChucksBarRoom
{
    const float HalfWidth = 280f, Ceiling = 105f, Back = -460f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.ChucksBar;
        GameObject room = RoomParts.Root("Chuck's Bar", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - Back);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;

        WallParts.Bricks(kit, -HalfWidth, HalfWidth, floor, Ceiling, z, p.wall, new Color(0.42f, 0.38f, 0.34f));
        WallParts.Side(kit, -HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.6f), RoomParts.Shade(p.wall, 0.4f));
        WallParts.Side(kit, HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.6f), RoomParts.Shade(p.wall, 0.4f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor, Ceiling, Back, RoomParts.Shade(p.wall, 0.4f), RoomParts.Shade(p.wall, 0.3f));
        WallParts.Ceiling(kit, -HalfWidth, HalfWidth, Back, z, Ceiling, new Color(0.08f, 0.08f, 0.09f));
        // ducts and a steel beam under the black ceiling
        kit.Rod(RoomSurface.Glossy, new Vector3(-HalfWidth, Ceiling - 14f, -80f), new Vector3(HalfWidth, Ceiling - 14f, -80f), 9f, 12, new Color(0.5f, 0.52f, 0.55f));
        kit.Box(RoomSurface.Matte, new Vector3(0f, Ceiling - 6f, -260f), new Vector3(2f * HalfWidth, 12f, 10f), p.trim, back: true);
        FloorParts.Boards(kit, -HalfWidth, HalfWidth, Back, z, 9f, new Color(0.42f, 0.30f, 0.20f), 80);
        RoomParts.Oche(kit, 70f, p.accent2);

        // the black backing ring with its red rim, and the neon sign above the board
        WallParts.RoundBacking(kit, RoomSurface.Glossy, 35f, 1.5f, new Color(0.06f, 0.06f, 0.07f), p.trim);
        var ring = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float a = 2f * MathF.PI * i / 40f;
            ring.Add(new Vector2(MathF.Cos(a) * 36f, MathF.Sin(a) * 36f));
        }
        LightParts.Neon(kit, ring, z - 2f, 0.9f, p.accent);
        NeonWord(kit, new Vector3(-16f, -54f, z - 3f), p.accent2);

        // the televisions either side, the pennants, a porthole on the harbour
        DecorParts.Screen(kit, new Vector3(-110f, 40f, z - 3f), new Vector2(80f, 46f), new Color(0.18f, 0.55f, 0.22f), new Color(0.9f, 0.9f, 0.95f));
        DecorParts.Screen(kit, new Vector3(110f, 40f, z - 3f), new Vector2(80f, 46f), new Color(0.15f, 0.35f, 0.65f), new Color(0.95f, 0.85f, 0.2f));
        Color[] teams = { new(0.1f, 0.2f, 0.55f), new(0.85f, 0.7f, 0.1f), new(0.55f, 0.1f, 0.12f), new(0.1f, 0.45f, 0.25f) };
        for (int i = 0; i < 6; i++)
        {
            float x = i < 3 ? -250f + i * 32f : 160f + (i - 3) * 32f;
            DecorParts.Pennant(kit, new Vector3(x, -5f, z - 1f), 26f, 10f, teams[i % teams.Length], new Color(0.95f, 0.95f, 0.9f));
        }
        kit.Rod(RoomSurface.Glossy, new Vector3(-HalfWidth + 0.5f, 20f, -150f), new Vector3(-HalfWidth + 3f, 20f, -150f), 26f, 16, new Color(0.7f, 0.55f, 0.25f), caps: true);
        kit.Gradient(RoomSurface.Glow, new Vector3(-HalfWidth + 3.2f, 0f, -170f), new Vector3(-HalfWidth + 3.2f, 0f, -130f), new Vector3(-HalfWidth + 3.2f, 40f, -130f),
            new Vector3(-HalfWidth + 3.2f, 40f, -170f), Vector3.UnitX, new Color(0.05f, 0.1f, 0.2f), new Color(0.15f, 0.2f, 0.45f));

        FurnitureParts.BarCounter(kit, -250f, -100f, -300f, 55f, 105f, new Color(0.12f, 0.12f, 0.13f), new Color(0.55f, 0.38f, 0.22f));
        for (int i = 0; i < 4; i++)
            FurnitureParts.Stool(kit, new Vector3(-235f + i * 40f, floor, -330f), 75f, p.accent2, new Color(0.6f, 0.6f, 0.62f));
        FurnitureParts.Bottles(kit, -240f, floor + 109f, -270f, 8, 16f, new Color(0.5f, 0.3f, 0.1f), new Color(0.2f, 0.4f, 0.2f));
        LightParts.HangingLamp(kit, new Vector3(0f, 76f, -60f), Ceiling, new Color(0.12f, 0.12f, 0.13f), p.lamp);
        kit.Lamp(new Vector3(0f, 76f, -60f), Vector3.Zero, p.lamp, 0.8f, 300f, 70f);
        kit.Finish(room);
        return room;
    }

    /// <summary>"BAR" in neon block letters, 34 wide, its lower left at <paramref name="at"/>.</summary>
    static void NeonWord(RoomKit kit, Vector3 at, Color color)
    {
        Vector2 o = new(at.X, at.Y);
        Vector2[][] strokes =
        {
            // B
            new[] { new Vector2(0, 0), new Vector2(0, 9), new Vector2(6, 9), new Vector2(7, 7), new Vector2(6, 4.6f), new Vector2(0, 4.6f) },
            new[] { new Vector2(6, 4.6f), new Vector2(7.5f, 2.5f), new Vector2(6, 0), new Vector2(0, 0) },
            // A
            new[] { new Vector2(12, 0), new Vector2(16, 9), new Vector2(20, 0) },
            new[] { new Vector2(13.6f, 3.6f), new Vector2(18.4f, 3.6f) },
            // R
            new[] { new Vector2(25, 0), new Vector2(25, 9), new Vector2(31, 9), new Vector2(32, 7), new Vector2(31, 4.6f), new Vector2(25, 4.6f), new Vector2(32, 0) },
        };
        foreach (var stroke in strokes)
            LightParts.Neon(kit, stroke.Select(s => o + s).ToArray(), at.Z, 0.9f, color);
    }

    /// <summary>From the bar stools along the televisions and the pennants, then to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(-180f, -40f, -420f), new Vector3(-180f, -80f, -300f)),
        new(1.2f, new Vector3(-140f, 20f, -200f), new Vector3(-110f, 40f, 0f)),
        new(2.4f, new Vector3(120f, 30f, -180f), new Vector3(110f, 40f, 0f)),
        new(3.2f, new Vector3(10f, 40f, -180f), new Vector3(0f, 20f, 0f)),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
