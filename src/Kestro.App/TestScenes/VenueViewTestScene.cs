using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of the venues: each venue as the thrower sees it, with three darts in the board ("venue-view-Shed",
/// …), and a tour ("venue-tour") that shows every venue in turn in one process and saves each to
/// "venues/NAME.png" in the data folder, then quits.
/// </summary>
internal static class VenueViewTestScene
{
    public const string TourName = "venue-tour";
    public const string ViewPrefix = "venue-view-";

    public static void Register()
    {
        foreach (eLocation venue in VenueRooms.All)
            SceneManager.RegisterScene(ViewPrefix + venue, _ => BuildView(venue));
        SceneManager.RegisterScene(TourName, _ => SceneTour.Start(VenueRooms.All
            .Select(v => (ViewPrefix + v, Path.Combine(Application.persistentDataPath, "venues", v + ".png"))).ToArray()));
    }

    public static void BuildView(eLocation venue)
    {
        DartboardController board = VenueMatchScene.BuildStage(venue);
        BoardDartsTestScene.StickThreeDarts(board);
        // the thrower's view as a match shows it: the board in the top of the picture, the scores' strip below it empty
        var eye = new GameObject("First Person Camera") { tag = PlayerController.FirstPersonCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = FirstPersonCamera.PhoneFieldOfView;
        camera.nearClipPlane = 2f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = VenuePalettes.For(venue).background;
        eye.transform.position = VenueMatchScene.ThrowerEye;
        eye.transform.LookAt(System.Numerics.Vector3.Zero);
        eye.AddComponent<FirstPersonCamera>();
    }
}
