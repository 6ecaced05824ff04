using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>The items an online account owns, as last downloaded.</summary>
public sealed class PlayFabInventory : Inventory
{
    private readonly List<ItemInstance> items;

    public PlayFabInventory(IEnumerable<ItemInstance>? owned) => items = owned?.ToList() ?? [];

    public IReadOnlyList<ItemInstance> Items => items;

    public bool ownsItemId(string id) => items.Exists(i => i.ItemId == id);

    /// <summary>Adds items the account has just been given (a purchase), before the profile announces the change.</summary>
    public void Add(IEnumerable<ItemInstance> bought) => items.AddRange(bought);
}
