/*
 * Checks three limits: new accounts per address, logins per device and failed tickets per address.
 * Each test starts its own service through StartAsync with one limit set low and the other two at
 * 0, so that a 429 can come from nothing but the limit under test. It then uses up the allowance,
 * expects the next call to be refused, and in the first two tests shows that another kind of
 * caller still gets through.
 */
using System.Net;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

/// <summary>The limits on what is worth flooding or guessing: each refuses with 429 and a Retry-After once passed, and
/// only for the client that passed it.</summary>
[Collection(BackendCollection.Name)]
public sealed class RateLimitTests(BackendServers servers)
{
    /// <summary>
    /// A new service on a new database makes the counts start from nothing, and the low limits
    /// cannot disturb the shared backend. The caller disposes it.
    /// </summary>
    private async Task<TestBackend> StartAsync(RateLimits limits)
    {
        var options = TestBackend.OptionsFor(servers.NewSqlitePath(), null);
        options.RateLimits = limits;
        return await TestBackend.StartAsync(BackendServers.Sqlite, options);
    }

    /// <summary>
    /// Returns the whole reply, so that a test can expect a refusal as well as a success.
    /// </summary>
    private static Task<Reply<LoginResult>> LoginAsync(TestBackend backend, string device, bool create = true) =>
        backend.PostAsync<LoginResult>(BackendRoutes.LoginWithAndroidDeviceID, new LoginWithAndroidDeviceIDRequest
        {
            AndroidDeviceId = device, TitleId = BackendConstants.DefaultTitleId, CreateAccount = create,
        });

    [Fact]
    public async Task New_accounts_are_limited_per_address_but_its_existing_accounts_still_log_in()
    {
        // A limit of 0 does not mean that nothing is allowed: here the first device logs in twice
        // with its login limit at 0.
        await using var backend = await StartAsync(new RateLimits { AccountsPerAddressPerHour = 2, LoginsPerDevicePerMinute = 0, FailedTicketsPerAddressPerMinute = 0 });
        var first = TestBackend.NewDeviceId();
        (await LoginAsync(backend, first)).Ok();
        (await LoginAsync(backend, TestBackend.NewDeviceId())).Ok();
        (await LoginAsync(backend, TestBackend.NewDeviceId())).Failed(429, ErrorCodes.TooManyRequests);
        // The two allowed accounts are used up and a third was refused, yet the first device gets
        // in, because it creates nothing.
        Assert.False((await LoginAsync(backend, first)).Ok().NewlyCreated);
    }

    [Fact]
    public async Task Logins_are_limited_per_device()
    {
        await using var backend = await StartAsync(new RateLimits { AccountsPerAddressPerHour = 0, LoginsPerDevicePerMinute = 3, FailedTicketsPerAddressPerMinute = 0 });
        var device = TestBackend.NewDeviceId();
        // Three logins fill the limit and the fourth is refused. Another device at the same
        // address then succeeds, so the count belongs to the device.
        for (var i = 0; i < 3; i++)
            (await LoginAsync(backend, device)).Ok();
        (await LoginAsync(backend, device)).Failed(429, ErrorCodes.TooManyRequests);
        (await LoginAsync(backend, TestBackend.NewDeviceId())).Ok();
    }

    [Fact]
    public async Task An_address_sending_dead_tickets_is_refused_even_with_a_live_one_and_told_when_to_come_back()
    {
        await using var backend = await StartAsync(new RateLimits { AccountsPerAddressPerHour = 0, LoginsPerDevicePerMinute = 0, FailedTicketsPerAddressPerMinute = 2 });
        var ticket = (await backend.LoginAsync()).SessionTicket;
        var info = new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true } };
        // The two forged tickets get an ordinary 401 and use up the allowance of two; the refusal
        // begins with the request after them.
        for (var i = 0; i < 2; i++)
            (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo, info, "forged" + i)).Failed(401, ErrorCodes.InvalidTicket);

        using var message = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.GetPlayerCombinedInfo)
        {
            Content = TestBackend.Json("{\"InfoRequestParameters\":{\"GetUserVirtualCurrency\":true}}"),
        };
        // This ticket is live, so a 429 here means that the address is judged before a good ticket
        // can help it.
        message.Headers.Add(BackendRoutes.SessionHeader, ticket);
        using var refused = await backend.Http.SendAsync(message);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // A missing Retry-After header compares as null and fails, just as a zero delay does.
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
    }
}
