using System.Collections.Concurrent;
using Kestro.Backend;
using Kestro.Backend.Hosting;
using Kestro.Desktop.Tests.Support;

namespace Kestro.Desktop.Tests;

/// <summary>A game killed between queueing a coin award and sending it: the next launch of the same installation
/// finds the ticket in its file, sends it, and the service pays it once.</summary>
public sealed class CoinTicketKillTests
{
    [WindowFact]
    public async Task AGameKilledBeforeSendingItsTicketLosesNoCoinsAndIsPaidOnce()
    {
        var folder = Directory.CreateTempSubdirectory("kestro-tickets-kill-").FullName;
        try
        {
            await using var service = await BackendHost.StartAsync(new BackendOptions
            {
                Urls = "http://127.0.0.1:0",
                Storage = "sqlite",
                SqlitePath = Path.Combine(folder, "service.db"),
                LogToConsole = false,
            }, CancellationToken.None);
            var address = service.BaseAddress.AbsoluteUri;

            var lines = new ConcurrentQueue<string>();
            using (var first = AppProcess.StartInWindow("test-coins-queue", folder, lines.Enqueue, "--backend", address, "--frames", "100000"))
            {
                var until = DateTime.UtcNow.AddSeconds(60);
                while (!lines.Any(l => l.Contains("Ticket queued: ", StringComparison.Ordinal)) && DateTime.UtcNow < until) Thread.Sleep(20);
                Assert.Contains(lines, l => l.Contains("Ticket queued: ", StringComparison.Ordinal));
                // a few of the queue's ticks go by without a login, then the process is killed outright
                Thread.Sleep(2500);
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }
            Assert.True(File.Exists(Path.Combine(folder, "vc.tickets")));

            var again = new ConcurrentQueue<string>();
            using var second = AppProcess.StartInWindow("test-coins-credit", folder, again.Enqueue, "--backend", address, "--frames", "100000");
            Assert.True(second.WaitForExit(60_000), string.Join("\n", again));
            second.WaitForExit();
            Assert.Contains("Coins credited: balance 2540, tickets left 0", again);
            Assert.Equal(0, second.ExitCode);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
