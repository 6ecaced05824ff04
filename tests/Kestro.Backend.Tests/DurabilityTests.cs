/*
 * Puts the SQLite store under load in two ways. One test runs the service in this process, lets 32
 * accounts write at once and samples the size of the log meanwhile. The other starts the service
 * as a child process, kills it while 16 accounts are buying, then opens the same database file
 * with a new backend and compares it with the purchases noted before the kill. The kill needs a
 * separate process, because an orderly shutdown would not show what survives a sudden end.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kestro.Backend.Contracts;
using Kestro.Backend.Storage;

namespace Kestro.Backend.Tests;

/// <summary>The SQLite store under sustained writes and under a kill: the log file stays bounded, and no purchase the
/// service acknowledged is lost.</summary>
[Collection(BackendCollection.Name)]
public sealed partial class DurabilityTests(BackendServers servers)
{
    /// <summary>
    /// Both the starting balance given to the child process and the total used in the final check.
    /// At 3000 a purchase it pays for 3,333 purchases per account.
    /// </summary>
    private const int Coins = 10_000_000;

    [Fact]
    public async Task The_log_file_stays_bounded_under_sustained_updates()
    {
        await using var backend = await TestBackend.StartAsync(BackendServers.Sqlite, TestBackend.OptionsFor(servers.NewSqlitePath(), null));
        var store = (SqliteBackendStore)backend.Store;
        var tickets = (await Task.WhenAll(Enumerable.Range(0, 32).Select(_ => backend.LoginAsync()))).Select(l => l.SessionTicket).ToArray();
        var value = new string('v', 8 * 1024);
        var clock = Stopwatch.StartNew();
        long largest = 0;
        var updates = 0;
        // Each account rewrites four keys, k0 to k3, because % binds before +. The stored data
        // stays small while the log keeps taking new pages of about 8 KB a value.
        var writers = tickets.Select((ticket, i) => Task.Run(async () =>
        {
            // Bounded in time: three seconds of updates, each a fresh value so every one writes its pages.
            for (var n = 0; clock.Elapsed < TimeSpan.FromSeconds(3); n++)
            {
                (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
                    new UpdateUserDataRequest { Data = new() { ["k" + n % 4] = value + n } }, ticket)).Ok();
                Interlocked.Increment(ref updates);
            }
        })).ToList();
        // Sampling goes on 0.2 seconds after the writers stop starting updates, to catch the log's
        // size after the last ones. Only this task writes the maximum, and it is read after
        // WhenAll, so it needs no lock.
        var sampling = Task.Run(async () =>
        {
            while (clock.Elapsed < TimeSpan.FromSeconds(3.2))
            {
                largest = Math.Max(largest, store.LogBytes);
                await Task.Delay(10);
            }
        });
        await Task.WhenAll([.. writers, sampling]);

        Assert.True(largest < 2 * SqliteBackendStore.LogLimitBytes, $"the log reached {largest / 1e6:F1} MB over {updates} updates");
        Assert.True(store.LogRestarts > 0, $"the log never reached {SqliteBackendStore.LogLimitBytes} bytes in {updates} updates; the test shows nothing");
    }

    [Fact]
    public async Task A_service_killed_during_purchases_loses_no_purchase_it_acknowledged()
    {
        var path = servers.NewSqlitePath();
        // The Ticket element holds the player's PlayFabId, and the final check selects purchases
        // by it. The buyers share the list, so it is locked while they run.
        var acknowledged = new List<(string Ticket, string Instance)>();
        var accounts = new List<string>();
        using (var service = StartServiceProcess(path, out var baseAddress))
        {
            using var http = new HttpClient { BaseAddress = baseAddress };
            var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(async _ =>
            {
                using var reply = await http.PostAsync(BackendRoutes.LoginWithAndroidDeviceID, TestBackend.Json(
                    $"{{\"AndroidDeviceId\":\"{TestBackend.NewDeviceId()}\",\"TitleId\":\"KESTRO\",\"CreateAccount\":true}}"));
                return JsonSerializer.Deserialize<LoginResult>(await reply.Content.ReadAsStringAsync(), BackendJson.Options)!;
            }));
            accounts.AddRange(players.Select(p => p.PlayFabId));
            // Ten seconds is the upper limit for the buyers and for the wait before the kill. If
            // fewer than 100 purchases are noted by then, the count check fails.
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var buyers = players.Select(player => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    try
                    {
                        using var message = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.PurchaseItem)
                        {
                            Content = TestBackend.Json("{\"CatalogVersion\":\"DartComponents\",\"ItemId\":\"kestro.ProPolyBlue\",\"VirtualCurrency\":\"CO\",\"Price\":3000}"),
                        };
                        message.Headers.Add(BackendRoutes.SessionHeader, player.SessionTicket);
                        using var reply = await http.SendAsync(message, stop.Token);
                        if (!reply.IsSuccessStatusCode)
                            continue;
                        // A purchase is noted only once its reply has been read and parsed. One
                        // that was stored but whose reply was cut off by the kill is therefore
                        // missing from the list.
                        var bought = JsonSerializer.Deserialize<PurchaseItemResult>(await reply.Content.ReadAsStringAsync(), BackendJson.Options)!;
                        lock (acknowledged)
                            acknowledged.Add((player.PlayFabId, bought.Items[0].ItemInstanceId));
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                    {
                        return; // the service is gone
                    }
                }
            })).ToList();
            // Kill it in full flight, once it has acknowledged a good number of purchases.
            while (!stop.IsCancellationRequested && Volatile.Read(ref acknowledged) is { } list && Count(list) < 100)
                await Task.Delay(5);
            // The order matters: the kill comes while buyers are still sending, the wait ensures
            // the process has let go of the database file, and the cancel stops the buyers. Once
            // they have ended, the list can be read without a lock.
            service.Kill();
            await service.WaitForExitAsync();
            await stop.CancelAsync();
            await Task.WhenAll(buyers);
        }
        Assert.True(acknowledged.Count >= 100, $"only {acknowledged.Count} purchases were acknowledged before the kill");

        await using var reopened = await TestBackend.StartAsync(BackendServers.Sqlite, TestBackend.OptionsFor(path, null));
        foreach (var account in accounts)
        {
            var snapshot = (await reopened.Store.GetAccountSnapshotAsync(account, AccountParts.Inventory | AccountParts.Balances, false, CancellationToken.None))!;
            // May hold more items than were noted, because of purchases stored without a delivered
            // reply, so the check is for containment and not equality. The coins are compared with
            // all items kept: 40 items leave 9,880,000, and adding 40 times 3000 gives 10,000,000
            // again.
            var kept = snapshot.Inventory!.Select(i => i.ItemInstanceId).ToHashSet();
            var mine = acknowledged.Where(a => a.Ticket == account).Select(a => a.Instance).ToList();
            Assert.All(mine, instance => Assert.Contains(instance, kept));
            // The coins and the items went together: nothing spent without an item, no item without its coins.
            Assert.Equal(Coins, snapshot.Balances![BackendConstants.CoinCurrency] + 3000 * kept.Count);
        }
    }

    private static int Count(List<(string, string)> list)
    {
        lock (list)
            return list.Count;
    }

    /// <summary>The service as an operator runs it, in a process of its own that the test can kill.</summary>
    private static Process StartServiceProcess(string sqlitePath, out Uri baseAddress)
    {
        // Redirecting the output requires UseShellExecute to be off, and the output is where the
        // service's address is read from.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system choose the port, so the address is known only once the service
        // prints it.
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "--urls", "http://127.0.0.1:0", "--sqlite", sqlitePath,
                     $"--starting-coins={Coins}", "--RateLimits:AccountsPerAddressPerHour=0" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        var deadline = Stopwatch.StartNew();
        // ReadLine returns null when the process closes its output, for example by exiting early,
        // which ends the loop before the 30 seconds are up.
        while (deadline.Elapsed < TimeSpan.FromSeconds(30) && process.StandardOutput.ReadLine() is { } line)
        {
            if (ListeningLine().Match(line) is { Success: true } match)
            {
                baseAddress = new Uri(match.Groups[1].Value);
                return process;
            }
        }
        // The process is killed first because ReadToEnd returns only when the error stream has
        // ended.
        process.Kill();
        throw new InvalidOperationException("The service process did not start: " + process.StandardError.ReadToEnd());
    }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+/)")]
    private static partial Regex ListeningLine();
}
