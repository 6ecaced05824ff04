using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// Buys a catalogue item from the online service with coins. The service checks the price and the balance and debits
/// the coins; on success the online profile shows the lower balance at once, owns the item, and then announces the
/// change (so whatever listens sees the item owned), and the balance is fetched again.
/// </summary>
public sealed class PlayFabPurchasable : Purchasable
{
    public const string CatalogVersion = BackendConstants.DartCatalog;
    public const string VirtualCurrency = BackendConstants.CoinCurrency;
    private const int CatalogueRetries = 3;
    // a purchase refused for an expired session was refused before anything was spent: one renewal and resend is safe
    private const int PurchaseRetries = 1;

    /// <summary>Adds the purchasable for an item to a shop entry.</summary>
    public static PlayFabPurchasable AddTo(GameObject entry, string identifier, int price)
    {
        var purchasable = entry.AddComponent<PlayFabPurchasable>();
        purchasable.Identifier = identifier;
        purchasable.Price = price;
        return purchasable;
    }

    /// <summary>The items of the dart pieces' catalogue, or the service's message.</summary>
    public static void DownloadCatalogue(Action<List<CatalogItem>> success, Action<string> failure) =>
        PlayFabLoginManager.Send<GetCatalogItemsResult>(
            (client, ok, fail) => client.GetCatalogItems(new GetCatalogItemsRequest { CatalogVersion = CatalogVersion }, ok, fail),
            result => success(result.Catalog), error => failure(error.ErrorMessage), CatalogueRetries);

    public override void Purchase(Action success, Action<BackendError> failure)
    {
        var identifier = Identifier;
        var price = Price;
        PlayFabLoginManager.Send<PurchaseItemResult>((client, ok, fail) => client.PurchaseItem(new PurchaseItemRequest
        {
            CatalogVersion = CatalogVersion,
            VirtualCurrency = VirtualCurrency,
            ItemId = identifier,
            Price = price,
        }, ok, fail), result =>
        {
            if (ProfileManager.mainProfile is PlayFabMainProfile profile)
            {
                profile.playFabInventory.AddPurchasedItems(result.Items);
                // the setter announces the change, with the item already owned
                profile.coins -= price;
                profile.RefreshBalance();
            }
            success();
        }, failure, PurchaseRetries);
    }
}
