using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>A window check: the board in a plain room, seen from the throwing position, with three darts stuck in it.</summary>
internal static class BoardDartsTestScene
{
    public const string Name = "board-darts";

    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.34f, 0.33f, 0.32f);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 24f;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.06f);
        cameraObject.transform.position = new Vector3(0f, 2f, -DartboardModel.ThrowingDistance);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 0f));

        var lightObject = new GameObject("Key Light");
        var light = lightObject.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.9f;
        lightObject.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f)));

        DartboardModel.BuildRoom();
        DartboardModel.Build();
    }
}
