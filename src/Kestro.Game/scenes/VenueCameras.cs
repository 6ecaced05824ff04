namespace Kestro;

/// <summary>
/// A venue's cameras under its camera director: the intro flight, the thrower's view (at the thrower's eye, looking at
/// the bull), the close-up of the target, the diagonal, rear and profile board cameras, the follow camera and the
/// results view. Built after the board (the board cameras find it when they are made).
/// </summary>
public static class VenueCameras
{
    public static readonly Color Background = new(0.17f, 0.12f, 0.095f);

    public static CameraDirector Build(Vector3 throwerEye)
    {
        var directorObject = new GameObject("Camera Director") { tag = CameraDirector.Tag };
        // the director starts the cameras off; it is given them before its first frame
        var director = directorObject.AddComponent<CameraDirector>();

        director.introCamera = Camera(directorObject, "Intro Camera", IntroFlightPath.ForScene()[0].position, Vector3.Zero, 38f).AddComponent<IntroCamera>();

        var firstPerson = Camera(directorObject, "First Person Camera", throwerEye, Vector3.Zero, FirstPersonCamera.PhoneFieldOfView);
        firstPerson.tag = PlayerController.FirstPersonCameraTag;
        director.firstPersonCamera = firstPerson.AddComponent<FirstPersonCamera>();

        // the close-up looks at the board from just in front of the oche, drawn over the scores' strip
        var closeUp = Camera(directorObject, "Close Up Camera", new Vector3(0f, 0f, -120f), Vector3.Zero, 9f);
        closeUp.GetComponent<Camera>()!.depth = 5;
        director.closeUpCamera = closeUp.AddComponent<DartboardCamera>();

        director.diagonalCamera = Camera(directorObject, "Diagonal Camera", new Vector3(75f, 32f, -135f), Vector3.Zero, 20f).AddComponent<DartboardCamera>();
        director.rearCamera = Camera(directorObject, "Rear Camera", throwerEye + new Vector3(-22f, 18f, -40f), Vector3.Zero, 12f).AddComponent<DartboardCamera>();
        director.profileCamera = Camera(directorObject, "Profile Camera", new Vector3(100f, 14f, -34f), new Vector3(0f, 10f, 0f), 12f).AddComponent<DartboardCamera>();
        director.followCamera = Camera(directorObject, "Follow Camera", throwerEye + new Vector3(4f, 4f, 10f), Vector3.Zero, 28f).AddComponent<FollowCamera>();
        director.resultsCamera = Camera(directorObject, "Results Camera", new Vector3(-40f, 25f, -380f), new Vector3(0f, -10f, 0f), 34f);
        return director;
    }

    private static GameObject Camera(GameObject parent, string name, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.nearClipPlane = 2f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go;
    }
}
