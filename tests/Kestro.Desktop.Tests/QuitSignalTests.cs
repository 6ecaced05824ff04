/*
 * Runs the app as a child process, sends it a real signal through libc and checks that it exits
 * with code 0 in under two seconds and logs which signal stopped it. SignalledRun does the shared
 * work: it waits for the start-up lines, signals, times the exit and hands back the log and data
 * folder. The tests delete that folder themselves, since what the app left in it may still have to
 * be checked. The interrupt test has its own attribute, which skips it where the child would
 * inherit an ignored SIGINT.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kestro.Desktop.Tests.Support;

namespace Kestro.Desktop.Tests;

/// <summary>Ctrl+C and SIGTERM end the game cleanly, also while the embedded back-end runs in it.</summary>
public class QuitSignalTests
{
    const int SIGINT = 2, SIGTERM = 15;

    /// <summary>
    /// Bound by its own name, so it must stay spelled as libc exports it. It returns 0 when the
    /// signal could be sent, which SignalledRun asserts.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>Starts the game with its embedded back-end, sends the signal once it plays, and times its exit.</summary>
    static (int code, TimeSpan took, string log, string folder) SignalledRun(int signal, params string[] mode)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kestro-signal-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kestro.App.dll"), "--data-dir", folder }.Concat(mode)) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var log = new System.Text.StringBuilder();
        bool embedded = false;
        var playing = new ManualResetEventSlim();
        void Read(object? _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            lock (log)
            {
                log.AppendLine(e.Data);
                if (e.Data.StartsWith("Online service:", StringComparison.Ordinal) && e.Data.EndsWith("(embedded)", StringComparison.Ordinal)) embedded = true;
                // The title line counts only after the embedded service line has been seen; in the
                // other order the wait would run out.
                if (e.Data == "Kestro Darts" && embedded) playing.Set();
            }
        }
        process.OutputDataReceived += Read;
        process.ErrorDataReceived += Read;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(playing.Wait(60_000), "The game never started with its embedded back-end:\n" + log);
            Thread.Sleep(1000);
            var sent = Stopwatch.StartNew();
            Assert.Equal(0, kill(process.Id, signal));
            bool exited = process.WaitForExit(10_000);
            // Taken before the output is drained below, so the time covers only the signal and the
            // exit. A run that needs 5 seconds gets past the 10 second wait but fails the callers'
            // limit of 2.
            var took = sent.Elapsed;
            Assert.True(exited, "The game did not stop on the signal:\n" + log);
            // Waits for the remaining output, so that the quitting line is in the returned log.
            process.WaitForExit();
            lock (log) return (process.ExitCode, took, log.ToString(), folder);
        }
        finally
        {
            // Reached with a live process only when an assertion or call above has failed; the
            // game must not outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    [WindowFact]
    public void SigtermEndsTheGameInItsWindowSavingWhatItSavesOnQuit()
    {
        var (code, took, log, folder) = SignalledRun(SIGTERM, "--size", "360x640");
        try
        {
            Assert.True(code == 0, log);
            Assert.True(took < TimeSpan.FromSeconds(2), $"took {took.TotalSeconds:F2} s\n{log}");
            Assert.Contains("Quitting on SIGTERM", log);
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")), "the preferences were not saved");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [SigintFact]
    public void CtrlCEndsAHeadlessRun()
    {
        // The huge frame count keeps the run from ending by itself before the signal comes.
        var (code, took, log, folder) = SignalledRun(SIGINT, "--headless", "--frames", "100000000");
        try
        {
            Assert.True(code == 0, log);
            Assert.True(took < TimeSpan.FromSeconds(2), $"took {took.TotalSeconds:F2} s\n{log}");
            Assert.Contains("Quitting on SIGINT", log);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Skipped where the tests were started with Ctrl+C ignored (a background job of a shell without job control): the
    /// game inherits that and rightly keeps ignoring it, as a background job never sees Ctrl+C.
    /// </summary>
    public sealed class SigintFactAttribute : FactAttribute
    {
        /// <summary>
        /// Leaving Skip unset lets the test run. The platform is checked first, so /proc is read
        /// only on Linux.
        /// </summary>
        public SigintFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "Reads the signal mask from /proc (Linux).";
            else if (SigintIgnored()) Skip = "This test process was started with SIGINT ignored; the game would inherit it.";
        }

        static bool SigintIgnored()
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            // The mask is hexadecimal, with signal n at bit n - 1. SIGINT is 2, so its bit has the
            // value 2: a mask ending in 2 means ignored, while 1000 has only signal 13 set. With
            // no such line the signal counts as not ignored.
            return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (SIGINT - 1))) != 0;
        }
    }
}
