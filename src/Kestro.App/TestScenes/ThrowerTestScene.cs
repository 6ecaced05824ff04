using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>A window check: the thrower's view of the board, with the touch player's arm aiming a dart at the treble 20.</summary>
internal static class ThrowerTestScene
{
    public const string Name = "thrower";

    public static void Build(Scene scene)
    {
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        RenderSettings.ambientLight = new Color(0.34f, 0.33f, 0.32f);
        var cameraObject = new GameObject("First Person Camera") { tag = PlayerController.FirstPersonCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 20f;
        camera.nearClipPlane = 2f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.06f);
        cameraObject.transform.position = new Vector3(-5f, 7f, -DartboardModel.ThrowingDistance - 63f);

        var lightObject = new GameObject("Key Light");
        var light = lightObject.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.9f;
        lightObject.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f)));
        DartboardModel.BuildRoom();
        DartboardModel.Build();

        var player = PlayerController.CreateInstance(LocalProfile.CreateProfile(1));
        player.gameObject.AddComponent<ThrowerPoser>();
    }

    /// <summary>Once the player has started, opens a throw and aims it, the forearm drawn a little way back.</summary>
    sealed class ThrowerPoser : MonoBehaviour
    {
        bool posed;

        protected override void Update()
        {
            if (posed) return;
            posed = true;
            var player = GetComponent<TouchPlayerController>()!;
            player.NewSet();
            player.NewLeg(new PlayerLegInfo(501));
            player.NewTurn(eGameRules.X01);
            player.NewThrow();
            player.StartThrow();
            player.AimAtWorldTargetPoint(player.dartboard!.PointForNumber(new DartboardNumber(20, 3)));
            player.ActiveDart!.gameObject.SetActive(true);
            player.state = PlayerController.eState.Backswing;
            player.forearm!.transform.localRotation = Quaternion.Euler(-12f, 0f, 0f);
        }
    }
}
