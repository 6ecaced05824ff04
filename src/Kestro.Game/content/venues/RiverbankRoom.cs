using System.Numerics;

namespace Kestro;

/// <summary>
/// The summer fête by the river: the board on a wooden stand against the striped canvas of a marquee, bunting strung
/// across it, trestle tables, the grass, and behind the thrower the open side of the tent onto the river at dusk
/// with trees dark against the sky.
/// </summary>
public static class RiverbankRoom
{
    const float HalfWidth = 260f, Eaves = 95f, Ridge = 170f, TentBack = -330f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.Riverbank;
        GameObject room = RoomParts.Root("Riverbank", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Eaves - RoomParts.FloorY, RoomParts.WallZ + 700f);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;

        // the canvas behind the board and down both sides, red and white
        WallParts.Stripes(kit, -HalfWidth, HalfWidth, floor, Eaves, z, 14f, p.wall, p.trim);
        foreach (float side in new[] { -1f, 1f })
            for (float s = TentBack; s < z; s += 28f)
            {
                Color c = ((int)((s - TentBack) / 28f) % 2 == 0) ? p.wall : p.trim;
                Vector3 inward = new(-side, 0f, 0f);
                kit.Gradient(RoomSurface.Matte, new Vector3(side * HalfWidth, floor, s), new Vector3(side * HalfWidth, floor, MathF.Min(s + 28f, z)),
                    new Vector3(side * HalfWidth, Eaves, MathF.Min(s + 28f, z)), new Vector3(side * HalfWidth, Eaves, s), inward, RoomParts.Shade(c, 0.6f), RoomParts.Shade(c, 0.8f));
            }
        // the roof rising from both eaves to the ridge, in the same stripes, lit from inside
        for (float x = -HalfWidth; x < HalfWidth; x += 28f)
        {
            Color c = ((int)((x + HalfWidth) / 28f) % 2 == 0) ? p.wall : p.trim;
            float x1 = x + 28f;
            float Y(float at) => Eaves + (Ridge - Eaves) * (1f - MathF.Abs(at) / HalfWidth);
            kit.Quad(RoomSurface.Matte, new Vector3(x, Y(x), TentBack), new Vector3(x1, Y(x1), TentBack), new Vector3(x1, Y(x1), z), new Vector3(x, Y(x), z),
                -Vector3.UnitY, RoomParts.Shade(c, 0.75f));
        }
        // scalloped valance along the open front of the tent
        for (float x = -HalfWidth; x < HalfWidth; x += 20f)
            kit.Triangle(RoomSurface.Matte, new Vector3(x, Eaves, TentBack), new Vector3(x + 20f, Eaves, TentBack), new Vector3(x + 10f, Eaves - 12f, TentBack), Vector3.UnitZ,
                ((int)((x + HalfWidth) / 20f) % 2 == 0) ? p.trim : p.wall);

        // grass under the tent and down to the water; the river; the far bank and the sky
        FloorParts.Plain(kit, -600f, 600f, -520f, z, RoomParts.Shade(p.floor, 0.6f), p.floor);
        DecorParts.Water(kit, -900f, 900f, -900f, -520f, floor - 4f, new Color(0.20f, 0.24f, 0.36f), new Color(0.55f, 0.40f, 0.40f), new Color(0.95f, 0.70f, 0.45f));
        kit.Gradient(RoomSurface.Glow, new Vector3(900f, floor - 4f, -900f), new Vector3(-900f, floor - 4f, -900f), new Vector3(-900f, 420f, -900f), new Vector3(900f, 420f, -900f),
            Vector3.UnitZ, new Color(0.95f, 0.58f, 0.32f), p.background);
        for (int i = 0; i < 14; i++)
        {
            float x = -860f + i * 130f + (i * 37 % 50);
            float h = 90f + (i * 53 % 70);
            kit.Triangle(RoomSurface.Glow, new Vector3(x - 60f, floor - 4f, -890f), new Vector3(x + 60f, floor - 4f, -890f), new Vector3(x, floor + h, -890f), Vector3.UnitZ,
                new Color(0.06f, 0.08f, 0.07f));
        }
        RoomParts.Oche(kit, 70f, new Color(0.92f, 0.92f, 0.88f));

        // the board's stand: a square of boarding on two legs, over the canvas
        WallParts.Backboard(kit, 76f, new Color(0.30f, 0.22f, 0.14f), new Color(0.45f, 0.33f, 0.20f));
        foreach (float x in new[] { -30f, 30f })
            kit.Box(RoomSurface.Matte, new Vector3(x, (floor - 38f) / 2f, z - 2f), new Vector3(5f, -38f - floor, 4f), new Color(0.40f, 0.29f, 0.18f));

        // bunting across the canvas above the board and round the tent
        Color[] flags = { p.accent, p.accent2, p.trim, p.wall, new Color(0.25f, 0.6f, 0.3f) };
        DecorParts.Bunting(kit, new Vector3(-90f, 62f, z - 4f), new Vector3(90f, 62f, z - 4f), 10f, 14, 6f, flags);
        DecorParts.Bunting(kit, new Vector3(-HalfWidth + 5f, 85f, -60f), new Vector3(HalfWidth - 5f, 85f, -200f), 20f, 24, 8f, flags);
        DecorParts.Bunting(kit, new Vector3(-HalfWidth + 5f, 85f, -280f), new Vector3(HalfWidth - 5f, 85f, -100f), 20f, 24, 8f, flags);
        DecorParts.Sign(kit, new Vector3(-150f, 20f, z - 1f), new Vector2(70f, 40f), p.wall, p.accent, p.accent, 3, 21);

        // trestle tables with jam jars and a cake stand
        foreach (float x in new[] { -170f, 170f })
        {
            kit.Box(RoomSurface.Matte, new Vector3(x, floor + 74f, -120f), new Vector3(60f, 3f, 160f), p.wall, back: true);
            kit.Box(RoomSurface.Matte, new Vector3(x, floor + 50f, -120f), new Vector3(62f, 45f, 162f), RoomParts.Shade(p.wall, 0.9f), back: true);
            FurnitureParts.Tins(kit, floor + 75.5f, -120f, (x - 15f, 3.5f, 9f, new Color(0.7f, 0.2f, 0.25f)), (x, 3.5f, 9f, new Color(0.85f, 0.55f, 0.15f)), (x + 15f, 3.5f, 9f, new Color(0.45f, 0.15f, 0.35f)));
        }

        // strings of bulbs under the eaves
        LightParts.Bulbs(kit, new Vector3(-HalfWidth + 10f, 88f, z - 6f), new Vector3(HalfWidth - 10f, 88f, z - 6f), 19, 1.8f, new Color(1f, 0.9f, 0.65f));
        kit.Lamp(new Vector3(0f, 90f, -90f), Vector3.Zero, p.lamp, 0.7f, 260f, 60f);
        kit.Finish(room);
        return room;
    }

    /// <summary>Over the water to the tent's open side, under the bunting, past the tables, to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(-200f, -120f, -800f), new Vector3(0f, -20f, -200f)),
        new(1.2f, new Vector3(-60f, 60f, -420f), new Vector3(0f, 70f, -100f)),
        new(2.4f, new Vector3(120f, 30f, -240f), new Vector3(170f, -100f, -120f)),
        new(3.2f, new Vector3(20f, 20f, -200f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
