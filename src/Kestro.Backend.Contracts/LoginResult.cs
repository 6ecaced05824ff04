namespace Kestro.Backend.Contracts;

public sealed class LoginResult
{
    /// <summary>The session ticket: a secret, sent back in the X-Authorization header of every later call.</summary>
    public string SessionTicket { get; set; } = "";
    public string PlayFabId { get; set; } = "";
    public bool NewlyCreated { get; set; }
    /// <summary>The login before this one; none on the first.</summary>
    public DateTime? LastLoginTime { get; set; }
    public DateTime TicketExpires { get; set; }
}
