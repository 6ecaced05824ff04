namespace Kestro.Desktop.Tests.Support;

/// <summary>
/// A test that needs a display. Without one it is skipped, unless KESTRO_REQUIRE_DISPLAY=1 says a display
/// must be there: then it runs and fails, so that CI cannot pass without drawing anything.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available && !Display.Required) Skip = "No display (DISPLAY is not set); window tests skipped.";
    }
}

public static class Display
{
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable("KESTRO_REQUIRE_DISPLAY") == "1";

    public static bool HasXdotool => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    public static void AssertAvailable() =>
        Assert.True(Available, "KESTRO_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set): window tests cannot run.");
}

/// <summary>A window test that also plays input through xdotool; skipped without it, unless a display is required.</summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (Display.Required) return;
        if (!Display.Available) Skip = "No display (DISPLAY is not set); window tests skipped.";
        else if (!Display.HasXdotool) Skip = "xdotool is not installed; the window input test is skipped.";
    }
}

/// <summary>A table of window cases; skipped without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Available && !Display.Required) Skip = "No display (DISPLAY is not set); window tests skipped.";
    }
}
