/*
 * Feeds touches, keys, focus changes and screen settings into a HeadlessHost and checks what game
 * code then reads from Input, Application and Screen. For the frame-by-frame tests, Observe is
 * hooked to EngineLoop.BeforeFrame and adds one line to seen for each frame stepped. A test queues
 * events on the host, steps it, and compares the whole list, so both the content and the frame of
 * each change are checked.
 */
namespace Kestro.Engine.Tests;

public class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One entry per frame in order; a frame with nothing to report adds an empty string.
    /// </summary>
    private readonly List<string> seen = new();

    public InputTests()
    {
        EngineLoop.BeforeFrame += Observe;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Parts are added in a fixed order (touches by index, mouse, escape), because the tests
    /// compare whole strings.
    /// </summary>
    private void Observe()
    {
        var parts = new List<string>();
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            parts.Add($"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y} d{t.deltaPosition.X},{t.deltaPosition.Y}");
        }
        if (Input.GetMouseButtonDown(0)) parts.Add("mouse down");
        if (Input.GetMouseButtonUp(0)) parts.Add("mouse up");
        if (Input.GetKeyDown(KeyCode.Escape)) parts.Add("escape down");
        if (Input.GetKey(KeyCode.Escape)) parts.Add("escape held");
        if (Input.GetKeyUp(KeyCode.Escape)) parts.Add("escape up");
        seen.Add(string.Join(" | ", parts));
    }

    [Fact]
    public void ATouchGoesThroughItsPhasesAndDrivesTheMouse()
    {
        host.TouchDown(new Vector2(100f, 200f));
        host.Step();
        // Nothing was sent since the last frame, so the touch turns Stationary with no delta.
        host.Step();
        // Two moves before one step merge into a single Moved entry at the last position. The
        // delta counts from the previous frame: 130 - 100 = 30 and 210 - 200 = 10.
        host.TouchMove(new Vector2(110f, 200f));
        host.TouchMove(new Vector2(130f, 210f));
        host.Step();
        host.TouchUp(new Vector2(130f, 250f));
        host.Step();
        // The ended touch is reported for one frame only, so this one is empty.
        host.Step();
        Assert.Equal(new[]
        {
            "0:Began@100,200 d0,0 | mouse down",
            "0:Stationary@100,200 d0,0",
            "0:Moved@130,210 d30,10",
            "0:Ended@130,250 d0,40 | mouse up",
            "",
        }, seen);
        // The mouse stays where the last touch ended.
        Assert.Equal(new Vector3(130f, 250f, 0f), Input.mousePosition);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesShowOnConsecutiveFrames()
    {
        // Press and release both arrive before the first frame. The release is held over to the
        // second, or code that polls once a frame would miss the press.
        host.Tap(new Vector2(5f, 5f));
        host.PressKey(KeyCode.Escape);
        host.RunFrames(3);
        Assert.Equal(new[]
        {
            "0:Began@5,5 d0,0 | mouse down | escape down | escape held",
            "0:Ended@5,5 d0,0 | mouse up | escape up",
            "",
        }, seen);
    }

    [Fact]
    public void TwoFingersAreTrackedApartAndResetInputAxesHidesButtonsForTheFrame()
    {
        host.TouchDown(new Vector2(1f, 1f), 0);
        host.TouchDown(new Vector2(9f, 9f), 3, TouchType.Mouse);
        host.KeyDown(KeyCode.Space);
        host.Step();
        Assert.Equal(2, Input.touchCount);
        // GetTouch takes an index, not a finger id: finger 3 is at index 1.
        Assert.Equal(3, Input.GetTouch(1).fingerId);
        // what made each touch stays with it as it moves
        host.TouchMove(new Vector2(12f, 9f), 3);
        host.Step();
        Assert.Equal((TouchType.Direct, TouchType.Mouse), (Input.GetTouch(0).type, Input.GetTouch(1).type));
        Assert.True(Input.GetKey(KeyCode.Space));
        // Hides held keys and buttons only until the next frame. Space was never released, so it
        // reads as held again after the step.
        Input.ResetInputAxes();
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.False(Input.GetMouseButton(0));
        host.Step();
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));
    }

    /// <summary>
    /// Records the callbacks a component receives, to be compared with the static Application
    /// events for the same steps.
    /// </summary>
    private sealed class AppWatcher : MonoBehaviour
    {
        public readonly List<string> calls = new();

        protected override void OnApplicationFocus(bool hasFocus) => calls.Add($"focus {hasFocus}");
        protected override void OnApplicationPause(bool pauseStatus) => calls.Add($"pause {pauseStatus}");
        protected override void OnApplicationQuit() => calls.Add("quit");
    }

    [Fact]
    public void LosingAndRegainingFocusIsGoingToTheBackgroundAndBack()
    {
        var watcher = new GameObject("w").AddComponent<AppWatcher>();
        var events = new List<string>();
        Application.focusChanged += f => events.Add($"focus {f}");
        Application.pauseChanged += p => events.Add($"pause {p}");
        Application.quitting += () => events.Add("quitting");
        host.LoseFocus();
        Assert.False(Application.isFocused);
        // Coming back mirrors going away: focus is lost before the pause begins, and the pause
        // ends before focus returns.
        host.RegainFocus();
        // Disposing the host is what triggers quitting, so it happens inside the test. The class's
        // own Dispose then calls it again, so a second call has to be harmless.
        host.Dispose();
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True", "quit" }, watcher.calls);
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True", "quitting" }, events);
    }

    [Theory]
    [InlineData("https://kestro.example/news", true)]
    [InlineData("mailto:help@kestro.example?subject=I%20have%20a%20question", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void OnlyWebAndMailAddressesAreOpened(string url, bool opened)
    {
        var sink = new CapturingLogSink();
        Debug.SetSinks(sink);
        var requested = new List<Uri>();
        Application.urlOpenRequested += requested.Add;
        Application.OpenURL(url);
        // A refused address raises no event, leaves lastOpenedURL null and logs one error; an
        // accepted one does the reverse. The null check relies on no address being left over from
        // an earlier test.
        Assert.Equal(opened ? 1 : 0, requested.Count);
        Assert.Equal(opened, Application.lastOpenedURL is not null);
        Assert.Equal(opened ? 0 : 1, sink.Entries.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void TheScreenIsWhatTheHostSays()
    {
        host.SetScreen(2560, 1440, 220f);
        Assert.Equal(2560, Screen.width);
        Assert.Equal(220f, Screen.dpi);
        // The orientation comes from the size: wider than high gives LandscapeLeft.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        // Until the host sets a safe area, it is the full screen.
        Assert.Equal(new Rect(0f, 0f, 2560f, 1440f), Screen.safeArea);
        host.SetSafeArea(new Rect(0f, 100f, 2560f, 1240f));
        Assert.Equal(100f, Screen.safeArea.y);
        Assert.True(Directory.Exists(Application.persistentDataPath));
        Assert.Equal(host.DataDirectory, Application.persistentDataPath);
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored and the folder under home is used instead. macOS doesn't
    /// consult that variable at all, and Windows goes by APPDATA.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, null, null, "/home/u", "/home/u/.local/share/some-game")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME", "relative/dir", "/home/u", "/home/u/.local/share/some-game")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME", "/xdg", "/home/u", "/xdg/some-game")]
    [InlineData(RuntimePlatform.OSXPlayer, "XDG_DATA_HOME", "/xdg", "/Users/u", "/Users/u/Library/Application Support/some-game")]
    [InlineData(RuntimePlatform.WindowsPlayer, "APPDATA", "/roaming", "/users/u", "/roaming/some-game")]
    public void TheDefaultDataFolderFollowsThePlatformsRules(RuntimePlatform platform, string? variable, string? value, string home, string expected)
    {
        // Answers for one variable and gives null for the rest, so the settings of the machine
        // running the tests play no part.
        string? Environment(string name) => name == variable ? value : null;
        // dataFolderName is static, so the old value is put back in the finally block.
        string before = Application.dataFolderName;
        Application.dataFolderName = "some-game";
        try
        {
            // Separators are unified so the expected paths also match when the tests run on
            // Windows.
            Assert.Equal(expected, Application.DefaultPersistentDataPath(platform, Environment, home).Replace('\\', '/'));
        }
        finally
        {
            Application.dataFolderName = before;
        }
    }
}
