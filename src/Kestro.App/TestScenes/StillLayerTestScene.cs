using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of a camera keeping its still part as a picture: a grey wall with a green panel in front of its
/// left half; a red box between them that stands behind the panel (hidden) on even frames and in front of the wall's
/// right half on odd ones, where a cyan box nearer the camera stood the frame before (its depth must not hide the red
/// one); a blue tile that turns yellow and a white tile that is switched off at frame <see cref="ChangeFrame"/>, long
/// after the camera began keeping them.
/// </summary>
internal static class StillLayerTestScene
{
    public const string Name = "test-still-layer";
    public const int ChangeFrame = 50;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0f, 0f, 0f);
        camera.fieldOfView = 60f;

        Flat("Wall", MeshBuilder.Quad(20f, 20f), new Color(0.5f, 0.5f, 0.5f), new Vector3(0f, 0f, 0f));
        Flat("Panel", MeshBuilder.Quad(3f, 2f), new Color(0f, 0.8f, 0f), new Vector3(-1.5f, 0f, -2f));
        Flat("Box", MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f)), new Color(1f, 0f, 0f), new Vector3(-1.5f, 0f, -1f)).AddComponent<Hopper>().z = -1f;
        // on the other frames: at the red box's right-hand place, nearer; on the odd ones in front of the panel
        var ghost = Flat("Ghost", MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f)), new Color(0f, 1f, 1f), new Vector3(1.5f, 0f, -3f)).AddComponent<Hopper>();
        ghost.z = -3f;
        ghost.evenOnRight = true;
        var tile = Flat("Tile", MeshBuilder.Quad(1f, 1f), new Color(0f, 0f, 1f), new Vector3(1.5f, 2.5f, -0.5f));
        var lamp = Flat("Lamp", MeshBuilder.Quad(1f, 1f), new Color(1f, 1f, 1f), new Vector3(1.5f, -2.5f, -0.5f));
        var changer = new GameObject("Changer").AddComponent<Changer>();
        changer.tile = tile.GetComponent<MeshRenderer>()!.sharedMaterial;
        changer.lamp = lamp;
    }

    private static GameObject Flat(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.UnlitShader) { color = color };
        go.transform.position = position;
        return go;
    }

    private sealed class Hopper : MonoBehaviour
    {
        public float z;
        public bool evenOnRight;

        protected override void Update() =>
            transform.position = new Vector3((Time.frameCount % 2 == 0) == evenOnRight ? 1.5f : -1.5f, 0f, z);
    }

    private sealed class Changer : MonoBehaviour
    {
        public Material? tile;
        public GameObject? lamp;

        protected override void Update()
        {
            if (Time.frameCount != ChangeFrame) return;
            tile!.color = new Color(1f, 1f, 0f);
            lamp!.SetActive(false);
        }
    }
}
