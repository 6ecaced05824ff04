using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Runs the engine without a window, for tests and tools: a fresh runtime, a clock the caller drives and input the
/// caller scripts. Input reported between frames shows on the next frame. Disposing ends the run (OnApplicationQuit)
/// and deletes the data folder if the host made it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly bool ownsDataDirectory;
    private bool disposed;

    /// <param name="dataDirectory">The persistent data folder; a fresh temporary folder when null.</param>
    public HeadlessHost(string? dataDirectory = null, int width = 1080, int height = 1920)
    {
        if (dataDirectory is null)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), "kestro-" + Guid.NewGuid().ToString("N"));
            ownsDataDirectory = true;
        }
        DataDirectory = Runtime.Start(dataDirectory);
        // No window: the cameras still decide what is visible, and screen drawings are dropped each frame.
        EngineLoop.Render += RenderVisibility.RenderWithoutWindow;
        Screen.SetSize(width, height);
    }

    public string DataDirectory { get; }

    public InputFeed Input => EngineLoop.input;

    /// <summary>The simulated platform (tests of phone or tablet behaviour set a mobile one).</summary>
    public RuntimePlatform Platform
    {
        get => Application.platform;
        set => Application.platform = value;
    }

    public void SetScreen(int width, int height, float? dpi = null) => Screen.SetSize(width, height, dpi);

    public void SetSafeArea(Rect? area) => Screen.SetSafeArea(area);

    public void RegisterScene(string name, Action<Scene> build) => SceneManager.RegisterScene(name, build);

    /// <summary>Asks for a single load and runs the frame that performs it.</summary>
    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }

    /// <summary>Runs one frame after realDeltaSeconds of real time.</summary>
    public void Step(float realDeltaSeconds = DefaultFrameTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        EngineLoop.RunFrame(realDeltaSeconds);
    }

    public void RunFrames(int frames, float realDeltaSeconds = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) Step(realDeltaSeconds);
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void RunFor(float seconds, float realDeltaSeconds = DefaultFrameTime)
    {
        double end = Time.realtimeValue + seconds - 1e-6;
        while (Time.realtimeValue < end) Step(realDeltaSeconds);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it still does not after the timeout in real seconds.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f, float realDeltaSeconds = DefaultFrameTime)
    {
        double end = Time.realtimeValue + timeoutSeconds;
        while (!condition())
        {
            if (Time.realtimeValue >= end || Application.isQuitRequested) return condition();
            Step(realDeltaSeconds);
        }
        return true;
    }

    public void TouchDown(Vector2 position, int fingerId = 0, TouchType type = TouchType.Direct) => Input.TouchBegan(fingerId, position, type);
    public void TouchMove(Vector2 position, int fingerId = 0) => Input.TouchMoved(fingerId, position);
    public void TouchUp(Vector2 position, int fingerId = 0) => Input.TouchEnded(fingerId, position);

    public void MouseMove(Vector2 position) => Input.MouseMoved(position);

    public void MouseDown(Vector2 position, int button = 0)
    {
        Input.MouseMoved(position);
        Input.MouseButton(button, true);
    }

    public void MouseUp(Vector2 position, int button = 0)
    {
        Input.MouseMoved(position);
        Input.MouseButton(button, false);
    }

    public void KeyDown(KeyCode key) => Input.Key(key, true);
    public void KeyUp(KeyCode key) => Input.Key(key, false);

    /// <summary>Presses and releases a key: down on the next frame, up on the one after.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>A tap with the first finger: down on the next frame, up on the one after.</summary>
    public void Tap(Vector2 position)
    {
        TouchDown(position);
        TouchUp(position);
    }

    /// <summary>Drags the first finger from one point to another over the given time, one move per frame, running the frames.</summary>
    public void Swipe(Vector2 from, Vector2 to, float seconds, float realDeltaSeconds = DefaultFrameTime)
    {
        TouchDown(from);
        Step(realDeltaSeconds);
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / realDeltaSeconds));
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)frames));
            Step(realDeltaSeconds);
        }
        TouchUp(to);
        Step(realDeltaSeconds);
    }

    /// <summary>The window losing focus: the game goes to the background.</summary>
    public void LoseFocus() => Application.NotifyFocusChanged(false);

    public void RegainFocus() => Application.NotifyFocusChanged(true);

    /// <summary>The window minimised (losing focus) and restored (regaining it), as the desktop reports them.</summary>
    public void Minimise()
    {
        Application.NotifyFocusChanged(false);
        Application.NotifyMinimisedChanged(true);
    }

    public void Restore()
    {
        Application.NotifyMinimisedChanged(false);
        Application.NotifyFocusChanged(true);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Application.NotifyQuitting();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
