/*
 * Sends JSON POST requests for a fixed number of players to one or more service instances and
 * reports each operation as true or false. LoginAsync stores a player's ticket in _tickets, and
 * the download, update and purchase calls read it from there, so a player has to log in before
 * those calls carry a ticket. Requests go through PostAsync, which picks the instance and turns a
 * refused or failed request into null. Concurrent callers share one HttpClient but should use
 * different player indexes, since each index owns one ticket slot.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Kestro.Backend.Contracts;

namespace Kestro.Bench.Backend;

/// <summary>The load's player accounts over plain HttpClient, spread round-robin over the service instances.</summary>
internal sealed class LoadClient : IDisposable
{
    /// <summary>
    /// The connection limit is per instance: a request beyond 256 at once waits inside the client,
    /// and that wait counts in the latency a caller measures.
    /// </summary>
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
    private readonly IReadOnlyList<Uri> _instances;
    private readonly string[] _devices;
    private readonly string[] _tickets;

    public LoadClient(IReadOnlyList<Uri> instances, int players)
    {
        foreach (var instance in instances)
        {
            if (!System.Net.IPAddress.IsLoopback(System.Net.IPAddress.Parse(instance.Host)))
                throw new InvalidOperationException("The load is only ever sent to loopback addresses.");
        }
        _instances = instances;
        // A fresh prefix for each client keeps its device ids apart from those of earlier runs, so
        // logins with CreateAccount start from new accounts.
        var run = Guid.NewGuid().ToString("N")[..8];
        _devices = Enumerable.Range(0, players).Select(i => $"bench-{run}-{i}").ToArray();
        _tickets = new string[players];
    }

    /// <summary>
    /// A player stays on one instance: with two, players 0, 2 and 4 use the first and 1 and 3 the
    /// second.
    /// </summary>
    private Uri Instance(int player) => _instances[player % _instances.Count];

    public async Task<bool> LoginAsync(int player)
    {
        var reply = await PostAsync(player, BackendRoutes.LoginWithAndroidDeviceID, new LoginWithAndroidDeviceIDRequest
        {
            AndroidDeviceId = _devices[player], OS = "Linux", AndroidDevice = "bench", TitleId = BackendConstants.DefaultTitleId, CreateAccount = true,
        }, ticket: null);
        if (reply is null)
            return false;
        _tickets[player] = JsonSerializer.Deserialize<LoginResult>(reply, BackendJson.Options)!.SessionTicket;
        return true;
    }

    private static readonly GetPlayerCombinedInfoRequest FullDownload = new()
    {
        InfoRequestParameters = new InfoRequestParameters
        {
            GetUserAccountInfo = true, GetUserData = true, GetUserInventory = true, GetUserVirtualCurrency = true,
            GetPlayerProfile = true, GetPlayerStatistics = true,
            ProfileConstraints = new ProfileConstraints { ShowDisplayName = true, ShowAvatarUrl = true },
        },
    };

    /// <summary>
    /// A failed login skips the download and fails the whole operation. The ticket is read after
    /// the login completes, so it is the new one.
    /// </summary>
    public async Task<bool> LoginAndDownloadAsync(int player) =>
        await LoginAsync(player) && await PostAsync(player, BackendRoutes.GetPlayerCombinedInfo, FullDownload, _tickets[player]) is not null;

    /// <summary>
    /// Serialized once, so building these 24 entries costs nothing during the measured calls.
    /// </summary>
    private static readonly string Progress = JsonSerializer.Serialize(Enumerable.Range(0, 24).ToDictionary(
        i => "hiround" + i, i => new { t = 638_700_000_000_000_000L + i, v = 100 + i }));

    /// <summary>
    /// The round changes the flight id so that successive updates carry different data: round 7
    /// gives 1410 + 2 * 10 = 1430, and the ids repeat after five rounds.
    /// </summary>
    public async Task<bool> UpdateUserDataAsync(int player, int round) =>
        await PostAsync(player, BackendRoutes.UpdateUserData, new UpdateUserDataRequest
        {
            Data = new()
            {
                ["DartsIDs"] = $"{{\"darts\":[{{\"flight\":{1410 + round % 5 * 10},\"shaft\":2380,\"barrel\":3020}}]}}",
                ["Progress:hirounds"] = Progress,
            },
            Permission = UserDataPermission.Public,
        }, _tickets[player]) is not null;

    public async Task<bool> PurchaseAsync(int player) =>
        await PostAsync(player, BackendRoutes.PurchaseItem, new PurchaseItemRequest
        {
            CatalogVersion = BackendConstants.DartCatalog, VirtualCurrency = BackendConstants.CoinCurrency,
            ItemId = "kestro.DartFlightScotland", Price = 2000,
        }, _tickets[player]) is not null;

    /// <summary>
    /// Returns the body on a success status, and null on any other status or an
    /// HttpRequestException; other exceptions reach the caller. A null ticket leaves the session
    /// header out, as login needs.
    /// </summary>
    private async Task<byte[]?> PostAsync<T>(int player, string route, T request, string? ticket)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(Instance(player), route))
        {
            Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(request, BackendJson.Options)),
        };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (ticket is not null)
            message.Headers.TryAddWithoutValidation(BackendRoutes.SessionHeader, ticket);
        try
        {
            using var response = await _http.SendAsync(message);
            var body = await response.Content.ReadAsByteArrayAsync();
            return response.IsSuccessStatusCode ? body : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    public void Dispose() => _http.Dispose();
}
