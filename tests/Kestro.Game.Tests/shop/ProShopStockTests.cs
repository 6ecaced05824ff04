/*
 * Checks ProShopStock.Select on plain data, with no scene or service: an inventory and a catalogue
 * go in, and shelves of flights, shafts and barrels come out. Owns and Item build the two inputs,
 * and the Id overloads turn a piece into the identifier by which both sides know it.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Game.Tests.Shop;

public sealed class ProShopStockTests
{
    private sealed class Owns(params string[] ids) : Inventory
    {
        /// <summary>
        /// Pieces that belong to every player count as owned here too, so a test names only the
        /// additional ones.
        /// </summary>
        public bool ownsItemId(string id) => DefaultInventory.shared.ownsItemId(id) || ids.Contains(id);
    }

    /// <summary>
    /// With null coins the item still has a price, but in another currency, so the lookup of "CO"
    /// finds nothing.
    /// </summary>
    private static CatalogItem Item(string id, int? coins) => new()
    {
        ItemId = id,
        VirtualCurrencyPrices = coins is { } price ? new Dictionary<string, int> { ["CO"] = price } : new Dictionary<string, int> { ["GEMS"] = 5 },
    };

    private static string Id(DartFlight f) => f.GetCatalogueIdentifier()!;
    private static string Id(DartShaft s) => s.GetCatalogueIdentifier()!;
    private static string Id(DartBarrel b) => b.GetCatalogueIdentifier()!;

    [Fact]
    public void OnlyPiecesForSaleNotOwnedAndInTheCatalogueAreOfferedAtTheCataloguePrice()
    {
        var catalogue = new[]
        {
            Item(Id(DartFlight.Brazil), 1800),          // offered at the catalogue's price
            Item(Id(DartFlight.Argentina), 2000),       // owned: not offered
            Item(Id(DartFlight.StandardRed), 10),       // owned by every player
            Item(Id(DartFlight.ZPR), 10),               // not for sale
            Item(Id(DartShaft.ProPolyBlack), null),     // no coin price: the piece's own
            Item(Id(DartBarrel.ProBarrel1), 3750),
            Item("kestro.SomethingElse", 5),            // no piece of the game
        };
        // Of the seven items three remain: the flight at 1800, the barrel at 3750, and the shaft
        // at 3000, which comes from the piece because its item has no coin price.
        var shelves = ProShopStock.Select(new Owns(Id(DartFlight.Argentina)), catalogue);

        Assert.Equal([(Id(DartFlight.Brazil), 1800, "DartFlightBrazil")], shelves.flights.Select(p => (p.identifier, p.onlinePrice, p.stringValue)));
        Assert.Equal([(Id(DartShaft.ProPolyBlack), 3000)], shelves.shafts.Select(p => (p.identifier, p.onlinePrice)));
        Assert.Equal([(Id(DartBarrel.ProBarrel1), 3750)], shelves.barrels.Select(p => (p.identifier, p.onlinePrice)));
        // Australia is for sale but missing from this catalogue
        Assert.DoesNotContain(shelves.flights, p => p.identifier == Id(DartFlight.Australia));
    }

    [Fact]
    public void TheWholeCatalogueForANewPlayerIsEveryPieceForSaleInTheOrderOfThePieces()
    {
        var forSale = Enum.GetValues<DartFlight>().Where(f => f.isForSale()).Select(Id).ToList();
        // The catalogue is handed over reversed, so the expected order can only come from the
        // pieces themselves.
        var shelves = ProShopStock.Select(DefaultInventory.shared, forSale.Select(id => Item(id, 2000)).Reverse().ToList());
        Assert.Equal(45, shelves.flights.Count);
        Assert.Equal(forSale, shelves.flights.Select(p => p.identifier));
        Assert.All(shelves.flights, p => Assert.NotNull(p.assetPath));
    }
}
