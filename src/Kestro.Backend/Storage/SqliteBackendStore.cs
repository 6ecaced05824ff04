using System.Data;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Kestro.Backend.Storage;

/// <summary>The store in one SQLite file: write-ahead log, a busy timeout, and every write on one connection in
/// transactions begun IMMEDIATE, so a transaction that reads a balance already holds the write lock when it debits it.
/// Writes waiting at the same moment share one transaction (a group commit), each inside its own savepoint so that one
/// refused or failed write leaves the others standing; readers use pooled connections of their own.</summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    private const int MaxWritesPerTransaction = 128;

    private readonly string _connectionString;
    private readonly SqliteConnection _writer;
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writerLoop;

    private sealed record PendingWrite(Func<DbConnection, DbTransaction, Task<object?>> Work, TaskCompletionSource<object?> Done);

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
            DefaultTimeout = 10,
        }.ToString();
        FilePath = path;
        _writer = new SqliteConnection(_connectionString);
        try
        {
            _writer.Open();
            using var pragmas = _writer.CreateCommand();
            // Other processes on the same file still serialise through BEGIN IMMEDIATE and the busy timeout.
            // Checkpoints (the one step that waits for the disk) run beside the writer, not inside its commits.
            pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 10000; PRAGMA wal_autocheckpoint = 0;";
            pragmas.ExecuteNonQuery();
        }
        catch
        {
            _writer.Dispose();
            SqliteConnection.ClearAllPools();
            throw;
        }
        _writerLoop = Task.Run(WriteLoopAsync);
        _checkpointLoop = Task.Run(CheckpointLoopAsync);
    }

    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _checkpointLoop;

    /// <summary>Copies the log into the database file twice a second without holding up writers or readers.</summary>
    private async Task CheckpointLoopAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(500));
        try
        {
            while (await timer.WaitForNextTickAsync(_stopping.Token))
                await CheckpointAsync("PASSIVE");
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    private async Task CheckpointAsync(string mode)
    {
        try
        {
            await using var connection = await OpenAsync(CancellationToken.None);
            await using var cmd = connection.CreateCommand();
            cmd.CommandText = $"PRAGMA wal_checkpoint({mode})";
            await cmd.ExecuteNonQueryAsync();
        }
        catch (SqliteException)
        {
            // A busy file waits for the next round; the log only grows meanwhile.
        }
    }

    public string FilePath { get; }

    // The writer's statements, prepared once: preparing costs about twice as much as running one of them.
    private readonly Dictionary<string, DbCommand> _writerCommands = new(StringComparer.Ordinal);

    protected override CommandLease RentCommand(DbConnection c, string sql)
    {
        if (!ReferenceEquals(c, _writer))
            return base.RentCommand(c, sql);
        // Only the write loop uses the writer connection, one statement at a time.
        if (!_writerCommands.TryGetValue(sql, out var cmd))
        {
            cmd = _writer.CreateCommand();
            cmd.CommandText = sql;
            _writerCommands[sql] = cmd;
        }
        return new CommandLease(cmd, owned: false);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    protected override Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct) =>
        // Serializable and not deferred: BEGIN IMMEDIATE.
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(IsolationLevel.Serializable, deferred: false));

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        var pending = new PendingWrite(async (c, t) => await work(c, t), new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_writes.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(SqliteBackendStore));
        return (T)(await pending.Done.Task.WaitAsync(ct))!;
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<PendingWrite>(MaxWritesPerTransaction);
        var outcomes = new List<(object? Result, Exception? Error)>(MaxWritesPerTransaction);
        while (await _writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            outcomes.Clear();
            while (batch.Count < MaxWritesPerTransaction && _writes.Reader.TryRead(out var pending))
                batch.Add(pending);
            try
            {
                await using var transaction = await BeginWriteAsync(_writer, CancellationToken.None);
                var sqlite = (SqliteTransaction)transaction;
                foreach (var pending in batch)
                {
                    sqlite.Save("write");
                    try
                    {
                        outcomes.Add((await pending.Work(_writer, transaction), null));
                        sqlite.Release("write");
                    }
                    catch (Exception e)
                    {
                        sqlite.Rollback("write");
                        sqlite.Release("write");
                        outcomes.Add((null, e));
                    }
                }
                await transaction.CommitAsync();
            }
            catch (Exception e)
            {
                // The transaction itself failed: nothing of the batch was stored.
                foreach (var pending in batch)
                    pending.Done.TrySetException(e);
                continue;
            }
            for (var i = 0; i < batch.Count; i++)
            {
                if (outcomes[i].Error is { } error)
                    batch[i].Done.TrySetException(error);
                else
                    batch[i].Done.TrySetResult(outcomes[i].Result);
            }
        }
    }

    // Every write already runs alone on the one writer connection: finding the row is enough.
    protected override string LockAccountSql => "SELECT id FROM accounts WHERE id = @a";

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        "CREATE TABLE IF NOT EXISTS accounts (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, created_ms INTEGER NOT NULL, " +
            "first_login_ms INTEGER, last_login_ms INTEGER, display_name TEXT, avatar_url TEXT)",
        "CREATE TABLE IF NOT EXISTS sessions (ticket_hash BLOB PRIMARY KEY, account_id TEXT NOT NULL, expires_ms INTEGER NOT NULL)",
        "CREATE INDEX IF NOT EXISTS sessions_account_expiry ON sessions (account_id, expires_ms)",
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

    public override async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        await _writerLoop;
        await _stopping.CancelAsync();
        await _checkpointLoop;
        await CheckpointAsync("TRUNCATE");
        _stopping.Dispose();
        foreach (var cmd in _writerCommands.Values)
            await cmd.DisposeAsync();
        await _writer.DisposeAsync();
        // Pooled connections keep the file open; release them so the file can be moved or deleted.
        SqliteConnection.ClearAllPools();
    }
}
