using System.Numerics;

namespace Kestro;

/// <summary>
/// The National Darts Centre's arena: a black stage set with a blue lit ring round the board and an LED banner over
/// it, two big screens either side, a raised stage with a glowing edge, banks of crowd rising into the dark behind
/// the thrower, and spotlight beams crossing over the stage.
/// </summary>
public static class DartsCentreRoom
{
    const float HalfWidth = 520f, Ceiling = 320f, StageFront = -320f;

    public static GameObject Build(Transform? parent = null)
    {
        VenuePalette p = VenuePalettes.DartsCentre;
        GameObject room = RoomParts.Root("National Darts Centre", parent);
        RoomParts.Colliders(room, 2f * HalfWidth, Ceiling - RoomParts.FloorY, RoomParts.WallZ - StageFront + 10f);
        var kit = new RoomKit(p);
        float z = RoomParts.WallZ, floor = RoomParts.FloorY;

        // the set behind the board: black panels with steel seams
        WallParts.Plain(kit, -HalfWidth, HalfWidth, floor, Ceiling, z, RoomParts.Shade(p.trim, 0.35f), p.wall);
        for (float x = -240f; x <= 240f; x += 60f)
            kit.Box(RoomSurface.Glossy, new Vector3(x, 30f, z - 0.5f), new Vector3(1.2f, 400f, 1f), RoomParts.Shade(p.trim, 0.8f));
        WallParts.RoundBacking(kit, RoomSurface.Glow, 33f, 3.2f, new Color(0.04f, 0.045f, 0.06f), p.accent, 64);
        WallParts.RoundBacking(kit, RoomSurface.Beam, 36.2f, 5f, new Color(0.04f, 0.045f, 0.06f), RoomParts.WithAlpha(p.accent, 0.3f), 64);

        // the LED banner under the board: the event's colours in bands, the tournament's name in bars of light
        kit.Box(RoomSurface.Glossy, new Vector3(0f, -62f, z - 2f), new Vector3(150f, 24f, 3f), new Color(0.03f, 0.03f, 0.04f));
        kit.Gradient(RoomSurface.Glow, new Vector3(-73f, -73f, z - 3.6f), new Vector3(73f, -73f, z - 3.6f), new Vector3(73f, -51f, z - 3.6f), new Vector3(-73f, -51f, z - 3.6f),
            -Vector3.UnitZ, RoomParts.Shade(p.accent, 0.5f), RoomParts.Shade(p.accent, 0.9f));
        kit.Panel(RoomSurface.Glow, new Vector3(0f, -70.5f, z - 3.7f), new Vector2(146f, 3f), p.accent2);
        for (int i = 0; i < 9; i++)
            kit.Panel(RoomSurface.Glow, new Vector3(-44f + i * 11f, -60f, z - 3.8f), new Vector2(i % 3 == 1 ? 5f : 8f, 9f), new Color(0.92f, 0.96f, 1f));

        // the big screens either side showing the board close up
        foreach (float x in new[] { -170f, 170f })
        {
            kit.Box(RoomSurface.Glossy, new Vector3(x, 40f, z - 4f), new Vector3(150f, 90f, 6f), new Color(0.02f, 0.02f, 0.03f));
            kit.Gradient(RoomSurface.Glow, new Vector3(x - 72f, -3f, z - 7.1f), new Vector3(x + 72f, -3f, z - 7.1f), new Vector3(x + 72f, 83f, z - 7.1f), new Vector3(x - 72f, 83f, z - 7.1f),
                -Vector3.UnitZ, new Color(0.05f, 0.08f, 0.18f), new Color(0.10f, 0.18f, 0.40f));
            for (int r = 0; r < 4; r++)
            {
                float radius = 34f - r * 8f;
                Color c = r % 2 == 0 ? new Color(0.85f, 0.82f, 0.72f) : new Color(0.12f, 0.12f, 0.12f);
                kit.Mesh(RoomSurface.Glow, MeshBuilder.Disc(radius, 20, c), Matrix4x4.CreateTranslation(x, 40f, z - 7.2f - r * 0.05f));
            }
            kit.Panel(RoomSurface.Glow, new Vector3(x - 40f, 72f, z - 7.6f), new Vector2(56f, 9f), p.accent2);
        }

        // the stage and its lit edge; the arena floor below it
        FloorParts.Plain(kit, -HalfWidth, HalfWidth, StageFront, z, RoomParts.Shade(p.floor, 1.4f), p.floor);
        kit.Box(RoomSurface.Glow, new Vector3(0f, floor - 1f, StageFront - 1f), new Vector3(2f * HalfWidth, 2f, 2f), p.accent, back: true);
        kit.Quad(RoomSurface.Matte, new Vector3(-HalfWidth, floor - 2f, StageFront - 2f), new Vector3(HalfWidth, floor - 2f, StageFront - 2f), new Vector3(HalfWidth, floor - 120f, StageFront - 2f),
            new Vector3(-HalfWidth, floor - 120f, StageFront - 2f), -Vector3.UnitZ, new Color(0.03f, 0.03f, 0.04f));
        RoomParts.Oche(kit, 90f, p.accent2);

        // banks of crowd rising behind the thrower, a lit rail in front of each tier
        DecorParts.Crowd(kit, -480f, 480f, -470f, floor - 120f, 6, 80f, 45f, 48f, 17,
            new Color(0.25f, 0.3f, 0.45f), new Color(0.45f, 0.2f, 0.2f), new Color(0.3f, 0.3f, 0.3f), new Color(0.5f, 0.45f, 0.3f));
        for (int row = 0; row < 6; row++)
            kit.Box(RoomSurface.Glow, new Vector3(0f, floor - 120f + row * 45f + 2f, -430f - row * 80f), new Vector3(960f, 1.5f, 1.5f), RoomParts.Shade(p.accent, 0.6f), back: true);
        WallParts.Back(kit, -HalfWidth, HalfWidth, floor - 120f, Ceiling, -960f, p.wall, p.background);

        // spotlight beams crossing over the stage from the lighting rig
        kit.Rod(RoomSurface.Glossy, new Vector3(-HalfWidth, Ceiling - 60f, -200f), new Vector3(HalfWidth, Ceiling - 60f, -200f), 4f, 8, new Color(0.25f, 0.25f, 0.28f));
        foreach (float x in new[] { -300f, -150f, 150f, 300f })
        {
            var can = new Vector3(x, Ceiling - 72f, -200f);
            var target = new Vector3(x * 0.25f, floor, -40f);
            LightParts.SpotCan(kit, can, target, new Color(0.06f, 0.06f, 0.07f), p.lamp);
            LightParts.Beam(kit, can, target, 55f, x < 0 ? p.accent : p.lamp, 0.08f);
        }
        kit.Lamp(new Vector3(0f, 160f, -200f), Vector3.Zero, p.lamp, 0.7f, 420f, 30f);
        kit.Finish(room);
        return room;
    }

    /// <summary>Down from the top of the crowd's banks, through the crossing beams, past a big screen, to the oche.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight { get; } = new IntroWaypoint[]
    {
        new(0f, new Vector3(-200f, 160f, -850f), new Vector3(0f, 0f, 0f)),
        new(1.2f, new Vector3(0f, 120f, -500f), new Vector3(0f, 40f, 0f)),
        new(2.4f, new Vector3(150f, 60f, -220f), new Vector3(170f, 40f, 0f)),
        new(3.2f, new Vector3(0f, 40f, -200f), Vector3.Zero),
        new(3.8f, VenueMatchScene.ThrowerEye, Vector3.Zero),
    };
}
