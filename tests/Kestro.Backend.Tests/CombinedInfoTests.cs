/*
 * Checks which parts of an account the combined download returns, depending on what is asked for
 * and who asks. The tests build up an account through the service's routes, and directly through
 * the store for display names and statistics, then request a download and inspect its payload. One
 * covers all parts for the owner, one a request for a single part, and one a download of another
 * player's account. Each uses newly generated accounts, so they can share the running backends.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class CombinedInfoTests(BackendServers servers)
{
    /// <summary>
    /// Asks for all the parts the first test checks. The display name and avatar address are named
    /// separately in the constraints, in addition to asking for the profile itself.
    /// </summary>
    private static InfoRequestParameters Full() => new()
    {
        GetUserAccountInfo = true,
        GetUserData = true,
        GetUserInventory = true,
        GetUserVirtualCurrency = true,
        GetPlayerProfile = true,
        GetPlayerStatistics = true,
        ProfileConstraints = new ProfileConstraints { ShowDisplayName = true, ShowAvatarUrl = true },
    };

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_full_download_holds_every_part_of_the_account(string storage)
    {
        var backend = await servers.Get(storage);
        var device = TestBackend.NewDeviceId();
        // The same device logs in twice, so the account has a first and a later login to compare.
        // The rest of the test uses the ticket of the second.
        var first = await backend.LoginAsync(device);
        var login = await backend.LoginAsync(device);
        var ticket = login.SessionTicket;
        (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["DartsIDs"] = "{\"darts\":[{\"flight\":1450,\"shaft\":2380,\"barrel\":3020}]}" }, Permission = UserDataPermission.Public },
            ticket)).Ok();
        (await backend.PostAsync<EmptyResponse>(BackendRoutes.UpdateAvatarUrl, new UpdateAvatarUrlRequest { ImageUrl = "https://example.org/me.png" }, ticket)).Ok();
        (await backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem, new PurchaseItemRequest
        {
            CatalogVersion = BackendConstants.DartCatalog, VirtualCurrency = "CO", ItemId = "kestro.DartFlightWales", Price = 2000,
        }, ticket)).Ok();
        // The name and the statistics are written straight to the store, so this test depends on
        // the download route alone to show them.
        await backend.Store.SetDisplayNameAsync(login.PlayFabId, "Big Phil", CancellationToken.None);
        await backend.Store.SetStatisticAsync(login.PlayFabId, "Wins", 7, CancellationToken.None);
        await backend.Store.SetStatisticAsync(login.PlayFabId, "1 Dart Average", 31, CancellationToken.None);

        var reply = (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = Full() }, ticket)).Ok();

        var payload = reply.InfoResultPayload!;
        Assert.Equal(login.PlayFabId, reply.PlayFabId);
        var title = payload.AccountInfo!.TitleInfo!;
        Assert.NotNull(title.FirstLogin);
        Assert.True(title.LastLogin >= title.FirstLogin);
        // The first login time is worked back from the first ticket: expiry minus lifetime. With a
        // lifetime of one hour, a ticket expiring at 13:00 would give 12:00. One second of
        // tolerance covers small differences between the two recorded times.
        Assert.Equal(first.TicketExpires - backend.Options.TicketLifetime, title.FirstLogin!.Value, TimeSpan.FromSeconds(1));
        Assert.Equal("Big Phil", payload.PlayerProfile!.DisplayName);
        Assert.Equal("https://example.org/me.png", payload.PlayerProfile.AvatarUrl);
        // The flight bought above cost 2000, so both the lower balance and the single inventory
        // item must come from that one purchase.
        Assert.Equal(TestBackend.StartingCoins - 2000, payload.UserVirtualCurrency!["CO"]);
        Assert.Equal("kestro.DartFlightWales", Assert.Single(payload.UserInventory!).ItemId);
        Assert.Equal(UserDataPermission.Public, payload.UserData!["DartsIDs"].Permission);
        Assert.Contains("\"flight\":1450", payload.UserData["DartsIDs"].Value);
        // Ordinal sorting makes the check independent of the order in the reply: the digit 1 sorts
        // before the letter W.
        Assert.Equal([("1 Dart Average", 31), ("Wins", 7)],
            payload.PlayerStatistics!.Select(s => (s.StatisticName, s.Value)).OrderBy(s => s.StatisticName, StringComparer.Ordinal));
    }

    /// <summary>
    /// Parts that were not asked for must be null, not empty, so a caller can tell "not requested"
    /// from "nothing there".
    /// </summary>
    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_balance_request_answers_only_the_balance(string storage)
    {
        var backend = await servers.Get(storage);
        var login = await backend.LoginAsync();
        var payload = (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true } },
            login.SessionTicket)).Ok().InfoResultPayload!;
        Assert.Equal(TestBackend.StartingCoins, payload.UserVirtualCurrency!["CO"]);
        Assert.Null(payload.UserData);
        Assert.Null(payload.UserInventory);
        Assert.Null(payload.AccountInfo);
        Assert.Null(payload.PlayerProfile);
        Assert.Null(payload.PlayerStatistics);
    }

    /// <summary>
    /// The opponent stores one entry marked public and one with no permission given. The viewer,
    /// using his own ticket, may see only the first, along with the profile and statistics.
    /// </summary>
    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Another_players_download_shows_only_what_he_published(string storage)
    {
        var backend = await servers.Get(storage);
        var opponent = await backend.LoginAsync();
        var viewer = await backend.LoginAsync();
        (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["DartsIDs"] = "{}" }, Permission = UserDataPermission.Public }, opponent.SessionTicket)).Ok();
        (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["Secret"] = "mine" } }, opponent.SessionTicket)).Ok();
        await backend.Store.SetStatisticAsync(opponent.PlayFabId, "Losses", 3, CancellationToken.None);

        var payload = (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest
            {
                PlayFabId = opponent.PlayFabId,
                InfoRequestParameters = new InfoRequestParameters
                {
                    GetUserData = true, GetPlayerProfile = true, GetPlayerStatistics = true,
                    ProfileConstraints = new ProfileConstraints { ShowDisplayName = true },
                },
            }, viewer.SessionTicket)).Ok().InfoResultPayload!;
        // Compares the full set of keys, so the test fails if Secret appears even with its value
        // blanked.
        Assert.Equal(["DartsIDs"], payload.UserData!.Keys);
        Assert.Equal(opponent.PlayFabId, payload.PlayerProfile!.PlayerId);
        Assert.Equal(3, Assert.Single(payload.PlayerStatistics!).Value);

        // Asking for another player's balance must fail outright and not return a payload with the
        // balance left out.
        var coins = await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { PlayFabId = opponent.PlayFabId, InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true } },
            viewer.SessionTicket);
        coins.Failed(403, ErrorCodes.NotAllowed);
        // An id with no account gives 404, which callers can tell from the 403 for an account that
        // exists but whose data is withheld.
        var nobody = await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { PlayFabId = "0000000000000000", InfoRequestParameters = new InfoRequestParameters { GetPlayerProfile = true } },
            viewer.SessionTicket);
        nobody.Failed(404, ErrorCodes.AccountNotFound);
    }
}
