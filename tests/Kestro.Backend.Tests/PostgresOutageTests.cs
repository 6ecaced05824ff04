/*
 * Checks how the service behaves when PostgreSQL is unavailable to it or its connection pool runs
 * dry. Each test starts its own backend, because it changes the role, the pool size or the timeout
 * that the backend depends on. The failing calls are sent as raw HTTP messages so that the
 * Retry-After header can be read, and FailuresAsync then shows that such answers are not counted
 * as failures. Every test ends by checking that calls are served properly, or were served once the
 * shortage passed.
 */
using System.Net;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

/// <summary>A PostgreSQL server that stops serving the service (here: its role's connection limit turned down to none and
/// its connections ended): calls are answered 503 with Retry-After, never 500; /ready says so while /health still answers;
/// and the service serves again once the server does.</summary>
[Collection(BackendCollection.Name)]
public sealed class PostgresOutageTests(BackendServers servers)
{
    [PostgresFact]
    public async Task A_database_that_refuses_the_service_gives_503_and_an_unready_service_until_it_serves_again()
    {
        // A role of its own confines the outage: the limit and the terminated connections below
        // touch this backend and not the shared one.
        var (connectionString, role) = await servers.NewPostgresRoleAsync();
        await using var backend = await TestBackend.StartAsync(BackendServers.Postgres, TestBackend.OptionsFor("", connectionString));
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // Taken before the outage, this count is compared again after it, so the 503 answers must
        // not have raised it.
        var failures = await backend.FailuresAsync();

        // The limit must come before the termination. It stops new connections but leaves open
        // ones alone, and with the order reversed the pool could reconnect in between.
        await BackendServers.ExecAsync($"ALTER ROLE {role} CONNECTION LIMIT 0");
        await BackendServers.ExecAsync($"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE usename = '{role}'");
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.GetPlayerCombinedInfo)
            {
                Content = TestBackend.Json("{\"InfoRequestParameters\":{\"GetUserVirtualCurrency\":true}}"),
            };
            message.Headers.Add(BackendRoutes.SessionHeader, ticket);
            using var reply = await backend.Http.SendAsync(message);
            statuses.Add(reply.StatusCode);
            // This checks the header on 503 answers and lets other statuses through, to be caught
            // by the check after the loop. A missing header makes the comparison with null false,
            // so it fails too.
            Assert.True(reply.StatusCode != HttpStatusCode.ServiceUnavailable || reply.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        }
        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.ServiceUnavailable, s));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await backend.Http.GetAsync(BackendRoutes.Ready)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync(BackendRoutes.Health)).StatusCode);
        Assert.Equal(failures, await backend.FailuresAsync());

        // In PostgreSQL a limit of -1 means no limit. The backend is not restarted, so it has to
        // reconnect by itself, and the ticket from before the outage must still work.
        await BackendServers.ExecAsync($"ALTER ROLE {role} CONNECTION LIMIT -1");
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync(BackendRoutes.Ready)).StatusCode);
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(ticket));
    }

    /// <summary>
    /// Eight logins and then 64 balance calls run at once over two connections, so most of them
    /// have to queue. Index i % 8 spreads the balance calls evenly, eight to a ticket.
    /// </summary>
    [PostgresFact]
    public async Task A_pool_smaller_than_the_load_makes_callers_wait_their_turn_not_fail()
    {
        var options = TestBackend.OptionsFor("", await servers.NewPostgresSchemaAsync());
        options.PostgresPoolSize = 2;
        await using var backend = await TestBackend.StartAsync(BackendServers.Postgres, options);
        var tickets = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => backend.LoginAsync()));
        var balances = await Task.WhenAll(Enumerable.Range(0, 64).Select(i => backend.BalanceAsync(tickets[i % 8].SessionTicket)));
        Assert.All(balances, b => Assert.Equal(TestBackend.StartingCoins, b));
        Assert.Equal(0, await backend.FailuresAsync());
        Assert.Equal(2, await backend.MetricAsync("kestro_store_pool_size"));
    }

    [PostgresFact]
    public async Task A_request_that_cannot_get_a_connection_in_time_is_answered_503_not_500()
    {
        // In Npgsql, Timeout is in seconds and also bounds the wait for a free pooled connection,
        // so a starved request gives up after about one second instead of the longer default.
        var connectionString = new Npgsql.NpgsqlConnectionStringBuilder(await servers.NewPostgresSchemaAsync()) { Timeout = 1 }.ToString();
        var options = TestBackend.OptionsFor("", connectionString);
        options.PostgresPoolSize = 1;
        await using var backend = await TestBackend.StartAsync(BackendServers.Postgres, options);
        var login = await backend.LoginAsync();

        // The pool's one connection is held by an update waiting for the account's row, locked from outside.
        await using var outside = new Npgsql.NpgsqlConnection(connectionString);
        await outside.OpenAsync();
        await using var transaction = await outside.BeginTransactionAsync();
        await using (var lockRow = new Npgsql.NpgsqlCommand("SELECT id FROM accounts WHERE id = @a FOR UPDATE", outside, transaction))
        {
            lockRow.Parameters.AddWithValue("a", login.PlayFabId);
            await lockRow.ExecuteNonQueryAsync();
        }
        // Not awaited, since it stays stuck on the locked row and thereby keeps the pool's single
        // connection busy.
        var held = backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["k"] = "v" } }, login.SessionTicket);
        // The watcher connects separately from the service, whose one connection is taken.
        await using (var watcher = new Npgsql.NpgsqlConnection(PostgresServer.Require()))
        {
            await watcher.OpenAsync();
            await using var waiting = new Npgsql.NpgsqlCommand(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'", watcher);
            // Polls for ten seconds or more until something waits on a lock. The loop does not
            // fail by itself when it runs out; the status check below decides.
            for (var i = 0; i < 1000 && Convert.ToInt64(await waiting.ExecuteScalarAsync()) == 0; i++)
                await Task.Delay(10);
        }
        using var message = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.GetPlayerCombinedInfo)
        {
            Content = TestBackend.Json("{\"InfoRequestParameters\":{\"GetUserVirtualCurrency\":true}}"),
        };
        message.Headers.Add(BackendRoutes.SessionHeader, login.SessionTicket);
        // This read does not need the locked row; it is refused because no connection comes free
        // within the timeout.
        using var refused = await backend.Http.SendAsync(message);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);

        // The commit has to come before awaiting the held update, which would otherwise wait for a
        // lock that this very test keeps.
        await transaction.CommitAsync();
        (await held).Ok();
        Assert.Equal(0, await backend.FailuresAsync());
    }
}
