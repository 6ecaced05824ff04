/*
 * Posts malformed, mislabelled, oversized and misaddressed requests to running backends and checks
 * the status and error code of each refusal. Tests take a shared backend per storage from
 * BackendServers, log in where a session ticket is needed, and send hand-made bodies through
 * PostRawAsync, whose Reply is checked with Failed. Where a refusal could hide a side effect or a
 * broken service, a further request looks for it.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class RequestErrorTests(BackendServers servers)
{
    /// <summary>
    /// Some rows do not parse at all; others are valid JSON of the wrong shape, such as an array,
    /// or a number where a data value must be text. The ticket is a real one, so a missing session
    /// cannot be the cause of the error.
    /// </summary>
    [Theory]
    [InlineData("{\"Data\": {\"a\": ")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Data\": {\"a\": 5}}")]
    [InlineData("{\"Data\": \"a string\"}")]
    public async Task Bodies_that_are_not_the_calls_json_are_answered_with_a_clear_400(string body)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var ticket = (await backend.LoginAsync()).SessionTicket;
            (await backend.PostRawAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData, TestBackend.Json(body), ticket))
                .Failed(400, ErrorCodes.MalformedJson);
        }
    }

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data")]
    public async Task A_login_posted_as_a_web_form_or_text_is_refused_and_creates_no_account(string contentType)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            // Kept for the second login, which uses the same device with CreateAccount false: its
            // 404 proves that the refused login left no account behind.
            var device = TestBackend.NewDeviceId();
            // A complete login that asks for an account, so only the content type can cause the
            // 415. Json labels it application/json, but PostRawAsync replaces that header with
            // contentType.
            var login = $"{{\"AndroidDeviceId\":\"{device}\",\"TitleId\":\"KESTRO\",\"CreateAccount\":true}}";
            (await backend.PostRawAsync<LoginResult>(BackendRoutes.LoginWithAndroidDeviceID, TestBackend.Json(login), contentType: contentType))
                .Failed(415, ErrorCodes.UnsupportedContentType);
            (await backend.PostAsync<LoginResult>(BackendRoutes.LoginWithAndroidDeviceID, new LoginWithAndroidDeviceIDRequest
            {
                AndroidDeviceId = device, TitleId = BackendConstants.DefaultTitleId, CreateAccount = false,
            })).Failed(404, ErrorCodes.AccountNotFound);
        }
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Oversized_bodies_are_answered_413_and_the_service_goes_on(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // The value alone fills MaxRequestBytes, and the JSON around it adds 17 bytes: 262144 + 17
        // = 262161.
        var huge = "{\"Data\":{\"k\":\"" + new string('x', backend.Options.MaxRequestBytes) + "\"}}";
        (await backend.PostRawAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData, TestBackend.Json(huge), ticket))
            .Failed(413, ErrorCodes.RequestTooLarge);
        // Without a declared length the limit holds while reading.
        var streamed = new StreamContent(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(huge)));
        // A StreamContent over a MemoryStream can work out its length, so the wrapper is needed to
        // hide it.
        var reply = await backend.PostRawAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData, new ChunkedContent(streamed), ticket);
        reply.Failed(413, ErrorCodes.RequestTooLarge);
        // A normal request with the same ticket shows that the service still answers after both
        // refusals.
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(ticket));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Unknown_operations_are_answered_404_in_json(string storage)
    {
        var backend = await servers.Get(storage);
        (await backend.PostRawAsync<EmptyResponse>("Client/GrantCoins", TestBackend.Json("{}"))).Failed(404, ErrorCodes.UnknownOperation);
    }

    /// <summary>Content whose length is not declared, so it goes out chunked.</summary>
    private sealed class ChunkedContent(HttpContent inner) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context) => inner.CopyToAsync(stream);

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            // False means the length is unknown, so no Content-Length header is sent; the zero
            // only satisfies the out parameter.
            return false;
        }
    }
}
