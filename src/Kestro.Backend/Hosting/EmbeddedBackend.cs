namespace Kestro.Backend.Hosting;

/// <summary>The service inside the game's own process: loopback only, on a free port, its SQLite file in the data folder.</summary>
public static class EmbeddedBackend
{
    public const string DatabaseFileName = "backend.db";

    public static Task<RunningBackend> StartAsync(string dataDir, CancellationToken ct) =>
        BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            Storage = "sqlite",
            SqlitePath = Path.Combine(dataDir, DatabaseFileName),
            LogToConsole = false,
        }, ct);
}
