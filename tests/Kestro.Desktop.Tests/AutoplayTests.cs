using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.App;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class AutoplayTests
{
    static readonly Regex ResultLine = new(@"^Autoplay: (.+) beat (.+) (\d+)-(\d+), averages (\d+\.\d) / (\d+\.\d), darts (\d+) / (\d+), (\d+) frames \((\d+\.\d) s\)$");

    static (int code, List<string> lines, int frames) RunHeadless(int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "kestro-autoplay-" + Guid.NewGuid().ToString("N"));
        var log = new CapturingLogSink();
        try
        {
            Engine.Debug.SetSinks(log);
            int code = Program.Main(["--data-dir", folder, "--offline", "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
            return (code, log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Autoplay:", StringComparison.Ordinal)).ToList(), Engine.Time.frameCount);
        }
        finally
        {
            Engine.Debug.SetSinks();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AHeadlessAutoplayPlaysTheFinalToItsEndTheSameWayEveryRun()
    {
        var (code, lines, frames) = RunHeadless(500_000);

        Assert.Equal(0, code);
        Assert.True(frames < 500_000, "the match did not end");
        var line = Assert.Single(lines);
        var m = ResultLine.Match(line);
        Assert.True(m.Success, line);
        string[] pair = [.. ClubFinalRunner.AutoplayOpponents.Select(id => id.LoadConfig()!.fullName)];
        Assert.Equal(pair.Order(), new[] { m.Groups[1].Value, m.Groups[2].Value }.Order());
        int Number(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        // best of three legs: the winner has two, the loser one or none
        Assert.Equal(2, Number(3));
        Assert.InRange(Number(4), 0, 1);
        // two legs of 501 take the winner at least 18 darts; the loser throws in every leg too
        Assert.InRange(Number(7), 18, 400);
        Assert.InRange(Number(8), 9, 400);
        Assert.InRange(double.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture), 1.0, 180.0);
        // the frames of the match and the play they cover at 60 a second, less what the slow motion of followed
        // decisive darts held back
        Assert.Equal(frames, Number(9));
        Assert.InRange(double.Parse(m.Groups[10].Value, CultureInfo.InvariantCulture), frames / 60.0 * 0.9, frames / 60.0 + 0.05);

        // a fixed frame time and seed: the same match again
        var again = RunHeadless(500_000);
        Assert.Equal(line, Assert.Single(again.lines));
        Assert.Equal(frames, again.frames);
    }

    /// <summary>What the seeded final comes to; it changes only when the play of the game does, and then on purpose.</summary>
    const string SeededFinalResult = "Autoplay: Kenji Harada beat Henk Visser 2-1, averages 78.9 / 87.4, darts 51 / 47, 24697 frames (395.7 s)";

    [Fact]
    public async Task TheSeededFinalPlaysDartForDartTheSameInTwoProcesses()
    {
        // separate processes: each seeds its hashing afresh, starts its own clocks and threads
        var runs = new[] { AppProcess.Headless("--offline", "--autoplay", "--frames", "500000"), AppProcess.Headless("--offline", "--autoplay", "--frames", "500000") };
        var results = await Task.WhenAll(runs);
        var (first, second) = (results[0], results[1]);
        Assert.Equal(0, first.exitCode);
        Assert.Equal(0, second.exitCode);

        static string[] Lines(AppProcess.Result r) =>
            r.error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal)).ToArray();
        string[] a = Lines(first), b = Lines(second);
        Assert.True(a.Length > 90, $"only {a.Length} lines of play were logged");
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            Assert.True(a[i] == b[i], $"line {i + 1} differs:\n{a[i]}\n{b[i]}");
        Assert.Equal(a.Length, b.Length);
        Assert.Equal(SeededFinalResult, a[^1]);
    }

    [Fact]
    public void AnAutoplayStoppedBeforeTheEndSaysSoAndExitsCleanly()
    {
        var (code, lines, frames) = RunHeadless(200);

        Assert.Equal(0, code);
        Assert.Equal(200, frames);
        Assert.Matches(@"^Autoplay: stopped after 200 frames before the end of the match, darts \d+ / \d+$", Assert.Single(lines));
    }
}
