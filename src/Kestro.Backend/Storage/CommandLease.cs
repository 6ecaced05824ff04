using System.Data.Common;

namespace Kestro.Backend.Storage;

/// <summary>A command in use; disposing it disposes the command only when it is not one the store keeps prepared.</summary>
internal readonly struct CommandLease(DbCommand command, bool owned) : IAsyncDisposable
{
    public DbCommand Command { get; } = command;

    public Task<DbDataReader> ExecuteReaderAsync(CancellationToken ct = default) => Command.ExecuteReaderAsync(ct);

    public Task<int> ExecuteNonQueryAsync() => Command.ExecuteNonQueryAsync();

    public Task<object?> ExecuteScalarAsync() => Command.ExecuteScalarAsync();

    public ValueTask DisposeAsync() => owned ? Command.DisposeAsync() : ValueTask.CompletedTask;
}
