using System.Threading.RateLimiting;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Api;

/// <summary>The service's rate limits, each a fixed window per client: account creation per address, logins per device
/// and calls with a dead ticket per address. A refusal is a 429 saying when to come back.</summary>
internal sealed class RequestLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string>? _accounts;
    private readonly PartitionedRateLimiter<string>? _logins;
    private readonly PartitionedRateLimiter<string>? _failedTickets;

    public RequestLimits(BackendOptions options)
    {
        var limits = options.RateLimits;
        _accounts = Create(limits.AccountsPerAddressPerHour, TimeSpan.FromHours(1));
        _logins = Create(limits.LoginsPerDevicePerMinute, TimeSpan.FromMinutes(1));
        _failedTickets = Create(limits.FailedTicketsPerAddressPerMinute, TimeSpan.FromMinutes(1));
    }

    private static PartitionedRateLimiter<string>? Create(int permits, TimeSpan window) => permits <= 0 ? null
        : PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
        }));

    /// <summary>Whether the address may create another account now; the creation itself is counted after.</summary>
    public bool MayCreateAccount(string address)
    {
        if (_accounts is null)
            return true;
        using var lease = _accounts.AttemptAcquire(address, 0);
        return lease.IsAcquired;
    }

    /// <summary>The refusal of a new account to an address that may create no more.</summary>
    public void CheckAccountCreation(string address) =>
        Check(_accounts, address, 0, "Too many new accounts from this address; try again later.");

    public void CountAccountCreated(string address) => Count(_accounts, address);

    public void CheckLogin(string deviceKey) => Check(_logins, deviceKey, 1, "Too many logins from this device; try again later.");

    /// <summary>Refuses every call with a ticket from an address that has sent too many dead ones, before looking it up.</summary>
    public void CheckTicketAddress(string address) =>
        Check(_failedTickets, address, 0, "Too many calls with an invalid session ticket from this address; try again later.");

    public void CountFailedTicket(string address) => Count(_failedTickets, address);

    private static void Check(PartitionedRateLimiter<string>? limiter, string key, int permits, string message)
    {
        if (limiter is null)
            return;
        using var lease = limiter.AttemptAcquire(key, permits);
        if (lease.IsAcquired)
            return;
        var retryAfter = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromMinutes(1);
        throw new ApiException(429, ErrorCodes.TooManyRequests, message, retryAfter);
    }

    private static void Count(PartitionedRateLimiter<string>? limiter, string key)
    {
        if (limiter is not null)
            limiter.AttemptAcquire(key).Dispose();
    }

    public void Dispose()
    {
        _accounts?.Dispose();
        _logins?.Dispose();
        _failedTickets?.Dispose();
    }
}
