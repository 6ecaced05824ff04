using Kestro.Backend.Contracts;

namespace Kestro.Backend.Client;

public sealed class BackendClientSettings
{
    /// <summary>The service's address, for example the embedded service's http://127.0.0.1:PORT/.</summary>
    public required Uri BaseAddress { get; init; }
    /// <summary>Sent with every login when the request names none.</summary>
    public string TitleId { get; init; } = BackendConstants.DefaultTitleId;
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);
}
