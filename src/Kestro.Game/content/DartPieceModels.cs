namespace Kestro;

/// <summary>
/// Builds each dart piece from its description in assets/Pieces: the model turned or cut from the description,
/// the capsule collider along its z axis, its tag and marker, and for a barrel the tagged tip with its own capsule.
/// Loaded as <c>Resources.Load&lt;GameObject&gt;("Pieces/" + asset path)</c>.
/// </summary>
public static class DartPieceModels
{
    public const string Folder = "Pieces";
    public const string TipTag = "Tip";
    // the tags the pieces' descriptions give them, which the dart and its replays look for
    public const string BarrelTag = "Barrel";
    public const string ShaftTag = "Shaft";
    public const string FlightTag = "Flight";
    const int CapsuleAlongZ = 2;

    // Meshes, materials and painted designs, shared by every template and instance of a piece.
    static readonly Dictionary<string, (Mesh mesh, Material material, Mesh? tipMesh, Material? tipMaterial)> looks = new();
    static readonly object gate = new();

    /// <summary>Makes sure the pieces can be loaded by path.</summary>
    public static void Register() => GamePrefabs.RegisterFolder(Folder, Load);

    static GameObject? Load(string path)
    {
        string? file = Resources.FindFile(Folder + "/" + path, ".json");
        if (file == null)
            return null;
        try
        {
            return Build(PieceDescription.Parse(File.ReadAllText(file)), path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException)
        {
            Debug.LogError($"Dart piece \"{path}\" is broken: {e.Message}");
            return null;
        }
    }

    /// <summary>The piece as an object (active, in the current scene); the template of its asset.</summary>
    public static GameObject Build(PieceDescription d, string path)
    {
        var look = Look(d, path);
        string name = path[(path.LastIndexOf('/') + 1)..];
        var piece = new GameObject(name) { tag = d.tag };
        piece.AddComponent<MeshFilter>().sharedMesh = look.mesh;
        piece.AddComponent<MeshRenderer>().sharedMaterial = look.material;
        AddCapsule(piece, d.capsule);
        AddMarker(piece, d);
        if (d.tip != null)
        {
            var tip = new GameObject(TipTag) { tag = TipTag };
            tip.transform.SetParent(piece.transform, false);
            tip.transform.localPosition = d.tip.Position;
            tip.AddComponent<MeshFilter>().sharedMesh = look.tipMesh;
            tip.AddComponent<MeshRenderer>().sharedMaterial = look.tipMaterial;
            AddCapsule(tip, d.tip.capsule);
        }
        return piece;
    }

    static (Mesh mesh, Material material, Mesh? tipMesh, Material? tipMaterial) Look(PieceDescription d, string path)
    {
        lock (gate)
        {
            if (looks.TryGetValue(path, out var cached))
                return cached;
        }
        (Mesh, Material, Mesh?, Material?) look;
        if (d.kind == "Flight")
        {
            Texture2D design = FlightPainter.Paint(d.model.design, FlightModel.DesignWidth, FlightModel.DesignHeight, d.piece);
            look = (FlightModel.Build(d.model, d.piece), FlightModel.MaterialFor(design, d.piece), null, null);
        }
        else
        {
            int segments = d.kind == "Barrel" ? 14 : 10;
            Mesh? tipMesh = d.tip == null ? null : LatheModel.Build(d.tip.model, 8, d.piece + " tip");
            Material? tipMaterial = d.tip == null ? null : LatheModel.MaterialFor(d.tip.model.finish, d.piece + " tip");
            look = (LatheModel.Build(d.model, segments, d.piece), LatheModel.MaterialFor(d.model.finish, d.piece), tipMesh, tipMaterial);
        }
        lock (gate)
            looks[path] = look;
        return look;
    }

    static void AddCapsule(GameObject go, CapsuleDescription c)
    {
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = c.Center;
        capsule.radius = c.radius;
        capsule.height = c.height;
        capsule.direction = CapsuleAlongZ;
    }

    static void AddMarker(GameObject go, PieceDescription d)
    {
        switch (d.kind)
        {
            case "Barrel":
                go.AddComponent<DartComponent.Barrel>().barrel = PieceNamed<DartBarrel>(d.piece, b => b.GetStringValue());
                break;
            case "Shaft":
                go.AddComponent<DartComponent.Shaft>().shaft = PieceNamed<DartShaft>(d.piece, s => s.GetStringValue());
                break;
            case "Flight":
                go.AddComponent<DartComponent.Flight>().flight = PieceNamed<DartFlight>(d.piece, f => f.GetStringValue());
                break;
        }
    }

    static T PieceNamed<T>(string name, Func<T, string?> stringValue) where T : struct, Enum
    {
        foreach (T value in Enum.GetValues<T>())
            if (stringValue(value) == name)
                return value;
        throw new FormatException($"\"{name}\" names no {typeof(T).Name}");
    }
}
