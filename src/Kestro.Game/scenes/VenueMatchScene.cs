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
        int id = MatchSceneNames.names.FirstOrDefault(n => n.Value == scene.name).Key;
        eLocation venue = VenueRooms.ForScene(id);
        var board = BuildStage(venue == eLocation.UserChooses ? eLocation.Shed : venue);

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
        // the menu's event system goes with the menu: without one of its own no button of the match (pause, its menu,
        // the results) hears the pointer, and a click on one is taken for an aim
        MenuWidgets.NewEventSystem();
    }

    /// <summary>
    /// What the player sees of the venue: its room with its lamps and its intro flight, the board on its wall, the key
    /// light on the board. The cameras are the director's.
    /// </summary>
    public static DartboardController BuildStage(eLocation venue)
    {
        VenuePalette palette = VenuePalettes.For(venue);
        RenderSettings.ambientLight = palette.ambient;

        // warm key light from above and to the left of the thrower; the room's lamps are worked into its colours
        var keyLight = new GameObject("Key Light").AddComponent<Light>();
        keyLight.color = new Color(1f, 0.95f, 0.86f);
        keyLight.intensity = palette.keyIntensity;
        keyLight.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)));

        var board = DartboardModel.Build().GetComponent<DartboardController>()!;
        VenueRooms.Build(venue);
        return board;
    }
}
