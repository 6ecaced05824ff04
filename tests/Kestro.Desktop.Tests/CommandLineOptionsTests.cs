/*
 * Covers the command line at two levels. Most tests hand arguments straight to the parser and
 * check the options or the exact error text; the others call Program.Main in this process and
 * check its exit code, output and effects. Three exit codes are pinned: 0 for success, 2 for a bad
 * command line and 1 for an unusable data folder. Because Main runs in-process, it shares the
 * console writers, log sinks and frame counter with the test run, so tests that replace the
 * console writers put them back in a finally block.
 */
using Kestro.App;

namespace Kestro.Desktop.Tests;

public class CommandLineOptionsTests
{
    /// <summary>
    /// The default folder is a fixed made-up path, so a test can tell it from one given by option
    /// without depending on the machine.
    /// </summary>
    private static CommandLineOptions Parse(params string[] args) => CommandLineOptions.Parse(args, "/default/data");

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var o = Parse();
        Assert.Equal("/default/data", o.DataDirectory);
        // The path alone cannot show whether the user chose it, so the options carry a separate
        // flag.
        Assert.False(o.DataDirectoryGiven);
        Assert.Equal(CommandLineOptions.DefaultFrames, o.Frames);
        Assert.Null(o.Width);
        Assert.Null(o.BackendUrl);
        Assert.False(o.Offline || o.Autoplay || o.Headless || o.ShowHelp);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings on purpose: "--size=540x960" holds its value, while the others take
        // the next argument.
        var o = Parse("--data-dir", "/tmp/kd", "--size=540x960", "--screenshot", "/tmp/shot.png", "--frames", "30",
            "--backend", "https://darts.example:8443/api", "--autoplay", "--headless");
        // The expected value goes through GetFullPath too, so the comparison also holds where a
        // rooted path gains a drive letter.
        Assert.Equal(Path.GetFullPath("/tmp/kd"), o.DataDirectory);
        Assert.True(o.DataDirectoryGiven);
        Assert.Equal((540, 960), (o.Width!.Value, o.Height!.Value));
        Assert.Equal(Path.GetFullPath("/tmp/shot.png"), o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal(new Uri("https://darts.example:8443/api"), o.BackendUrl);
        Assert.True(o.Autoplay && o.Headless);
        // Parsed alone, because --offline together with the --backend above is an error.
        Assert.True(Parse("--offline").Offline);
        Assert.True(Parse("--help").ShowHelp);
        var window = Parse("--msaa", "--scene", "test-text");
        Assert.True(window.Msaa);
        Assert.Equal("test-text", window.Scene);
        Assert.False(Parse().Msaa);
        Assert.Equal("pt-BR", Parse("--language", "pt-BR").Language.ToString());
        Assert.Null(Parse().Language);
    }

    /// <summary>
    /// Each line is split at single spaces, so no value here can contain one. The cases separate
    /// kinds of error: "-5x9" fails on its form, while "0x960" has the right form but is out of
    /// range. "--data-dir --offline" shows that a following option is not swallowed as a value.
    /// </summary>
    [Theory]
    [InlineData("--size 540", "--size '540' is not of the form WIDTHxHEIGHT, e.g. 540x960")]
    [InlineData("--size 0x960", "--size 0x960: width and height must be from 1 to 16384")]
    [InlineData("--size -5x9", "--size '-5x9' is not of the form WIDTHxHEIGHT, e.g. 540x960")]
    [InlineData("--size 99999x10", "--size 99999x10: width and height must be from 1 to 16384")]
    [InlineData("--frames 0", "--frames '0' is not a whole number of at least 1")]
    [InlineData("--frames ten", "--frames 'ten' is not a whole number of at least 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--data-dir --offline", "--data-dir needs a value")]
    [InlineData("--backend ftp://x", "--backend 'ftp://x' is not an http or https address")]
    [InlineData("--backend localhost:5000", "--backend 'localhost:5000' is not an http or https address")]
    [InlineData("--offline --backend http://127.0.0.1:5000", "--offline and --backend cannot be used together")]
    [InlineData("--screenshot /tmp/", "--screenshot '/tmp/' names a folder, not a file")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("play", "unexpected argument 'play'; options start with --")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--offline=yes", "--offline takes no value")]
    [InlineData("--msaa=4", "--msaa takes no value")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--language sv", "--language 'sv' is not a language of the game; choose one of ar, de, en, es, fr, it, ja, ko, nl, pt, ru, tr, zh (with a region: pt-BR, zh-sc, en-yk)")]
    [InlineData("--language", "--language needs a value")]
    public void BadValuesGetClearErrors(string commandLine, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => Parse(commandLine.Split(' ')));
        // Compares the whole message, so any change of wording, including the list of languages,
        // must be made here too.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TheProgramPrintsHelpAndRefusesBadCommandLines()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Console.Out and Console.Error belong to the whole process; keeping the old writers lets
        // the finally block restore them even when an assertion fails.
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--help" }));
            // A bad command line must come back as an exit code with a message on the error
            // stream, not as an exception out of Main.
            Assert.Equal(2, Program.Main(new[] { "--size", "big" }));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        Assert.Contains("--data-dir PATH", output.ToString());
        Assert.Contains("kestro: --size 'big' is not of the form WIDTHxHEIGHT", errors.ToString());
    }

    [Fact]
    public void AHeadlessRunUsesTheDataFolderAndExitsCleanly()
    {
        // The random name makes sure the folder does not exist yet, so its presence afterwards
        // shows that the run created it.
        string folder = Path.Combine(Path.GetTempPath(), "kestro-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            Engine.Debug.SetSinks();
            Assert.Equal(0, Program.Main(new[] { "--data-dir", folder, "--frames", "5", "--headless" }));
            Assert.True(Directory.Exists(folder));
            // The counter is static and outlives Main, which is how the test sees that exactly the
            // five requested frames ran.
            Assert.Equal(5, Engine.Time.frameCount);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Covers the file standing as the data folder itself and, with "saves", as the parent of the
    /// folder asked for, both of which make the folder impossible to create.
    /// </summary>
    [Theory]
    [InlineData("--headless", "")]
    [InlineData("--offline", "")]
    [InlineData("--headless", "saves")]
    public void ADataFolderThatIsAFileIsRefusedInOneMessage(string mode, string below)
    {
        // GetTempFileName also creates the empty file, so the path is really occupied.
        string file = Path.GetTempFileName();
        string folder = below.Length == 0 ? file : Path.Combine(file, below);
        var log = new Engine.CapturingLogSink();
        var errors = new StringWriter();
        var stderr = Console.Error;
        try
        {
            // The complaint could reach the user through the log or the error stream, so both are
            // captured.
            Engine.Debug.SetSinks(log);
            Console.SetError(errors);
            // without --offline the embedded back-end would start in the data folder too
            string[] args = mode == "--offline" ? ["--data-dir", folder, "--offline", "--frames", "1"] : ["--data-dir", folder, "--headless", "--frames", "1"];
            Assert.Equal(1, Program.Main(args));
        }
        finally
        {
            Console.SetError(stderr);
            Engine.Debug.SetSinks();
            File.Delete(file);
        }
        // Ordinary log lines are left out; warnings and errors join the error stream's lines, and
        // the two together must hold one message, so reporting the same trouble in both places
        // fails.
        var said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Concat(log.Entries.Where(e => e.Type != Engine.LogType.Log).Select(e => e.Message)).ToList();
        Assert.True(said.Count == 1, string.Join("\n", said));
        // Names both the folder asked for and the file in its way; they differ in the "saves"
        // case, where the file is the parent.
        Assert.Equal($"kestro: cannot use the data folder '{folder}': '{file}' is a file", said[0]);
    }
}
