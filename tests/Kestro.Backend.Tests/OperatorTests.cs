/*
 * Drives the service the way an operator meets it: over HTTP for health and metrics, through the
 * option reader and Program.Main for the command line, and straight through the store for the
 * session purge. Tests that only read or add rows share the backend kept by the servers fixture,
 * while the backup and schema tests start backends on databases of their own, because they copy or
 * damage them. ScalarAsync and ExecAsync reach those databases on a separate connection, so the
 * tests can check and alter what the service stored without asking the service.
 */
using System.Net;
using Kestro.Backend.Contracts;
using Kestro.Backend.Hosting;
using Kestro.Backend.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kestro.Backend.Tests;

/// <summary>What an operator runs the service with: liveness and readiness, metrics, settings that refuse typos, backups,
/// schema versions and the purge of dead sessions.</summary>
[Collection(BackendCollection.Name)]
public sealed class OperatorTests(BackendServers servers)
{
    /// <summary>
    /// A login has to come before the metrics are read, because the page is searched for a login
    /// request counted with status 200.
    /// </summary>
    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Health_ready_and_metrics_answer_and_the_metrics_count_requests_by_route_and_status(string storage)
    {
        var backend = await servers.Get(storage);
        await backend.LoginAsync();
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync(BackendRoutes.Health)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync(BackendRoutes.Ready)).StatusCode);
        using var metrics = await backend.Http.GetAsync(BackendRoutes.Metrics);
        Assert.StartsWith("text/plain", metrics.Content.Headers.ContentType?.MediaType);
        var page = await metrics.Content.ReadAsStringAsync();
        Assert.Contains("http_request_duration_seconds_bucket", page);
        // Because [^}]* cannot cross a closing brace, code and endpoint must belong to the same
        // series. The pattern also expects code to be written before endpoint, so a change in
        // label order fails here.
        Assert.Matches("http_requests_received_total\\{[^}]*code=\"200\"[^}]*endpoint=\"/Client/LoginWithAndroidDeviceID\"", page);
        // The trailing space demands a sample without labels, whose name is followed directly by
        // its value. The next check has no such space and is met by the name anywhere on the page.
        Assert.Contains("kestro_store_busy ", page);
        Assert.Contains("kestro_store_errors_total", page);
    }

    /// <summary>
    /// Each row pairs a command line with the text its error must contain, or with null when it
    /// must be accepted. A bad name is reported as typed, a bad format by its value, and a pool
    /// size of 0 by the setting's name, PostgresPoolSize, not by the --pool-size spelling.
    /// </summary>
    public static TheoryData<string[], string?> CommandLines => new()
    {
        { ["--sqllite", "x.db"], "--sqllite" },
        { ["--TicketLifetme="], "--TicketLifetme" },
        { ["--urls"], "--urls" },
        { ["serve"], "serve" },
        { ["--LogFormat=xml"], "xml" },
        { ["--pool-size", "0"], "PostgresPoolSize" },
        { ["--sqlite", "x.db", "--RateLimits:LoginsPerDevicePerMinute=5", "--OfferWall:DailyCap=7", "--log-format", "json"], null },
    };

    [Theory, MemberData(nameof(CommandLines))]
    public void A_mistyped_option_is_an_error_naming_it_instead_of_a_service_on_defaults(string[] args, string? named)
    {
        // The accepted row mixes short options with Section:Key=value settings, and reading the
        // values back shows that both forms reach the options object.
        if (named is null)
        {
            var options = BackendOptionsReader.Read(args);
            Assert.Equal("x.db", options.SqlitePath);
            Assert.Equal(5, options.RateLimits.LoginsPerDevicePerMinute);
            Assert.Equal(7, options.OfferWall.DailyCap);
            Assert.Equal("json", options.LogFormat);
            return;
        }
        // Assert.Throws wants exactly this exception type, so a general parsing exception with the
        // right words in it would still fail.
        Assert.Contains(named, Assert.Throws<BackendConfigurationException>(() => BackendOptionsReader.Read(args)).Message);
    }

    [Fact]
    public async Task Help_prints_the_usage_and_starts_nothing()
    {
        // Help is recognised even after other valid options, not just as the first argument.
        Assert.True(BackendOptionsReader.WantsHelp(["--sqlite", "x.db", "--help"]));
        Assert.Contains("--postgres", BackendOptionsReader.Usage);
        // Were --help taken for a setting, this would serve until stopped.
        var run = Program.Main(["--help"]);
        // WhenAny returns whichever task ends first. If Main went on to serve, the ten-second
        // delay would win and the test would fail instead of hanging.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(0, await run);
    }

    [Fact]
    public async Task A_backup_taken_while_the_service_writes_holds_every_account_written_before_it()
    {
        var path = servers.NewSqlitePath();
        // This path must not exist yet: the first backup to it has to succeed, and the second has
        // to fail because the first one made the file.
        var backupPath = servers.NewSqlitePath();
        await using (var backend = await TestBackend.StartAsync(BackendServers.Sqlite, TestBackend.OptionsFor(path, null)))
        {
            var device = TestBackend.NewDeviceId();
            // The purchase leaves a mark that a fresh account could not have, a balance 3000 below
            // the starting coins, which is looked for in the copy later.
            var ticket = (await backend.LoginAsync(device)).SessionTicket;
            (await backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem, new PurchaseItemRequest
            {
                CatalogVersion = BackendConstants.DartCatalog, ItemId = "kestro.ProPolyBlue", VirtualCurrency = "CO", Price = 3000,
            }, ticket)).Ok();
            using var stop = new CancellationTokenSource();
            // Logins keep writing to the source database for as long as the backup runs. The token
            // is looked at between logins, so one already under way finishes.
            var writing = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                    await backend.LoginAsync();
            });
            // The command runs inside the test process but opens the same file that the running
            // backend is writing to.
            Assert.Equal(0, await Program.Main(["backup", backupPath, "--sqlite", path]));
            await stop.CancelAsync();
            // Awaiting the loop brings out any login that failed while the backup was being taken;
            // without this such an exception would go unseen.
            await writing;
            Assert.NotEqual(0, await Program.Main(["backup", backupPath, "--sqlite", path])); // never over an existing file

            await using var restored = await TestBackend.StartAsync(BackendServers.Sqlite, TestBackend.OptionsFor(backupPath, null));
            var login = await restored.LoginAsync(device);
            // An account missing from the backup would be created by this login, so NewlyCreated
            // being false shows that it was copied, and the balance below shows that its purchase
            // was too.
            Assert.False(login.NewlyCreated);
            Assert.Equal(TestBackend.StartingCoins - 3000, await restored.BalanceAsync(login.SessionTicket));
        }
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_schema_version_is_recorded_an_older_database_is_brought_forward_and_a_newer_one_is_refused(string storage)
    {
        // The test drops tables and rewrites the version, so it needs a database or schema of its
        // own; doing this to the shared backend would break the other tests.
        var options = storage == BackendServers.Sqlite
            ? TestBackend.OptionsFor(servers.NewSqlitePath(), null)
            : TestBackend.OptionsFor("", await servers.NewPostgresSchemaAsync());
        // The first start creates the schema. The block disposes the backend before the tables are
        // altered, so each later start has to examine the database afresh.
        await using (var backend = await TestBackend.StartAsync(storage, options))
            await backend.LoginAsync();
        Assert.Equal(StoreSchema.CurrentVersion, await ScalarAsync(options, "SELECT MAX(version) FROM schema_version"));

        // As a database made before versions were recorded: the first tables only.
        await ExecAsync(options, "DROP TABLE schema_version");
        // With the index gone as well, the upgrade has real work to do: writing a version row
        // alone would not satisfy the index count below.
        await ExecAsync(options, "DROP INDEX sessions_expiry");
        await using (var backend = await TestBackend.StartAsync(storage, options))
            Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync((await backend.LoginAsync()).SessionTicket));
        Assert.Equal(StoreSchema.CurrentVersion, await ScalarAsync(options, "SELECT MAX(version) FROM schema_version"));
        // Exactly one index must exist after the upgrade. pg_indexes lists the whole database, so
        // the PostgreSQL query is narrowed to the current schema, or the same index in another
        // test's schema would be counted.
        Assert.Equal(1, await ScalarAsync(options, storage == BackendServers.Sqlite
            ? "SELECT COUNT(*) FROM sqlite_master WHERE name = 'sessions_expiry'"
            : "SELECT COUNT(*) FROM pg_indexes WHERE indexname = 'sessions_expiry' AND schemaname = current_schema()"));

        // The recorded version is now one above what this build knows, as if a later build had
        // already upgraded the database.
        await ExecAsync(options, $"UPDATE schema_version SET version = {StoreSchema.CurrentVersion + 1}");
        var refusal = await Assert.ThrowsAsync<BackendConfigurationException>(() => TestBackend.StartAsync(storage, options));
        Assert.Contains("newer", refusal.Message);
        // The refused start must leave the version as it found it; writing its own number back
        // would hide that the database is newer.
        Assert.Equal(StoreSchema.CurrentVersion + 1, await ScalarAsync(options, "SELECT MAX(version) FROM schema_version"));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Expired_sessions_of_every_account_are_purged_and_live_ones_kept(string storage)
    {
        var backend = await servers.Get(storage);
        var now = DateTime.UtcNow;
        // The store is called directly with random 32-byte keys, which lets the test choose the
        // session times and look up exactly these two sessions afterwards.
        var expired = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        var live = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        var device = TestBackend.NewDeviceId();
        // This session began two hours ago and ended one hour ago, whereas the live one below runs
        // from now until an hour ahead.
        await backend.Store.LoginAsync(device, true, expired, now.AddHours(-2), now.AddHours(-1), 0, 10, CancellationToken.None);
        await backend.Store.LoginAsync(TestBackend.NewDeviceId(), true, live, now, now.AddHours(1), 0, 10, CancellationToken.None);

        // The backend is shared, so other tests may have left expired sessions of their own; the
        // count is therefore at least one, not exactly one.
        Assert.True(await backend.Store.PurgeExpiredSessionsAsync(now, CancellationToken.None) >= 1);
        // The lookup pretends to happen two hours ago, when the session was still valid. Asked
        // with the present time, an expired row that was still stored could give null as well.
        Assert.Null(await backend.Store.FindSessionAsync(expired, now.AddHours(-2), CancellationToken.None)); // gone, not just expired
        Assert.NotNull(await backend.Store.FindSessionAsync(live, now, CancellationToken.None));
    }

    /// <summary>
    /// Opens a new connection for each call and returns the first column of the first row as a
    /// long, whatever integer type the database used. A statement without rows yields null, which
    /// Convert turns into 0; an SQL NULL, such as MAX over an empty table, arrives as DBNull and
    /// throws.
    /// </summary>
    private static async Task<long> ScalarAsync(BackendOptions options, string sql)
    {
        if (options.Storage == "sqlite")
        {
            // Pooling is off so that disposing the connection really closes the file, rather than
            // leaving a handle open in the pool.
            await using var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = options.SqlitePath, Pooling = false }.ToString());
            await sqlite.OpenAsync();
            await using var command = sqlite.CreateCommand();
            command.CommandText = sql;
            return Convert.ToInt64(await command.ExecuteScalarAsync());
        }
        await using var postgres = new NpgsqlConnection(options.PostgresConnectionString);
        await postgres.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, postgres);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync());
    }

    /// <summary>
    /// Statements such as DROP and UPDATE return no rows, so ScalarAsync gives 0 for them and the
    /// result is ignored.
    /// </summary>
    private static Task ExecAsync(BackendOptions options, string sql) => ScalarAsync(options, sql);
}
