using Kestro.Backend.Storage;
using Microsoft.AspNetCore.Builder;

namespace Kestro.Backend.Hosting;

/// <summary>A started service; disposing it stops the service and closes its storage.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    internal RunningBackend(WebApplication app, IBackendStore store, IReadOnlyList<Uri> addresses)
    {
        _app = app;
        Store = store;
        Addresses = addresses;
    }

    /// <summary>The first listen address, ending in '/'.</summary>
    public Uri BaseAddress => Addresses[0];

    public IReadOnlyList<Uri> Addresses { get; }

    internal IBackendStore Store { get; }

    /// <summary>Ends when the service stops (Ctrl+C for the standalone service).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Store.DisposeAsync();
    }
}
