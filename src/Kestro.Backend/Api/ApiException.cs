using Kestro.Backend.Contracts;

namespace Kestro.Backend.Api;

/// <summary>Ends a request with the error it carries.</summary>
internal sealed class ApiException(int httpCode, int errorCode, string message) : Exception(message)
{
    public BackendError Error { get; } = BackendError.Create(httpCode, errorCode, message);
}
