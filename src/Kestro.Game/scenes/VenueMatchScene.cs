using System.Numerics;

namespace Kestro;

/// <summary>
/// A venue's match scene: the board on its wall in a lit room, a camera at the throwing position, the camera director,
/// and the match controller with its umpire and replay controller. Registered under every venue's scene name.
/// </summary>
public static class VenueMatchScene
{
    public static void Register()
    {
        foreach (var id in MatchSceneNames.VenueSceneIds)
            SceneManager.RegisterScene(MatchSceneNames.NameOf(id)!, Build);
    }

    public static void Build(Scene scene)
    {
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        RenderSettings.ambientLight = new Color(0.30f, 0.29f, 0.28f);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 22f;
        camera.nearClipPlane = 10f;
        camera.farClipPlane = 1000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.17f, 0.12f, 0.095f);
        cameraObject.transform.position = new Vector3(0f, 0f, -DartboardModel.ThrowingDistance);
        cameraObject.transform.LookAt(Vector3.Zero);

        // warm key light from above and to the left of the thrower, and a spot on the board
        var keyLight = new GameObject("Key Light").AddComponent<Light>();
        keyLight.color = new Color(1f, 0.95f, 0.86f);
        keyLight.intensity = 0.85f;
        keyLight.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)));

        var board = DartboardModel.Build().GetComponent<DartboardController>();
        DartboardModel.BuildRoom();

        new GameObject("Camera Director") { tag = "CameraDirector" }.AddComponent<SilentCameraDirector>();

        var controllerObject = new GameObject("Game Controller") { tag = GameController.Tag };
        var controller = controllerObject.AddComponent<GameController>();
        controller.dartboard = board;
        controllerObject.AddComponent<KestroActionReplayController>();

        new GameObject("Umpire") { tag = Umpire.Tag }.AddComponent<Umpire>();
    }
}
