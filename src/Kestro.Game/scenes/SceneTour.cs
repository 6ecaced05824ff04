namespace Kestro;

/// <summary>
/// Shows scenes in turn in one window and saves a picture of each: the venue tour of the window tests, the portraits
/// tool and the look's contact sheet. Each scene is shown for a few frames (the first upload its meshes), saved to its
/// path, and the next one loaded; after the last the application quits.
/// </summary>
public sealed class SceneTour : MonoBehaviour
{
    /// <summary>Frames each scene is shown before it is saved.</summary>
    public const int FramesPerScene = 4;

    IReadOnlyList<(string scene, string picture)> stops = [];
    int index = -1, shown;

    /// <summary>Starts a tour of <paramref name="scenes"/>, each saved as a PNG at its path; the tour outlives the scenes it loads.</summary>
    public static SceneTour Start(IReadOnlyList<(string scene, string picture)> scenes)
    {
        var tour = new GameObject("Scene Tour").AddComponent<SceneTour>();
        tour.stops = scenes;
        DontDestroyOnLoad(tour.gameObject);
        return tour;
    }

    protected override void Update()
    {
        if (index >= 0 && ++shown == FramesPerScene)
        {
            ScreenCapture.CaptureScreenshot(stops[index].picture);
            Debug.Log($"Tour: {stops[index].scene} saved to {stops[index].picture}");
        }
        if (index >= 0 && shown <= FramesPerScene)
            return;
        if (++index == stops.Count)
        {
            Application.Quit(0);
            return;
        }
        shown = 0;
        SceneManager.LoadScene(stops[index].scene);
    }
}
