/*
 * Checks DefaultInventory, which answers whether a dart piece is owned by default, both by string
 * identifier and by enum value. One table of ids pins down owned, purchasable and unavailable
 * pieces. The other tests tie the inventory to the default dart and to the choice made by Of
 * between a profile's own inventory and the shared one.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public sealed class DefaultInventoryTests
{
    private sealed class OwnsOnly(string id) : Inventory
    {
        /// <summary>
        /// Ownership is exact string equality with the one id given to the constructor.
        /// </summary>
        public bool ownsItemId(string candidate) => candidate == id;
    }

    [Theory]
    [InlineData("kestro.DartFlightStandardRed", true)]
    [InlineData("kestro.DartFlightSlimYellow", true)]
    [InlineData("kestro.DartShaftPlasticSkyBlue", true)]
    [InlineData("kestro.DartBarrelSteelStubby", true)]
    [InlineData("kestro.DartFlightArgentina", false)] // for sale
    [InlineData("kestro.ProTungstenGold", false)]
    [InlineData("kestro.DartBarrelProBarrel1", false)]
    [InlineData("kestro.DartFlightZPR", false)] // neither
    [InlineData("kestro.DartFlightSlimBlack", false)]
    [InlineData("kestro.DartShaftBlackMetal", false)]
    [InlineData("kestro.DartBarrelGoldStandard", false)]
    [InlineData("DartFlightStandardRed", false)] // a string value is not an identifier
    [InlineData("", false)]
    public void OwnsThePiecesMarkedOwnedByDefault(string id, bool owned)
    {
        // Comparing tuples makes both queries agree on the same id, so a row fails if either one
        // differs.
        Assert.Equal((owned, owned), (DefaultInventory.shared.ownsItemId(id), DefaultInventory.shared.isOwnedByDefault(id)));
    }

    [Fact]
    public void EveryPlayerCanThrowTheDefaultDart()
    {
        var dart = DartConfig.DefaultDart();
        var inventory = DefaultInventory.shared;

        Assert.True(inventory.Owns(dart.flight) && inventory.Owns(dart.shaft) && inventory.Owns(dart.barrel));
        // 32 ids in total, so marking another piece as a default changes this number.
        Assert.Equal(15 + 10 + 7, inventory.itemIds.Count);
        // A cast lets an enum hold any number, and Owns must answer false for 42 rather than
        // throw.
        Assert.False(inventory.Owns((DartBarrel)42));
    }

    [Fact]
    public void APlayerOwnsWhatTheirProfileHoldsOrElseTheDefaults()
    {
        var ownsJapan = new OwnsOnly("kestro.DartFlightJapan");

        Assert.Same(DefaultInventory.shared, DefaultInventory.Of(null));
        // A profile without an inventory is treated like no profile at all.
        Assert.Same(DefaultInventory.shared, DefaultInventory.Of(new FakeOnlineMainProfile()));
        Assert.Same(ownsJapan, DefaultInventory.Of(new FakeOnlineMainProfile { inventory = ownsJapan }));
    }
}
