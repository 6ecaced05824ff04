using System.Data;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Kestro.Backend.Storage;

/// <summary>The store in one SQLite file: write-ahead log, a busy timeout, and every write on one connection in
/// transactions begun IMMEDIATE, so a transaction that reads a balance already holds the write lock when it debits it.
/// Writes waiting at the same moment share one transaction (a group commit), each inside its own savepoint so that one
/// refused or failed write leaves the others standing; readers use pooled connections of their own.
/// The log is copied into the database in the background and, once it passes <see cref="LogLimitBytes"/>, restarted
/// between two groups of writes, so it stays bounded however long the writes keep coming.</summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    private const int MaxWritesPerTransaction = 128;

    /// <summary>The log's size past which the writer restarts it before its next group.</summary>
    public const long LogLimitBytes = 16 * 1024 * 1024;

    private readonly string _connectionString;
    private readonly SqliteConnection _writer;
    private readonly string _logPath;
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writerLoop;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _checkpointLoop;

    private sealed record PendingWrite(Func<DbConnection, DbTransaction, Task<object?>> Work, bool Durable,
        CancellationToken Caller, TaskCompletionSource<object?> Done);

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
        _logPath = System.IO.Path.GetFullPath(path) + "-wal";
        _writer = new SqliteConnection(_connectionString);
        try
        {
            _writer.Open();
            using var pragmas = _writer.CreateCommand();
            // Other processes on the same file still serialise through BEGIN IMMEDIATE and the busy timeout.
            // Checkpoints run beside the writer, not inside its commits; a restarted log is cut back to the limit.
            pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 10000; " +
                $"PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = {LogLimitBytes};";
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

    public string FilePath { get; }

    protected override SqlDialect Dialect => SqlDialect.Sqlite;

    protected override string Where => "file " + System.IO.Path.GetFullPath(FilePath);

    /// <summary>The log file's size now; none when there is no log.</summary>
    public long LogBytes => File.Exists(_logPath) ? new FileInfo(_logPath).Length : 0;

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

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work,
        CancellationToken ct, bool durable = false)
    {
        // The statements run without the caller's token: cancelling one would interrupt the shared connection and roll back
        // the whole group. A caller that has gone before its turn comes is skipped instead.
        var pending = new PendingWrite(async (c, t) => await work(c, t, CancellationToken.None), durable, ct,
            new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously));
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
            {
                if (pending.Caller.IsCancellationRequested)
                    pending.Done.TrySetCanceled(pending.Caller);
                else
                    batch.Add(pending);
            }
            if (batch.Count == 0)
                continue;
            if (LogBytes > LogLimitBytes)
                await RestartLogAsync();
            var durable = batch.Exists(p => p.Durable);
            try
            {
                // A group holding a purchase or a prize reaches the disk before any of it is acknowledged.
                if (durable)
                    await WriterPragmaAsync("PRAGMA synchronous = FULL");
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
                finally
                {
                    if (durable)
                        await WriterPragmaAsync("PRAGMA synchronous = NORMAL");
                }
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

    /// <summary>Copies what is left of the log into the database and starts the log again from its beginning. Run by the
    /// writer between groups, so no write of this process comes in meanwhile; most of the log is already copied by the
    /// background checkpoints, so this is short.</summary>
    private async Task RestartLogAsync()
    {
        try
        {
            await using var cmd = RentCommand(_writer, "PRAGMA wal_checkpoint(RESTART)");
            // Its first column says whether it was kept from finishing.
            if (Convert.ToInt64(await cmd.ExecuteScalarAsync(CancellationToken.None)) == 0)
                Interlocked.Increment(ref _logRestarts);
        }
        catch (SqliteException)
        {
            // Busy (another process's reader or writer): tried again after the next group.
        }
    }

    private int _logRestarts;

    /// <summary>How often the writer has restarted a log that passed the limit.</summary>
    public int LogRestarts => Volatile.Read(ref _logRestarts);

    private async Task WriterPragmaAsync(string sql)
    {
        await using var cmd = RentCommand(_writer, sql);
        await cmd.ExecuteNonQueryAsync(CancellationToken.None);
    }

    public override async Task CheckReadyAsync(CancellationToken ct)
    {
        if (_writerLoop.IsCompleted)
            throw new InvalidOperationException("The store's writer has stopped.");
        await base.CheckReadyAsync(ct);
    }

    /// <summary>Busy or locked by another process, the disk full or failing, the file gone.</summary>
    public override bool IsUnavailable(Exception error) =>
        error is SqliteException { SqliteErrorCode: 5 or 6 or 10 or 13 or 14 };

    /// <summary>Copies the whole database into a new file through SQLite's online backup, page by page, while the service
    /// goes on reading and writing: the copy is the database as of one moment.</summary>
    public async Task BackupAsync(string destination, CancellationToken ct)
    {
        if (File.Exists(destination))
            throw new IOException($"'{destination}' already exists; a backup never overwrites a file.");
        await using var source = (SqliteConnection)await OpenAsync(ct);
        await using var target = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = destination,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        await target.OpenAsync(ct);
        source.BackupDatabase(target);
    }

    public override StoreLoad Load => new(_writes.Reader.CanCount ? _writes.Reader.Count : 0, 0);

    // Every write already runs alone on the one writer connection: finding the row is enough.
    protected override string LockAccountSql => "SELECT id FROM accounts WHERE id = @a";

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
