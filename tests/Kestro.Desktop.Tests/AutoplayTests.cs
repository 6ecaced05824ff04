using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.App;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class AutoplayTests
{
    static readonly Regex ResultLine = new(@"^Autoplay: (.+) beat (.+) (\d+)-(\d+), averages (\d+\.\d) / (\d+\.\d), darts (\d+) / (\d+)$");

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

        // a fixed frame time and seed: the same match again
        var again = RunHeadless(500_000);
        Assert.Equal(line, Assert.Single(again.lines));
        Assert.Equal(frames, again.frames);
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
