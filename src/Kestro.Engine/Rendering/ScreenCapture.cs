namespace Kestro.Engine;

/// <summary>
/// Saves what the window shows to a PNG file once the current frame has been drawn. Several captures may be asked
/// for in one run (a tour of scenes in one process); without a window they are dropped.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<string> pending = new();

    static ScreenCapture() => Runtime.AddResetHandler(pending.Clear);

    /// <summary>Asks for the window to be saved to <paramref name="path"/> (folders made as needed) at the end of this frame.</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        pending.Add(path);
    }

    /// <summary>The paths asked for since the last call, for the host that draws the window to save.</summary>
    internal static List<string> TakePending()
    {
        var taken = new List<string>(pending);
        pending.Clear();
        return taken;
    }

    internal static bool HasPending => pending.Count > 0;
}
