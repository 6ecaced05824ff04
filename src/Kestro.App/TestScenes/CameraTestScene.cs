using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the match cameras without a match: the Shed with its board and the camera director's cameras,
/// shown from the thrower's eye with the close-up zoomed on the treble 20 ("test-first-person"), or a line wipe from
/// a blue camera to a red one held at its half-way point ("test-line-wipe").
/// </summary>
internal static class CameraTestScene
{
    public const string FirstPersonName = "test-first-person";
    public const string LineWipeName = "test-line-wipe";

    public static void Register()
    {
        SceneManager.RegisterScene(FirstPersonName, BuildFirstPerson);
        SceneManager.RegisterScene(LineWipeName, BuildLineWipe);
    }

    private static void BuildFirstPerson(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.20f, 0.18f, 0.17f);
        var key = new GameObject("Key Light").AddComponent<Light>();
        key.intensity = 0.45f;
        key.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)));
        DartboardModel.Build();
        ShedRoom.Build();
        var director = VenueCameras.Build(VenueMatchScene.ThrowerEye);
        director.gameObject.AddComponent<FirstPersonShow>();
    }

    private sealed class FirstPersonShow : MonoBehaviour
    {
        private int frames;

        protected override void Update()
        {
            if (++frames != 2) return;
            var director = GetComponent<CameraDirector>()!;
            director.SelectCameraAngle(CameraDirector.eCameraAngle.FirstPerson, CameraDirector.eTransitionType.None);
            director.closeUpCamera!.FocusOnNumber(new DartboardNumber(20, 3), forceFocus: true, animated: false);
        }
    }

    private static void BuildLineWipe(Scene scene)
    {
        Camera Plain(string name, Color color)
        {
            var camera = new GameObject(name).AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = color;
            return camera;
        }
        var from = Plain("Blue Camera", Color.blue);
        var to = Plain("Red Camera", Color.red);
        to.gameObject.AddComponent<WipeAtHalfWay>().from = from;
    }

    private sealed class WipeAtHalfWay : MonoBehaviour
    {
        public Camera? from;
        private int frames;

        protected override void Update()
        {
            if (++frames != 2 || from == null) return;
            var transition = KestroCameraTransition.Execute(from, GetComponent<Camera>()!, 2f);
            from.enabled = false;
            // held half-way: the clock stands still at one second of two
            transition.timePos = 1f;
            transition.progress = 0.5f;
            Time.timeScale = 0f;
        }
    }
}
