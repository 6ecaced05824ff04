namespace Kestro;

/// <summary>
/// Builds the board as a scene object: the <see cref="DartboardController"/> at the world origin, turned to face the
/// thrower, with its model made from its own board data, and the room's wall behind it and floor under it.
/// </summary>
public static class DartboardModel
{
    public const string DartboardTag = "Dartboard";
    public const string FloorTag = "Floor";
    /// <summary>The bull's height above the floor.</summary>
    public const float BullHeight = 173f;
    /// <summary>The thrower's distance from the board's centre.</summary>
    public const float ThrowingDistance = 236.855f;
    public const float WallZ = 4.3f;

    static Texture2D? fibres;

    static DartboardModel() => Runtime.AddResetHandler(() => fibres = null);

    /// <summary>The board object, tagged "Dartboard"; its geometry is empty (and logged) when the board data is broken.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var board = new GameObject("Dartboard") { tag = DartboardTag };
        if (parent != null)
            board.transform.SetParent(parent, false);
        board.transform.localPosition = Vector3.Zero;
        // the board's forward axis points at the thrower
        board.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        DartboardController controller = board.AddComponent<DartboardController>();
        // what a dart meets at the face: the board and its surround, as thick as the board data says
        BoxCollider collider = board.AddComponent<BoxCollider>();
        collider.size = new Vector3(DartboardMeshes.SurroundRadius * 2f, DartboardMeshes.SurroundRadius * 2f, Math.Max(controller.thickness, 0.5f));

        // the model is built facing -z: turn it back so that it faces the thrower too
        var model = new GameObject("Model");
        model.transform.SetParent(board.transform, false);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (!controller.HasGeometry)
            return board;

        fibres ??= DartboardMeshes.FibreTexture();
        var face = new Material(Material.LitShader) { name = "Sisal", mainTexture = fibres };
        face.SetFloat("_Specular", 0.08f);
        face.SetFloat("_Shininess", 8f);
        Part(model, "Face", DartboardMeshes.Face(controller), face);

        var wire = new Material(Material.LitShader) { name = "Wire" };
        wire.SetFloat("_Specular", 1f);
        wire.SetFloat("_Shininess", 60f);
        Part(model, "Wires", DartboardMeshes.Wires(controller), wire);

        var numbers = new Material(Material.LitShader) { name = "Number ring" };
        numbers.SetFloat("_Specular", 0.35f);
        numbers.SetFloat("_Shininess", 30f);
        Part(model, "Numbers", DartboardMeshes.NumberRing(controller), numbers);

        var surround = new Material(Material.LitShader) { name = "Surround" };
        surround.SetFloat("_Specular", 0.12f);
        surround.SetFloat("_Shininess", 12f);
        Part(model, "Surround", DartboardMeshes.Surround(controller, WallZ), surround);
        return board;
    }

    /// <summary>A plain room for the board: the wall behind it, the floor with the oche line at the throwing distance.</summary>
    public static GameObject BuildRoom(Transform? parent = null)
    {
        var room = new GameObject("Room");
        if (parent != null)
            room.transform.SetParent(parent, false);

        var wall = Part(room, "Wall", MeshBuilder.Quad(600f, 500f, Color.FromRgb(0x2B2420)), new Material { name = "Wall" });
        wall.transform.localPosition = new Vector3(0f, 250f - BullHeight - 60f, WallZ);
        Solid(wall);

        var floor = Part(room, "Floor", MeshBuilder.Quad(600f, 500f, Color.FromRgb(0x3A2A1E)), new Material { name = "Floor" });
        floor.tag = FloorTag;
        floor.transform.localPosition = new Vector3(0f, -BullHeight, WallZ - 250f);
        floor.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // face up
        Solid(floor);

        var oche = Part(room, "Oche", MeshBuilder.Quad(90f, 4f, Color.FromRgb(0xD8D2C4)), new Material { name = "Oche" });
        oche.transform.localPosition = new Vector3(0f, -BullHeight + 0.2f, -ThrowingDistance + 2f);
        oche.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return room;
    }

    // a slab behind the quad's visible side
    static void Solid(GameObject quad)
    {
        BoxCollider box = quad.AddComponent<BoxCollider>();
        Bounds b = quad.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        box.size = new Vector3(b.size.X, b.size.Y, 4f);
        box.center = new Vector3(0f, 0f, 2f);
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
