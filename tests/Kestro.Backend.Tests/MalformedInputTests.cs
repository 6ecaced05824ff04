/*
 * Sends broken text, character sets, addresses and HTTP framing to the backend and checks the
 * status, error code and length of the answer. Most tests first read the backend's failure count,
 * send the bad request with a fresh ticket, then compare the count and the player's balance
 * afterwards. Faults an HTTP client would not produce are written to a raw TCP socket. Read errors
 * raised by the server itself are simulated with a failing stream handed straight to
 * RequestReader.
 */
using System.Net.Sockets;
using System.Text;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

/// <summary>Whatever a logged-in player sends, the answer is a 4xx that says what is wrong in a few words, on either store,
/// and nothing is stored: never a 500.</summary>
[Collection(BackendCollection.Name)]
public sealed class MalformedInputTests(BackendServers servers)
{
    /// <summary>
    /// Marks where a row wants 100,000 characters. The test fills it in just before sending, so the
    /// rows and the test names built from them stay short.
    /// </summary>
    private const string Huge = "HUGE";

    public static TheoryData<string, string, string, int, int> BadTexts => new()
    {
        { "lone surrogate in a server function's argument", BackendRoutes.ExecuteCloudScript,
            "{\"FunctionName\":\"ValidateRewardedVideoPrize\",\"FunctionParameter\":{\"currency\":\"\\ud800\",\"amount\":5}}", 400, ErrorCodes.InvalidText },
        { "invalid UTF-8 in a server function's argument", BackendRoutes.ExecuteCloudScript,
            "{\"FunctionName\":\"ValidateRewardedVideoPrize\",\"FunctionParameter\":{\"currency\":\"CO\xC3(\",\"amount\":5}}", 400, ErrorCodes.InvalidText },
        { "lone surrogate in a user-data key", BackendRoutes.UpdateUserData, "{\"Data\":{\"\\udc00\":\"v\"}}", 400, ErrorCodes.InvalidText },
        { "nul in ItemId", BackendRoutes.PurchaseItem,
            "{\"ItemId\":\"kestro.ProPolyBlue\\u0000\",\"VirtualCurrency\":\"CO\",\"Price\":3000}", 400, ErrorCodes.InvalidText },
        { "nul in CatalogVersion", BackendRoutes.GetCatalogItems, "{\"CatalogVersion\":\"DartComponents\\u0000\"}", 400, ErrorCodes.InvalidText },
        { "nul in PlayFabId", BackendRoutes.GetPlayerCombinedInfo,
            "{\"PlayFabId\":\"AB\\u0000\",\"InfoRequestParameters\":{\"GetUserData\":true}}", 400, ErrorCodes.InvalidText },
        { "nul in ImageUrl", BackendRoutes.UpdateAvatarUrl, "{\"ImageUrl\":\"https://example.org/\\u0000.png\"}", 400, ErrorCodes.InvalidText },
        { "control character in ItemId", BackendRoutes.PurchaseItem,
            "{\"ItemId\":\"kestro.\\u0007\",\"VirtualCurrency\":\"CO\",\"Price\":3000}", 400, ErrorCodes.InvalidRequest },
        { "a 100 KB function name", BackendRoutes.ExecuteCloudScript, "{\"FunctionName\":\"" + Huge + "\"}", 400, ErrorCodes.InvalidRequest },
        { "a 100 KB item", BackendRoutes.PurchaseItem, "{\"ItemId\":\"" + Huge + "\",\"VirtualCurrency\":\"CO\",\"Price\":1}", 400, ErrorCodes.InvalidRequest },
        { "a 100 KB user-data key", BackendRoutes.UpdateUserData, "{\"Data\":{\"" + Huge + "\":\"v\"}}", 400, ErrorCodes.UserDataKeyInvalid },
        { "a 100 KB key of a value of the wrong kind", BackendRoutes.UpdateUserData, "{\"Data\":{\"" + Huge + "\":5}}", 400, ErrorCodes.MalformedJson },
    };

    [Theory, MemberData(nameof(BadTexts))]
    public async Task Bad_text_anywhere_in_a_request_is_refused_with_a_short_400_and_changes_nothing(string why, string route, string body,
        int status, int code)
    {
        // Latin-1 writes each character up to U+00FF as one byte, so \xC3 goes out as a lone 0xC3
        // followed by a bracket, which is invalid UTF-8. Encoding the body as UTF-8 would turn it
        // into a valid two-byte character and the row would no longer test anything.
        var bytes = Encoding.Latin1.GetBytes(body.Replace(Huge, new string('F', 100_000), StringComparison.Ordinal));
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            // The backend is shared, so the count may not start at zero, and only the difference
            // matters. It catches a request that was answered with 400 but still counted as a
            // failure.
            var failures = await backend.FailuresAsync();
            var ticket = (await backend.LoginAsync()).SessionTicket;
            var error = (await backend.PostRawAsync<EmptyResponse>(route, new ByteArrayContent(bytes), ticket)).Failed(status, code);
            Assert.True(error.ErrorMessage.Length < 300, $"{why}: the reply quotes {error.ErrorMessage.Length} characters");
            // An unchanged balance shows that none of the purchase rows took any coins.
            Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(ticket));
            Assert.Equal(failures, await backend.FailuresAsync());
        }
    }

    [Theory]
    [InlineData("application/json; charset=iso-8859-1", 415)]
    [InlineData("application/json; charset=utf-16", 415)]
    [InlineData("application/json; charset=UTF-8", 200)]
    [InlineData("application/json", 200)]
    public async Task A_body_in_another_character_set_than_utf8_is_refused_with_415(string contentType, int status)
    {
        var backend = await servers.Get(BackendServers.Sqlite);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // The bytes are UTF-8 in every row and only the header changes, so a 415 comes from the
        // declared character set, not from the content. The accented letter makes sure the body is
        // more than plain ASCII.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes("{\"Data\":{\"k\":\"caf\u00e9\"}}"));
        var reply = await PostAsync(backend, BackendRoutes.UpdateUserData, content, contentType, ticket);
        Assert.Equal(status, (int)reply.StatusCode);
    }

    [Fact]
    public async Task An_unknown_address_of_any_length_is_a_short_404()
    {
        var backend = await servers.Get(BackendServers.Sqlite);
        // The route is 8,007 characters long, so a message that quoted it in full would break the
        // limit of 300 below.
        var error = (await backend.PostRawAsync<EmptyResponse>("Client/" + new string('x', 8000), TestBackend.Json("{}")))
            .Failed(404, ErrorCodes.UnknownOperation);
        Assert.True(error.ErrorMessage.Length < 300);
    }

    public enum BodyFault { MalformedChunk, HangUpMidBody }

    [Theory]
    [InlineData(BodyFault.MalformedChunk)]
    [InlineData(BodyFault.HangUpMidBody)]
    public async Task A_body_the_server_cannot_read_is_a_400_or_nothing_and_never_a_failure(BodyFault fault)
    {
        var backend = await servers.Get(BackendServers.Sqlite);
        var failures = await backend.FailuresAsync();
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // A raw socket is needed because HttpClient frames its bodies correctly and would not send
        // either fault.
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(backend.BaseAddress.Host, backend.BaseAddress.Port);
        var stream = tcp.GetStream();
        // Stops before the blank line that ends the headers, since each fault adds its own framing
        // header first.
        var head = $"POST /{BackendRoutes.UpdateUserData} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\n" +
            $"{BackendRoutes.SessionHeader}: {ticket}\r\n";
        // In the first request "zz" stands where a hexadecimal chunk size belongs. The second
        // declares 1000 bytes but sends only 13.
        var request = fault == BodyFault.MalformedChunk
            ? head + "Transfer-Encoding: chunked\r\n\r\nzz\r\n{\"Data\":{}}\r\n0\r\n\r\n"
            : head + "Content-Length: 1000\r\n\r\n{\"Data\":{\"k\":";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        if (fault == BodyFault.MalformedChunk)
        {
            var reply = await ReadHeadAsync(stream);
            Assert.StartsWith("HTTP/1.1 400", reply);
        }
        else
        {
            // Closes only the sending half: the server sees the body end early, while the client
            // can still read an answer.
            tcp.Client.Shutdown(SocketShutdown.Send);
            await ReadHeadAsync(stream); // whatever comes back, or nothing
        }
        tcp.Close();
        // Gives the server a moment to finish with the dropped connection, so that a failure it
        // records late is still counted.
        await Task.Delay(100);
        Assert.Equal(failures, await backend.FailuresAsync());
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(ticket));
    }

    /// <summary>
    /// Each row pairs the status carried by the server's exception with the one the API error must
    /// have. Turning everything into 400 would lose the 408.
    /// </summary>
    [Theory]
    [InlineData(408, 408)] // the body came slower than the server's minimum rate
    [InlineData(400, 400)] // the body ended before its declared length
    public async Task The_servers_own_body_errors_keep_their_status(int serverStatus, int answered)
    {
        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        context.Request.ContentType = "application/json";
        context.Request.Body = new FailingBody(new Microsoft.AspNetCore.Http.BadHttpRequestException("the body could not be read", serverStatus));
        // Calls the reader directly, with no server involved. It must turn the server's exception
        // into an ApiException, because ThrowsAsync accepts only that exact type.
        var refusal = await Assert.ThrowsAsync<Api.ApiException>(() => Api.RequestReader.ReadAsync<UpdateUserDataRequest>(context.Request, 1024, CancellationToken.None));
        Assert.Equal(answered, refusal.Error.HttpCode);
        Assert.Equal(ErrorCodes.MalformedBody, refusal.Error.ErrorCode);
    }

    /// <summary>
    /// Fails only in the Memory-based ReadAsync. Code that read through the array-based overloads
    /// would see an empty stream instead of the error, so this has to match the way RequestReader
    /// reads.
    /// </summary>
    private sealed class FailingBody(Exception error) : MemoryStream
    {
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => ValueTask.FromException<int>(error);
    }

    /// <summary>
    /// Makes a single read of up to 4096 bytes, enough for checking the status line but not for a
    /// whole reply. A closed connection, a reset and five seconds of silence all give an empty
    /// string, so the caller cannot tell them apart.
    /// </summary>
    private static async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var buffer = new byte[4096];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try
        {
            var read = await stream.ReadAsync(buffer, timeout.Token);
            return Encoding.ASCII.GetString(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            return "";
        }
    }

    /// <summary>
    /// Sets the content type without validation so that the header goes out as the row spells it.
    /// The request is disposed on return, but the response is left to the caller.
    /// </summary>
    private static async Task<HttpResponseMessage> PostAsync(TestBackend backend, string route, HttpContent content, string contentType, string ticket)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, route) { Content = content };
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        message.Headers.Add(BackendRoutes.SessionHeader, ticket);
        return await backend.Http.SendAsync(message);
    }
}
