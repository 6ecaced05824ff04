/*
 * Starts the app in a throw-away data folder, plays one throw through xdotool's mouse events and
 * judges the dart from the app's log. Output from both streams gathers in one locked log, which
 * first signals readiness, then gives the screen places of the aim and the hand, and last the
 * dart's resting point. The order matters: wait for readiness, look up the places, find the
 * window, send the gesture, then wait for the app to exit by itself before reading the result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Kestro.Desktop.Tests.Support;

namespace Kestro.Desktop.Tests;

/// <summary>A throw made with the real mouse in the real window, as a player makes it.</summary>
public class LiveThrowWindowTests
{
    [WindowInputFact]
    public void AMouseThrowSticksWhereItWasAimed()
    {
        Display.AssertAvailable();
        var folder = Path.Combine(Path.GetTempPath(), "kestro-live-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kestro.App.dll"), "--offline", "--data-dir", folder, "--size", "360x640", "--scene", "thrower-live" })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var log = new StringBuilder();
        var ready = new ManualResetEventSlim();
        void Read(object? _, DataReceivedEventArgs e)
        {
            // A null line marks the end of a stream. Both streams share this handler and may call
            // it at the same time, hence the lock.
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data == "Ready to throw") ready.Set();
        }
        process.OutputDataReceived += Read;
        process.ErrorDataReceived += Read;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(60_000), "The scene never got ready:\n" + log);
            (int x, int y) Place(string name)
            {
                lock (log)
                {
                    // The places come from the log, so this can only succeed once the app has
                    // printed them. The signs are optional in the pattern because a coordinate may
                    // be negative.
                    var m = Regex.Match(log.ToString(), $@"Window {name} at (-?\d+),(-?\d+)");
                    Assert.True(m.Success, $"no place for the {name}:\n{log}");
                    return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                }
            }
            var (ax, ay) = Place("aim");
            var (hx, hy) = Place("hand");
            // The search waits until a window of this process exists and prints one id per line;
            // the first is used.
            string window = Xdotool($"search --sync --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

            // click the board (held a moment: the window sees buttons once a frame), press the hand, draw it back
            // 120 pixels, then flick it up 300 in about a sixth of a second
            var gesture = new StringBuilder($"mousemove --window {window} {ax} {ay} sleep 0.3 mousedown 1 sleep 0.08 mouseup 1 sleep 0.6 ");
            gesture.Append($"mousemove --window {window} {hx} {hy} sleep 0.2 mousedown 1 sleep 0.05 ");
            int y = hy;
            // Eight steps of 15 take the pointer to hy + 120. The twelve steps of 25 below then
            // bring it to hy - 180, with y carried over between the loops.
            for (int i = 0; i < 8; i++) gesture.Append($"mousemove --window {window} {hx} {y += 15} sleep 0.02 ");
            gesture.Append("sleep 0.1 ");
            for (int i = 0; i < 12; i++) gesture.Append($"mousemove --window {window} {hx} {y -= 25} sleep 0.012 ");
            gesture.Append("mouseup 1");
            Xdotool(gesture.ToString());

            Assert.True(process.WaitForExit(40_000), "The dart never came to rest:\n" + log);
            // The wait with a timeout can return before the last output lines are handled. This
            // one without a timeout also waits for both streams to end, so the resting line is in
            // the log.
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        string text;
        lock (log) text = log.ToString();
        var rest = Regex.Match(text, @"Dart at rest: (\w+) at ([-\d.]+),([-\d.]+)");
        Assert.True(rest.Success && process.ExitCode == 0, text);
        Assert.Equal("StuckInBoard", rest.Groups[1].Value);
        float hitX = float.Parse(rest.Groups[2].Value, CultureInfo.InvariantCulture), hitY = float.Parse(rest.Groups[3].Value, CultureInfo.InvariantCulture);
        // aimed at the middle of the outer single 20 (0, 13.4): within a few units of it
        float off = MathF.Sqrt(hitX * hitX + (hitY - 13.4f) * (hitY - 13.4f));
        // A hit at (3, 11.4) is about 3.6 units off and passes; exactly 4 fails.
        Assert.True(off < 4f, $"stuck at {hitX},{hitY}, {off:F1} units from the aim\n{text}");
    }

    static string Xdotool(string arguments)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var tool = Process.Start(info)!;
        // Reading to the end before waiting keeps the tool from blocking on a full output pipe.
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool failed: {tool.StandardError.ReadToEnd()}");
        return output;
    }
}
