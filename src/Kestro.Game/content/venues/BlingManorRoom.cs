using System.Numerics;

namespace Kestro;

/// <summary>
/// Maxie's mansion: white marble walls and a chequered marble floor, a gold ring round the board on a purple
/// panel, gold columns, a crystal chandelier over the oche, gold-framed portraits of Maxie and a cabinet of his trophies.
/// </summary>
public static class BlingManorRoom
{
    const float HalfWidth = 300f, Ceiling = 180f, Back = -520f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.BlingManor;
        GameObject room = RoomParts.Root("Bling Manor", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - Back);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;
        Color vein = new(0.70f, 0.66f, 0.62f);

        WallParts.Marble(kit, -HalfWidth, HalfWidth, floor, Ceiling, z, 50f, p.wall, vein);
        WallParts.Side(kit, -HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.7f), RoomParts.Shade(p.wall, 0.55f));
        WallParts.Side(kit, HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.7f), RoomParts.Shade(p.wall, 0.55f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor, Ceiling, Back, RoomParts.Shade(p.wall, 0.6f), RoomParts.Shade(p.wall, 0.5f));
        WallParts.Ceiling(kit, -HalfWidth, HalfWidth, Back, z, Ceiling, RoomParts.Shade(p.wall, 0.75f));
        FloorParts.Checker(kit, RoomSurface.Glossy, -HalfWidth, HalfWidth, Back, z, 45f, p.wall, p.floor);
        RoomParts.Oche(kit, 80f, p.trim);
        // gold skirting and cornice
        kit.Box(RoomSurface.Glossy, new Vector3(0f, floor + 5f, z - 1.5f), new Vector3(2f * HalfWidth, 10f, 3f), p.trim);
        kit.Box(RoomSurface.Glossy, new Vector3(0f, Ceiling - 6f, z - 3f), new Vector3(2f * HalfWidth, 12f, 6f), p.trim);

        // a purple panel in a gold frame behind the board, a gold ring round the board
        kit.Box(RoomSurface.Matte, new Vector3(0f, 0f, z - 0.6f), new Vector3(96f, 120f, 1.2f), p.accent2);
        DecorParts.Frame(kit, new Vector3(0f, 0f, z - 1.5f), new Vector2(96f, 120f), 4f, p.trim, RoomSurface.Glossy);
        WallParts.RoundBacking(kit, RoomSurface.Glossy, 32.5f, 6f, RoomParts.Shade(p.accent2, 0.6f), p.trim, 64, z - 1.6f);
        // a gold crown over the board
        for (int i = 0; i < 5; i++)
        {
            float x = -16f + i * 8f;
            kit.Triangle(RoomSurface.Glossy, new Vector3(x - 4f, 44f, z - 2f), new Vector3(x + 4f, 44f, z - 2f), new Vector3(x, i % 2 == 0 ? 54f : 50f, z - 2f), -Vector3.UnitZ, p.trim);
        }
        kit.Box(RoomSurface.Glossy, new Vector3(0f, 42f, z - 2f), new Vector3(40f, 4f, 1f), p.trim);
        // and Maxie's name in gold under it
        DecorParts.Sign(kit, new Vector3(0f, -50f, z - 2f), new Vector2(56f, 12f), RoomParts.Shade(p.accent2, 0.7f), p.trim, p.accent, 1, 44);

        foreach (float x in new[] { -78f, 78f, -250f, 250f })
            DecorParts.Column(kit, new Vector3(x, floor, z - 16f), 9f, Ceiling - floor - 12f, p.wall, p.trim);
        // Maxie's portraits in gold frames and his trophy cabinet
        foreach (float x in new[] { -165f, 165f })
        {
            kit.Gradient(RoomSurface.Matte, new Vector3(x - 30f, -20f, z - 1f), new Vector3(x + 30f, -20f, z - 1f), new Vector3(x + 30f, 60f, z - 1f), new Vector3(x - 30f, 60f, z - 1f),
                -Vector3.UnitZ, new Color(0.2f, 0.1f, 0.25f), new Color(0.5f, 0.3f, 0.45f));
            kit.Sphere(RoomSurface.Matte, new Vector3(x, 30f, z - 1.5f), 11f, 8, new Color(0.85f, 0.65f, 0.5f));
            kit.Box(RoomSurface.Matte, new Vector3(x, 0f, z - 1.5f), new Vector3(36f, 30f, 1f), new Color(0.1f, 0.1f, 0.12f));
            DecorParts.Frame(kit, new Vector3(x, 20f, z - 2f), new Vector2(60f, 80f), 6f, p.trim, RoomSurface.Glossy);
        }
        kit.Box(RoomSurface.Glossy, new Vector3(0f, floor + 45f, -420f), new Vector3(160f, 90f, 40f), new Color(0.15f, 0.08f, 0.2f), back: true);
        for (int i = 0; i < 5; i++)
            kit.Turned(RoomSurface.Glossy, new Vector3(-60f + i * 30f, floor + 90f, -420f), TrophyModels.CupProfile(1f + (i % 2) * 0.3f), 12, p.accent);

        LightParts.Chandelier(kit, new Vector3(0f, 110f, -180f), 34f, Ceiling, p.trim, p.lamp);
        LightParts.Chandelier(kit, new Vector3(0f, 130f, -400f), 28f, Ceiling, p.trim, p.lamp);
        kit.Lamp(new Vector3(0f, 120f, -120f), Vector3.Zero, p.lamp, 0.7f, 360f, 50f);
        kit.Finish(room);
        return room;
    }

    /// <summary>From the trophy cabinet up to the chandelier and between the columns to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(90f, -60f, -470f), new Vector3(0f, -90f, -420f)),
        new(1.2f, new Vector3(-60f, 90f, -300f), new Vector3(0f, 110f, -180f)),
        new(2.4f, new Vector3(-140f, 20f, -150f), new Vector3(-165f, 20f, 0f)),
        new(3.2f, new Vector3(0f, 30f, -200f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
