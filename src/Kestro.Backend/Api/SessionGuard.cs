using Kestro.Backend.Contracts;
using Kestro.Backend.Storage;
using Microsoft.AspNetCore.Http;

namespace Kestro.Backend.Api;

/// <summary>Finds the account behind a call's session ticket, or answers 401 with the session codes the game tests.</summary>
internal sealed class SessionGuard(IBackendStore store, TimeProvider clock)
{
    public async Task<string> AuthenticateAsync(HttpRequest request, CancellationToken ct)
    {
        var ticket = request.Headers[BackendRoutes.SessionHeader].ToString();
        if (string.IsNullOrEmpty(ticket))
            throw new ApiException(401, ErrorCodes.NotAuthenticated, "This call needs a session: log in first.");
        if (ticket.Length > SessionTickets.MaxTicketLength)
            throw Invalid();
        return await store.FindSessionAsync(SessionTickets.Hash(ticket), clock.GetUtcNow().UtcDateTime, ct) ?? throw Invalid();
    }

    private static ApiException Invalid() =>
        new(401, ErrorCodes.InvalidTicket, "The session ticket is invalid or has expired; log in again.");
}
