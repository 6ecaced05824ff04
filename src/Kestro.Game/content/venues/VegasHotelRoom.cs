using System.Numerics;

namespace Kestro;

/// <summary>
/// The Grand's ballroom stage in Las Vegas: red velvet curtains in folds behind the board, a gold frame of marquee
/// bulbs round it, a raised stage with gold edging, spotlight cans and their beams, round tables of the audience in
/// the dark, and a marquee sign over the stage.
/// </summary>
public static class VegasHotelRoom
{
    const float HalfWidth = 420f, Ceiling = 200f, Back = -700f, StageFront = -300f, StageHeight = 0f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.VegasHotel;
        GameObject room = RoomParts.Root("The Grand", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - StageFront + 10f);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;

        WallParts.Curtain(kit, -HalfWidth, HalfWidth, floor, Ceiling, z, 16f, 5f, p.wall);
        // the stage the thrower stands on, its gold edge, and the darker hall below it
        FloorParts.Plain(kit, -HalfWidth, HalfWidth, StageFront, z, RoomParts.Shade(p.floor, 1.6f), RoomParts.Shade(p.floor, 1.1f));
        kit.Box(RoomSurface.Glossy, new Vector3(0f, floor - 1.5f, StageFront - 1.5f), new Vector3(2f * HalfWidth, 3f, 3f), p.trim, back: true);
        kit.Quad(RoomSurface.Matte, new Vector3(-HalfWidth, floor, StageFront - 3f), new Vector3(HalfWidth, floor, StageFront - 3f), new Vector3(HalfWidth, floor - 90f, StageFront - 3f),
            new Vector3(-HalfWidth, floor - 90f, StageFront - 3f), -Vector3.UnitZ, RoomParts.Shade(p.wall, 0.45f));
        kit.Quad(RoomSurface.Matte, new Vector3(-HalfWidth, floor - 90f, Back), new Vector3(HalfWidth, floor - 90f, Back), new Vector3(HalfWidth, floor - 90f, StageFront - 3f),
            new Vector3(-HalfWidth, floor - 90f, StageFront - 3f), Vector3.UnitY, RoomParts.Shade(p.floor, 0.6f));
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor - 90f, Ceiling, Back, RoomParts.Shade(p.wall, 0.25f), RoomParts.Shade(p.background, 1f));
        WallParts.Side(kit, -HalfWidth, Back, z, floor - 90f, Ceiling, RoomParts.Shade(p.wall, 0.35f), RoomParts.Shade(p.wall, 0.2f));
        WallParts.Side(kit, HalfWidth, Back, z, floor - 90f, Ceiling, RoomParts.Shade(p.wall, 0.35f), RoomParts.Shade(p.wall, 0.2f));
        RoomParts.Oche(kit, 80f, p.trim);

        // the board's gold frame with marquee bulbs all round it
        const float frame = 42f;
        DecorParts.Frame(kit, new Vector3(0f, 0f, z - 4f), new Vector2(2f * frame, 2f * frame), 5f, p.trim, RoomSurface.Glossy);
        float b = frame + 0.2f;
        Color bulb = p.accent;
        LightParts.Bulbs(kit, new Vector3(-b, b, z - 6f), new Vector3(b, b, z - 6f), 11, 1.4f, bulb);
        LightParts.Bulbs(kit, new Vector3(-b, -b, z - 6f), new Vector3(b, -b, z - 6f), 11, 1.4f, bulb);
        LightParts.Bulbs(kit, new Vector3(-b, -b + 8.4f, z - 6f), new Vector3(-b, b - 8.4f, z - 6f), 9, 1.4f, bulb);
        LightParts.Bulbs(kit, new Vector3(b, -b + 8.4f, z - 6f), new Vector3(b, b - 8.4f, z - 6f), 9, 1.4f, bulb);

        // the marquee sign over the stage: a gold board with bulb lettering bars and a bulb border
        DecorParts.Sign(kit, new Vector3(0f, 110f, z - 8f), new Vector2(220f, 50f), p.accent2, p.trim, p.accent, 2, 31);
        LightParts.Bulbs(kit, new Vector3(-112f, 137f, z - 10f), new Vector3(112f, 137f, z - 10f), 23, 1.6f, bulb);
        LightParts.Bulbs(kit, new Vector3(-112f, 83f, z - 10f), new Vector3(112f, 83f, z - 10f), 23, 1.6f, bulb);

        // spotlight cans on a truss over the front of the stage, with their beams on the board
        kit.Rod(RoomSurface.Glossy, new Vector3(-HalfWidth, Ceiling - 30f, -250f), new Vector3(HalfWidth, Ceiling - 30f, -250f), 3f, 8, new Color(0.3f, 0.3f, 0.32f));
        foreach (float x in new[] { -140f, 140f })
        {
            var can = new Vector3(x, Ceiling - 42f, -250f);
            LightParts.SpotCan(kit, can, Vector3.Zero, new Color(0.08f, 0.08f, 0.09f), p.lamp);
            LightParts.Beam(kit, can, new Vector3(x * 0.5f, RoomParts.FloorY, -80f), 40f, p.lamp, 0.10f);
        }
        // the audience at round tables in the dark of the hall
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
            {
                var at = new Vector3(-240f + i * 120f + row * 60f, floor - 90f, -400f - row * 130f);
                FurnitureParts.Table(kit, at, 40f, 74f, new Color(0.75f, 0.72f, 0.68f), new Color(0.2f, 0.2f, 0.2f));
                LightParts.Bulbs(kit, at + new Vector3(0f, 78f, 0f), at + new Vector3(0f, 78f, 0f), 1, 1.5f, new Color(1f, 0.75f, 0.4f));
            }
        DecorParts.Crowd(kit, -330f, 330f, -470f, floor - 90f, 3, 120f, 0f, 55f, 7, new Color(0.3f, 0.1f, 0.15f), new Color(0.15f, 0.15f, 0.2f), new Color(0.4f, 0.35f, 0.3f));
        kit.Lamp(new Vector3(0f, Ceiling - 42f, -250f), Vector3.Zero, p.lamp, 0.9f, 520f, 26f);
        kit.Finish(room);
        return room;
    }

    /// <summary>Over the audience's tables, up under the marquee sign and through the spotlight beams down onto the stage.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(0f, -120f, -650f), new Vector3(0f, -150f, -400f)),
        new(1.2f, new Vector3(-150f, 20f, -480f), new Vector3(0f, 110f, 0f)),
        new(2.4f, new Vector3(90f, 100f, -260f), new Vector3(0f, 10f, 0f)),
        new(3.2f, new Vector3(0f, 30f, -200f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
