using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of point and spot lights on a white wall: a spot from in front lights a disc in the middle,
/// a short-range red point light a patch at the lower left; elsewhere only the ambient light reaches.
/// </summary>
internal static class LightsTestScene
{
    public const string Name = "test-lights";

    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.1f, 0.1f, 0.1f);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;

        var wall = new GameObject("Wall");
        wall.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(12f, 12f);
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = Color.white };

        var spot = new GameObject("Spot").AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.spotAngle = 30f;
        spot.range = 20f;
        spot.transform.position = new Vector3(0f, 0f, -5f);

        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Color(1f, 0f, 0f);
        lamp.intensity = 2f;
        lamp.range = 2.5f;
        lamp.transform.position = new Vector3(-2f, -3f, -0.5f);

        var reporter = new GameObject("Probes").AddComponent<ProbeReporter>();
        reporter.camera = camera;
        reporter.probes = new (string, Vector3)[]
        {
            ("spot-centre", Vector3.Zero),
            ("spot-outside", new Vector3(2.5f, 1.5f, 0f)),
            ("lamp", new Vector3(-2f, -3f, 0f)),
            ("lamp-beyond", new Vector3(-2f, 0.5f, 0f)),
        };
    }
}
