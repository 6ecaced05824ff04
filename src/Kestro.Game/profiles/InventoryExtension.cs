/*
 * Resolves a flight, shaft or barrel to its identifier, then sends all three through one private
 * check that puts the question to the inventory.
 */
namespace Kestro;

/// <summary>Asks an inventory about a piece by its catalogue identifier.</summary>
public static class InventoryExtension
{
    public static bool Owns(this Inventory inventory, DartFlight flight) => Owns(inventory, flight.GetCatalogueIdentifier());

    public static bool Owns(this Inventory inventory, DartShaft shaft) => Owns(inventory, shaft.GetCatalogueIdentifier());

    public static bool Owns(this Inventory inventory, DartBarrel barrel) => Owns(inventory, barrel.GetCatalogueIdentifier());

    /// <summary>
    /// A null identifier counts as not owned, without the inventory being asked.
    /// </summary>
    static bool Owns(Inventory inventory, string? id) => id != null && inventory.ownsItemId(id);
}
