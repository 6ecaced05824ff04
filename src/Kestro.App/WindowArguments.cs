/*
 * Turns the argument list into an immutable record in one left-to-right pass. Parse starts from a
 * record of defaults and replaces it with a changed copy for each option it knows, so a repeated
 * option overwrites the earlier one. A bad size, path or frame count stops the pass at once, and
 * only then is the error text set.
 */
using System.Globalization;

namespace Kestro.App;

/// <summary>The command-line options that shape the window; others are left to the rest of the start-up.</summary>
internal sealed record WindowArguments
{
    public bool headless { get; init; }
    /// <summary>
    /// Set together with height from one --size; both stay null without it.
    /// </summary>
    public int? width { get; init; }
    public int? height { get; init; }
    public bool msaa { get; init; }
    public string? screenshotPath { get; init; }
    /// <summary>
    /// Zero only when neither --frames nor --screenshot was given, as --frames refuses anything
    /// below 1.
    /// </summary>
    public int frames { get; init; }
    public string? scene { get; init; }

    /// <summary>Reads the options; a malformed one gives null and the reason.</summary>
    public static WindowArguments? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new WindowArguments();
        for (var i = 0; i < args.Count; i++)
        {
            // Takes the next argument and moves the loop's index past it, so it is not read as an
            // option itself. At the end of the list, or before another "--" option, it gives null
            // and moves nothing.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (args[i])
            {
                case "--headless":
                    result = result with { headless = true };
                    break;
                case "--msaa":
                    result = result with { msaa = true };
                    break;
                case "--size":
                    var size = Value();
                    var parts = size?.Split('x', 'X');
                    // NumberStyles.None allows digits only, so "800x600" passes while "-800x600",
                    // "800 x 600" and "800x600x2" fail.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels (64 to 16384), not '{size}'.";
                        return null;
                    }
                    result = result with { width = w, height = h };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = "--screenshot needs the path of the PNG to write.";
                        return null;
                    }
                    result = result with { screenshotPath = path };
                    break;
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a positive number of frames, not '{text}'.";
                        return null;
                    }
                    result = result with { frames = frames };
                    break;
                case "--scene":
                    // A missing name is no error here: scene becomes null, even if an earlier
                    // --scene had set it.
                    result = result with { scene = Value() };
                    break;
            }
        }
        // Done after the loop because --frames may come after --screenshot; a screenshot alone
        // runs for one frame.
        if (result.screenshotPath is not null && result.frames == 0) result = result with { frames = 1 };
        return result;
    }
}
