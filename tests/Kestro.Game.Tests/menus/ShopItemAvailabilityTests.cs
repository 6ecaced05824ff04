/*
 * Checks that the shop and coin items are offered for a PlayFab profile alone: the offline
 * profile, the fake online profile and null must each be turned down.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Menus;

public sealed class ShopItemAvailabilityTests
{
    [Theory]
    [InlineData(CarouselItemID.ProShop)]
    [InlineData(CarouselItemID.GetCoins)]
    public void TheShopAndTheGetCoinsItemsAreThereOnlyForAnOnlineAccount(CarouselItemID id)
    {
        using var host = new HeadlessHost();
        Assert.True(id.IsAvailableForProfile(new PlayFabMainProfile("ABCDEF0123456789")));
        Assert.False(id.IsAvailableForProfile(ProfileManager.offlineMainProfile));
        Assert.False(id.IsAvailableForProfile(new FakeOnlineMainProfile()));
        Assert.False(id.IsAvailableForProfile(null));
    }
}
