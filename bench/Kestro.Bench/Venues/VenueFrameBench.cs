using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.Bench.Venues;

/// <summary>
/// The "venues" group: each venue as the thrower sees it with three darts in the board, in a 1080×1920 window
/// with the frame rate unlimited — the median and 99th-percentile frame time and the triangles drawn, against the
/// 16.7 ms a frame at 60 frames a second allows. One window, the venues in turn (all, or those named).
/// </summary>
public static class VenueFrameBench
{
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 300;
    const double BudgetMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        if (!WindowCases.HaveDisplay("venues")) return 1;
        int width = 1080, height = 1920;
        var venues = new List<eLocation>();
        foreach (string arg in args)
        {
            if (arg.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out width) && int.TryParse(h, CultureInfo.InvariantCulture, out height))
                continue;
            if (!Enum.TryParse(arg, out eLocation venue) || !VenueRooms.All.Contains(venue))
            {
                Console.Error.WriteLine($"venues: \"{arg}\" is neither a size (1080x1920) nor a venue ({string.Join(", ", VenueRooms.All)})");
                return 2;
            }
            venues.Add(venue);
        }
        if (venues.Count == 0)
            venues.AddRange(VenueRooms.All);
        Kestro.Engine.Debug.SetSinks();
        var results = new List<(string scene, double p50, double p99, int triangles)>();
        Measurer? measurer = null;
        var host = new DesktopHost(new DesktopHostOptions
        {
            title = "Kestro venue benchmark",
            width = width,
            height = height,
            targetFrameRate = 0,
            frameTimed = (_, seconds) => measurer?.Frame(seconds * 1000.0),
        });
        int rc = host.Run(() =>
        {
            Kestro.App.WindowRun.RegisterScenes();
            measurer = new GameObject("Venue Bench").AddComponent<Measurer>();
            measurer.done = results.Add;
            measurer.venues = venues.ToArray();
        });
        Console.WriteLine($"venues at {width}x{height}: {MeasuredFrames} frames each after {WarmUpFrames}, budget {BudgetMs:F1} ms");
        // the plain room's board with the same darts first: what the board costs on this machine, now
        foreach (var (venue, p50, p99, triangles) in results)
            Console.WriteLine(FormattableString.Invariant($"  {venue,-18} p50 {p50,6:F2} ms  p99 {p99,6:F2} ms  {triangles,6} triangles drawn  {(p99 < BudgetMs ? "ok" : "OVER BUDGET")}"));
        return rc != 0 ? rc : results.Count == venues.Count + 1 ? 0 : 1;
    }

    sealed class Measurer : MonoBehaviour
    {
        public Action<(string, double, double, int)>? done;
        public eLocation[] venues = [];
        readonly List<double> times = new();
        int index = -1, frames;
        bool measuring;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        /// <summary>Each whole frame's time, presenting included, from the host.</summary>
        public void Frame(double ms)
        {
            if (measuring)
                times.Add(ms);
        }

        protected override void Update()
        {
            if (index >= 0)
            {
                frames++;
                measuring = frames > WarmUpFrames;
                if (frames < WarmUpFrames + MeasuredFrames)
                    return;
                measuring = false;
                times.Sort();
                double p50 = times[times.Count / 2], p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
                done?.Invoke((Scene(index), p50, p99, TrianglesDrawn()));
            }
            if (++index == venues.Length + 1)
            {
                Application.Quit(0);
                return;
            }
            frames = 0;
            times.Clear();
            SceneManager.LoadScene(index == 0 ? Kestro.App.BoardDartsTestScene.Name : Kestro.App.VenueViewTestScene.ViewPrefix + venues[index - 1]);
        }

        string Scene(int i) => i == 0 ? "plain room" : venues[i - 1].ToString();

        /// <summary>The triangles of every mesh a camera saw in the last frame.</summary>
        static int TrianglesDrawn() =>
            FindObjectsOfType<MeshRenderer>().Where(r => r.isVisible).Sum(r => (r.GetComponent<MeshFilter>()?.sharedMesh?.triangles.Length ?? 0) / 3);
    }
}
