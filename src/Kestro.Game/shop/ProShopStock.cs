using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// What the shop offers: every piece for sale that the player does not own and that the service's catalogue holds,
/// at the catalogue's coin price (the piece's own price when the catalogue gives none in coins), in the order of the
/// pieces' enumerations.
/// </summary>
public static class ProShopStock
{
    public sealed record Shelves(List<ProShopPiece> flights, List<ProShopPiece> shafts, List<ProShopPiece> barrels);

    public static Shelves Select(Inventory inventory, IReadOnlyList<CatalogItem> catalogue)
    {
        var prices = new Dictionary<string, int?>(StringComparer.Ordinal);
        foreach (var item in catalogue)
            prices[item.ItemId] = item.VirtualCurrencyPrices.TryGetValue(BackendConstants.CoinCurrency, out var price) ? price : null;

        List<ProShopPiece> Pick<T>(Func<T, bool> forSale, Func<T, string?> id, Func<T, string?> path, Func<T, string?> name, Func<T, int> ownPrice)
            where T : struct, Enum
        {
            var list = new List<ProShopPiece>();
            foreach (var piece in Enum.GetValues<T>())
            {
                if (!forSale(piece) || id(piece) is not { } identifier || inventory.ownsItemId(identifier)) continue;
                if (!prices.TryGetValue(identifier, out var price)) continue;
                list.Add(new ProShopPiece(identifier, path(piece), name(piece) ?? identifier, price ?? ownPrice(piece)));
            }
            return list;
        }

        var barrels = Pick<DartBarrel>(b => b.isForSale(), b => b.GetCatalogueIdentifier(), DartBarrelExtension.AssetPath, b => b.GetStringValue(), b => b.GetPrice());
        var shafts = Pick<DartShaft>(s => s.isForSale(), s => s.GetCatalogueIdentifier(), DartShaftExtension.AssetPath, s => s.GetStringValue(), s => s.GetPrice());
        var flights = Pick<DartFlight>(f => f.isForSale(), f => f.GetCatalogueIdentifier(), DartFlightExtension.AssetPath, f => f.GetStringValue(), f => f.GetPrice());
        return new Shelves(flights, shafts, barrels);
    }
}
