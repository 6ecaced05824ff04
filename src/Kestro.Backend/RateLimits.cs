namespace Kestro.Backend;

/// <summary>How often one client may do the things worth guessing or flooding; 0 turns a limit off. A client is its
/// address as the service sees it (behind a proxy that is the proxy's).</summary>
public sealed class RateLimits
{
    /// <summary>New accounts one address may create in an hour.</summary>
    public int AccountsPerAddressPerHour { get; set; } = 60;

    /// <summary>Logins of one device in a minute.</summary>
    public int LoginsPerDevicePerMinute { get; set; } = 30;

    /// <summary>Calls one address may make with a ticket that is not a live session, in a minute.</summary>
    public int FailedTicketsPerAddressPerMinute { get; set; } = 60;
}
