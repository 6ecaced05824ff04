using System.Numerics;

namespace Kestro;

/// <summary>
/// The first window's scene until the game's own scenes take over: the board lit in a dim room, seen from the
/// throwing position, with a caption under it.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";
    public const float ThrowingDistance = 236.855f;
    public const string Caption = "Kestro Darts — Game on!";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.30f, 0.29f, 0.28f);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 22f;
        camera.nearClipPlane = 10f;
        camera.farClipPlane = 1000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        // The wall behind the board: a flat wall under a directional light is one colour, so the camera's
        // background is the wall (a full-screen quad would cost a software renderer several milliseconds).
        camera.backgroundColor = new Color(0.17f, 0.12f, 0.095f);
        cameraObject.transform.position = new Vector3(0f, 0f, -ThrowingDistance);
        cameraObject.transform.LookAt(Vector3.Zero);

        // Warm key light from above and to the left of the thrower, falling onto the board.
        var lightObject = new GameObject("Key Light");
        var light = lightObject.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.85f;
        lightObject.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)));

        var surround = Solid("Surround", MeshBuilder.Disc(24.5f, 96), new Color(0.05f, 0.05f, 0.05f));
        surround.transform.position = new Vector3(0f, 0f, 0.4f);

        var board = Solid("Dartboard", PlaceholderBoard.BuildMesh(), Color.white);
        board.tag = "Dartboard";
        var boardMaterial = board.GetComponent<MeshRenderer>()!.sharedMaterial!;
        boardMaterial.mainTexture = PlaceholderBoard.FibreTexture();
        boardMaterial.mainTextureScale = new Vector2(6f, 6f);
        boardMaterial.SetFloat("_Specular", 0.25f);
        boardMaterial.SetFloat("_Shininess", 40f);

        AddNumbers();

        new GameObject("Caption").AddComponent<ScreenCaption>().text = Caption;
    }

    private static void AddNumbers()
    {
        var radius = (PlaceholderBoard.DoubleOuter + PlaceholderBoard.NumberRingOuter) / 2f;
        for (var i = 0; i < PlaceholderBoard.Numbers.Length; i++)
        {
            var label = TextShaper.Render(PlaceholderBoard.Numbers[i].ToString(), new TextRenderSettings(Font.Default, 64f, FontStyle.Bold, Color.white));
            var height = 3.4f;
            var width = height * label.width / label.height;
            var quad = new GameObject("Number " + PlaceholderBoard.Numbers[i]);
            quad.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(width, height);
            var material = new Material(Material.UnlitShader) { mainTexture = label.texture, transparent = true };
            quad.AddComponent<MeshRenderer>().sharedMaterial = material;
            var angle = PlaceholderBoard.SegmentCentre(i) * MathF.PI / 180f;
            quad.transform.position = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, -0.1f);
        }
    }

    private static GameObject Solid(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = color, name = name };
        return go;
    }
}
