using System.Text.Json.Nodes;
using Kestro.Backend.Contracts;
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using Object = Kestro.Engine.Object;

namespace Kestro.Game.Tests.Online;

/// <summary>The coin tickets against the real service on loopback: sent one at a time once logged in, credited once
/// whatever happens to the game in between, refused ones dropped after five refusals, and no refusal counted while
/// the service cannot be reached.</summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayFabCoinsValidatorTests(OnlineServers servers)
{
    private static IReadOnlyList<RecordingTransport.Call> Claims(RecordingTransport calls) => calls.To(BackendRoutes.ExecuteCloudScript);

    private static string TicketIdOf(RecordingTransport.Call call) =>
        call.Body!["FunctionParameter"]![BackendConstants.PrizeTicketId]!.GetValue<string>();

    /// <summary>Runs quarter-second frames of game time while the service answers in real time; while a claim is on its
    /// way the game's clock stands still, so the waits between sends do not depend on how fast the service answers.</summary>
    private static void RunGameTime(OnlineGame game, Func<bool> until, string what, double realSeconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!until())
        {
            if (DateTime.UtcNow > end) Assert.Fail($"timed out waiting for {what}; log:\n" + string.Join("\n", game.Log.Entries.Select(e => e.Message)));
            bool sending = Object.FindObjectOfType<PlayFabCoinsValidator>() is { } validator && validator.ticketQueue.TotalTicketsBeingProcessed() > 0;
            game.Host.Step(sending ? 0.001f : 0.25f);
            Thread.Sleep(1);
        }
    }

    private static int Balance(OnlineGame game, PlayFabMainProfile profile)
    {
        int before = -1;
        bool? ok = null;
        PlayFabLoginManager.Send<GetPlayerCombinedInfoResult>((client, r, e) => client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest
        {
            InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true },
        }, r, e), r => { before = r.InfoResultPayload!.UserVirtualCurrency![BackendConstants.CoinCurrency]; ok = true; }, _ => ok = false, 1);
        game.WaitFor(() => ok is not null, "the balance");
        Assert.True(ok);
        Assert.NotNull(profile);
        return before;
    }

    [Theory, InlineData(OnlineServers.Sqlite), PostgresData]
    public async Task TicketsWaitForTheLoginThenGoOneAtATimeAndAreCredited(string storage)
    {
        using var game = new OnlineGame(await servers.Get(storage));
        var calls = new RecordingTransport().Install();
        PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", 50);
        PlayFabCoinsValidator.ValidateOfferWallCoins("CO", 700);
        RunGameTime(game, () => Time.time > 5f, "five seconds");
        Assert.Empty(Claims(calls));
        Assert.Equal(2, PlayFabCoinsValidator.instance!.ticketQueue.TotalTicketsWaiting());

        var profile = game.Login();
        var queue = PlayFabCoinsValidator.instance!.ticketQueue;
        int inFlightAtOnce = 0;
        RunGameTime(game, () =>
        {
            inFlightAtOnce = Math.Max(inFlightAtOnce, queue.TotalTicketsBeingProcessed());
            return queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed() == 0;
        }, "the tickets to be credited");

        Assert.Equal(1, inFlightAtOnce);
        var claims = Claims(calls);
        Assert.Equal([BackendConstants.ValidateRewardedVideoPrize, BackendConstants.ValidateOfferWallPrize],
            claims.Select(c => c.Body!["FunctionName"]!.GetValue<string>()));
        Assert.Equal(["CO", "CO"], claims.Select(c => c.Body!["FunctionParameter"]!["currency"]!.GetValue<string>()));
        Assert.Equal([50, 700], claims.Select(c => c.Body!["FunctionParameter"]!["amount"]!.GetValue<int>()));
        Assert.Equal(OnlineServers.StartingCoins + 750, Balance(game, profile));
        // the credit is followed by the balance the player sees
        game.WaitFor(() => profile.coins == OnlineServers.StartingCoins + 750, "the refreshed balance");
        Assert.Empty(new PlayFabTicketQueue(PlayFabTicketFile.DefaultPath).waitingTickets);
    }

    [Fact]
    public async Task ARefusedTicketIsSentAtMostFiveTimesWithWaitsBetweenThenDropped()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        // more than one video may pay: the service refuses it every time
        PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", 100_000);
        var queue = PlayFabCoinsValidator.instance!.ticketQueue;
        var sentAt = new List<float>();
        RunGameTime(game, () =>
        {
            if (Claims(calls).Count > sentAt.Count) sentAt.Add(Time.time);
            return queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed() == 0;
        }, "the ticket to be dropped", 40);
        game.Settle();

        var claims = Claims(calls);
        Assert.Equal(5, claims.Count);
        Assert.Single(claims.Select(TicketIdOf).Distinct());
        Assert.True(game.Log.ContainsFragment("PlayFab - Cannot requeue PlayFabRewardedVideoTicket", LogType.Warning));
        Assert.True(game.Log.ContainsFragment(", no attempts remaining", LogType.Warning));
        // each refusal doubles the wait before the next send: 2, 4, 8 and 16 s, to within the queue's one-second tick
        var gaps = sentAt.Zip(sentAt.Skip(1), (a, b) => b - a).ToList();
        for (int i = 0; i < gaps.Count; i++)
            Assert.InRange(gaps[i], PlayFabCoinsValidator.BackOffSeconds(i + 1) - 1f, PlayFabCoinsValidator.BackOffSeconds(i + 1) + 1.5f);
        Assert.Equal(OnlineServers.StartingCoins, Balance(game, profile));
        Assert.Empty(new PlayFabTicketQueue(PlayFabTicketFile.DefaultPath).waitingTickets);
    }

    [Theory, InlineData(OnlineServers.Sqlite), PostgresData]
    public async Task AGameStoppedBeforeSendingOrBeforeHearingTheAnswerLosesNoTicketAndIsPaidOnce(string storage)
    {
        var service = await servers.Get(storage);
        var folder = Directory.CreateTempSubdirectory("kestro-install-").FullName;
        try
        {
            // first run: one ticket queued and the game stopped before it was sent; another sent, credited by the
            // service, and the game stopped before it heard the answer
            string creditedButUnheard;
            using (var first = new OnlineGame(service, folder))
            {
                var calls = new RecordingTransport();
                PlayFabLoginManager.transport = () => new AnswerLost(calls);
                first.Login();
                PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", 40);
                PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", 30);
                RunGameTime(first, () => Claims(calls).Count == 1, "the first claim to reach the service");
                creditedButUnheard = TicketIdOf(Claims(calls)[0]);
                first.Settle();
                Assert.Single(Claims(calls));
                // the game ends here, its claim credited by the service and its answer never heard
            }

            using var second = new OnlineGame(service, folder);
            var again = new RecordingTransport().Install();
            var profile = second.Login();
            Assert.Equal(OnlineServers.StartingCoins + 40, profile.coins);
            PlayFabCoinsValidator.Init();
            var queue = PlayFabCoinsValidator.instance!.ticketQueue;
            Assert.Equal(2, queue.TotalTicketsWaiting());
            RunGameTime(second, () => queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed() == 0, "the tickets to be credited");

            // the unheard one first, under the same id, answered as already credited
            var claims = Claims(again);
            Assert.Equal(2, claims.Count);
            Assert.Equal(creditedButUnheard, TicketIdOf(claims[0]));
            Assert.Equal(OnlineServers.StartingCoins + 70, Balance(second, profile));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task WithoutTheServiceNoAttemptIsCountedTheSendsBackOffAndTheTicketIsCreditedLater()
    {
        var folder = Directory.CreateTempSubdirectory("kestro-install-").FullName;
        try
        {
            var own = await servers.StartOwn(_ => { });
            var address = own.BaseAddress;
            using (var game = new OnlineGame(address, folder))
            {
                game.Login();
                await own.DisposeAsync(); // the network goes
                PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", 25);
                RunGameTime(game, () => Time.time > 60f, "a minute", 40);
                var failures = game.Log.Entries.Count(e => e.Message.StartsWith("PlayFab - PlayFab Request Error: ", StringComparison.Ordinal));
                // a send a second would be sixty; waits of 2, 4, 8, 16 and 32 s leave about five
                Assert.InRange(failures, 3, 7);
                var ticket = Assert.Single(PlayFabCoinsValidator.instance!.ticketQueue.waitingTickets.Concat(PlayFabCoinsValidator.instance.ticketQueue.processingTickets));
                Assert.Equal(0, ticket.validationAttempts);
            }

            // the ticket is still in the file, and a later run with a service credits it
            using var later = new OnlineGame(await servers.Get(OnlineServers.Sqlite), folder);
            var stored = Assert.Single(new PlayFabTicketQueue(PlayFabTicketFile.DefaultPath).waitingTickets);
            Assert.Equal(0, stored.validationAttempts);
            var profile = later.Login();
            var queue = PlayFabCoinsValidator.Init().ticketQueue;
            RunGameTime(later, () => queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed() == 0, "the ticket to be credited");
            Assert.Equal(OnlineServers.StartingCoins + 25, Balance(later, profile));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AnExpiredSessionIsRenewedAndTheTicketSentAgainWithoutCountingARefusal()
    {
        await using var service = await servers.StartOwn(o => o.TicketLifetime = TimeSpan.FromSeconds(1));
        using var game = new OnlineGame(service.BaseAddress);
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        Thread.Sleep(1100);
        PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", 10);
        var queue = PlayFabCoinsValidator.instance!.ticketQueue;
        RunGameTime(game, () => queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed() == 0, "the ticket to be credited");

        Assert.Equal([401, 200], Claims(calls).Select(c => c.Status));
        Assert.Equal(2, calls.To(BackendRoutes.LoginWithAndroidDeviceID).Count);
        Assert.Single(Claims(calls).Select(TicketIdOf).Distinct());
        game.WaitFor(() => profile.coins == OnlineServers.StartingCoins + 10, "the refreshed balance");
    }

    /// <summary>The service is reached and does its work, but its answer to a claim never comes back: the network gone,
    /// or the game about to stop.</summary>
    private sealed class AnswerLost(RecordingTransport recording) : DelegatingHandler(recording)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var reply = await base.SendAsync(request, cancellationToken);
            if (!request.RequestUri!.AbsolutePath.EndsWith(BackendRoutes.ExecuteCloudScript, StringComparison.Ordinal)) return reply;
            reply.Dispose();
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new OperationCanceledException(cancellationToken);
        }
    }
}
