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
    private string? _schema;

    public async Task<TestBackend> Get(string kind)
    {
        await _gate.WaitAsync();
        try
        {
            if (!_backends.TryGetValue(kind, out var backend))
            {
                backend = await TestBackend.StartAsync(kind, kind == Postgres
                    ? TestBackend.OptionsFor("", await FreshSchemaAsync())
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

    private async Task<string> FreshSchemaAsync()
    {
        _schema = "kestro_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(PostgresServer.Require()))
        {
            await connection.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {_schema}", connection);
            await cmd.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(PostgresServer.Require()) { SearchPath = _schema }.ToString();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var backend in _backends.Values)
            await backend.DisposeAsync();
        if (_schema is not null)
        {
            await using var connection = new NpgsqlConnection(PostgresServer.Require());
            await connection.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", connection);
            await cmd.ExecuteNonQueryAsync();
        }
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
