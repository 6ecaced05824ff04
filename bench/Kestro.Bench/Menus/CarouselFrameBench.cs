using System.Diagnostics;
using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.Bench.Menus;

/// <summary>
/// Frame time of the menu's carousels in the window with the frame rate unlimited: the main menu and the career's
/// tournaments (venue models, silhouettes, star counts) on their patterned backgrounds, the carousel stepping to its
/// next item every half second so that the items move and the panels fade, at 540x960 and 1080x1920.
/// Each case runs in a process of its own (raylib holds one window per process).
/// </summary>
public static class CarouselFrameBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int StepEveryFrames = 30;

    public static int Run(string[] args)
    {
        if (args.Length == 4 && args[0] == "menu-size")
            return RunOne(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
        if (!WindowCases.HaveDisplay("menu")) return 1;
        return WindowCases.RunEach("menu-size",
            [(540, 960, "test-menu-main"), (1080, 1920, "test-menu-main"), (540, 960, "test-menu-career"), (1080, 1920, "test-menu-career")]);
    }

    private static int RunOne(int width, int height, string scene)
    {
        Kestro.Engine.Debug.SetSinks();
        var times = new List<double>(MeasuredFrames);
        long allocatedAtStart = 0, allocatedAtEnd = 0;
        var folder = Path.Combine(Path.GetTempPath(), "kestro-menu-bench-" + Guid.NewGuid().ToString("N"));
        var host = new DesktopHost(new DesktopHostOptions
        {
            title = "Kestro menu benchmark",
            width = width,
            height = height,
            targetFrameRate = 0,
            dataDirectory = folder,
            frames = WarmUpFrames + MeasuredFrames,
            frameTimed = (frame, seconds) =>
            {
                if (frame == WarmUpFrames) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                if (frame <= WarmUpFrames) return;
                times.Add(seconds * 1000.0);
                allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            },
        });
        int rc;
        try
        {
            rc = host.Run(() =>
            {
                Kestro.App.WindowRun.RegisterScenes();
                SceneManager.LoadScene(scene);
                var stepper = new GameObject("Stepper");
                Kestro.Engine.Object.DontDestroyOnLoad(stepper);
                stepper.AddComponent<Stepper>();
            });
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        if (times.Count == 0) return rc == 0 ? 1 : rc;
        times.Sort();
        var median = times[times.Count / 2];
        var p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        var bytesPerFrame = (allocatedAtEnd - allocatedAtStart) / (double)times.Count;
        Console.WriteLine(FormattableString.Invariant(
            $"menu {scene} {width}x{height}: {times.Count} frames, median {median:F2} ms, p99 {p99:F2} ms, mean {times.Average():F2} ms, {bytesPerFrame:F0} B allocated a frame"));
        return rc;
    }

    /// <summary>Steps the top carousel to its next item every half second.</summary>
    private sealed class Stepper : MonoBehaviour
    {
        private int frames;

        protected override void Update()
        {
            if (++frames % StepEveryFrames != 0) return;
            Kestro.Engine.Object.FindObjectOfType<CarouselNavController>()?.NavStack.TopCarousel?.SelectNextChildAnimated();
        }
    }
}
