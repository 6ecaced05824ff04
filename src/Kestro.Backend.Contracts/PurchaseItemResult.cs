/*
 * Answers a purchase with a list that starts empty.
 */
namespace Kestro.Backend.Contracts;

public sealed class PurchaseItemResult
{
    /// <summary>The items granted.</summary>
    public List<ItemInstance> Items { get; set; } = [];
}
