using System.Data;
using System.Data.Common;
using Npgsql;

namespace Kestro.Backend.Storage;

/// <summary>The store in PostgreSQL, safe for several service instances over one database: balances change only through
/// conditional updates that lock their row, and user-data updates lock the account's row first.</summary>
internal sealed class PostgresBackendStore(string connectionString, int poolSize) : SqlBackendStore
{
    private readonly NpgsqlDataSource _dataSource = NpgsqlDataSource.Create(Tuned(connectionString, poolSize));

    /// <summary>The same few statements run over and over: let the server keep them prepared, and skip resetting pooled
    /// connections, which carry no session state here. The pool is sized so that several instances fit under the
    /// server's connection limit, and a request waits a few seconds for a connection, not the client's whole patience.
    /// Settings given in the connection string win.</summary>
    private static string Tuned(string connectionString, int poolSize)
    {
        // Npgsql's own builder claims every keyword it knows; a plain one tells what was written.
        var written = new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Select(k => k.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant()).ToHashSet();
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!written.Contains("maxautoprepare"))
            builder.MaxAutoPrepare = 64;
        if (!written.Contains("noresetonclose"))
            builder.NoResetOnClose = true;
        if (!written.Overlaps(["maximumpoolsize", "maxpoolsize"]))
            builder.MaxPoolSize = poolSize;
        if (!written.Overlaps(["timeout"]))
            builder.Timeout = 5;
        return builder.ToString();
    }

    /// <summary>The largest number of connections this instance opens.</summary>
    public int PoolSize { get; } = new NpgsqlConnectionStringBuilder(Tuned(connectionString, poolSize)).MaxPoolSize;

    protected override SqlDialect Dialect => SqlDialect.Postgres;

    protected override string Where
    {
        get
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            return $"database '{builder.Database}' on {builder.Host}:{builder.Port}";
        }
    }

    private int _busy;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = await _dataSource.OpenConnectionAsync(ct);
        Interlocked.Increment(ref _busy);
        connection.StateChange += Closed;
        return connection;

        void Closed(object sender, StateChangeEventArgs e)
        {
            if (e.CurrentState != ConnectionState.Closed)
                return;
            connection.StateChange -= Closed;
            Interlocked.Decrement(ref _busy);
        }
    }

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct) =>
        await ((NpgsqlConnection)connection).BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    protected override string LockAccountSql => "SELECT id FROM accounts WHERE id = @a FOR UPDATE";

    /// <summary>Npgsql marks as transient the failures worth a retry: the network, timeouts (the pool exhausted among them),
    /// and the server refusing (too many clients, starting up or shutting down).</summary>
    public override bool IsUnavailable(Exception error) => error is NpgsqlException { IsTransient: true } or TimeoutException
        || error is PostgresException { SqlState: var state } && (state.StartsWith("53", StringComparison.Ordinal)
            || state.StartsWith("57P", StringComparison.Ordinal) || state.StartsWith("08", StringComparison.Ordinal));

    public override StoreLoad Load => new(Volatile.Read(ref _busy), PoolSize);

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
