namespace Kestro.Backend.Contracts;

public sealed class PurchaseItemRequest
{
    public string? CatalogVersion { get; set; }
    public string? VirtualCurrency { get; set; }
    public string? ItemId { get; set; }
    /// <summary>The price the buyer was shown; the purchase is refused when it differs from the catalogue's.</summary>
    public int Price { get; set; }
}
