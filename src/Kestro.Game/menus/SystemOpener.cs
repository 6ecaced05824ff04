using System.Diagnostics;

namespace Kestro;

/// <summary>
/// Opens a web address or a "mailto:" address with the system's opener (xdg-open on Linux, open on macOS, start on
/// Windows). Where there is none the player is told, with the address to copy.
/// </summary>
public static class SystemOpener
{
    /// <summary>Starts the opener; replaced in tests. Returns false when no opener could be started.</summary>
    public static Func<string, bool> launch = DefaultLaunch;

    static SystemOpener() => Runtime.AddResetHandler(() => launch = DefaultLaunch);

    public static void Open(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return;
        if (launch(address)) return;
        Debug.LogWarning("SystemOpener: no program to open " + address);
        MenuAlerts.ShowNormal("${NoOpenerTitle}", MenuText.Format("${NoOpenerText}", address), "${OkayButton}");
    }

    public static bool DefaultLaunch(string address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("cmd", ["/c", "start", "", address])
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [address]);
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
