using Kestro.Backend.Contracts;
using Kestro.Backend.Storage;
using Microsoft.AspNetCore.Http;

namespace Kestro.Backend.Api;

/// <summary>Finds the account behind a call's session ticket, or answers 401 with the session codes the game tests.
/// An address that keeps sending dead tickets is refused for a while, so tickets cannot be guessed at speed.</summary>
internal sealed class SessionGuard(IBackendStore store, TimeProvider clock, RequestLimits limits)
{
    public async Task<string> AuthenticateAsync(HttpRequest request, CancellationToken ct)
    {
        var ticket = request.Headers[BackendRoutes.SessionHeader].ToString();
        if (string.IsNullOrEmpty(ticket))
            throw new ApiException(401, ErrorCodes.NotAuthenticated, "This call needs a session: log in first.");
        var address = ClientAddress.Of(request.HttpContext);
        limits.CheckTicketAddress(address);
        var account = ticket.Length > SessionTickets.MaxTicketLength ? null
            : await store.FindSessionAsync(SessionTickets.Hash(ticket), clock.GetUtcNow().UtcDateTime, ct);
        if (account is null)
        {
            limits.CountFailedTicket(address);
            throw Invalid();
        }
        return account;
    }

    private static ApiException Invalid() =>
        new(401, ErrorCodes.InvalidTicket, "The session ticket is invalid or has expired; log in again.");
}
