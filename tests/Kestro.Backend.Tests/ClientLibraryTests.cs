/*
 * Drives BackendClient through its callbacks and checks what reaches them for good, unreadable,
 * refused, redirected and missing replies. Each client is given the Post method of a
 * MainThreadQueue, so a test starts a call, then uses PumpUntil to drain the queue until a
 * callback has set a local variable, and only then asserts. Some tests talk to a real backend or a
 * local listener; the others pass a message handler that returns prepared replies and counts the
 * calls. The last kind makes retries and refusals visible without a network.
 */
using System.Net;
using Kestro.Backend.Client;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class ClientLibraryTests(BackendServers servers)
{
    /// <summary>The thread inside a Drain call of <see cref="PumpUntil"/>, as the game's frame loop would be; -1 between frames.</summary>
    private static int _drainingThread = -1;

    /// <summary>
    /// True only for code running on the thread that is inside Drain at that moment. Managed thread
    /// ids are positive, so the -1 set between drains matches no thread.
    /// </summary>
    private static bool OnFrameLoop => Environment.CurrentManagedThreadId == Volatile.Read(ref _drainingThread);

    /// <summary>Drains the queue, as the game's loop does each frame, until the callback has run.</summary>
    private static async Task PumpUntil(MainThreadQueue queue, Func<bool> done)
    {
        // The condition is checked before the first drain, so if it already holds nothing is
        // drained. The limit counts the 5 ms delays and not real time: 10,000 / 5 gives at most
        // 2,000 rounds, which take ten seconds or more.
        for (var waited = 0; !done() && waited < 10_000; waited += 5)
        {
            // The id is taken anew in each round because the code after an await may resume on
            // another pool thread.
            Volatile.Write(ref _drainingThread, Environment.CurrentManagedThreadId);
            queue.Drain();
            Volatile.Write(ref _drainingThread, -1);
            if (!done())
                await Task.Delay(5);
        }
        Assert.True(done(), "the callback never came");
    }

    /// <summary>
    /// Follows one session from login through an authenticated call to forgetting it. The callbacks
    /// only store results in locals, and the asserts run after the pump has seen them.
    /// </summary>
    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Results_arrive_only_through_the_posting_queue_and_the_client_keeps_the_session(string storage)
    {
        var backend = await servers.Get(storage);
        var queue = new MainThreadQueue();
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = backend.BaseAddress }, queue.Post);
        LoginResult? login = null;
        var onFrameLoop = false;

        client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = TestBackend.NewDeviceId(), CreateAccount = true },
            r => { login = r; onFrameLoop = OnFrameLoop; }, e => Assert.Fail(e.GenerateErrorReport()));
        // Starting the call must not log the client in by itself; that has to wait for the reply.
        Assert.False(client.IsClientLoggedIn);
        // The pause gives the reply time to arrive, so a login that is still null shows a callback
        // held back by the queue and not merely a slow service.
        await Task.Delay(200);
        Assert.Null(login); // nothing runs until the game's loop drains the queue
        await PumpUntil(queue, () => login is not null);
        Assert.True(onFrameLoop, "the result callback ran inside the game's Drain");
        Assert.True(login!.NewlyCreated);
        Assert.True(client.IsClientLoggedIn);

        // The test passes no ticket here. The call succeeds only if the client kept the one from
        // the login and sends it itself.
        int? balance = null;
        client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true } },
            r => balance = r.InfoResultPayload!.UserVirtualCurrency!["CO"], e => Assert.Fail(e.GenerateErrorReport()));
        await PumpUntil(queue, () => balance is not null);
        Assert.Equal(TestBackend.StartingCoins, balance);

        // Without a session a call neither throws nor goes unanswered: it still reports through
        // the queue, as a 401 on the error callback.
        client.ForgetAllCredentials();
        Assert.False(client.IsClientLoggedIn);
        BackendError? error = null;
        client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["a"] = "b" } }, _ => Assert.Fail("no session"), e => error = e);
        await PumpUntil(queue, () => error is not null);
        Assert.Equal(401, error!.HttpCode);
        Assert.Equal(ErrorCodes.NotAuthenticated, error.ErrorCode);
    }

    /// <summary>
    /// Columns are the reason, the reply's status, its body and the error code expected. A status
    /// of 200 is not enough for success: the body must parse to the right shape, and a login must
    /// also carry a ticket. Only the last row has a readable error description, so only there does
    /// the code come from the body (1034) instead of being MalformedReply.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string, int> BadReplies => new()
    {
        { "success that is not json", HttpStatusCode.OK, "<html>proxy</html>", ErrorCodes.MalformedReply },
        { "success that is the wrong json", HttpStatusCode.OK, "[1,2]", ErrorCodes.MalformedReply },
        { "login without a ticket", HttpStatusCode.OK, "{\"PlayFabId\":\"X\"}", ErrorCodes.MalformedReply },
        { "failure without a description", HttpStatusCode.BadGateway, "Bad gateway", ErrorCodes.MalformedReply },
        { "failure with a description", HttpStatusCode.Unauthorized, "{\"ErrorCode\":1034,\"ErrorMessage\":\"expired\"}", ErrorCodes.InvalidTicket },
    };

    [Theory, MemberData(nameof(BadReplies))]
    public async Task Replies_that_cannot_be_read_become_errors_on_the_error_callback(string why, HttpStatusCode status, string body, int code)
    {
        var queue = new MainThreadQueue();
        // The handler answers in place of the network, so nothing has to listen at this address.
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri("http://127.0.0.1:9/") }, queue.Post,
            new CannedHandler(status, body));
        BackendError? error = null;
        client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = "d", CreateAccount = true },
            _ => Assert.Fail(why), e => error = e);
        await PumpUntil(queue, () => error is not null);
        Assert.Equal(code, error!.ErrorCode);
        // The error keeps the status of the reply it came from. An unreadable success therefore
        // reports HttpCode 200 together with MalformedReply, and callers must not read the status
        // alone as the outcome.
        Assert.Equal((int)status, error.HttpCode);
        Assert.False(client.IsClientLoggedIn);
    }

    /// <summary>
    /// These bodies are all valid JSON of the right general shape, with a null for the catalogue,
    /// an item's id, a user data value or the player's id. The client has to reject them itself, so
    /// that game code in the success callback does not meet the null.
    /// </summary>
    [Theory]
    [InlineData("catalogue", "{\"Catalog\":null}")]
    [InlineData("catalogue", "{\"Catalog\":[{\"ItemId\":null,\"VirtualCurrencyPrices\":{\"CO\":2000}}]}")]
    [InlineData("download", "{\"PlayFabId\":\"P\",\"InfoResultPayload\":{\"UserData\":{\"DartsIDs\":{\"Value\":null}}}}")]
    [InlineData("download", "{\"PlayFabId\":null,\"InfoResultPayload\":{}}")]
    public async Task A_reply_with_a_null_where_the_game_expects_a_value_is_malformed(string call, string body)
    {
        var queue = new MainThreadQueue();
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri("http://127.0.0.1:9/") }, queue.Post,
            new CannedHandler(HttpStatusCode.OK, body));
        BackendError? error = null;
        if (call == "catalogue")
            client.GetCatalogItems(new GetCatalogItemsRequest { CatalogVersion = "DartComponents" }, _ => Assert.Fail(body), e => error = e);
        else
            client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserData = true } },
                _ => Assert.Fail(body), e => error = e);
        await PumpUntil(queue, () => error is not null);
        Assert.Equal(ErrorCodes.MalformedReply, error!.ErrorCode);
    }

    [Fact]
    public async Task A_service_that_is_not_there_is_a_connection_error()
    {
        var queue = new MainThreadQueue();
        // Port 0 lets the system pick a free port. Starting the listener is what fixes the number,
        // so it must be read before Stop.
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop(); // a port nothing listens on
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri($"http://127.0.0.1:{port}/") }, queue.Post);
        BackendError? error = null;
        client.GetCatalogItems(new GetCatalogItemsRequest(), _ => Assert.Fail("nothing answers"), e => error = e);
        await PumpUntil(queue, () => error is not null);
        // No HTTP reply was received, so there is no status to report and the code stays 0.
        Assert.Equal(0, error!.HttpCode);
        Assert.Equal(ErrorCodes.ConnectionError, error.ErrorCode);
    }

    [Theory]
    [InlineData("plain http to another machine")]
    [InlineData("an argument JSON cannot carry")]
    [InlineData("a reply past the size limit")]
    public async Task Calls_that_cannot_be_made_or_read_still_answer_once_on_the_error_callback(string why)
    {
        // Each case changes one input and leaves the others harmless: the address, the body or the
        // function parameter.
        var queue = new MainThreadQueue();
        var address = why == "plain http to another machine" ? "http://backend.kestro.example/" : "http://127.0.0.1:9/";
        // Leading spaces are legal JSON, so this body would parse as an empty object if it were
        // read in full. Only its length, the limit plus one plus two characters, can make the call
        // fail.
        var body = why == "a reply past the size limit" ? new string(' ', BackendClient.MaxReplyBytes + 1) + "{}" : "{}";
        var handler = new CannedHandler(HttpStatusCode.OK, body);
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri(address) }, queue.Post, handler);
        // System.Text.Json refuses by default to write NaN, so this call fails while the request
        // is being built.
        var parameter = why == "an argument JSON cannot carry" ? System.Text.Json.Nodes.JsonValue.Create(double.NaN) : null;
        var errors = 0;
        client.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "validateRewardedVideoPrize", FunctionParameter = parameter },
            _ => Assert.Fail(why), _ => errors++);
        await PumpUntil(queue, () => errors > 0);
        // PumpUntil stops at the first error. The extra wait and drain give a second callback the
        // chance to show up, which would raise the count to 2.
        await Task.Delay(50);
        queue.Drain();
        Assert.Equal(1, errors);
        if (why == "plain http to another machine")
            Assert.Equal(0, handler.Calls); // the ticket never left
    }

    /// <summary>
    /// Two local listeners play the service and a foreign host. The login succeeds and gives the
    /// client a ticket; the next call is answered with a redirect to the foreign host, which must
    /// receive no request.
    /// </summary>
    [Fact]
    public async Task A_redirect_is_not_followed_so_the_session_ticket_stays_with_the_service()
    {
        using var service = new HttpListener();
        using var elsewhere = new HttpListener();
        var servicePrefix = $"http://127.0.0.1:{FreePort()}/";
        var elsewherePrefix = $"http://127.0.0.1:{FreePort()}/";
        service.Prefixes.Add(servicePrefix);
        elsewhere.Prefixes.Add(elsewherePrefix);
        service.Start();
        elsewhere.Start();
        var serving = Task.Run(async () =>
        {
            // Exactly two requests are expected, the login and the catalogue call, so the task
            // ends by itself after the second.
            for (var i = 0; i < 2; i++)
            {
                var context = await service.GetContextAsync();
                if (context.Request.Url!.AbsolutePath.EndsWith("LoginWithAndroidDeviceID", StringComparison.Ordinal))
                {
                    context.Response.ContentType = "application/json";
                    await context.Response.OutputStream.WriteAsync("{\"SessionTicket\":\"secret-ticket\",\"PlayFabId\":\"P1\"}"u8.ToArray());
                }
                else
                {
                    // A 307 asks the caller to repeat the same method and body at the new address,
                    // so a client that followed it would send the whole call again.
                    context.Response.StatusCode = 307;
                    context.Response.RedirectLocation = elsewherePrefix + "steal";
                }
                context.Response.Close();
            }
        });
        // The foreign host starts waiting before any call is made, so a followed redirect would
        // complete this task.
        var stolen = elsewhere.GetContextAsync();

        var queue = new MainThreadQueue();
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri(servicePrefix) }, queue.Post);
        var loggedIn = false;
        client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = "d", CreateAccount = true },
            _ => loggedIn = true, e => Assert.Fail(e.GenerateErrorReport()));
        await PumpUntil(queue, () => loggedIn);
        BackendError? error = null;
        client.GetCatalogItems(new GetCatalogItemsRequest { CatalogVersion = "DartComponents" }, _ => Assert.Fail("redirected"), e => error = e);
        await PumpUntil(queue, () => error is not null);
        // Awaiting the server task brings up any exception thrown inside it, which would otherwise
        // stay hidden behind a confusing client error.
        await serving;
        Assert.Equal(307, error!.HttpCode);
        // WhenAny returns whichever task finishes first. Getting the delay back means the foreign
        // host saw nothing for 200 ms after the error had arrived.
        Assert.False(await Task.WhenAny(stolen, Task.Delay(200)) == stolen, "the call followed the redirect with the session header");
    }

    /// <summary>
    /// HttpListener prefixes here need a concrete port, so a TcpListener on port 0 obtains one. It
    /// is disposed on return, which frees the port for the real listener.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    [Fact]
    public void The_queue_runs_posted_work_in_order_and_leaves_work_posted_while_draining_for_the_next_frame()
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        // The second action posts a third while the drain is running. The first Drain must return
        // 2 and leave the third for the next call, so work that keeps posting itself cannot hold a
        // frame forever.
        queue.Post(() => { ran.Add(2); queue.Post(() => ran.Add(3)); });
        Assert.Equal(2, queue.Drain());
        Assert.Equal([1, 2], ran);
        Assert.Equal(1, queue.Drain());
        Assert.Equal([1, 2, 3], ran);
        // Posts come from several threads at once here. A count of exactly 1000 shows that none
        // was lost or run twice.
        Parallel.For(0, 1000, _ => queue.Post(() => { }));
        Assert.Equal(1000, queue.Drain());
    }

    /// <summary>
    /// Three calls mean two refusals followed by the 200; one call means the first refusal was
    /// final. A purchase is repeated after 429 but not after 503, while a login is repeated after
    /// both.
    /// </summary>
    public static TheoryData<string, bool, int, int, int> BusyReplies => new()
    {
        // why, purchase, status of the first two replies, calls made, error code in the end (0: the call succeeded)
        { "a login while the service is busy is tried again", false, 503, 3, 0 },
        { "a login told to slow down waits and tries again", false, 429, 3, 0 },
        { "a purchase is never repeated after a 503: the coins may be spent", true, 503, 1, ErrorCodes.ConnectionError },
        { "a purchase told to slow down waits and tries again", true, 429, 3, 0 },
    };

    [Theory, MemberData(nameof(BusyReplies))]
    public async Task A_busy_or_limiting_service_is_tried_again_as_it_asks_and_a_busy_one_is_a_connection_error(string why, bool purchase,
        int status, int calls, int code)
    {
        var queue = new MainThreadQueue();
        var ok = purchase ? "{\"Items\":[]}" : "{\"SessionTicket\":\"T\",\"PlayFabId\":\"P\"}";
        // The replies carry a Retry-After of 0 seconds, the handler's default, so the retries need
        // no long wait.
        var handler = new SequenceHandler([(status, "{\"ErrorCode\":2031,\"ErrorMessage\":\"busy\"}"), (status, "{\"ErrorCode\":2031,\"ErrorMessage\":\"busy\"}"), (200, ok)]);
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri("http://127.0.0.1:9/") }, queue.Post, handler);
        BackendError? error = null;
        var done = false;
        if (purchase)
            client.PurchaseItem(new PurchaseItemRequest { ItemId = "i", VirtualCurrency = "CO", Price = 1 }, _ => done = true, e => error = e);
        else
            client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = "d", CreateAccount = true }, _ => done = true, e => error = e);
        await PumpUntil(queue, () => done || error is not null);
        Assert.True(calls == handler.Calls, why);
        // No error counts as 0, which matches the table's value for success.
        Assert.Equal(code, error?.ErrorCode ?? 0);
        // Only the purchase answered with 503 ends in an error. It keeps the service's status, but
        // its code is ConnectionError and not the 2031 from the body.
        if (error is not null)
            Assert.Equal(503, error.HttpCode);
    }

    [Fact]
    public async Task A_service_asking_for_a_longer_wait_than_the_client_allows_gets_its_answer_passed_on()
    {
        var queue = new MainThreadQueue();
        // The handler repeats its last reply, so a retry would get 429 again and push Calls past
        // 1. The single call shows that a wait of 3600 seconds is declined and the service's own
        // error is handed over.
        var handler = new SequenceHandler([(429, "{\"ErrorCode\":2032,\"ErrorMessage\":\"slow down\"}")], retryAfterSeconds: 3600);
        using var client = new BackendClient(new BackendClientSettings { BaseAddress = new Uri("http://127.0.0.1:9/") }, queue.Post, handler);
        BackendError? error = null;
        client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = "d", CreateAccount = true }, _ => { }, e => error = e);
        await PumpUntil(queue, () => error is not null);
        Assert.Equal(1, handler.Calls);
        Assert.Equal(ErrorCodes.TooManyRequests, error!.ErrorCode);
    }

    /// <summary>Answers with each reply in turn (the last one again after that), each with a Retry-After.</summary>
    private sealed class SequenceHandler((int Status, string Body)[] replies, int retryAfterSeconds = 0) : HttpMessageHandler
    {
        /// <summary>
        /// Raised with Interlocked because retries may be sent from different threads.
        /// </summary>
        private int _calls;

        public int Calls => _calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Increment returns the new count, so 1 is subtracted to get the index. With three
            // replies, calls 1, 2 and 3 use indexes 0, 1 and 2, and call 4 is held at 2.
            var (status, body) = replies[Math.Min(Interlocked.Increment(ref _calls) - 1, replies.Length - 1)];
            var response = new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body) };
            response.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(retryAfterSeconds));
            return Task.FromResult(response);
        }
    }

    /// <summary>
    /// Gives the same status and body to every request. Each call builds a new response, since a
    /// response's content may be disposed once it has been read.
    /// </summary>
    private sealed class CannedHandler(HttpStatusCode status, string body) : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
        }
    }
}
