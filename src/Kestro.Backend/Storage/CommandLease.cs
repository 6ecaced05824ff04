using System.Data.Common;

namespace Kestro.Backend.Storage;

/// <summary>A command in use; disposing it disposes the command only when it is not one the store keeps prepared.</summary>
internal readonly struct CommandLease(DbCommand command, bool owned) : IAsyncDisposable
{
    public DbCommand Command { get; } = command;

    public Task<DbDataReader> ExecuteReaderAsync(CancellationToken ct) => Command.ExecuteReaderAsync(ct);

    public Task<int> ExecuteNonQueryAsync(CancellationToken ct) => Command.ExecuteNonQueryAsync(ct);

    public Task<object?> ExecuteScalarAsync(CancellationToken ct) => Command.ExecuteScalarAsync(ct);

    public ValueTask DisposeAsync() => owned ? Command.DisposeAsync() : ValueTask.CompletedTask;
}
