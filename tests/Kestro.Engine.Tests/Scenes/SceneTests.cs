/*
 * Checks when scenes are loaded, unloaded and made active, and which objects survive. The
 * constructor registers three small scenes with a headless host and turns the scene manager's
 * events into lines of text, so a test can compare both the events and their order. Loads asked of
 * the host take effect at once and set up the starting point, while those asked of SceneManager
 * need the host to step frames before they show.
 */
namespace Kestro.Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public SceneTests()
    {
        Debug.SetSinks();
        host.RegisterScene("Menu", _ => new GameObject("MenuRoot").AddComponent<Recorder>());
        host.RegisterScene("Venue", _ =>
        {
            var root = new GameObject("VenueRoot");
            new GameObject("Board").transform.SetParent(root.transform);
        });
        host.RegisterScene("Overlay", _ => new GameObject("OverlayRoot"));
        SceneManager.sceneLoaded += (s, mode) => events.Add($"loaded {s.name} {mode}");
        SceneManager.sceneUnloaded += s => events.Add($"unloaded {s.name}");
        SceneManager.activeSceneChanged += (from, to) => events.Add($"active {from.name}->{to.name}");
        // The log is static and so outlives each test instance; it is emptied to keep earlier
        // lines out.
        Recorder.log.Clear();
    }

    public void Dispose() => host.Dispose();

    private static string[] Roots(string scene) =>
        SceneManager.GetSceneByName(scene).GetRootGameObjects().Select(g => g.name).ToArray();

    [Fact]
    public void ASingleLoadReplacesEverythingButDontDestroyOnLoadObjectsAtTheEndOfTheFrame()
    {
        host.LoadScene("Menu");
        var keeper = new GameObject("Keeper");
        Object.DontDestroyOnLoad(keeper);
        var child = new GameObject("KeeperChild");
        // Only the parent was marked to survive, so the child has to be carried along through the
        // hierarchy.
        child.transform.SetParent(keeper.transform);
        var menuRoot = GameObject.Find("MenuRoot")!;
        events.Clear();

        SceneManager.LoadScene("Venue");
        // The request is only queued: the old scene stays active until the frame has been stepped.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        host.Step();
        Assert.Equal(new[] { "unloaded Menu", "active Menu->Venue", "loaded Venue Single" }, events);
        // The variable still holds a reference, so this passes because a destroyed object compares
        // equal to null.
        Assert.True(menuRoot == null);
        Assert.False(keeper == null);
        Assert.False(child == null);
        Assert.Equal(SceneManager.DontDestroyOnLoadSceneName, child.scene.name);
        Assert.Equal(new[] { "VenueRoot" }, Roots("Venue"));
        Assert.Equal("Venue", SceneManager.GetActiveScene().name);
        // The scene holding the surviving objects is not counted.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.Contains("MenuRoot.OnDestroy", Recorder.log);
    }

    [Fact]
    public void AnAdditiveAsyncLoadFinishesOnALaterFrameAndItsObjectsGoToItsOwnScene()
    {
        host.LoadScene("Venue");
        events.Clear();
        var op = SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive)!;
        bool completedEventSeen = false;
        op.completed += _ => completedEventSeen = true;
        host.Step();
        // The first frame must neither finish the load nor raise an event; the second does both.
        Assert.False(op.isDone);
        Assert.Empty(events);
        host.Step();
        Assert.True(op.isDone);
        Assert.True(completedEventSeen);
        Assert.Equal(1f, op.progress);
        Assert.Equal(new[] { "loaded Overlay Additive" }, events);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Venue", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "OverlayRoot" }, Roots("Overlay"));
        Assert.Equal("Overlay", GameObject.Find("OverlayRoot")!.scene.name);
        // An additive load leaves the active scene alone, so new objects still go to Venue.
        Assert.Equal("Venue", new GameObject("Later").scene.name);

        // A handler added after the operation has finished is called at once, so late subscribers
        // do not wait for ever.
        bool lateHandler = false;
        op.completed += _ => lateHandler = true;
        Assert.True(lateHandler);

        var unload = SceneManager.UnloadSceneAsync("Overlay")!;
        host.RunFrames(2);
        Assert.True(unload.isDone);
        Assert.Null(GameObject.Find("OverlayRoot"));
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Contains("unloaded Overlay", events);
    }

    private sealed class Loader : MonoBehaviour
    {
        public readonly List<string> steps = new();

        public System.Collections.IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync("Venue")!;
            // While activation is held back the load stops at progress 0.9, and it completes only
            // after the flag is set again.
            op.allowSceneActivation = false;
            yield return null;
            yield return null;
            steps.Add($"held at {op.progress}");
            op.allowSceneActivation = true;
            yield return op;
            steps.Add($"loaded frame {Time.frameCount}");
        }
    }

    [Fact]
    public void ASequenceCanHoldAndThenAwaitAnAsyncLoad()
    {
        var loader = new GameObject("Loader").AddComponent<Loader>();
        // Venue is loaded in single mode, which would destroy this object and end its sequence
        // before the last step was logged.
        Object.DontDestroyOnLoad(loader);
        loader.StartCoroutine(loader.Load());
        host.RunFrames(5);
        Assert.Equal("held at 0.9", loader.steps[0]);
        // The two empty yields resume in frames 1 and 2; activation is allowed in frame 2, so the
        // load completes in frame 3.
        Assert.Equal("loaded frame 3", loader.steps[1]);
        Assert.Equal("Venue", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void BadScenesAreReportedAndNothingIsLost()
    {
        var sink = new CapturingLogSink();
        Debug.SetSinks(sink);
        host.LoadScene("Venue");
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene("Nowhere");
        Assert.Null(SceneManager.UnloadSceneAsync("Venue"));
        host.Step();
        Assert.Equal("Venue", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("VenueRoot"));
        // One error for each refused request: two loads of an unknown scene, and the unload of the
        // only loaded one.
        Assert.Equal(3, sink.Entries.Count(e => e.Type == LogType.Error));
        // Looking up an unknown name gives a scene that reports itself invalid.
        Assert.False(SceneManager.GetSceneByName("Nowhere").IsValid());
    }

    [Fact]
    public void SetActiveSceneDecidesWhereNewObjectsGo()
    {
        host.LoadScene("Venue");
        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        host.Step();
        events.Clear();
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Overlay")));
        // The change is raised inside the call, with no frame stepped.
        Assert.Equal(new[] { "active Venue->Overlay" }, events);
        Assert.Equal("Overlay", new GameObject("x").scene.name);
    }
}
