using Npgsql;

namespace Kestro.Backend.Tests;

/// <summary>One service per storage kind for the whole suite: SQLite in a temporary file always, and PostgreSQL in a
/// schema of its own on the server KESTRO_TEST_POSTGRES names.</summary>
public sealed class BackendServers : IAsyncLifetime
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>The storages a test that loops over them covers: PostgreSQL too when a server is named or one is required.</summary>
    public static IReadOnlyList<string> Kinds => PostgresServer.Skip is null ? [Sqlite, Postgres] : [Sqlite];

    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly Dictionary<string, TestBackend> _backends = [];
    private readonly string _folder = Directory.CreateTempSubdirectory("kestro-backend-tests-").FullName;
    private readonly List<string> _schemas = [];
    private readonly List<string> _roles = [];

    public async Task<TestBackend> Get(string kind)
    {
        await _gate.WaitAsync();
        try
        {
            if (!_backends.TryGetValue(kind, out var backend))
            {
                backend = await TestBackend.StartAsync(kind, kind == Postgres
                    ? TestBackend.OptionsFor("", await NewPostgresSchemaAsync())
                    : TestBackend.OptionsFor(Path.Combine(_folder, "backend.db"), null));
                _backends[kind] = backend;
            }
            return backend;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>A temporary SQLite file for tests that need a store of their own.</summary>
    public string NewSqlitePath() => Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".db");

    /// <summary>A connection string to a schema of its own on the test server, dropped at the end of the suite.</summary>
    public async Task<string> NewPostgresSchemaAsync()
    {
        var schema = "kestro_test_" + Guid.NewGuid().ToString("N");
        await ExecAsync($"CREATE SCHEMA {schema}");
        _schemas.Add(schema);
        return new NpgsqlConnectionStringBuilder(PostgresServer.Require()) { SearchPath = schema }.ToString();
    }

    /// <summary>A login role of its own that owns a schema of its own, for tests that make the server refuse the service
    /// (its connection limit turned down to nothing) without touching any other client.</summary>
    public async Task<(string ConnectionString, string Role)> NewPostgresRoleAsync()
    {
        var role = "kestro_role_" + Guid.NewGuid().ToString("N");
        await ExecAsync($"CREATE ROLE {role} LOGIN");
        _roles.Add(role);
        var schema = "kestro_test_" + Guid.NewGuid().ToString("N");
        await ExecAsync($"CREATE SCHEMA {schema} AUTHORIZATION {role}");
        _schemas.Add(schema);
        return (new NpgsqlConnectionStringBuilder(PostgresServer.Require()) { SearchPath = schema, Username = role }.ToString(), role);
    }

    /// <summary>Runs one statement on the test server as its administrator.</summary>
    public static async Task ExecAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(PostgresServer.Require());
        await connection.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, connection);
        await cmd.ExecuteNonQueryAsync();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var backend in _backends.Values)
            await backend.DisposeAsync();
        foreach (var schema in _schemas)
            await ExecAsync($"DROP SCHEMA {schema} CASCADE");
        foreach (var role in _roles)
            await ExecAsync($"DROP ROLE {role}");
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves litter in the temp folder.
        }
    }
}
