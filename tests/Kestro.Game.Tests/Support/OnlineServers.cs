using Kestro.Backend;
using Kestro.Backend.Hosting;
using Npgsql;

namespace Kestro.Game.Tests.Support;

/// <summary>
/// The real online service on a loopback port for the online tests: over SQLite in a temporary file always, and over
/// PostgreSQL in a schema of its own when KESTRO_TEST_POSTGRES names a server (KESTRO_REQUIRE_POSTGRES=1 makes its
/// absence fail those cases instead of skipping them).
/// </summary>
public sealed class OnlineServers : IAsyncLifetime
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const int StartingCoins = 2500;

    private readonly Dictionary<string, RunningBackend> running = [];
    private readonly string folder = Directory.CreateTempSubdirectory("kestro-online-tests-").FullName;
    private string? schema;

    public static string? PostgresConnectionString =>
        Environment.GetEnvironmentVariable("KESTRO_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public static string? PostgresSkip =>
        PostgresConnectionString is null && Environment.GetEnvironmentVariable("KESTRO_REQUIRE_POSTGRES") != "1"
            ? "No PostgreSQL server (KESTRO_TEST_POSTGRES is not set); PostgreSQL cases skipped." : null;

    public static BackendOptions OptionsFor(string kind, string sqlitePath, string? postgres) => new()
    {
        Urls = "http://127.0.0.1:0",
        Storage = kind,
        SqlitePath = sqlitePath,
        PostgresConnectionString = postgres,
        StartingCoins = StartingCoins,
        // every test makes accounts from this one address
        RateLimits = new RateLimits { AccountsPerAddressPerHour = 0, LoginsPerDevicePerMinute = 0, FailedTicketsPerAddressPerMinute = 0 },
        LogToConsole = false,
    };

    /// <summary>The service over the given storage, started on first use.</summary>
    public async Task<Uri> Get(string kind)
    {
        if (running.TryGetValue(kind, out var backend)) return backend.BaseAddress;
        BackendOptions options;
        if (kind == Postgres)
        {
            var server = PostgresConnectionString
                ?? throw new Xunit.Sdk.XunitException("KESTRO_REQUIRE_POSTGRES=1 but KESTRO_TEST_POSTGRES names no server.");
            schema = "kestro_game_test_" + Guid.NewGuid().ToString("N");
            await Exec(server, $"CREATE SCHEMA {schema}");
            options = OptionsFor("postgres", "", new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString());
        }
        else
        {
            options = OptionsFor("sqlite", Path.Combine(folder, "backend.db"), null);
        }
        backend = await BackendHost.StartAsync(options, CancellationToken.None);
        running[kind] = backend;
        return backend.BaseAddress;
    }

    /// <summary>A service of its own with the given options changed (for example short-lived session tickets).</summary>
    public async Task<RunningBackend> StartOwn(Action<BackendOptions> change)
    {
        var options = OptionsFor("sqlite", Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db"), null);
        change(options);
        return await BackendHost.StartAsync(options, CancellationToken.None);
    }

    private static async Task Exec(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var backend in running.Values) await backend.DisposeAsync();
        if (schema is not null && PostgresConnectionString is { } server) await Exec(server, $"DROP SCHEMA {schema} CASCADE");
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
