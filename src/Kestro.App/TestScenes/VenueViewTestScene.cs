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
    /// <summary>Frames each venue is shown before it is saved: the first frames upload its meshes.</summary>
    public const int FramesPerVenue = 4;

    public static void Register()
    {
        foreach (eLocation venue in VenueRooms.All)
            SceneManager.RegisterScene(ViewPrefix + venue, _ => BuildView(venue));
        SceneManager.RegisterScene(TourName, _ => new GameObject("Venue Tour").AddComponent<Tour>());
    }

    public static void BuildView(eLocation venue)
    {
        DartboardController board = VenueMatchScene.BuildStage(venue);
        BoardDartsTestScene.StickThreeDarts(board);
    }

    sealed class Tour : MonoBehaviour
    {
        int index = -1, frames;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (index >= 0 && ++frames == FramesPerVenue)
            {
                string path = Path.Combine(Application.persistentDataPath, "venues", VenueRooms.All[index] + ".png");
                ScreenCapture.CaptureScreenshot(path);
                Debug.Log($"Venue {VenueRooms.All[index]} saved to {path}");
            }
            if (index >= 0 && frames <= FramesPerVenue)
                return;
            if (++index == VenueRooms.All.Length)
            {
                Application.Quit(0);
                return;
            }
            frames = 0;
            SceneManager.LoadScene(ViewPrefix + VenueRooms.All[index]);
        }
    }
}
