using Microsoft.AspNetCore.Http;

namespace Kestro.Backend.Api;

/// <summary>The caller's address as the limits count it.</summary>
internal static class ClientAddress
{
    public static string Of(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
