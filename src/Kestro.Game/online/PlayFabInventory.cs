using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>What an online account owns: the pieces every player owns, and the items it was given (as downloaded, or
/// bought since).</summary>
public sealed class PlayFabInventory : Inventory
{
    public readonly List<ItemInstance> catalogueItems = [];
    public readonly HashSet<string> ownedItemIds = new(StringComparer.Ordinal);

    public PlayFabInventory(IEnumerable<ItemInstance>? items) => AddPurchasedItems(items);

    /// <summary>Adds items the account has been given; none changes nothing.</summary>
    public void AddPurchasedItems(IEnumerable<ItemInstance>? items)
    {
        if (items is null) return;
        foreach (var item in items)
        {
            catalogueItems.Add(item);
            ownedItemIds.Add(item.ItemId);
        }
    }

    public bool ownsItemId(string id) => DefaultInventory.shared.isOwnedByDefault(id) || ownedItemIds.Contains(id);
}
