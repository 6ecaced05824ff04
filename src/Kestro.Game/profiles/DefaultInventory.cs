namespace Kestro;

/// <summary>
/// The pieces every player owns from the start (the default dart's among them). It answers for a player whose profile
/// keeps no inventory of its own, such as the offline player.
/// </summary>
public sealed class DefaultInventory : Inventory
{
    /// <summary>The one default inventory: it is the same for every player.</summary>
    public static readonly DefaultInventory shared = new();

    // flights, then shafts, then barrels
    private readonly HashSet<string> ownedItemIds = [
        .. Enum.GetValues<DartFlight>().Where(f => f.isOwnedByDefault()).Select(f => f.GetCatalogueIdentifier()!),
        .. Enum.GetValues<DartShaft>().Where(s => s.isOwnedByDefault()).Select(s => s.GetCatalogueIdentifier()!),
        .. Enum.GetValues<DartBarrel>().Where(b => b.isOwnedByDefault()).Select(b => b.GetCatalogueIdentifier()!),
    ];

    private DefaultInventory()
    {
    }

    /// <summary>The catalogue identifiers of the pieces owned by default.</summary>
    public IReadOnlySet<string> itemIds => ownedItemIds;

    /// <summary>What <paramref name="profile"/> owns: its own inventory, or the default one when it keeps none.</summary>
    public static Inventory Of(iMainProfile? profile) => profile?.inventory ?? shared;

    public bool isOwnedByDefault(string id) => ownedItemIds.Contains(id);

    public bool ownsItemId(string id) => ownedItemIds.Contains(id);
}
