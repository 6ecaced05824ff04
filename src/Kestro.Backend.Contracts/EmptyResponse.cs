namespace Kestro.Backend.Contracts;

/// <summary>The reply of an operation that answers only success.</summary>
public sealed class EmptyResponse
{
}
