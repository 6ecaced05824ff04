using System.Numerics;

namespace Kestro;

/// <summary>
/// Neon Arrows, a sports bar in Kyoto: black slatted walls, a pink neon ring round the board and "ダーツ" (darts) in
/// cyan neon over it, red paper lanterns, a row of screens showing the baseball, pennants, a counter with stools and
/// a noren curtain over the kitchen door.
/// </summary>
public static class JapaneseSportsBarRoom
{
    const float HalfWidth = 260f, Ceiling = 100f, Back = -440f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.JapaneseSportsBar;
        GameObject room = RoomParts.Root("Neon Arrows", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - Back);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;

        WallParts.Planks(kit, -HalfWidth, HalfWidth, floor, Ceiling, z, 7f, RoomParts.Shade(p.wall, 1.6f), 120);
        WallParts.Side(kit, -HalfWidth, Back, z, floor, Ceiling, p.wall, RoomParts.Shade(p.wall, 0.7f));
        WallParts.Side(kit, HalfWidth, Back, z, floor, Ceiling, p.wall, RoomParts.Shade(p.wall, 0.7f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor, Ceiling, Back, p.wall, p.wall);
        WallParts.Ceiling(kit, -HalfWidth, HalfWidth, Back, z, Ceiling, RoomParts.Shade(p.wall, 0.6f));
        FloorParts.Checker(kit, RoomSurface.Glossy, -HalfWidth, HalfWidth, Back, z, 40f, RoomParts.Shade(p.floor, 1.3f), p.floor);
        RoomParts.Oche(kit, 60f, p.accent);

        // a lacquered red panel behind the board, the pink neon ring and the word over it
        kit.Box(RoomSurface.Glossy, new Vector3(0f, -14f, z - 0.5f), new Vector3(84f, 124f, 1f), p.trim);
        var ring = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float a = 2f * MathF.PI * i / 40f;
            ring.Add(new Vector2(MathF.Cos(a) * 35f, MathF.Sin(a) * 35f));
        }
        LightParts.Neon(kit, ring, z - 1.5f, 1f, p.accent);
        Katakana(kit, new Vector3(-26f, -58f, z - 1.5f), 1.45f, p.accent2);

        // lanterns either side of the board and along the room
        foreach (float x in new[] { -62f, 62f })
            LightParts.Lantern(kit, new Vector3(x, 30f, z - 12f), 9f, p.lamp, Ceiling);
        for (int i = 0; i < 6; i++)
            LightParts.Lantern(kit, new Vector3(i % 2 == 0 ? -200f : 200f, 60f, -60f - i / 2 * 120f), 12f, p.lamp, Ceiling);

        // the row of screens and the pennants under them
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -165f : 165f;
            DecorParts.Screen(kit, new Vector3(x, 45f, z - 3f), new Vector2(90f, 52f), new Color(0.22f, 0.50f, 0.28f), new Color(0.95f, 0.2f, 0.45f));
            for (int k = 0; k < 3; k++)
                DecorParts.Pennant(kit, new Vector3(x - 40f + k * 28f, 8f, z - 1f), 22f, 9f, k % 2 == 0 ? new Color(0.1f, 0.15f, 0.5f) : new Color(0.75f, 0.1f, 0.15f), new Color(1f, 1f, 1f));
        }
        // the noren over the kitchen door on the left wall: three panels of indigo cloth with a white crest
        for (int k = 0; k < 3; k++)
        {
            float s = -200f + k * 22f;
            kit.Quad(RoomSurface.Matte, new Vector3(-HalfWidth + 1f, 10f, s), new Vector3(-HalfWidth + 1f, 10f, s + 20f), new Vector3(-HalfWidth + 1f, 60f, s + 20f),
                new Vector3(-HalfWidth + 1f, 60f, s), Vector3.UnitX, new Color(0.12f, 0.16f, 0.38f));
            kit.Quad(RoomSurface.Matte, new Vector3(-HalfWidth + 1.2f, 30f, s + 6f), new Vector3(-HalfWidth + 1.2f, 30f, s + 14f), new Vector3(-HalfWidth + 1.2f, 38f, s + 14f),
                new Vector3(-HalfWidth + 1.2f, 38f, s + 6f), Vector3.UnitX, new Color(0.9f, 0.9f, 0.92f));
        }
        FurnitureParts.BarCounter(kit, 100f, 250f, -300f, 50f, 100f, new Color(0.25f, 0.16f, 0.10f), new Color(0.55f, 0.42f, 0.28f));
        for (int i = 0; i < 4; i++)
            FurnitureParts.Stool(kit, new Vector3(115f + i * 38f, floor, -330f), 72f, new Color(0.1f, 0.1f, 0.12f), new Color(0.55f, 0.55f, 0.6f));
        FurnitureParts.Bottles(kit, 110f, floor + 104f, -280f, 9, 15f, new Color(0.85f, 0.85f, 0.8f), new Color(0.2f, 0.35f, 0.2f));
        kit.Lamp(new Vector3(0f, 80f, -70f), Vector3.Zero, new Color(1f, 0.92f, 0.9f), 0.85f, 300f, 55f);
        kit.Finish(room);
        return room;
    }

    /// <summary>ダーツ in tube strokes on a 12-unit-wide grid per character, scaled, its lower left at <paramref name="at"/>.</summary>
    static void Katakana(RoomKit kit, Vector3 at, float scale, Color color)
    {
        Vector2[][] strokes =
        {
            // ダ
            new Vector2[] { new(4, 10), new(1, 6) },
            new Vector2[] { new(3, 8.6f), new(9, 8.6f), new(7.5f, 4), new(3, 0) },
            new Vector2[] { new(3.6f, 5.6f), new(7, 3.4f) },
            new Vector2[] { new(9.4f, 10.4f), new(10.2f, 9) },
            new Vector2[] { new(10.8f, 10.6f), new(11.6f, 9.2f) },
            // ー
            new Vector2[] { new(14, 5), new(23, 5) },
            // ツ
            new Vector2[] { new(26, 8.5f), new(27, 6.3f) },
            new Vector2[] { new(29, 9), new(30, 6.8f) },
            new Vector2[] { new(35, 9), new(34, 4.5f), new(29, 0) },
        };
        Vector2 o = new(at.X, at.Y);
        foreach (var stroke in strokes)
            LightParts.Neon(kit, stroke.Select(s => o + s * scale).ToArray(), at.Z, 0.9f, color);
    }

    /// <summary>Between the lanterns down the room, past the screens, to the neon over the board and the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(0f, 70f, -420f), new Vector3(0f, 40f, -100f)),
        new(1.2f, new Vector3(-120f, 50f, -260f), new Vector3(-200f, 60f, -180f)),
        new(2.4f, new Vector3(100f, 40f, -160f), new Vector3(165f, 45f, 0f)),
        new(3.2f, new Vector3(0f, 40f, -150f), new Vector3(0f, 30f, 0f)),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
