using System.Diagnostics;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Runs the engine in a raylib window: a resizable window, the frame with real time, rendering, audio and
/// input each frame. Closing the window asks the application to quit, and the run ends at the end of that frame.
/// Losing and regaining focus is the game going to the background and coming back.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopHostOptions options;

    public DesktopHost(DesktopHostOptions options) => this.options = options;

    /// <summary>Opens the window, calls buildScene once it is open, and runs until quit; returns the exit code.</summary>
    public int Run(Action buildScene)
    {
        // Raylib crashes rather than fails when X11 has no display to open; say so plainly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("kestro: there is no display to open the window on (DISPLAY is not set); use --headless to run without one");
            return 1;
        }
        // A fresh runtime; with a data folder, started in it (persistent data path and preference store).
        if (options.dataDirectory is null) Runtime.Reset();
        else
        {
            try
            {
                Runtime.Start(options.dataDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"kestro: cannot use the data folder '{options.dataDirectory}': {e.Message}");
                return 1;
            }
        }
        var flags = ConfigFlags.ResizableWindow;
        if (options.msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.width ?? 540, options.height ?? 960, options.title);
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("The window could not be opened.");
            return 1;
        }
        try
        {
            FitToScreen();
            // Escape is the game's back key, not raylib's way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.targetFrameRate);
            using var audio = new DesktopAudio();
            using var renderer = new SceneRenderer(options.shaderFolder, options.profile, options.keepStill && !options.msaa);
            var input = new DesktopInput();
            var render = () => renderer.Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            buildScene();
            if (Application.isQuitRequested)
            {
                Application.NotifyQuitting();
                return Application.exitCode;
            }
            return Loop(render, audio, input);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(Action render, DesktopAudio audio, DesktopInput input)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var focused = true;
        var frame = 0;
        var frameRate = options.targetFrameRate;
        while (true)
        {
            // The game may ask for its own rate (Application.targetFrameRate); -1 leaves the host's.
            var wanted = Application.targetFrameRate > 0 && !options.overrideGameFrameRate ? Application.targetFrameRate : options.targetFrameRate;
            if (wanted != frameRate)
            {
                frameRate = wanted;
                Raylib.SetTargetFPS(frameRate);
            }

            if (Raylib.WindowShouldClose()) Application.Quit();
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                Application.NotifyFocusChanged(focused);
            }
            Application.NotifyMinimisedChanged(Raylib.IsWindowMinimized());

            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Screen.SetSize(width, height);
            input.Poll(EngineLoop.input, height);

            var start = clock.Elapsed.TotalSeconds;
            var delta = (float)(start - last);
            last = start;
            options.profile?.BeginFrame();
            Raylib.BeginDrawing();
            EngineLoop.Render += render;
            try
            {
                EngineLoop.RunFrame(frame == 0 ? 0f : options.frameDelta ?? delta);
            }
            finally
            {
                EngineLoop.Render -= render;
            }
            options.profile?.Mark("end of frame");
            audio.Update();
            frame++;
            if (ScreenCapture.HasPending)
                foreach (var path in ScreenCapture.TakePending())
                    if (!SaveScreenshot(path)) Application.Quit(1);
            var shotDue = options.screenshotPath is not null && frame >= options.frames;
            if (shotDue && !SaveScreenshot(options.screenshotPath!)) Application.Quit(1);
            Raylib.EndDrawing();
            options.profile?.Mark("present");
            // The whole frame, presenting included: a software renderer does much of its work there.
            options.frameTimed?.Invoke(frame, clock.Elapsed.TotalSeconds - start);

            if (shotDue || (options.screenshotPath is null && options.frames > 0 && frame >= options.frames)) break;
            if (Application.isQuitRequested) break;
        }
        Application.NotifyQuitting();
        return Application.exitCode;
    }

    /// <summary>Portrait 9:16 at 90% of the monitor's height, unless a size was given.</summary>
    private void FitToScreen()
    {
        if (options.width is not null && options.height is not null) return;
        var monitor = Raylib.GetCurrentMonitor();
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        if (monitorHeight <= 0) return;
        var height = (int)(monitorHeight * 0.9f);
        var width = height * 9 / 16;
        if (width > monitorWidth)
        {
            width = (int)(monitorWidth * 0.9f);
            height = width * 16 / 9;
        }
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }

    private static bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            Debug.LogError($"The screenshot could not be saved to {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
