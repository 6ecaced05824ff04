/*
 * Checks PlayFabInventory without a game or a service: ownership is asked by catalogue identifier,
 * and the inventory is filled through its constructor and AddPurchasedItems.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Game.Tests.Online;

public sealed class PlayFabInventoryTests
{
    [Fact]
    public void AnAccountOwnsThePiecesEveryPlayerOwnsAndWhatItWasGivenNothingMore()
    {
        var standardRed = DartFlight.StandardRed.GetCatalogueIdentifier()!;
        var argentina = DartFlight.Argentina.GetCatalogueIdentifier()!;
        var brazil = DartFlight.Brazil.GetCatalogueIdentifier()!;

        var empty = new PlayFabInventory(null);
        // The standard red flight counts as owned although no item instance lists it.
        Assert.True(empty.ownsItemId(standardRed));
        Assert.False(empty.ownsItemId(argentina));

        // Null and an empty list are both accepted and add nothing.
        empty.AddPurchasedItems(null);
        empty.AddPurchasedItems([]);
        Assert.Empty(empty.catalogueItems);

        var inventory = new PlayFabInventory([new ItemInstance { ItemId = argentina, ItemInstanceId = "1" }]);
        inventory.AddPurchasedItems([new ItemInstance { ItemId = brazil, ItemInstanceId = "2" }]);
        Assert.True(inventory.ownsItemId(argentina));
        Assert.True(inventory.ownsItemId(brazil));
        Assert.True(inventory.ownsItemId(standardRed));
        Assert.False(inventory.ownsItemId(DartFlight.Australia.GetCatalogueIdentifier()!));
        // Purchases are appended after the constructor's items, and the standard pieces do not
        // appear in the list.
        Assert.Equal(["1", "2"], inventory.catalogueItems.Select(i => i.ItemInstanceId));
    }
}
