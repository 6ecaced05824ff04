using System.Numerics;

namespace Kestro;

/// <summary>
/// The brown café in Amsterdam: dark wood panelling, a square of blue-and-white tiles around the board, a brass
/// lamp, a bar of dark wood with jenever bottles, small tables with rugs on them, a window on the canal at dusk, and
/// the café's cat asleep on a shelf.
/// </summary>
public static class DutchBarRoom
{
    const float HalfWidth = 260f, Ceiling = 100f, Back = -440f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.DutchBar;
        GameObject room = RoomParts.Root("De Gouden Pijl", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - Back);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;

        // brown panelling all round, smoke-darkened towards the ceiling
        WallParts.Panelling(kit, -HalfWidth, HalfWidth, floor, -70f, z, 36f, p.wall);
        WallParts.Planks(kit, -HalfWidth, HalfWidth, -70f, Ceiling, z, 18f, RoomParts.Shade(p.wall, 0.9f), 60);
        WallParts.Side(kit, -HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.7f), RoomParts.Shade(p.wall, 0.45f));
        WallParts.Side(kit, HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(p.wall, 0.7f), RoomParts.Shade(p.wall, 0.45f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor, Ceiling, Back, RoomParts.Shade(p.wall, 0.5f), RoomParts.Shade(p.wall, 0.4f));
        WallParts.Ceiling(kit, -HalfWidth, HalfWidth, Back, z, Ceiling, RoomParts.Shade(p.trim, 0.9f));
        FloorParts.Checker(kit, RoomSurface.Matte, -HalfWidth, HalfWidth, Back, z, 30f, RoomParts.Shade(p.floor, 1.2f), RoomParts.Shade(p.floor, 0.55f));
        RoomParts.Oche(kit, 60f, new Color(0.85f, 0.72f, 0.35f));

        // the tiled square the board hangs on, framed in dark wood
        WallParts.Tiles(kit, -60f, 60f, -60f, 60f, z - 0.6f, 12f, p.accent2, p.accent);
        DecorParts.Frame(kit, new Vector3(0f, 0f, z - 1.2f), new Vector2(120f, 120f), 4f, p.trim);

        // Delft plates on a rail, a window on the canal, a shelf with the cat on it
        kit.Box(RoomSurface.Matte, new Vector3(0f, 78f, z - 3f), new Vector3(2f * HalfWidth, 3f, 6f), p.trim);
        for (int i = 0; i < 9; i++)
        {
            float x = -200f + i * 50f;
            if (MathF.Abs(x) < 40f)
                continue;
            kit.Rod(RoomSurface.Glossy, new Vector3(x, 90f, z - 3f), new Vector3(x, 90f, z - 4f), 10f, 16, p.accent2, caps: true);
            kit.Rod(RoomSurface.Glossy, new Vector3(x, 90f, z - 4.05f), new Vector3(x, 90f, z - 4.1f), 6f, 12, p.accent, caps: true);
        }
        DecorParts.Window(kit, new Vector3(-150f, 15f, z - 0.5f), new Vector2(60f, 80f), p.trim,
            new Color(0.10f, 0.14f, 0.32f), new Color(0.70f, 0.45f, 0.35f), new Color(0.08f, 0.06f, 0.05f));
        FurnitureParts.Shelf(kit, 80f, 170f, -25f, 16f, RoomParts.Shade(p.wall, 1.3f));
        DecorParts.Cat(kit, new Vector3(140f, -25f, z - 8f), 5f, new Color(0.85f, 0.55f, 0.25f), new Color(0.3f, 0.8f, 0.3f));
        FurnitureParts.Tins(kit, -25f, z - 8f, (95f, 3f, 10f, p.accent2), (106f, 2.5f, 7f, p.accent));

        // the bar along the right wall
        FurnitureParts.BarCounter(kit, 110f, 250f, -200f, 55f, 100f, RoomParts.Shade(p.wall, 0.8f), p.trim);
        FurnitureParts.Bottles(kit, 125f, floor + 104f, -178f, 10, 12f, new Color(0.7f, 0.65f, 0.5f), new Color(0.2f, 0.3f, 0.15f), new Color(0.55f, 0.2f, 0.1f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(-170f + i * 90f, floor, -320f + (i % 2) * 40f);
            FurnitureParts.Table(kit, at, 30f, 74f, new Color(0.45f, 0.12f, 0.10f), p.trim);
        }
        LightParts.HangingLamp(kit, new Vector3(0f, 72f, -60f), Ceiling, new Color(0.75f, 0.58f, 0.26f), p.lamp);
        LightParts.HangingLamp(kit, new Vector3(-170f, 60f, -320f), Ceiling, new Color(0.75f, 0.58f, 0.26f), p.lamp);
        kit.Lamp(new Vector3(0f, 72f, -60f), Vector3.Zero, p.lamp, 0.85f, 300f, 70f);
        kit.Finish(room);
        return room;
    }

    /// <summary>From the window past the tables and the cat on her shelf, then to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(-120f, 40f, -60f), new Vector3(-150f, 15f, 4f)),
        new(1.2f, new Vector3(-60f, -20f, -300f), new Vector3(-170f, -100f, -320f)),
        new(2.4f, new Vector3(90f, -10f, -120f), new Vector3(140f, -10f, 0f)),
        new(3.2f, new Vector3(20f, 20f, -200f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
