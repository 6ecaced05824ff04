/*
 * Exercises device logins and the session tickets they give, mostly on both SQLite and PostgreSQL.
 * Tests log in through TestBackend, then look at the login result, at the status of a later call
 * made with the ticket, or straight at the accounts table. The servers are shared, so tests use
 * new device ids to stay clear of each other's accounts. Tests that need another lifetime or clock
 * start a server or instance of their own.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class LoginTests(BackendServers servers)
{
    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_device_gets_an_account_on_its_first_login_and_the_same_one_afterwards(string storage)
    {
        var backend = await servers.Get(storage);
        var device = TestBackend.NewDeviceId();
        var first = await backend.LoginAsync(device);
        var second = await backend.LoginAsync(device);
        // CreateAccount is false here, so this login succeeds only if the account already exists.
        var relogin = (await backend.PostAsync<LoginResult>(BackendRoutes.LoginWithAndroidDeviceID,
            new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = device, TitleId = BackendConstants.DefaultTitleId, CreateAccount = false })).Ok();

        Assert.True(first.NewlyCreated);
        Assert.Null(first.LastLoginTime);
        Assert.False(second.NewlyCreated);
        Assert.False(relogin.NewlyCreated);
        Assert.Equal(first.PlayFabId, second.PlayFabId);
        Assert.Equal(first.PlayFabId, relogin.PlayFabId);
        Assert.NotNull(second.LastLoginTime);
        // Each login is a new session; the earlier ones stay valid until they expire.
        Assert.Equal(3, new[] { first.SessionTicket, second.SessionTicket, relogin.SessionTicket }.Distinct().Count());
        // At six bits a character, as in unpadded base64, 32 bytes are 256 bits and need 43
        // characters (256 / 6 = 42.7, rounded up).
        Assert.True(first.SessionTicket.Length >= 43, "a ticket carries at least 32 random bytes");
        // Uses the oldest of the three tickets, which shows that the later logins did not end it.
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(first.SessionTicket));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_database_keeps_no_device_identifier_in_the_clear_and_still_finds_accounts_stored_with_one(string storage)
    {
        var backend = await servers.Get(storage);
        var device = TestBackend.NewDeviceId();
        var login = await backend.LoginAsync(device);
        // The wildcards on both sides also catch an identifier stored inside a longer value, not
        // just an exact match.
        Assert.Equal(0, await CountAsync(backend, "SELECT COUNT(*) FROM accounts WHERE device_id LIKE @d", "%" + device + "%"));

        // An account written by an older build, its identifier in the clear.
        var olderDevice = TestBackend.NewDeviceId();
        var olderId = "OLD" + Guid.NewGuid().ToString("N")[..13].ToUpperInvariant();
        // CountAsync serves here to run an INSERT, and its result is ignored. The device id goes
        // in unchanged, which is the state the next login has to cope with.
        await CountAsync(backend, $"INSERT INTO accounts (id, device_id, created_ms) VALUES ('{olderId}', @d, 0)", olderDevice);
        var older = await backend.LoginAsync(olderDevice);
        Assert.False(older.NewlyCreated);
        Assert.Equal(olderId, older.PlayFabId);
        // The login above must have replaced the clear identifier in the row. The login after this
        // one then shows that the account is still found under its new form.
        Assert.Equal(0, await CountAsync(backend, "SELECT COUNT(*) FROM accounts WHERE device_id = @d", olderDevice));
        Assert.Equal(olderId, (await backend.LoginAsync(olderDevice)).PlayFabId);

        // The stored form is no way in either.
        var stolen = await backend.LoginAsync(Storage.SqlBackendStore.DeviceKey(device));
        // DeviceKey gives the form kept in the table. Sent as a device id, it must lead to a new
        // account: the lookup that still finds clear identifiers must not match a row that is
        // already converted.
        Assert.True(stolen.NewlyCreated);
        Assert.NotEqual(login.PlayFabId, stolen.PlayFabId);
    }

    /// <summary>Runs one statement straight on the service's database, with @d bound.</summary>
    private static async Task<long> CountAsync(TestBackend backend, string sql, string d)
    {
        await using System.Data.Common.DbConnection connection = backend.Kind == BackendServers.Postgres
            ? new Npgsql.NpgsqlConnection(backend.Options.PostgresConnectionString)
            : new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + backend.Options.SqlitePath);
        await connection.OpenAsync();
        await using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        var p = cmd.CreateParameter();
        p.ParameterName = "@d";
        p.Value = d;
        cmd.Parameters.Add(p);
        // ExecuteScalarAsync returns null when a statement yields no rows, as with INSERT, and
        // that becomes 0.
        return Convert.ToInt64(await cmd.ExecuteScalarAsync() ?? 0L);
    }

    [Fact]
    public async Task A_ticket_lifetime_past_the_end_of_the_calendar_gives_tickets_that_never_expire()
    {
        var options = TestBackend.OptionsFor(servers.NewSqlitePath(), null);
        // TimeSpan.MaxValue is about 29,000 years, while DateTime ends with the year 9999. Adding
        // it to the current time would overflow, so the expiry has to be capped.
        options.TicketLifetime = TimeSpan.MaxValue;
        await using var backend = await TestBackend.StartAsync(BackendServers.Sqlite, options);
        var login = await backend.LoginAsync();
        // The one-second tolerance allows for fractions lost when the time is stored or
        // serialised.
        Assert.Equal(DateTime.MaxValue, login.TicketExpires, TimeSpan.FromSeconds(1));
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(login.SessionTicket));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Logins_past_the_session_limit_end_the_oldest_sessions(string storage)
    {
        var backend = await servers.Get(storage);
        var device = TestBackend.NewDeviceId();
        var tickets = new List<string>();
        // Two logins more than the limit, so exactly the first two tickets should be ended. With a
        // limit of 5, for example, there are seven tickets, and indexes 0 and 1 get 401.
        for (var i = 0; i < backend.Options.MaxSessionsPerAccount + 2; i++)
            tickets.Add((await backend.LoginAsync(device)).SessionTicket);

        // Returns the status without asserting success, because 401 is an expected answer here.
        async Task<int> Status(string ticket) => (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true } }, ticket)).Status;
        Assert.Equal(401, await Status(tickets[0]));
        Assert.Equal(401, await Status(tickets[1]));
        Assert.Equal(200, await Status(tickets[^1]));
        Assert.Equal(200, await Status(tickets[^2]));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Concurrent_first_logins_of_one_device_make_one_account(string storage)
    {
        var backend = await servers.Get(storage);
        var device = TestBackend.NewDeviceId();
        // WhenAll enumerates the whole query, so eight logins are started before any result is
        // awaited and can race to create the account.
        var logins = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => backend.LoginAsync(device)));
        Assert.Single(logins.Select(l => l.PlayFabId).Distinct());
        // Exactly one login may report a new account. Those that lose the race must return the
        // winner's account as an existing one.
        Assert.Single(logins, l => l.NewlyCreated);
    }

    /// <summary>
    /// Each row holds a description, device id, title, CreateAccount flag, and the expected status
    /// and error code. The unknown device gets a random id because the databases are shared and it
    /// must not exist yet. CreateAccount is true in the other rows, so those refusals cannot be put
    /// down to a missing account.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, int, int> RefusedLogins => new()
    {
        { "unknown device without CreateAccount", "never-seen-" + Guid.NewGuid().ToString("N"), BackendConstants.DefaultTitleId, false, 404, ErrorCodes.AccountNotFound },
        { "no device id", null, BackendConstants.DefaultTitleId, true, 400, ErrorCodes.InvalidRequest },
        { "device id too long", new string('d', 129), BackendConstants.DefaultTitleId, true, 400, ErrorCodes.InvalidRequest },
        { "control character in device id", "dev\u0001ice", BackendConstants.DefaultTitleId, true, 400, ErrorCodes.InvalidRequest },
        { "another title", "device-x", "OTHERGAME", true, 400, ErrorCodes.InvalidTitleId },
    };

    [Theory, MemberData(nameof(RefusedLogins))]
    public async Task Logins_that_cannot_succeed_are_refused_with_a_clear_error(string why, string? device, string? title, bool create, int status, int code)
    {
        // Running both stores inside the test keeps the storage out of the rows, at the price that
        // a failure on the first store hides the result on the second.
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var reply = await backend.PostAsync<LoginResult>(BackendRoutes.LoginWithAndroidDeviceID,
                new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = device, TitleId = title, CreateAccount = create });
            // Compares the status first so that a mismatch is reported with the row's description.
            Assert.True(reply.Status == status, why);
            reply.Failed(status, code);
        }
    }

    public enum TicketCase { Missing, Forged, Expired, OverlyLong, DeletedAccount }

    /// <summary>
    /// Sending no ticket has its own error code. The other four cases share InvalidTicket, so a
    /// caller cannot tell an expired ticket from a forged one or a deleted account.
    /// </summary>
    [Theory]
    [InlineData(TicketCase.Missing, ErrorCodes.NotAuthenticated)]
    [InlineData(TicketCase.Forged, ErrorCodes.InvalidTicket)]
    [InlineData(TicketCase.Expired, ErrorCodes.InvalidTicket)]
    [InlineData(TicketCase.OverlyLong, ErrorCodes.InvalidTicket)]
    [InlineData(TicketCase.DeletedAccount, ErrorCodes.InvalidTicket)]
    public async Task Calls_without_a_live_session_are_answered_401_with_the_session_codes(TicketCase ticketCase, int code)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var login = await backend.LoginAsync();
            Uri? instance = null;
            // The forged ticket keeps its length and changes only the last four characters, so
            // length alone cannot give it away. Expired and DeletedAccount send the real ticket,
            // which the steps below make invalid.
            string? ticket = ticketCase switch
            {
                TicketCase.Missing => null,
                TicketCase.Forged => login.SessionTicket[..^4] + "AAAA",
                TicketCase.OverlyLong => login.SessionTicket + new string('x', 200),
                _ => login.SessionTicket,
            };
            // The second instance runs with its clock one minute past the ticket's lifetime, so
            // the ticket has expired there without any waiting. The other cases leave instance
            // null.
            if (ticketCase == TicketCase.Expired)
                instance = await backend.StartInstanceAsync(new ShiftableClock(backend.Options.TicketLifetime + TimeSpan.FromMinutes(1)));
            // The deletion is itself authorised by the ticket, so it has to succeed first. The
            // same ticket must then stop working.
            if (ticketCase == TicketCase.DeletedAccount)
            {
                (await backend.PostAsync<ExecuteCloudScriptResult>(BackendRoutes.ExecuteCloudScript, new ExecuteCloudScriptRequest
                {
                    FunctionName = BackendConstants.DeletePlayerAccount,
                    FunctionParameter = new System.Text.Json.Nodes.JsonObject { ["playerId"] = login.PlayFabId },
                }, ticket)).Ok();
            }
            var reply = await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
                new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true } },
                ticket, instance);
            reply.Failed(401, code);
        }
    }
}
