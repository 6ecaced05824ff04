using Kestro.Backend.Storage;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Hosting;

/// <summary>Removes expired sessions of every account now and then: a login clears only its own account's, and an account
/// that never comes back would keep its dead tickets' hashes for ever.</summary>
internal sealed class SessionPurger(IBackendStore store, BackendOptions options, TimeProvider clock, ILogger<SessionPurger> log)
    : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (options.SessionPurgeInterval <= TimeSpan.Zero)
            return;
        using var timer = new PeriodicTimer(options.SessionPurgeInterval, clock);
        try
        {
            do
            {
                try
                {
                    var purged = await store.PurgeExpiredSessionsAsync(clock.GetUtcNow().UtcDateTime, stoppingToken);
                    if (purged > 0)
                        log.LogInformation("Purged {Count} expired sessions", purged);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    log.LogWarning("Purging expired sessions failed; trying again later: {Message}", e.Message);
                }
            }
            while (await timer.WaitForNextTickAsync(stoppingToken));
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }
}
