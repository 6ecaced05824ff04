using System.Numerics;

namespace Kestro;

/// <summary>
/// The back-garden shed: plank walls, floor and roof, a plywood backboard behind the board, a shelf of tins, a saw on
/// a nail, a dusk window with the neighbour's cat on the sill outside, a chalk scoreboard, a kettle and a lamp over the board.
/// </summary>
public static class ShedRoom
{
    const float HalfWidth = 160f, Ceiling = 95f, Back = -420f;

    /// <summary>Where the lamp over the board hangs: above the thrower's view, a little in front of the wall.</summary>
    public static readonly Vector3 LampPosition = new(0f, 78f, -55f);

    static readonly Vector3 WindowCentre = new(100f, 22f, RoomParts.WallZ - 0.5f);

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.Shed;
        GameObject room = RoomParts.Root("Shed", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - Back);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;
        Color wood = RoomParts.Shade(p.wall, 0.62f);

        WallParts.Planks(kit, -HalfWidth, HalfWidth, floor, Ceiling, z, 11f, wood, 0);
        kit.Box(RoomSurface.Matte, new Vector3(0f, -120f, z - 1f), new Vector3(2f * HalfWidth, 9f, 2f), RoomParts.Shade(wood, 0.9f));
        kit.Box(RoomSurface.Matte, new Vector3(0f, 62f, z - 1f), new Vector3(2f * HalfWidth, 9f, 2f), RoomParts.Shade(wood, 0.9f));
        WallParts.Side(kit, -HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(wood, 0.5f), RoomParts.Shade(wood, 0.35f));
        WallParts.Side(kit, HalfWidth, Back, z, floor, Ceiling, RoomParts.Shade(wood, 0.5f), RoomParts.Shade(wood, 0.35f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor, Ceiling, Back, RoomParts.Shade(wood, 0.4f), RoomParts.Shade(wood, 0.3f));
        WallParts.Ceiling(kit, -HalfWidth, HalfWidth, Back, z, Ceiling, RoomParts.Shade(wood, 0.3f));
        FloorParts.Boards(kit, -HalfWidth, HalfWidth, Back, z, 14f, RoomParts.Shade(p.floor, 0.75f), 40);
        RoomParts.Oche(kit, 60f, new Color(0.80f, 0.78f, 0.70f));

        WallParts.Backboard(kit, 78f, new Color(0.16f, 0.12f, 0.085f), new Color(0.30f, 0.22f, 0.14f));
        FurnitureParts.Shelf(kit, -69f, 1f, -50f, 12f, RoomParts.Shade(wood, 1.4f));
        FurnitureParts.Tins(kit, -49.2f, z - 6f,
            (-56f, 3.6f, 8f, new Color(0.30f, 0.38f, 0.48f)), (-47f, 3.0f, 6f, new Color(0.62f, 0.52f, 0.22f)),
            (-39f, 3.8f, 9f, new Color(0.55f, 0.55f, 0.52f)), (-22f, 2.6f, 5f, new Color(0.50f, 0.24f, 0.14f)),
            (-14f, 3.2f, 7f, p.accent));
        // a hand saw hanging on a nail right of the board
        Matrix4x4 tilt = Matrix4x4.CreateRotationZ(0.12f);
        kit.Box(RoomSurface.Glossy, tilt * Matrix4x4.CreateTranslation(62f, -62f, z - 0.6f), new Vector3(9f, 34f, 0.3f), new Color(0.52f, 0.54f, 0.56f));
        kit.Box(RoomSurface.Matte, tilt * Matrix4x4.CreateTranslation(61f, -40f, z - 1.3f), new Vector3(10f, 9f, 2f), new Color(0.45f, 0.25f, 0.12f));

        DecorParts.Window(kit, WindowCentre, new Vector2(44f, 52f), new Color(0.58f, 0.56f, 0.50f),
            new Color(0.16f, 0.20f, 0.42f), new Color(0.86f, 0.50f, 0.28f), new Color(0.05f, 0.07f, 0.05f));
        // the neighbour's cat, a shape against the sky on the sill outside
        DecorParts.Cat(kit, WindowCentre + new Vector3(-10f, -26f + 11.5f, 0.3f), 3.4f, new Color(0.03f, 0.03f, 0.035f), new Color(0.9f, 0.8f, 0.2f));
        DecorParts.ChalkBoard(kit, new Vector3(-100f, 20f, z - 1f), new Vector2(40f, 54f), RoomParts.Shade(wood, 1.3f));

        // a kettle on an upturned crate in the corner
        kit.Box(RoomSurface.Matte, new Vector3(-125f, floor + 20f, z - 30f), new Vector3(40f, 40f, 40f), RoomParts.Shade(wood, 1.1f), back: true);
        kit.Turned(RoomSurface.Glossy, new Vector3(-125f, floor + 40f, z - 30f),
            new List<Vector2> { new(0f, 0f), new(8f, 0f), new(9f, 6f), new(7f, 14f), new(3f, 16f), new(0f, 16f) }, 12, new Color(0.72f, 0.74f, 0.76f));

        LightParts.HangingLamp(kit, LampPosition, Ceiling, new Color(0.20f, 0.30f, 0.24f), new Color(1f, 0.86f, 0.6f));
        // the lamp's warm pool on the board; the walls fall off into the dark around it
        kit.Lamp(LampPosition, Vector3.Zero, new Color(1f, 0.78f, 0.5f), 0.9f, 320f, 75f);
        kit.Finish(room);
        return room;
    }

    /// <summary>In through the door at the back, past the kettle, up to the window and round to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(-110f, 10f, -400f), new Vector3(-125f, -130f, -30f)),
        new(1.06f, new Vector3(-60f, -40f, -160f), new Vector3(-100f, 20f, 0f)),
        new(2.11f, new Vector3(60f, 10f, -120f), new Vector3(100f, 22f, 0f)),
        new(3.17f, new Vector3(20f, 30f, -220f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
