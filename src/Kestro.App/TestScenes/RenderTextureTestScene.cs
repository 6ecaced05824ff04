using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check: one camera draws a red box on blue into a render texture, which is shown on a quad in the
/// world and in the screen's corner; the screen's camera uses an off-centre projection of its own and looks at
/// a yellow marker whose pixel the engine predicts (logged for the test to compare).
/// </summary>
internal static class RenderTextureTestScene
{
    public const string Name = "test-rendertexture";
    /// <summary>
    /// The same with the texture camera at half rate while still and its box still at first, then (from frame
    /// <see cref="MovesFrom"/>) in the upper half on even frames and the lower half on odd ones.
    /// </summary>
    public const string MovingName = "test-rendertexture-moving";
    public const int MovesFrom = 6;
    public static readonly Vector3 MarkerPosition = new(1.7f, 1.3f, 2f);
    public static readonly Rect OverlayRect = new(10, 10, 128, 128);
    private const int HiddenLayer = 8;

    public static void Build(Scene scene) => Build(moving: false);

    public static void BuildMoving(Scene scene) => Build(moving: true);

    private static void Build(bool moving)
    {
        var target = new RenderTexture(128, 128);

        var offscreen = new GameObject("Texture Camera").AddComponent<Camera>();
        offscreen.transform.position = new Vector3(1000f, 0f, -10f);
        offscreen.targetTexture = target;
        offscreen.cullingMask = 1 << HiddenLayer;
        offscreen.clearFlags = CameraClearFlags.SolidColor;
        offscreen.backgroundColor = new Color(0f, 0f, 1f);
        offscreen.fieldOfView = 60f;

        // In the upper half of the texture camera's view: the texture must not come out upside down.
        var box = Flat("Red Box", MeshBuilder.Box(new Vector3(2f, 2f, 2f)), new Color(1f, 0f, 0f));
        box.layer = HiddenLayer;
        box.transform.position = new Vector3(1000f, 2f, 0f);
        if (moving)
        {
            // still at first, so the camera keeps every other picture; then every frame's move must show on that frame
            offscreen.halfRateWhileStill = true;
            box.AddComponent<Hopper>();
        }

        var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.depth = 1;
        main.transform.position = new Vector3(0f, 0f, -10f);
        main.clearFlags = CameraClearFlags.SolidColor;
        main.backgroundColor = new Color(0.1f, 0.1f, 0.1f);
        main.cullingMask = ~(1 << HiddenLayer);
        main.projectionMatrix = Matrix4x4.Frustum(-0.3f, 0.5f, -0.6f, 0.4f, 1f, 100f);

        var screen = new GameObject("Texture Screen");
        screen.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(2f, 2f);
        screen.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.UnlitShader) { mainTexture = target };
        screen.transform.position = new Vector3(-1.5f, 0f, 0f);

        var marker = Flat("Marker", MeshBuilder.Quad(0.3f, 0.3f), new Color(1f, 1f, 0f));
        marker.transform.position = MarkerPosition;

        new GameObject("Overlay").AddComponent<TextureOverlay>().texture = target;
        new GameObject("Reporter").AddComponent<MarkerReporter>().camera = main;
    }

    private static GameObject Flat(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.UnlitShader) { color = color };
        return go;
    }

    private sealed class Hopper : MonoBehaviour
    {
        protected override void Update()
        {
            if (Time.frameCount >= MovesFrom) transform.position = new Vector3(1000f, Time.frameCount % 2 == 0 ? 2f : -2f, 0f);
        }
    }

    private sealed class TextureOverlay : MonoBehaviour
    {
        public Texture? texture;

        protected override void LateUpdate()
        {
            if (texture is not null) Graphics.DrawTexture(OverlayRect, texture);
        }
    }

    private sealed class MarkerReporter : MonoBehaviour
    {
        public Camera? camera;

        protected override void Start()
        {
            var p = camera!.WorldToScreenPoint(MarkerPosition);
            Debug.Log(FormattableString.Invariant($"Marker predicted at {p.X:F2},{p.Y:F2}"));
        }
    }
}
