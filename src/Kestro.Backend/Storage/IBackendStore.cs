using Kestro.Backend.Contracts;

namespace Kestro.Backend.Storage;

/// <summary>Everything the service keeps. Each operation is one transaction.</summary>
internal interface IBackendStore : IAsyncDisposable
{
    /// <summary>Creates the schema if missing or brings it to this version, and adds seed catalogue items (and, into an empty
    /// feed, seed stories). A database of a newer schema version is refused.</summary>
    Task InitializeAsync(IReadOnlyList<CatalogSeedItem> catalog, IReadOnlyList<NewsStory> seedNews, CancellationToken ct);

    /// <summary>Finds the device's account (creating it when allowed), records the login and stores the session's ticket hash,
    /// dropping expired sessions and the oldest beyond maxSessions. None when there is no account and creation was not asked for.</summary>
    Task<LoginOutcome?> LoginAsync(string deviceId, bool createAccount, byte[] ticketHash, DateTime now, DateTime expires,
        int startingCoins, int maxSessions, CancellationToken ct);

    /// <summary>The account of a live session, or none.</summary>
    Task<string?> FindSessionAsync(byte[] ticketHash, DateTime now, CancellationToken ct);

    /// <summary>The account with the parts asked for (user data public keys only when publicOnly), or none.</summary>
    Task<AccountSnapshot?> GetAccountSnapshotAsync(string accountId, AccountParts parts, bool publicOnly, CancellationToken ct);

    /// <summary>Sets (or, for a null value, removes) keys, refusing the whole update when the account would hold more than maxKeys.</summary>
    Task<UserDataOutcome> UpdateUserDataAsync(string accountId, IReadOnlyDictionary<string, string?> changes, bool isPublic,
        int maxKeys, DateTime now, CancellationToken ct);

    Task SetStatisticAsync(string accountId, string name, int value, CancellationToken ct);
    Task SetAvatarUrlAsync(string accountId, string avatarUrl, CancellationToken ct);
    Task SetDisplayNameAsync(string accountId, string? displayName, CancellationToken ct);

    Task<IReadOnlyList<CatalogItem>> GetCatalogAsync(string catalogVersion, CancellationToken ct);

    /// <summary>Checks the item, currency and price against the catalogue and the balance, then debits and grants together.</summary>
    Task<PurchaseOutcome> PurchaseAsync(PurchaseOrder order, DateTime now, CancellationToken ct);

    /// <summary>Credits a prize unless the account's total for that kind on that day would pass dailyCap. A prize with a
    /// ticket id is credited at most once for the account: a second claim of the same id changes nothing and is answered
    /// as repeated, with the first credit's amount.</summary>
    Task<PrizeOutcome> CreditPrizeAsync(string accountId, string kind, string currency, int amount, long day, int dailyCap,
        string? ticketId, DateTime now, CancellationToken ct);

    /// <summary>Removes the account and everything it owns, its sessions included.</summary>
    Task<bool> DeleteAccountAsync(string accountId, CancellationToken ct);

    Task<NewsStory> AddNewsAsync(string title, string body, string? link, DateTime published, CancellationToken ct);

    /// <summary>The newest stories first.</summary>
    Task<IReadOnlyList<NewsStory>> ListNewsAsync(int limit, CancellationToken ct);

    /// <summary>Removes every session expired by now, of every account; how many.</summary>
    Task<int> PurgeExpiredSessionsAsync(DateTime now, CancellationToken ct);

    /// <summary>Returns when the store answers a trivial query; throws when it cannot.</summary>
    Task CheckReadyAsync(CancellationToken ct);

    /// <summary>True for a failure of the database to serve at all (refused, busy, unreachable, out of connections) rather
    /// than of one request: the caller may try again later.</summary>
    bool IsUnavailable(Exception error);

    StoreLoad Load { get; }
}
