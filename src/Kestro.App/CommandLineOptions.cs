/*
 * Turns the command's arguments into one options object that cannot be changed from outside, or
 * throws CommandLineException with a message naming the problem. Parse walks the arguments once:
 * it splits off an inline value, refuses repeats, then a switch stores flags directly and hands
 * most values to a small Parse helper that checks and converts them. The helpers hold no state,
 * while the two functions nested in Parse share its loop index and current option. Rules that span
 * several options, and the default data folder, are settled after the loop, so argument order does
 * not matter there.
 */
using System.Globalization;
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.App;

/// <summary>The options of the kestro command.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// The usage text spells this number out by hand, so change both together.
    /// </summary>
    public const int DefaultFrames = 120;
    /// <summary>
    /// Largest accepted width or height, itself included: 16384 passes and 16385 is refused.
    /// </summary>
    public const int MaxDimension = 16384;

    /// <summary>
    /// A plain literal, not built from the switch in Parse: a new option must be added in both
    /// places.
    /// </summary>
    public const string Usage =
        """
        Usage: Kestro.App [options]

          --data-dir PATH     keep saves and preferences in PATH (default: the platform's data folder)
          --size WxH          window (or headless screen) size in pixels, e.g. 540x960
          --screenshot PATH   render, save a PNG screenshot to PATH after --frames frames, and exit
          --frames N          frames to run before a screenshot or a headless exit (default 120)
          --backend URL       use the online service at URL (http or https) instead of the embedded one
          --offline           play without the online service
          --autoplay          the computer plays against itself
          --headless          run without a window
          --msaa              4x multisampling (costly under software rendering)
          --language CODE     show the game in this language instead of the system's, e.g. ja, ru, pt-BR, en-yk
          --help              show this text

        Diagnostics (for checking the window and measuring; not a way to play):
          --scene NAME        open one scene directly: a venue's room (e.g. venue-view-Shed) or a window check (e.g. board-darts)
        """;

    /// <summary>The data folder: given, or the platform's default.</summary>
    public string DataDirectory { get; private set; } = "";

    /// <summary>
    /// True only when --data-dir was parsed; Parse relies on it to decide whether to fill in the
    /// default.
    /// </summary>
    public bool DataDirectoryGiven { get; private set; }

    /// <summary>
    /// Null unless --size was given; width and height are set together, so either both have values
    /// or neither does.
    /// </summary>
    public int? Width { get; private set; }

    public int? Height { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = DefaultFrames;

    /// <summary>
    /// Separates an explicit "--frames 120" from the default, which Frames alone cannot show.
    /// </summary>
    public bool FramesGiven { get; private set; }

    public Uri? BackendUrl { get; private set; }

    public bool Offline { get; private set; }

    public bool Autoplay { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Parsing carries on after --help, so a later bad argument still throws.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public bool Msaa { get; private set; }

    /// <summary>The language asked for with --language; null to follow the system's.</summary>
    public Locale? Language { get; private set; }

    /// <summary>A scene to open instead of the game's first one (window checks; not offered to players).</summary>
    public string? Scene { get; private set; }

    /// <summary>Reads the arguments ("--name value" or "--name=value"); throws <see cref="CommandLineException"/> for anything wrong.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args, string? defaultDataDirectory = null)
    {
        var options = new CommandLineOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"unexpected argument '{arg}'; options start with --");
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the name "--data-dir" and the
            // value "a=b". The prefix check above means a found '=' is at index 2 or later.
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            // Compared after the inline value is cut off, so "--size 540x960 --size=1x1" counts as
            // a repeat.
            if (!seen.Add(name)) throw new CommandLineException($"{name} is given more than once");

            // Taking the next argument moves the loop index past it, so call this once per option.
            // A separate value may not start with "--", which stops "--data-dir --offline" from
            // swallowing a flag; the inline form may, and may also be empty.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }

            // Without this check "--offline=false" would turn offline on.
            void NoValue()
            {
                if (inlineValue is not null) throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                case "--data-dir":
                    options.DataDirectory = ParseDirectory(Value());
                    options.DataDirectoryGiven = true;
                    break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value());
                    break;
                case "--screenshot":
                    options.ScreenshotPath = ParseFilePath(name, Value());
                    break;
                case "--frames":
                    options.Frames = ParseFrames(Value());
                    options.FramesGiven = true;
                    break;
                case "--backend":
                    options.BackendUrl = ParseUrl(Value());
                    break;
                case "--offline": NoValue(); options.Offline = true; break;
                case "--autoplay": NoValue(); options.Autoplay = true; break;
                case "--headless": NoValue(); options.Headless = true; break;
                case "--help": NoValue(); options.ShowHelp = true; break;
                case "--msaa": NoValue(); options.Msaa = true; break;
                case "--scene": options.Scene = Value(); break;
                case "--language":
                    var language = Value();
                    if (!LanguageOption.TryParse(language, out var locale, out var error)) throw new CommandLineException("--language " + error);
                    options.Language = locale;
                    break;
                default:
                    throw new CommandLineException($"unknown option {name}");
            }
        }
        // BackendLauncher tests Offline first, so without this check the given address would be
        // silently ignored.
        if (options.Offline && options.BackendUrl is not null)
            throw new CommandLineException("--offline and --backend cannot be used together");
        if (!options.DataDirectoryGiven)
            options.DataDirectory = defaultDataDirectory ?? Application.DefaultPersistentDataPath();
        return options;
    }

    /// <summary>
    /// A relative path is resolved against the current directory; the folder need not exist yet.
    /// Path errors are rethrown as CommandLineException, keeping Parse's promise about what it
    /// throws.
    /// </summary>
    private static string ParseDirectory(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException("--data-dir needs a folder");
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"--data-dir '{value}' is not a usable path: {e.Message}");
        }
    }

    private static string ParseFilePath(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"{option} needs a file name");
        // '/' is refused on every platform, the platform's own separator as well.
        if (value.EndsWith('/') || value.EndsWith(Path.DirectorySeparatorChar))
            throw new CommandLineException($"{option} '{value}' names a folder, not a file");
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} '{value}' is not a usable path: {e.Message}");
        }
    }

    private static (int, int) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None allows digits only, so "-5x10" and "5 x10" fail here. So does a number
        // too big for int, which gets the form message below rather than the range one.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            if (width < 1 || height < 1 || width > MaxDimension || height > MaxDimension)
                throw new CommandLineException($"--size {value}: width and height must be from 1 to {MaxDimension}");
            return (width, height);
        }
        throw new CommandLineException($"--size '{value}' is not of the form WIDTHxHEIGHT, e.g. 540x960");
    }

    private static int ParseFrames(string value)
    {
        // "0" parses but fails the second test; "+5" already fails the first.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
            throw new CommandLineException($"--frames '{value}' is not a whole number of at least 1");
        return frames;
    }

    private static Uri ParseUrl(string value)
    {
        // Uri stores the scheme in lower case, so "HTTP" is accepted too.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            throw new CommandLineException($"--backend '{value}' is not an http or https address");
        return url;
    }
}
