using Kestro.Backend;
using Kestro.Backend.Hosting;
using Kestro.Desktop.Tests.Support;

namespace Kestro.Desktop.Tests;

/// <summary>The whole online path headless: two launches of the app with one data folder and one service on loopback.
/// The first logs in at start-up, wins the club final (a computer arm throwing for the player), saves the profile
/// online and buys a flight in the pro shop; the second logs in to the same account and sees the final won, the
/// flight owned and the coins spent.</summary>
public sealed class OnlineRunTests
{
    private static string[] OnlineLines(AppProcess.Result run) =>
        (run.output + run.error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("Online: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public async Task ASecondLaunchSeesTheFinalTheFirstWonAndSavedOnline()
    {
        var folder = Directory.CreateTempSubdirectory("kestro-online-run-").FullName;
        await using var service = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            Storage = "sqlite",
            SqlitePath = Path.Combine(folder, "service.db"),
            LogToConsole = false,
        }, CancellationToken.None);
        try
        {
            var address = service.BaseAddress.AbsoluteUri;
            var first = await AppProcess.HeadlessIn(folder, false, "--backend", address, "--autoplay", "--frames", "500000");
            Assert.True(first.exitCode == 0, first.output + first.error);
            var lines = OnlineLines(first);
            Assert.Matches(@"^Online: account ([0-9A-F]{16}), coins 2500, club round reached 0, trophies won 0, pieces bought \[\]$", lines[0]);
            var account = lines[0].Split(' ')[2].TrimEnd(',');
            Assert.Contains("Online: profile saved: ", lines[1]);
            Assert.DoesNotContain("Failure", lines[1]);
            Assert.Contains(first.error.Split('\n'), l => l.StartsWith("Autoplay: ", StringComparison.Ordinal) && l.Contains(" beat Stan Verity ", StringComparison.Ordinal));
            Assert.Equal("Online: bought kestro.DartFlightArgentina for 2000 coins", lines[2]);
            const string seen = "coins 500, club round reached 1, trophies won 1, pieces bought [kestro.DartFlightArgentina]";
            Assert.Equal($"Online: account {account}, {seen}", lines[^1]);

            var second = await AppProcess.HeadlessIn(folder, false, "--backend", address, "--frames", "10");
            Assert.True(second.exitCode == 0, second.output + second.error);
            Assert.Equal($"Online: account {account}, {seen}", OnlineLines(second)[0]);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
