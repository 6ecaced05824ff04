using System.Numerics;

namespace Kestro;

/// <summary>
/// The village pub: a dart cabinet in mahogany with its doors open on chalked scores, deep green walls over panelling,
/// a brass picture light over the board, the bar with its beer pumps and bottles to the right, a chalkboard of the
/// week's fixtures, round tables and a patterned carpet.
/// </summary>
public static class ArchersArmsRoom
{
    const float HalfWidth = 320f, Ceiling = 110f, Back = -480f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.ArchersArms;
        GameObject room = RoomParts.Root("Archers Arms", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - Back);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;
        Color mahogany = p.trim;

        // green paint above a dado of panelling
        const float dado = -100f;
        WallParts.Plain(kit, -HalfWidth, HalfWidth, dado, Ceiling, z, RoomParts.Shade(p.wall, 0.9f), RoomParts.Shade(p.wall, 0.6f));
        WallParts.Panelling(kit, -HalfWidth, HalfWidth, floor, dado, z - 0.3f, 40f, mahogany);
        WallParts.Side(kit, -HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.7f), RoomParts.Shade(p.wall, 0.45f));
        WallParts.Side(kit, HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.7f), RoomParts.Shade(p.wall, 0.45f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor, Ceiling, Back, RoomParts.Shade(p.wall, 0.5f), RoomParts.Shade(p.wall, 0.4f));
        WallParts.Ceiling(kit, -HalfWidth, HalfWidth, Back, z, Ceiling, new Color(0.55f, 0.50f, 0.40f));
        // beams across the ceiling
        for (float bz = z - 40f; bz > Back; bz -= 110f)
            kit.Box(RoomSurface.Matte, new Vector3(0f, Ceiling - 6f, bz), new Vector3(2f * HalfWidth, 12f, 14f), RoomParts.Shade(mahogany, 0.7f), back: true);
        FloorParts.Carpet(kit, -HalfWidth, HalfWidth, Back, z, 30f, p.floor, RoomParts.Shade(p.accent, 0.55f));
        RoomParts.Oche(kit, 70f, p.accent);

        FurnitureParts.Cabinet(kit, 70f, 28f, mahogany, new Color(0.07f, 0.08f, 0.075f));
        // the brass picture light on its arm above the cabinet, glowing under its hood
        kit.Rod(RoomSurface.Glossy, new Vector3(0f, 46f, z - 1f), new Vector3(0f, 47f, z - 12f), 0.8f, 6, p.accent);
        kit.Rod(RoomSurface.Glossy, new Vector3(-27f, 47f, z - 13f), new Vector3(27f, 47f, z - 13f), 3.2f, 12, p.accent, caps: true);
        kit.Box(RoomSurface.Glow, new Vector3(0f, 44.2f, z - 13f), new Vector3(52f, 0.5f, 3f), p.lamp, back: true);
        // the cabinet's ledge under the board: a pint of bitter, a chalk duster and a stub of chalk
        kit.Box(RoomSurface.Matte, new Vector3(0f, -40f, z - 8f), new Vector3(84f, 2f, 16f), RoomParts.Shade(mahogany, 1.2f), back: true);
        kit.Turned(RoomSurface.Glossy, new Vector3(-17f, -39f, z - 9f), new Vector2[] { new(0f, 0f), new(3f, 0f), new(3.6f, 13f), new(3.6f, 15f), new(0f, 15f) }, 12,
            new Color(0.62f, 0.34f, 0.08f));
        kit.Rod(RoomSurface.Matte, new Vector3(-17f, -26f, z - 9f), new Vector3(-17f, -24f, z - 9f), 3.65f, 12, new Color(0.93f, 0.88f, 0.76f), caps: true);
        kit.Box(RoomSurface.Matte, new Vector3(14f, -37f, z - 9f), new Vector3(11f, 4f, 5f), new Color(0.45f, 0.3f, 0.18f), back: true);
        kit.Box(RoomSurface.Matte, new Vector3(14f, -34.6f, z - 9f), new Vector3(11f, 1f, 5f), new Color(0.85f, 0.84f, 0.8f), back: true);
        kit.Rod(RoomSurface.Matte, new Vector3(24f, -38.3f, z - 10f), new Vector3(29f, -38.3f, z - 11f), 0.6f, 6, new Color(0.95f, 0.95f, 0.92f), caps: true);

        // horse brasses on leather straps under the ledge
        for (int i = 0; i < 3; i++)
        {
            float x = -20f + i * 20f;
            kit.Box(RoomSurface.Matte, new Vector3(x, -62f, z - 0.6f), new Vector3(3f, 30f, 0.6f), new Color(0.25f, 0.13f, 0.07f), back: true);
            kit.Rod(RoomSurface.Glossy, new Vector3(x, -66f, z - 1f), new Vector3(x, -66f, z - 1.6f), 6f, 14, p.accent, caps: true);
            kit.Rod(RoomSurface.Glossy, new Vector3(x, -66f, z - 1.65f), new Vector3(x, -66f, z - 1.9f), 3f, 10, RoomParts.Shade(p.wall, 0.7f), caps: true);
        }

        // the bar along the right wall, shelves of bottles behind it
        FurnitureParts.BarCounter(kit, 120f, 300f, -150f, 60f, 105f, mahogany, RoomParts.Shade(mahogany, 1.3f));
        FurnitureParts.BeerPumps(kit, 140f, floor + 109f, -140f, 5, 22f, p.accent2, new Color(0.6f, 0.1f, 0.1f), new Color(0.1f, 0.3f, 0.6f));
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float top = -40f + shelf * 32f;
            FurnitureParts.Shelf(kit, 130f, 300f, top, 14f, RoomParts.Shade(mahogany, 1.2f));
            FurnitureParts.Bottles(kit, 138f, top, z - 7f, 13, 12f, new Color(0.15f, 0.35f, 0.15f), new Color(0.45f, 0.25f, 0.08f), new Color(0.75f, 0.75f, 0.7f));
        }
        DecorParts.Sign(kit, new Vector3(210f, 70f, z - 1f), new Vector2(110f, 26f), RoomParts.Shade(p.wall, 0.5f), p.accent, p.accent2, 1, 5);
        DecorParts.ChalkBoard(kit, new Vector3(-120f, 10f, z - 1f), new Vector2(56f, 70f), mahogany);
        DecorParts.Sign(kit, new Vector3(-230f, 20f, z - 1f), new Vector2(60f, 44f), new Color(0.55f, 0.45f, 0.30f), mahogany, new Color(0.2f, 0.12f, 0.08f), 3, 9);
        for (int i = 0; i < 3; i++)
            FurnitureParts.Table(kit, new Vector3(-160f + i * 110f, floor, -330f + (i % 2) * 50f), 34f, 72f, RoomParts.Shade(mahogany, 1.2f), new Color(0.15f, 0.12f, 0.1f));

        LightParts.HangingLamp(kit, new Vector3(-120f, 80f, -120f), Ceiling, p.accent, p.lamp);
        LightParts.HangingLamp(kit, new Vector3(200f, 80f, -180f), Ceiling, p.accent, p.lamp);
        kit.Lamp(new Vector3(0f, 44f, -13f), new Vector3(0f, -10f, 0f), p.lamp, 0.8f, 200f, 80f);
        kit.Finish(room);
        return room;
    }

    /// <summary>Along the bar past the pumps, across the tables, then to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(260f, 20f, -420f), new Vector3(200f, -60f, -140f)),
        new(1.2f, new Vector3(110f, -30f, -230f), new Vector3(180f, 0f, z0)),
        new(2.4f, new Vector3(-80f, 0f, -260f), new Vector3(-120f, 10f, z0)),
        new(3.2f, new Vector3(-20f, 20f, -200f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };

    const float z0 = RoomParts.WallZ;
}
