namespace Kestro.Engine.Desktop;

/// <summary>How the window is opened and run.</summary>
public sealed record DesktopHostOptions
{
    public string title { get; init; } = Application.productName;

    /// <summary>Window size in pixels; null: portrait 9:16 at 90% of the monitor's height.</summary>
    public int? width { get; init; }

    public int? height { get; init; }

    /// <summary>4× multisampling. Off by default: under software rendering it doubles the frame time.</summary>
    public bool msaa { get; init; }

    /// <summary>
    /// Cameras keep what stays still in their view (the board, the room) as a picture and draw only what moves over it.
    /// Off: every frame is drawn whole (for comparing); with <see cref="msaa"/> it is always off.
    /// </summary>
    public bool keepStill { get; init; } = true;

    /// <summary>Frames a second the loop aims for; 0 runs as fast as it can.</summary>
    public int targetFrameRate { get; init; } = 60;

    /// <summary>
    /// Keeps <see cref="targetFrameRate"/> whatever rate the game asks for, so that a benchmark measures the work of a
    /// frame rather than the pacing that waits out the rest of it.
    /// </summary>
    public bool overrideGameFrameRate { get; init; }

    /// <summary>
    /// When set, every frame advances the game by this many seconds whatever time really passed, so that a benchmark
    /// sees the same frames in every run however busy the machine is.
    /// </summary>
    public float? frameDelta { get; init; }

    /// <summary>When set, each frame's time is charged to its stages here (slower: the driver finishes each stage).</summary>
    public RenderProfile? profile { get; init; }

    /// <summary>When set, the window is saved here as a PNG after <see cref="frames"/> frames and the run ends.</summary>
    public string? screenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot, or before stopping when no screenshot is asked (0: until closed).</summary>
    public int frames { get; init; }

    /// <summary>The persistent data folder (made if missing); null keeps the platform's default.</summary>
    public string? dataDirectory { get; init; }

    /// <summary>Folder of the game's shaders (NAME.fs, NAME.vs).</summary>
    public string shaderFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "Shaders");

    /// <summary>Called after each frame with its number and its seconds, presenting included (for the benchmarks).</summary>
    public Action<int, double>? frameTimed { get; init; }
}
