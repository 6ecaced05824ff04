/*
 * Buys catalogue pieces over HTTP and checks that coins and items change together or not at all.
 * Buy builds the request, including the price the client claims, and each test logs in first so
 * that it can compare the balance with the starting coins. The seed loaded from CatalogSeed is the
 * yardstick for the catalogue, and fixed examples guard the seed itself. The last test sends
 * purchases through two service instances at once, where a balance check separate from the debit
 * would show up as an overdraft.
 */
using Kestro.Backend.Catalog;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class PurchaseTests(BackendServers servers)
{
    /// <summary>
    /// The price is a claim for the service to check against its catalogue, which is why the tests
    /// can pass a wrong one.
    /// </summary>
    private static PurchaseItemRequest Buy(string itemId, int price, string currency = "CO") => new()
    {
        CatalogVersion = BackendConstants.DartCatalog, VirtualCurrency = currency, ItemId = itemId, Price = price,
    };

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_catalogue_offers_every_seeded_piece_at_its_price(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        var catalog = (await backend.PostAsync<GetCatalogItemsResult>(BackendRoutes.GetCatalogItems,
            new GetCatalogItemsRequest { CatalogVersion = BackendConstants.DartCatalog }, ticket)).Ok().Catalog;

        var seed = CatalogSeed.Load();
        // Both lists are sorted as pairs of identifier and price, so the order of the reply does
        // not matter, but a missing, extra or repeated piece or a changed price does.
        Assert.Equal(seed.Select(s => (s.ItemId, s.Price)).Order(), catalog.Select(c => (c.ItemId, c.VirtualCurrencyPrices["CO"])).Order());
        (await backend.PostAsync<GetCatalogItemsResult>(BackendRoutes.GetCatalogItems, new GetCatalogItemsRequest { CatalogVersion = "Nope" }, ticket))
            .Failed(404, ErrorCodes.CatalogNotFound);
    }

    [Theory]
    [InlineData("kestro.DartFlightArgentina", 2000)]
    [InlineData("kestro.ProPlasticYellow", 3150)]
    [InlineData("kestro.ProAluminiumBlack", 3250)]
    [InlineData("kestro.ProStrandGold", 3250)]
    [InlineData("kestro.ProTungstenRed", 3300)]
    [InlineData("kestro.ProPolyBlue", 3000)]
    [InlineData("kestro.ProNickelGold", 3200)]
    [InlineData("kestro.DartBarrelProBarrel10", 3750)]
    public void The_seed_names_pieces_by_their_catalogue_identifiers_and_default_prices(string itemId, int price)
    {
        var seed = CatalogSeed.Load();
        // Single with a condition fails both when the identifier is missing and when it occurs
        // twice.
        Assert.Equal(price, Assert.Single(seed, s => s.ItemId == itemId).Price);
        Assert.Equal(100, seed.Count);
        // These identifiers must stay out of the seed; the refusal rows below rely on
        // kestro.DartFlightStandardRed being unknown.
        Assert.DoesNotContain(seed, s => s.ItemId is "kestro.DartFlightZPR" or "kestro.DartFlightStandardRed" or "kestro.DartBarrelBrassStandard");
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_purchase_debits_the_price_and_grants_the_item(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // One purchase must return exactly one granted item.
        var item = Assert.Single((await backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem,
            Buy("kestro.DartBarrelProBarrel3", 3750), ticket)).Ok().Items);
        Assert.Equal("kestro.DartBarrelProBarrel3", item.ItemId);
        Assert.Equal("DartBarrel", item.ItemClass);
        Assert.Equal(TestBackend.StartingCoins - 3750, await backend.BalanceAsync(ticket));
    }

    /// <summary>
    /// Columns are item, claimed price, currency, then the expected status and error code. The
    /// flight costs 2000, so the first three rows are wrong by price alone (too low, too high,
    /// negative) and the XX row by currency alone. An empty identifier is an invalid request with
    /// 400, not an unknown item with 404.
    /// </summary>
    public static TheoryData<string, int, string, int, int> Refusals => new()
    {
        { "kestro.DartFlightArgentina", 1, "CO", 400, ErrorCodes.WrongPrice },
        { "kestro.DartFlightArgentina", 20000, "CO", 400, ErrorCodes.WrongPrice },
        { "kestro.DartFlightArgentina", -2000, "CO", 400, ErrorCodes.WrongPrice },
        { "kestro.DartFlightArgentina", 2000, "XX", 400, ErrorCodes.WrongCurrency },
        { "kestro.DartFlightStandardRed", 1, "CO", 404, ErrorCodes.ItemNotFound },
        { "kestro.'; DROP TABLE currencies; --", 2000, "CO", 404, ErrorCodes.ItemNotFound },
        { "", 2000, "CO", 400, ErrorCodes.InvalidRequest },
    };

    [Theory, MemberData(nameof(Refusals))]
    public async Task Purchases_at_the_wrong_price_or_of_unknown_items_are_refused_and_cost_nothing(string itemId, int price, string currency, int status, int code)
    {
        // The rows carry no storage column, so the test walks through the storage kinds itself,
        // with a new login on each.
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var ticket = (await backend.LoginAsync()).SessionTicket;
            (await backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem, Buy(itemId, price, currency), ticket)).Failed(status, code);
            // The balance check matters most for the negative price: debiting -2000 would add
            // coins.
            Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(ticket));
        }
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_purchase_beyond_the_balance_is_refused(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // Integer division gives the number of purchases the balance can cover. With 10000 coins,
        // say, that would be two, leaving 2500, and the next one must be refused. The same piece
        // is bought each time, so owning it is no obstacle.
        for (var i = 0; i < TestBackend.StartingCoins / 3750; i++)
            (await backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem, Buy("kestro.DartBarrelProBarrel1", 3750), ticket)).Ok();
        var left = TestBackend.StartingCoins % 3750;
        (await backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem, Buy("kestro.DartBarrelProBarrel1", 3750), ticket))
            .Failed(400, ErrorCodes.InsufficientFunds);
        Assert.Equal(left, await backend.BalanceAsync(ticket));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Concurrent_purchases_from_one_account_never_overdraw_it(string storage)
    {
        var backend = await servers.Get(storage);
        // Two instances over one store, as a deployment behind a load balancer would run them.
        var second = await backend.StartInstanceAsync(TimeProvider.System);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // All 24 requests start without waiting for each other, even ones to the first instance
        // and odd ones to the second, with the same ticket. There must be more of them than the
        // balance can pay for: at 48000 starting coins or above, none would have to be refused.
        var attempts = await Task.WhenAll(Enumerable.Range(0, 24).Select(i =>
            backend.PostAsync<PurchaseItemResult>(BackendRoutes.PurchaseItem, Buy("kestro.DartFlightJapan", 2000), ticket, i % 2 == 0 ? null : second)));

        var bought = attempts.Count(a => a.Result is not null);
        // The count must match exactly. More would mean an overdraft, and fewer would mean that a
        // purchase the account could afford was lost to the race.
        Assert.Equal(TestBackend.StartingCoins / 2000, bought);
        Assert.All(attempts.Where(a => a.Result is null), a => a.Failed(400, ErrorCodes.InsufficientFunds));
        Assert.Equal(TestBackend.StartingCoins - bought * 2000, await backend.BalanceAsync(ticket));
        var inventory = (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserInventory = true } }, ticket))
            .Ok().InfoResultPayload!.UserInventory!;
        // Inventory, balance and successful replies must tell the same story: no debit without a
        // piece and no piece without a debit.
        Assert.Equal(bought, inventory.Count);
    }
}
