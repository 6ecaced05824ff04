/*
 * Carries one catalogue entry as JSON: texts left null are omitted when written, while ItemId
 * starts as empty text.
 */
namespace Kestro.Backend.Contracts;

public sealed class CatalogItem
{
    public string ItemId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    /// <summary>Price per currency code ("CO").</summary>
    public Dictionary<string, int> VirtualCurrencyPrices { get; set; } = [];
}
