using System.Diagnostics;
using Kestro.Engine;

namespace Kestro.Desktop.Tests.Support;

/// <summary>
/// Runs the built game in a child process: raylib keeps one window per process in global state,
/// so each window test gets a process of its own.
/// </summary>
public static class AppProcess
{
    public sealed record Result(int exitCode, string output, string error, Texture2D? screenshot);

    public static Result Screenshot(string scene, int width, int height, int frames = 30, params string[] extra) =>
        Screenshot(scene, width, height, frames, null, extra);

    /// <summary>As above, with extra environment variables for the game.</summary>
    public static Result Screenshot(string scene, int width, int height, int frames, IReadOnlyDictionary<string, string>? environment, params string[] extra)
    {
        Display.AssertAvailable();
        var folder = Path.Combine(Path.GetTempPath(), "kestro-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, "shot.png");
        try
        {
            var args = new List<string> { "--screenshot", png, "--frames", frames.ToString() };
            args.AddRange(extra);
            var (code, stdout, stderr) = Launch(scene, width, height, folder, args, environment);
            return new Result(code, stdout, stderr, File.Exists(png) ? ReadPng(png) : null);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs a scene that saves pictures of its own into <paramref name="subfolder"/> of the data folder and quits
    /// by itself (a tour of several scenes in one process); returns the run and every picture by file name.
    /// </summary>
    public static (Result run, IReadOnlyDictionary<string, Texture2D> pictures) Captures(string scene, int width, int height, string subfolder,
        params string[] extra)
    {
        Display.AssertAvailable();
        var folder = Path.Combine(Path.GetTempPath(), "kestro-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (code, stdout, stderr) = Launch(scene, width, height, folder, extra.ToList(), null);
            var pictures = new Dictionary<string, Texture2D>();
            var saved = Path.Combine(folder, subfolder);
            if (Directory.Exists(saved))
                foreach (var png in Directory.GetFiles(saved, "*.png"))
                    pictures[Path.GetFileNameWithoutExtension(png)] = ReadPng(png);
            return (new Result(code, stdout, stderr, null), pictures);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static (int code, string stdout, string stderr) Launch(string scene, int width, int height, string folder, List<string> extra, IReadOnlyDictionary<string, string>? environment)
    {
        // offline unless the test names a service of its own
        var args = new List<string> { AppDll() };
        if (!extra.Contains("--backend")) args.Add("--offline");
        args.AddRange(new[] { "--data-dir", folder, "--size", $"{width}x{height}" });
        if (scene.Length > 0) args.AddRange(new[] { "--scene", scene });
        args.AddRange(extra);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within two minutes.\n" + stdout.Result);
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static Texture2D ReadPng(string path)
    {
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(path)), $"{Path.GetFileName(path)} is not a readable PNG.");
        return shot;
    }

    /// <summary>
    /// Runs the game in a scene, waits for it to log readyLine, then plays the X input given to xdotool
    /// (on the game's window, "%W" in the commands) and waits for the game to end by itself.
    /// </summary>
    public static Result WithInput(string scene, string readyLine, string xdotoolCommands)
    {
        Display.AssertAvailable();
        var folder = Path.Combine(Path.GetTempPath(), "kestro-input-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll(), "--offline", "--data-dir", folder, "--size", "360x640", "--frames", "3600", "--scene", scene }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var log = new System.Text.StringBuilder();
        var ready = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data == readyLine) ready.Set();
        };
        process.BeginErrorReadLine();
        var stdout = process.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.True(ready.Wait(60_000), "The game never got ready:\n" + log);
            var window = Xdotool($"search --sync --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            Xdotool(xdotoolCommands.Replace("%W", window));
            if (!process.WaitForExit(60_000)) Assert.Fail("The game did not end after the input:\n" + log);
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        lock (log) return new Result(process.ExitCode, stdout.Result, log.ToString(), null);
    }

    private static string Xdotool(string arguments)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var tool = Process.Start(info)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {arguments} failed: {tool.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>Starts the game headless with <paramref name="args"/> (after its own data folder) in a process of its own; wait on the task.</summary>
    public static Task<Result> Headless(params string[] args) =>
        HeadlessIn(Path.Combine(Path.GetTempPath(), "kestro-headless-" + Guid.NewGuid().ToString("N")), true, args);

    /// <summary>A headless run in the given data folder, removed afterwards when <paramref name="removeFolder"/>.</summary>
    public static Task<Result> HeadlessIn(string folder, bool removeFolder, params string[] args) => Task.Run(() =>
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll(), "--data-dir", folder, "--headless" }.Concat(args)) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The game did not exit within two minutes.");
            }
            return new Result(process.ExitCode, stdout.Result, stderr.Result, null);
        }
        finally
        {
            if (removeFolder)
                try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    });

    /// <summary>Runs the game with no display at all, to see how it refuses to open a window.</summary>
    public static Result WithoutDisplay(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(AppDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within a minute.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result, null);
    }

    /// <summary>Starts the game in a window on a scene with the given data folder and arguments, its log lines (standard
    /// error) handed to <paramref name="line"/> as they come; the caller waits for it or kills it.</summary>
    public static Process StartInWindow(string scene, string folder, Action<string> line, params string[] extra)
    {
        Display.AssertAvailable();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll(), "--data-dir", folder, "--size", "360x640", "--scene", scene }.Concat(extra)) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) line(e.Data);
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) line(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    private static string AppDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kestro.App.dll");
        Assert.True(File.Exists(dll), $"The game is not built next to the tests ({dll}).");
        return dll;
    }
}
