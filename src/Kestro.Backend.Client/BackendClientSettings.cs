using Kestro.Backend.Contracts;

namespace Kestro.Backend.Client;

public sealed class BackendClientSettings
{
    /// <summary>The service's address, for example the embedded service's http://127.0.0.1:PORT/.</summary>
    public required Uri BaseAddress { get; init; }
    /// <summary>Sent with every login when the request names none.</summary>
    public string TitleId { get; init; } = BackendConstants.DefaultTitleId;
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);
    /// <summary>Tries of one call when the service answers that it is busy (503) or that the caller must slow down (429).</summary>
    public int MaxAttempts { get; init; } = 3;
    /// <summary>The longest wait between two tries; a service asking for longer gets its answer passed on instead.</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(5);
}
