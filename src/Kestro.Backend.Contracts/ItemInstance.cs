/*
 * Travels both in the inventory of a combined reply and in the Items of a purchase reply, so
 * changing a member alters both.
 */
namespace Kestro.Backend.Contracts;

/// <summary>One owned item.</summary>
public sealed class ItemInstance
{
    public string ItemId { get; set; } = "";
    public string ItemInstanceId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    public DateTime? PurchaseDate { get; set; }
    public int UnitPrice { get; set; }
    public string? UnitCurrency { get; set; }
}
