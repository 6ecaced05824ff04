using System.Numerics;

namespace Kestro;

/// <summary>
/// A venue's match scene: the board on its wall in a lit room, the camera director with its cameras, the crowd, the intro music,
/// and the match controller with its umpire and replay controller. Registered under every venue's scene name.
/// </summary>
public static class VenueMatchScene
{
    /// <summary>Where the thrower's eye is: 63 cm behind the throwing position, 5 to the left and 7 above the arm.</summary>
    public static readonly Vector3 ThrowerEye = new(-5f, 7f, -DartboardModel.ThrowingDistance - 63f);

    public const int ShedSceneId = 210020;

    public static void Register()
    {
        // the overlays a match loads: its caller and its in-match display
        CallerScene.Register();
        GameUIScene.Register();
        MatchCardScenes.Register();
        ReplayUIScene.Register();
        foreach (var id in MatchSceneNames.VenueSceneIds)
            SceneManager.RegisterScene(MatchSceneNames.NameOf(id)!, Build);
    }

    public static void Build(Scene scene)
    {
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        bool shed = scene.name == MatchSceneNames.NameOf(ShedSceneId);
        // the shed is lit by its own lamp: the room around it is darker
        RenderSettings.ambientLight = shed ? new Color(0.20f, 0.18f, 0.17f) : new Color(0.30f, 0.29f, 0.28f);

        // warm key light from above and to the left of the thrower, and a spot on the board
        var keyLight = new GameObject("Key Light").AddComponent<Light>();
        keyLight.color = new Color(1f, 0.95f, 0.86f);
        keyLight.intensity = shed ? 0.45f : 0.85f;
        keyLight.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)));

        var board = DartboardModel.Build().GetComponent<DartboardController>();
        if (shed)
            ShedRoom.Build();
        else
            DartboardModel.BuildRoom();

        // the thrower's view: behind and a little above and left of the throwing arm, so the hand and its dart show
        // below the board, and the touch player aims through it; the director's other cameras around it
        VenueCameras.Build(ThrowerEye);
        var crowd = Crowd.Create();
        MusicPlayer.Create(MusicPlayer.IntroMusic);

        var controllerObject = new GameObject("Game Controller") { tag = GameController.Tag };
        var controller = controllerObject.AddComponent<GameController>();
        controller.dartboard = board;
        controller.crowd = crowd;
        controllerObject.AddComponent<KestroActionReplayController>();

        new GameObject("Umpire") { tag = Umpire.Tag }.AddComponent<Umpire>();
        new GameObject("Throw Messages").AddComponent<ThrowMessages>();
    }
}
