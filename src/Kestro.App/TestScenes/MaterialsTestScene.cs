using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of surfaces: a white sphere lit from the left, a half-transparent red square over a blue one,
/// a texture and a mesh's colours that change on the third frame (they must reach the GPU again), and a white
/// tile tilted towards the floor that only a lamp, switched on in front of it on the third frame, lights.
/// Each place the test looks at is logged as "Probe NAME at X,Y" in screen pixels.
/// </summary>
internal static class MaterialsTestScene
{
    public const string Name = "test-materials";

    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.LookRotation(Vector3.UnitX);

        var sphere = Thing("Sphere", MeshBuilder.Sphere(1f, 32, 24), new Material { color = Color.white }, new Vector3(-1.6f, 2f, 0f));

        Thing("Blue", MeshBuilder.Quad(1.5f, 1.5f), new Material(Material.UnlitShader) { color = Color.blue }, new Vector3(1.6f, 2f, 0.5f));
        Thing("Glass", MeshBuilder.Quad(1f, 1f), new Material(Material.UnlitShader) { color = new Color(1f, 0f, 0f, 0.5f), transparent = true }, new Vector3(1.6f, 2f, 0f));

        var texture = new Texture2D(4, 4) { filterMode = FilterMode.Point };
        Fill(texture, new Color32(0, 255, 0, 255));
        Thing("Picture", MeshBuilder.Quad(1.5f, 1.5f), new Material(Material.UnlitShader) { mainTexture = texture }, new Vector3(-1.2f, -2f, 0f));

        var colouredMesh = MeshBuilder.Quad(1.5f, 1.5f, Color.green);
        Thing("Painted", colouredMesh, new Material(Material.UnlitShader), new Vector3(1.2f, -2f, 0f));

        var tile = Thing("Tile", MeshBuilder.Quad(1f, 1f), new Material { color = Color.white }, Vector3.Zero);
        tile.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f);

        var changer = new GameObject("Changer").AddComponent<Changer>();
        changer.texture = texture;
        changer.mesh = colouredMesh;
        var reporter = changer.gameObject.AddComponent<ProbeReporter>();
        reporter.camera = camera;
        reporter.probes = new (string, Vector3)[]
        {
            ("sphere-left", sphere.transform.position + new Vector3(-0.6f, 0f, 0f)),
            ("sphere-right", sphere.transform.position + new Vector3(0.6f, 0f, 0f)),
            ("glass", new Vector3(1.6f, 2f, 0f)),
            ("blue", new Vector3(2.2f, 2f, 0.5f)),
            ("picture", new Vector3(-1.2f, -2f, 0f)),
            ("painted", new Vector3(1.2f, -2f, 0f)),
            ("tile", Vector3.Zero),
        };
    }

    private static GameObject Thing(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
        return go;
    }

    private static void Fill(Texture2D texture, Color32 colour)
    {
        var pixels = new Color32[texture.width * texture.height];
        Array.Fill(pixels, colour);
        texture.SetPixels32(pixels);
        texture.Apply();
    }

    private sealed class Changer : MonoBehaviour
    {
        public Texture2D? texture;
        public Mesh? mesh;

        protected override void Update()
        {
            if (Time.frameCount != 3) return;
            Fill(texture!, new Color32(255, 0, 255, 255));
            var colours = new Color[mesh!.vertexCount];
            Array.Fill(colours, Color.cyan);
            mesh.colors = colours;
            // Close in front of the tile, and too short to reach anything else.
            var lamp = new GameObject("Late Lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.range = 1.5f;
            lamp.transform.position = new Vector3(0f, -0.5f, -0.5f);
        }
    }
}
