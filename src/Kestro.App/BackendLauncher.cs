using Kestro.Backend.Hosting;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>Decides which online service the run uses, starting the embedded one unless told otherwise.</summary>
public static class BackendLauncher
{
    /// <summary>
    /// Starts the embedded service (loopback, free port, its database in the data folder) unless --offline or
    /// --backend was given; null when nothing was started. A service that cannot start leaves the game offline.
    /// <paramref name="address"/> is the service the game is to use (none: offline); the run hands it to
    /// <see cref="OnlineService.Configure"/> once the game's runtime has started, since starting it resets the game's state.
    /// </summary>
    public static RunningBackend? Start(CommandLineOptions options, out Uri? address)
    {
        if (options.Offline)
        {
            address = null;
            Debug.Log("Online service: none (offline)");
            return null;
        }
        if (options.BackendUrl is not null)
        {
            address = options.BackendUrl;
            Debug.Log($"Online service: {options.BackendUrl}");
            return null;
        }
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            var backend = EmbeddedBackend.StartAsync(options.DataDirectory, CancellationToken.None).GetAwaiter().GetResult();
            address = backend.BaseAddress;
            Debug.Log($"Online service: {backend.BaseAddress} (embedded)");
            return backend;
        }
        catch (Exception e) when (e is BackendConfigurationException or IOException or UnauthorizedAccessException)
        {
            address = null;
            Debug.LogError($"The embedded online service could not start, playing offline: {e.Message}");
            return null;
        }
    }
}
