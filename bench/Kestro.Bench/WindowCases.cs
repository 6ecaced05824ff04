using System.Diagnostics;
using System.Globalization;

namespace Kestro.Bench;

/// <summary>
/// Runs window benchmark cases each in a process of its own (raylib holds one window per process): the child is this
/// benchmark again with "MODE WIDTH HEIGHT SCENE".
/// </summary>
internal static class WindowCases
{
    /// <summary>False, with a line saying why, when there is no display to open windows on.</summary>
    public static bool HaveDisplay(string group)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.WriteLine($"{group}: no display (run under xvfb-run -a -s \"-screen 0 1080x1920x24\").");
        return false;
    }

    /// <summary>Runs each case in a child process; the exit codes or-ed together.</summary>
    public static int RunEach(string mode, IEnumerable<(int width, int height, string scene)> cases)
    {
        int rc = 0;
        foreach (var (w, h, scene) in cases)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Started as "dotnet Kestro.Bench.dll": the child needs the assembly named too.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(WindowCases).Assembly.Location);
            foreach (var a in new[] { mode, w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture), scene }) info.ArgumentList.Add(a);
            using var child = Process.Start(info)!;
            child.WaitForExit();
            rc |= child.ExitCode;
        }
        return rc;
    }
}
