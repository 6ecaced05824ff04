using System.Numerics;

namespace Kestro;

/// <summary>
/// The back-garden shed: plank walls and floor, a plywood backboard behind the board, a shelf of tins, a dusk window,
/// a chalk scoreboard and a hanging lamp over the board. Its wall and floor colliders are the plain room's, so darts
/// meet the same surfaces in every venue; only what the player sees changes.
/// </summary>
public static class ShedRoom
{
    const float WallZ = DartboardModel.WallZ;
    const float FloorY = -DartboardModel.BullHeight;
    const float PlankWidth = 11f;
    const float RoomHalfWidth = 300f;
    const float WallTop = 267f;
    const float FloorBack = -495f;

    /// <summary>Where the lamp over the board hangs: above the thrower's view, a little in front of the wall.</summary>
    public static readonly Vector3 LampPosition = new(0f, 78f, -55f);

    public static GameObject Build(Transform? parent = null)
    {
        GameObject room = DartboardModel.BuildRoom(parent);
        room.name = "Shed";
        // the plain wall and floor keep their colliders and tags; the planks are drawn in their place
        foreach (var name in new[] { "Wall", "Floor" })
        {
            MeshRenderer? plain = room.transform.Find(name)?.gameObject.GetComponent<MeshRenderer>();
            if (plain != null)
                plain.enabled = false;
        }

        var wood = new Material { name = "Shed wood" };
        wood.SetFloat("_Specular", 0.05f);
        wood.SetFloat("_Shininess", 6f);
        Part(room, "Plank Wall", PlankWall(), wood);
        Part(room, "Plank Floor", PlankFloor(), wood);
        Part(room, "Backboard", Backboard(), wood);
        Part(room, "Shelf", Shelf(), wood);
        Part(room, "Window Frame", WindowFrame(), wood);
        Part(room, "Chalk Board", ChalkBoard(), wood);

        var tins = new Material { name = "Tins" };
        tins.SetFloat("_Specular", 0.5f);
        tins.SetFloat("_Shininess", 28f);
        Part(room, "Tins", Tins(), tins);

        // the evening sky through the glass, and the bulb, glow by themselves
        var glow = new Material(Material.UnlitShader) { name = "Glow" };
        Part(room, "Window Glass", WindowGlass(), glow);
        Part(room, "Lamp Bulb", MeshBuilder.Sphere(3f, 10, 6, new Color(1f, 0.86f, 0.6f)), glow).transform.localPosition = LampPosition + new Vector3(0f, -2f, 0f);

        var shade = new Material { name = "Lamp shade" };
        shade.SetFloat("_Specular", 0.6f);
        shade.SetFloat("_Shininess", 24f);
        Part(room, "Lamp", Lamp(), shade);

        AddLights(room);
        return room;
    }

    static void AddLights(GameObject room)
    {
        // the lamp's warm pool on the board; the walls fall off into the dark around it
        var key = new GameObject("Lamp Light");
        key.transform.SetParent(room.transform, false);
        key.transform.localPosition = LampPosition;
        key.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(-LampPosition));
        Light lamp = key.AddComponent<Light>();
        lamp.type = LightType.Spot;
        lamp.color = new Color(1f, 0.78f, 0.5f);
        lamp.intensity = 0.9f;
        lamp.range = 320f;
        lamp.spotAngle = 75f;

        // a little cool dusk through the window
        var dusk = new GameObject("Window Light");
        dusk.transform.SetParent(room.transform, false);
        dusk.transform.localPosition = new Vector3(95f, 25f, -40f);
        Light window = dusk.AddComponent<Light>();
        window.type = LightType.Point;
        window.color = new Color(0.55f, 0.6f, 0.85f);
        window.intensity = 0.35f;
        window.range = 160f;
    }

    /// <summary>Vertical boards with dark gaps between them, each a slightly different brown and lighter at the top.</summary>
    static Mesh PlankWall()
    {
        var m = new MeshParts();
        var back = new Color(0.07f, 0.045f, 0.03f);
        m.FlatQuad(new Vector3(-RoomHalfWidth, FloorY, WallZ + 0.4f), new Vector3(RoomHalfWidth, FloorY, WallZ + 0.4f),
            new Vector3(RoomHalfWidth, WallTop, WallZ + 0.4f), new Vector3(-RoomHalfWidth, WallTop, WallZ + 0.4f), -Vector3.UnitZ, back);
        int i = 0;
        for (float x = -RoomHalfWidth; x < RoomHalfWidth; x += PlankWidth, i++)
        {
            Color low = Wood(i, 0.30f), high = Wood(i + 17, 0.22f);
            float x0 = x + 0.35f, x1 = x + PlankWidth - 0.35f;
            int a = m.Add(new Vector3(x0, FloorY, WallZ), -Vector3.UnitZ, Vector2.Zero, low);
            int b = m.Add(new Vector3(x1, FloorY, WallZ), -Vector3.UnitZ, Vector2.Zero, low);
            int c = m.Add(new Vector3(x1, WallTop, WallZ), -Vector3.UnitZ, Vector2.Zero, high);
            int d = m.Add(new Vector3(x0, WallTop, WallZ), -Vector3.UnitZ, Vector2.Zero, high);
            m.Quad(a, b, c, d);
        }
        // two cross rails, as on a shed's frame, well clear of the board
        AddBox(m, new Vector3(0f, -120f, WallZ - 1f), new Vector3(2f * RoomHalfWidth, 9f, 2f), Wood(3, 0.30f));
        AddBox(m, new Vector3(0f, 150f, WallZ - 1f), new Vector3(2f * RoomHalfWidth, 9f, 2f), Wood(5, 0.30f));
        return m.ToMesh("Plank wall");
    }

    /// <summary>Boards running from the wall to the thrower, with dark gaps.</summary>
    static Mesh PlankFloor()
    {
        var m = new MeshParts();
        m.FlatQuad(new Vector3(-RoomHalfWidth, FloorY - 0.3f, FloorBack), new Vector3(RoomHalfWidth, FloorY - 0.3f, FloorBack),
            new Vector3(RoomHalfWidth, FloorY - 0.3f, WallZ), new Vector3(-RoomHalfWidth, FloorY - 0.3f, WallZ), Vector3.UnitY, new Color(0.05f, 0.035f, 0.025f));
        int i = 0;
        for (float x = -RoomHalfWidth; x < RoomHalfWidth; x += 14f, i++)
        {
            Color near = Wood(i + 40, 0.30f), far = Wood(i + 71, 0.26f);
            float x0 = x + 0.4f, x1 = x + 13.6f;
            int a = m.Add(new Vector3(x0, FloorY, FloorBack), Vector3.UnitY, Vector2.Zero, near);
            int b = m.Add(new Vector3(x1, FloorY, FloorBack), Vector3.UnitY, Vector2.Zero, near);
            int c = m.Add(new Vector3(x1, FloorY, WallZ), Vector3.UnitY, Vector2.Zero, far);
            int d = m.Add(new Vector3(x0, FloorY, WallZ), Vector3.UnitY, Vector2.Zero, far);
            m.Quad(a, b, c, d);
        }
        return m.ToMesh("Plank floor");
    }

    /// <summary>A square of dark plywood behind the board that saves the planks from stray darts, with a thin edge strip.</summary>
    static Mesh Backboard()
    {
        var m = new MeshParts();
        AddBox(m, new Vector3(0f, 0f, WallZ - 0.6f), new Vector3(78f, 78f, 1.2f), new Color(0.16f, 0.12f, 0.085f));
        var edge = new Color(0.30f, 0.22f, 0.14f);
        AddBox(m, new Vector3(0f, 39.5f, WallZ - 0.8f), new Vector3(81f, 2f, 1.6f), edge);
        AddBox(m, new Vector3(0f, -39.5f, WallZ - 0.8f), new Vector3(81f, 2f, 1.6f), edge);
        AddBox(m, new Vector3(39.5f, 0f, WallZ - 0.8f), new Vector3(2f, 77f, 1.6f), edge);
        AddBox(m, new Vector3(-39.5f, 0f, WallZ - 0.8f), new Vector3(2f, 77f, 1.6f), edge);
        return m.ToMesh("Backboard");
    }

    /// <summary>A plank shelf on two brackets, low on the left, just under the board's edge.</summary>
    static Mesh Shelf()
    {
        var m = new MeshParts();
        var plank = Wood(9, 0.42f);
        AddBox(m, new Vector3(-34f, -50f, WallZ - 6f), new Vector3(70f, 1.6f, 12f), plank);
        AddBox(m, new Vector3(-60f, -56f, WallZ - 3f), new Vector3(1.6f, 10f, 6f), Wood(11, 0.3f));
        AddBox(m, new Vector3(-8f, -56f, WallZ - 3f), new Vector3(1.6f, 10f, 6f), Wood(11, 0.3f));
        return m.ToMesh("Shelf");
    }

    /// <summary>Paint and nail tins along the shelf, in faded colours.</summary>
    static Mesh Tins()
    {
        (float x, float radius, float height, Color color)[] tins =
        {
            (-56f, 3.6f, 8f, new Color(0.30f, 0.38f, 0.48f)),
            (-47f, 3.0f, 6f, new Color(0.62f, 0.52f, 0.22f)),
            (-39f, 3.8f, 9f, new Color(0.55f, 0.55f, 0.52f)),
            (-22f, 2.6f, 5f, new Color(0.50f, 0.24f, 0.14f)),
            (-14f, 3.2f, 7f, new Color(0.26f, 0.34f, 0.28f)),
        };
        var parts = new List<(Mesh, Matrix4x4)>();
        Matrix4x4 upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        foreach (var (x, radius, height, color) in tins)
        {
            Mesh tin = MeshBuilder.Cylinder(radius, height, 10, true, color);
            parts.Add((tin, upright * Matrix4x4.CreateTranslation(x, -49.2f + height / 2f, WallZ - 6f)));
        }
        // a hand saw hanging on a nail right of the board
        Mesh blade = MeshBuilder.Box(new Vector3(9f, 34f, 0.3f), new Color(0.52f, 0.54f, 0.56f));
        Mesh handle = MeshBuilder.Box(new Vector3(10f, 9f, 2f), new Color(0.45f, 0.25f, 0.12f));
        Matrix4x4 tilt = Matrix4x4.CreateRotationZ(0.12f);
        parts.Add((blade, tilt * Matrix4x4.CreateTranslation(62f, -62f, WallZ - 0.6f)));
        parts.Add((handle, tilt * Matrix4x4.CreateTranslation(61f, -40f, WallZ - 1.3f)));
        return MeshBuilder.Combine(parts.ToArray());
    }

    static readonly Vector3 WindowCentre = new(100f, 22f, WallZ - 0.5f);
    const float WindowWidth = 44f, WindowHeight = 52f;

    static Mesh WindowFrame()
    {
        var m = new MeshParts();
        var frame = new Color(0.58f, 0.56f, 0.50f);
        float hw = WindowWidth / 2f, hh = WindowHeight / 2f;
        Vector3 c = WindowCentre + new Vector3(0f, 0f, -0.8f);
        AddBox(m, c + new Vector3(0f, hh, 0f), new Vector3(WindowWidth + 4f, 4f, 2.4f), frame);
        AddBox(m, c + new Vector3(0f, -hh, 0f), new Vector3(WindowWidth + 8f, 4f, 5f), frame);
        AddBox(m, c + new Vector3(hw, 0f, 0f), new Vector3(4f, WindowHeight, 2.4f), frame);
        AddBox(m, c + new Vector3(-hw, 0f, 0f), new Vector3(4f, WindowHeight, 2.4f), frame);
        AddBox(m, c, new Vector3(1.6f, WindowHeight, 1.6f), frame);
        AddBox(m, c, new Vector3(WindowWidth, 1.6f, 1.6f), frame);
        return m.ToMesh("Window frame");
    }

    /// <summary>The dusk sky: deep blue at the top fading to orange at the horizon, with a dark hedge line.</summary>
    static Mesh WindowGlass()
    {
        var m = new MeshParts();
        float hw = WindowWidth / 2f, hh = WindowHeight / 2f;
        Vector3 c = WindowCentre;
        var top = new Color(0.16f, 0.20f, 0.42f);
        var horizon = new Color(0.86f, 0.50f, 0.28f);
        var hedge = new Color(0.05f, 0.07f, 0.05f);
        float hedgeTop = c.Y - hh + 12f;
        int a = m.Add(new Vector3(c.X - hw, hedgeTop, c.Z), -Vector3.UnitZ, Vector2.Zero, horizon);
        int b = m.Add(new Vector3(c.X + hw, hedgeTop, c.Z), -Vector3.UnitZ, Vector2.Zero, horizon);
        int t = m.Add(new Vector3(c.X + hw, c.Y + hh, c.Z), -Vector3.UnitZ, Vector2.Zero, top);
        int d = m.Add(new Vector3(c.X - hw, c.Y + hh, c.Z), -Vector3.UnitZ, Vector2.Zero, top);
        m.Quad(a, b, t, d);
        m.FlatQuad(new Vector3(c.X - hw, c.Y - hh, c.Z), new Vector3(c.X + hw, c.Y - hh, c.Z),
            new Vector3(c.X + hw, hedgeTop, c.Z), new Vector3(c.X - hw, hedgeTop, c.Z), -Vector3.UnitZ, hedge);
        return m.ToMesh("Window glass");
    }

    /// <summary>A slate board for the chalked scores, on the wall left of the board, with a few chalk tallies.</summary>
    static Mesh ChalkBoard()
    {
        var m = new MeshParts();
        var centre = new Vector3(-100f, 20f, WallZ - 1f);
        AddBox(m, centre, new Vector3(40f, 54f, 1.5f), new Color(0.08f, 0.09f, 0.085f));
        var frame = Wood(21, 0.40f);
        AddBox(m, centre + new Vector3(0f, 28f, -0.3f), new Vector3(44f, 3f, 2f), frame);
        AddBox(m, centre + new Vector3(0f, -28f, -0.3f), new Vector3(44f, 3f, 2f), frame);
        AddBox(m, centre + new Vector3(21f, 0f, -0.3f), new Vector3(3f, 54f, 2f), frame);
        AddBox(m, centre + new Vector3(-21f, 0f, -0.3f), new Vector3(3f, 54f, 2f), frame);
        // the centre line and a column of chalked scores as short strokes
        var chalk = new Color(0.62f, 0.62f, 0.58f);
        float face = centre.Z - 0.8f;
        AddBox(m, new Vector3(centre.X, centre.Y, face), new Vector3(0.6f, 48f, 0.1f), chalk);
        for (int row = 0; row < 6; row++)
        {
            float y = centre.Y + 20f - row * 7.5f;
            AddBox(m, new Vector3(centre.X - 10f + (row % 2), y, face), new Vector3(8f + (row * 3) % 5, 0.8f, 0.1f), chalk);
            if (row < 4)
                AddBox(m, new Vector3(centre.X + 9f - (row % 3), y, face), new Vector3(6f + (row * 7) % 4, 0.8f, 0.1f), chalk);
        }
        return m.ToMesh("Chalk board");
    }

    /// <summary>An enamel shade on a flex hanging from the roof.</summary>
    static Mesh Lamp()
    {
        Matrix4x4 upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var profile = new List<Vector2> { new(0.8f, 6f), new(3f, 5f), new(7f, 1f), new(10f, -3f) };
        Mesh shade = MeshBuilder.Lathe(profile, 12, new Color(0.20f, 0.30f, 0.24f));
        Mesh flex = MeshBuilder.Cylinder(0.4f, 120f, 5, false, new Color(0.05f, 0.05f, 0.05f));
        return MeshBuilder.Combine(
            (shade, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(LampPosition)),
            (flex, upright * Matrix4x4.CreateTranslation(LampPosition + new Vector3(0f, 66f, 0f))));
    }

    /// <summary>A weathered brown, different board to board without a random draw (the match's random stream stays untouched).</summary>
    static Color Wood(int board, float brightness)
    {
        uint h = (uint)board * 2654435761u;
        float shade = 0.82f + ((h >> 8) & 255) / 255f * 0.36f;
        float warmth = ((h >> 16) & 255) / 255f * 0.08f;
        float v = brightness * shade;
        return new Color(v * (1f + warmth), v * 0.72f, v * (0.46f - warmth), 1f);
    }

    static void AddBox(MeshParts m, Vector3 centre, Vector3 size, Color color)
    {
        Vector3 h = size / 2f;
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            // the back faces sit against the wall and are never seen
            if (n == Vector3.UnitZ)
                continue;
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 Corner(float su, float sv) => centre + (n + u * su + v * sv) * h;
            m.FlatQuad(Corner(-1f, -1f), Corner(1f, -1f), Corner(1f, 1f), Corner(-1f, 1f), n, color);
        }
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
