namespace Kestro.Engine;

/// <summary>The screen (the window on the desktop) in pixels, as the host reports it.</summary>
public static class Screen
{
    private const int DefaultWidth = 1080, DefaultHeight = 1920;
    private const float DefaultDpi = 96f;

    private static Rect? safeAreaOverride;
    private static ScreenOrientation? orientationOverride;

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display.</summary>
    public static float dpi { get; private set; } = DefaultDpi;

    /// <summary>The part of the screen clear of notches and rounded corners; the whole screen unless the host says otherwise.</summary>
    public static Rect safeArea => safeAreaOverride ?? new Rect(0f, 0f, width, height);

    /// <summary>Portrait when the screen is taller than wide, landscape otherwise, unless the host fixes it.</summary>
    public static ScreenOrientation orientation
    {
        get => orientationOverride ?? (height >= width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);
        set => orientationOverride = value == ScreenOrientation.AutoRotation ? null : value;
    }

    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public static bool fullScreen { get; set; }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = DefaultDpi;
        safeAreaOverride = null;
        orientationOverride = null;
        sleepTimeout = SleepTimeout.SystemSetting;
        fullScreen = false;
    }

    /// <summary>The host reports the screen's size in pixels (and, if known, its density).</summary>
    internal static void SetSize(int width, int height, float? dpi = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"The screen must be at least 1×1 pixels, not {width}×{height}.");
        Screen.width = width;
        Screen.height = height;
        if (dpi is > 0f) Screen.dpi = dpi.Value;
    }

    internal static void SetSafeArea(Rect? area) => safeAreaOverride = area;
}
