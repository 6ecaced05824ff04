namespace Kestro;

/// <summary>
/// A coin award the player has earned and the service has not yet credited. Its <see cref="ticketId"/> names the claim,
/// so the service credits it once however often it is sent (an answer lost on the way back is sent again).
/// </summary>
public abstract class PlayFabTicket
{
    /// <summary>How often the service has refused it.</summary>
    public int validationAttempts;

    public readonly string ticketId;

    protected PlayFabTicket(string? ticketId) => this.ticketId = ticketId ?? NewTicketId();

    /// <summary>The kind written in the ticket file.</summary>
    public abstract string kind { get; }

    public static string NewTicketId() => Guid.NewGuid().ToString("N");
}
