/*
 * Turns login, player-info, user-data, avatar, catalogue and purchase requests into calls on the
 * store. Each method validates its request first, then makes a single store call, then maps the
 * outcome to a result or to an ApiException with a status and error code. Login is keyed by the
 * device and is the one operation that draws on the rate limits; it hands out the session ticket.
 * The operations on an account take its id as caller and do not authenticate it themselves, so a
 * session must be resolved before they run. The class keeps no changing state: accounts live in
 * the store and counts in RequestLimits.
 */
using System.Text;
using Kestro.Backend.Contracts;
using Kestro.Backend.Storage;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Api;

/// <summary>The account operations the game calls. Each checks its request and answers a result or throws an ApiException.</summary>
internal sealed class ClientOperations(IBackendStore store, BackendOptions options, TimeProvider clock, RequestLimits limits,
    ILogger<ClientOperations> log)
{
    /// <summary>
    /// Counted in UTF-16 units, as string.Length does, not in bytes.
    /// </summary>
    public const int MaxDeviceIdLength = 128;
    public const int MaxAvatarUrlLength = 2048;

    /// <summary>
    /// Each use reads the clock again, so a method that needs one consistent instant must keep the
    /// value in a local.
    /// </summary>
    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    /// <param name="address">The client's address, which the account-creation limit counts.</param>
    public async Task<LoginResult> LoginWithAndroidDeviceIDAsync(LoginWithAndroidDeviceIDRequest request, string address, CancellationToken ct)
    {
        // An empty configured title switches this check off. Otherwise the comparison is exact, so
        // a missing title or one in other letter case is refused.
        if (!string.IsNullOrEmpty(options.TitleId) && request.TitleId != options.TitleId)
            throw new ApiException(400, ErrorCodes.InvalidTitleId, "This service serves another title.");
        var deviceId = request.AndroidDeviceId;
        // Runs before the limiter sees the id, so a malformed id costs no login permit and opens
        // no window.
        if (string.IsNullOrWhiteSpace(deviceId) || deviceId.Length > MaxDeviceIdLength || deviceId.Any(char.IsControl))
            throw new ApiException(400, ErrorCodes.InvalidRequest,
                $"AndroidDeviceId must be 1 to {MaxDeviceIdLength} printable characters.");
        // Takes one permit for each well-formed attempt, even one that ends in a 404 below, and
        // throws a 429 when the device has none left.
        limits.CheckLogin(SqlBackendStore.DeviceKey(deviceId));
        // An address out of new accounts may still log in to the ones it has.
        var mayCreate = request.CreateAccount && limits.MayCreateAccount(address);
        // Read once, so that the login time and the expiry passed to the store start from the same
        // instant.
        var now = Now;
        // The store receives only the hash; the ticket itself goes out in the result. SessionGuard
        // hashes the ticket a later call sends and looks the session up by that.
        var (ticket, hash) = SessionTickets.Create();
        // A lifetime past the end of the calendar ("never") ends with it instead of failing every login.
        var expires = options.TicketLifetime < DateTime.MaxValue - now ? now + options.TicketLifetime : DateTime.MaxValue;
        // A null outcome means that the device has no account and none was made, either because
        // the client did not ask or because mayCreate was false.
        var outcome = await store.LoginAsync(deviceId, mayCreate, hash, now, expires, options.StartingCoins, options.MaxSessionsPerAccount, ct);
        // The client asked for an account and got none, so the address's limit stood in the way.
        // This call throws the 429 with its retry time; without it the client would get the 404
        // below, which advises what it already did.
        if (outcome is null && request.CreateAccount)
            limits.CheckAccountCreation(address);
        if (outcome is null)
            throw new ApiException(404, ErrorCodes.AccountNotFound, "No account belongs to this device; log in with CreateAccount to make one.");
        if (outcome.NewlyCreated)
        {
            // The permit is spent only once the store reports a new account, so repeated logins to
            // existing accounts never use up the address's allowance.
            limits.CountAccountCreated(address);
            log.LogInformation("Account {AccountId} created", outcome.AccountId);
        }
        // LastLoginTime is the login before this one, as the store returned it, not the present
        // moment.
        return new LoginResult
        {
            SessionTicket = ticket,
            PlayFabId = outcome.AccountId,
            NewlyCreated = outcome.NewlyCreated,
            LastLoginTime = outcome.PreviousLogin,
            TicketExpires = expires,
        };
    }

    /// <summary>
    /// The request's flags choose both what is read from the store and what is filled in; a payload
    /// member not asked for is left unset.
    /// </summary>
    public async Task<GetPlayerCombinedInfoResult> GetPlayerCombinedInfoAsync(GetPlayerCombinedInfoRequest request, string caller, CancellationToken ct)
    {
        var parameters = request.InfoRequestParameters
            ?? throw new ApiException(400, ErrorCodes.InvalidRequest, "InfoRequestParameters is required.");
        var playFabId = TextRules.Identifier(request.PlayFabId, "PlayFabId");
        // No id means the caller's own account. Naming one's own id explicitly gives the same
        // rights, since own compares the resolved target.
        var target = string.IsNullOrEmpty(playFabId) ? caller : playFabId;
        var own = target == caller;
        // The whole request is refused rather than the private parts left out. It happens before
        // the lookup, so the answer does not depend on whether the target exists.
        if (!own && (parameters.GetUserAccountInfo || parameters.GetUserInventory || parameters.GetUserVirtualCurrency))
            throw new ApiException(403, ErrorCodes.NotAllowed,
                "Another player's account info, inventory and coins are private; ask only for user data, profile and statistics.");
        // Account info and profile need no flag because they are built from snapshot.Account.
        // Asking for user data and inventory, for example, gives UserData | Inventory. The
        // null-forgiving reads below rely on these pairs: a part read there must be requested here
        // under the same condition.
        var parts = (parameters.GetUserData ? AccountParts.UserData : 0)
            | (parameters.GetPlayerStatistics ? AccountParts.Statistics : 0)
            | (parameters.GetUserVirtualCurrency ? AccountParts.Balances : 0)
            | (parameters.GetUserInventory ? AccountParts.Inventory : 0);
        // For another player's account publicOnly is true, which limits the read to public
        // entries; the owner gets private ones too.
        var snapshot = await store.GetAccountSnapshotAsync(target, parts, publicOnly: !own, ct)
            ?? throw new ApiException(404, ErrorCodes.AccountNotFound, "No account has that PlayFabId.");
        var account = snapshot.Account;
        var payload = new InfoResultPayload();
        if (parameters.GetUserAccountInfo)
        {
            payload.AccountInfo = new UserAccountInfo
            {
                PlayFabId = account.Id,
                Created = account.Created,
                TitleInfo = new UserTitleInfo
                {
                    DisplayName = account.DisplayName,
                    Created = account.Created,
                    FirstLogin = account.FirstLogin,
                    LastLogin = account.LastLogin,
                    AvatarUrl = account.AvatarUrl,
                },
            };
        }
        if (parameters.GetPlayerProfile)
        {
            // Without constraints only PlayerId is filled. A requested avatar that is not set
            // comes back as empty text, so a null AvatarUrl means it was not asked for.
            var constraints = parameters.ProfileConstraints;
            payload.PlayerProfile = new PlayerProfileModel
            {
                PlayerId = account.Id,
                DisplayName = constraints?.ShowDisplayName == true ? account.DisplayName : null,
                AvatarUrl = constraints?.ShowAvatarUrl == true ? account.AvatarUrl ?? "" : null,
            };
        }
        if (parameters.GetUserData)
        {
            // Keys differ by case, so "Score" and "score" are two entries. ToDictionary throws on
            // a repeated key, so the snapshot must hold each key once.
            payload.UserData = snapshot.UserData!.ToDictionary(
                d => d.Key,
                d => new UserDataRecord
                {
                    Value = d.Value,
                    LastUpdated = d.LastUpdated,
                    Permission = d.IsPublic ? UserDataPermission.Public : UserDataPermission.Private,
                },
                StringComparer.Ordinal);
        }
        if (parameters.GetPlayerStatistics)
            payload.PlayerStatistics = [.. snapshot.Statistics!];
        if (parameters.GetUserVirtualCurrency)
        {
            // Works on a copy, so the snapshot is not altered. TryAdd fills in a zero only where
            // the coin balance is missing: no entry becomes 0, while an existing 50 stays 50.
            var balances = new Dictionary<string, int>(snapshot.Balances!);
            balances.TryAdd(BackendConstants.CoinCurrency, 0);
            payload.UserVirtualCurrency = balances;
        }
        if (parameters.GetUserInventory)
            payload.UserInventory = [.. snapshot.Inventory!];
        return new GetPlayerCombinedInfoResult { PlayFabId = account.Id, InfoResultPayload = payload };
    }

    /// <summary>
    /// Gathers writes and removals into one map, where a null value means remove, and hands it to
    /// the store as a single update.
    /// </summary>
    public async Task<UpdateUserDataResult> UpdateUserDataAsync(UpdateUserDataRequest request, string caller, CancellationToken ct)
    {
        var changes = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in request.Data ?? [])
            changes[CheckKey(key)] = value is null ? null : CheckValue(key, value);
        // Runs after Data so that removal wins: a key given in both ends as null. Repeated keys
        // collapse into one entry.
        foreach (var key in request.KeysToRemove ?? [])
            changes[CheckKey(key)] = null;
        if (changes.Count == 0)
            throw new ApiException(400, ErrorCodes.InvalidRequest, "Nothing to update: give Data or KeysToRemove.");
        // Counts the distinct keys named, removals included: with a limit of 10, six writes and
        // five removals make 11 and are refused without touching the store.
        if (changes.Count > options.MaxUserDataKeys)
            throw TooManyKeys(changes.Count);
        // One permission covers the whole update; anything other than Public is passed on as not
        // public.
        var isPublic = request.Permission == UserDataPermission.Public;
        // The limit goes along because the final number of keys depends on what the account
        // already holds, which only the store can see.
        var outcome = await store.UpdateUserDataAsync(caller, changes, isPublic, options.MaxUserDataKeys, Now, ct);
        if (!outcome.AccountFound)
            throw new ApiException(404, ErrorCodes.AccountNotFound, "The account was deleted; nothing was stored.");
        // With the account found, an unstored update is taken to mean that the total would pass
        // the limit. The request's own count was within it, so no number is given.
        if (!outcome.Stored)
            throw TooManyKeys(null);
        return new UpdateUserDataResult { KeyCount = outcome.KeyCount };
    }

    /// <summary>
    /// Builds the exception and leaves throwing to the caller. A count selects the wording about
    /// the request, null the wording about the account's total.
    /// </summary>
    private ApiException TooManyKeys(int? inRequest) => new(400, ErrorCodes.UserDataTooManyKeys,
        (inRequest is { } n ? $"The update names {n} keys" : "The update would leave the account with too many keys") +
        $"; an account holds at most {options.MaxUserDataKeys}.");

    /// <summary>
    /// Returns the key unchanged so that it can be checked inside the indexer, for writes and
    /// removals alike.
    /// </summary>
    private string CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ApiException(400, ErrorCodes.UserDataKeyInvalid, "A user-data key may not be empty.");
        if (key.Length > options.MaxUserDataKeyLength)
            throw new ApiException(400, ErrorCodes.UserDataKeyInvalid,
                $"The user-data key {TextRules.Quote(key)} is {key.Length} characters long; the limit is {options.MaxUserDataKeyLength}.");
        return key;
    }

    private string CheckValue(string key, string value)
    {
        // The limit is in UTF-8 bytes, not characters: "€" has Length 1 but counts as 3.
        var bytes = Encoding.UTF8.GetByteCount(value);
        if (bytes > options.MaxUserDataValueBytes)
            throw new ApiException(400, ErrorCodes.UserDataValueTooLarge,
                $"The value of user-data key {TextRules.Quote(key)} is {bytes} bytes; the limit is {options.MaxUserDataValueBytes}.");
        return value;
    }

    public async Task<EmptyResponse> UpdateAvatarUrlAsync(UpdateAvatarUrlRequest request, string caller, CancellationToken ct)
    {
        // Null and empty differ here: a missing address is an error, while an empty one passes
        // every check below and is stored to clear the avatar.
        var url = request.ImageUrl ?? throw new ApiException(400, ErrorCodes.InvalidRequest, "ImageUrl is required (the empty text clears it).");
        if (url.Length > MaxAvatarUrlLength)
            throw new ApiException(400, ErrorCodes.InvalidRequest, $"ImageUrl is longer than {MaxAvatarUrlLength} characters.");
        // Uri accepts some control characters and drops others; an address shown to other players holds none.
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
            throw new ApiException(400, ErrorCodes.InvalidRequest, "ImageUrl may not contain spaces or control characters.");
        if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https")))
            throw new ApiException(400, ErrorCodes.InvalidRequest, "ImageUrl must be an absolute http or https address, or empty.");
        await store.SetAvatarUrlAsync(caller, url, ct);
        return new EmptyResponse();
    }

    public async Task<GetCatalogItemsResult> GetCatalogItemsAsync(GetCatalogItemsRequest request, CancellationToken ct)
    {
        var requested = TextRules.Identifier(request.CatalogVersion, "CatalogVersion");
        var version = string.IsNullOrEmpty(requested) ? BackendConstants.DartCatalog : requested;
        var items = await store.GetCatalogAsync(version, ct);
        // An unknown version and a catalogue without items look the same here, and both answer
        // 404.
        if (items.Count == 0)
            throw new ApiException(404, ErrorCodes.CatalogNotFound, $"There is no catalogue {TextRules.Quote(version)}.");
        return new GetCatalogItemsResult { Catalog = [.. items] };
    }

    public async Task<PurchaseItemResult> PurchaseItemAsync(PurchaseItemRequest request, string caller, CancellationToken ct)
    {
        var itemId = TextRules.Identifier(request.ItemId, "ItemId");
        var currency = TextRules.Identifier(request.VirtualCurrency, "VirtualCurrency");
        if (string.IsNullOrEmpty(itemId) || string.IsNullOrEmpty(currency))
            throw new ApiException(400, ErrorCodes.InvalidRequest, "ItemId and VirtualCurrency are required.");
        // Zero goes on to the store, which compares the price with the catalogue's; only a
        // negative one is stopped here.
        if (request.Price < 0)
            throw new ApiException(400, ErrorCodes.WrongPrice, "A price cannot be negative.");
        var requested = TextRules.Identifier(request.CatalogVersion, "CatalogVersion");
        var version = string.IsNullOrEmpty(requested) ? BackendConstants.DartCatalog : requested;
        // The order carries the price the client expects to pay. Catalogue, currency, price and
        // funds are all judged within this one call, so nothing is read beforehand that could
        // change in between.
        var outcome = await store.PurchaseAsync(new PurchaseOrder(caller, version, itemId, currency, request.Price), Now, ct);
        var item = TextRules.Quote(itemId);
        // The last arm takes every status not named above as insufficient funds, so a new
        // PurchaseStatus needs an arm of its own or players will be told they lack coins.
        return outcome.Status switch
        {
            PurchaseStatus.Purchased => new PurchaseItemResult { Items = [outcome.Item!] },
            PurchaseStatus.ItemNotFound => throw new ApiException(404, ErrorCodes.ItemNotFound,
                $"The catalogue {TextRules.Quote(version)} has no item {item}."),
            PurchaseStatus.WrongCurrency => throw new ApiException(400, ErrorCodes.WrongCurrency,
                $"{item} is not sold for {TextRules.Quote(currency)}."),
            PurchaseStatus.WrongPrice => throw new ApiException(400, ErrorCodes.WrongPrice,
                $"{item} costs {outcome.CatalogPrice} {currency}, not {request.Price}."),
            _ => throw new ApiException(400, ErrorCodes.InsufficientFunds,
                $"Not enough {currency} for {item}, which costs {outcome.CatalogPrice}."),
        };
    }
}
