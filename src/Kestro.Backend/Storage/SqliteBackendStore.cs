using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kestro.Backend.Storage;

/// <summary>The store in one SQLite file: write-ahead log, a busy timeout, and write transactions begun IMMEDIATE
/// so that a transaction that reads a balance already holds the write lock when it debits it.</summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    private readonly string _connectionString;
    // One writer at a time in this process: waiting here is cheaper and fairer than SQLite's busy retries.
    // Other processes on the same file still serialise through BEGIN IMMEDIATE and the busy timeout.
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public SqliteBackendStore(string path)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        FilePath = path;
    }

    public string FilePath { get; }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        await Exec(connection, null, "PRAGMA busy_timeout = 5000; PRAGMA synchronous = NORMAL;");
        return connection;
    }

    protected override Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct) =>
        // Serializable and not deferred: BEGIN IMMEDIATE.
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(IsolationLevel.Serializable, deferred: false));

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await _writeGate.WaitAsync(ct);
        try
        {
            return await base.WriteAsync(work, ct);
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public override async Task InitializeAsync(IReadOnlyList<CatalogSeedItem> catalog, IReadOnlyList<NewsStory> seedNews,
        CancellationToken ct)
    {
        await using (var connection = await OpenAsync(ct))
            await Exec(connection, null, "PRAGMA journal_mode = WAL;");
        await base.InitializeAsync(catalog, seedNews, ct);
    }

    protected override string? LockAccountSql => null;

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        "CREATE TABLE IF NOT EXISTS accounts (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, created_ms INTEGER NOT NULL, " +
            "first_login_ms INTEGER, last_login_ms INTEGER, display_name TEXT, avatar_url TEXT)",
        "CREATE TABLE IF NOT EXISTS sessions (ticket_hash BLOB PRIMARY KEY, account_id TEXT NOT NULL, expires_ms INTEGER NOT NULL)",
        "CREATE INDEX IF NOT EXISTS sessions_account ON sessions (account_id)",
        "CREATE TABLE IF NOT EXISTS user_data (account_id TEXT NOT NULL, data_key TEXT NOT NULL, data_value TEXT NOT NULL, " +
            "is_public INTEGER NOT NULL, updated_ms INTEGER NOT NULL, PRIMARY KEY (account_id, data_key))",
        "CREATE TABLE IF NOT EXISTS statistics (account_id TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, " +
            "PRIMARY KEY (account_id, name))",
        "CREATE TABLE IF NOT EXISTS currencies (account_id TEXT NOT NULL, code TEXT NOT NULL, " +
            "amount INTEGER NOT NULL CHECK (amount >= 0), PRIMARY KEY (account_id, code))",
        "CREATE TABLE IF NOT EXISTS catalog_items (catalog_version TEXT NOT NULL, item_id TEXT NOT NULL, item_class TEXT NOT NULL, " +
            "display_name TEXT NOT NULL, currency TEXT NOT NULL, price INTEGER NOT NULL, PRIMARY KEY (catalog_version, item_id))",
        "CREATE TABLE IF NOT EXISTS inventory (instance_id TEXT PRIMARY KEY, account_id TEXT NOT NULL, item_id TEXT NOT NULL, " +
            "item_class TEXT, catalog_version TEXT NOT NULL, display_name TEXT, purchase_ms INTEGER NOT NULL, " +
            "unit_price INTEGER NOT NULL, unit_currency TEXT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS inventory_account ON inventory (account_id)",
        "CREATE TABLE IF NOT EXISTS prize_days (account_id TEXT NOT NULL, kind TEXT NOT NULL, day INTEGER NOT NULL, " +
            "total INTEGER NOT NULL, PRIMARY KEY (account_id, kind, day))",
        "CREATE TABLE IF NOT EXISTS news (id INTEGER PRIMARY KEY AUTOINCREMENT, title TEXT NOT NULL, body TEXT NOT NULL, " +
            "link TEXT, published_ms INTEGER NOT NULL)",
    ];

    public override ValueTask DisposeAsync()
    {
        _writeGate.Dispose();
        // Pooled connections keep the file open; release them so the file can be moved or deleted.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
