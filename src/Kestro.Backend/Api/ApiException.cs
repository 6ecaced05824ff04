using Kestro.Backend.Contracts;

namespace Kestro.Backend.Api;

/// <summary>Ends a request with the error it carries.</summary>
/// <param name="retryAfter">Sent as Retry-After: when the caller may try again (a limit reached, the database busy).</param>
internal sealed class ApiException(int httpCode, int errorCode, string message, TimeSpan? retryAfter = null) : Exception(message)
{
    public BackendError Error { get; } = BackendError.Create(httpCode, errorCode, message);

    public TimeSpan? RetryAfter { get; } = retryAfter;
}
