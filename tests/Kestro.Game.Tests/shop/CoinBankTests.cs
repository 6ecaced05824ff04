/*
 * Checks how a coin balance is written and that the shop's coin display keeps up with the main
 * profile. The display test sets the profile before building the display, then changes the coins
 * and announces the update through ProfileManager.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR.Localisation;

namespace Kestro.Game.Tests.Shop;

public sealed class CoinBankTests
{
    [Theory]
    [InlineData(Language.English, 1234, "1,234")]
    [InlineData(Language.English, 2500, "2,500")]
    [InlineData(Language.English, 500, "500")]
    [InlineData(Language.German, 1234567, "1.234.567")]
    [InlineData(Language.English, 0, "0")]
    public void ABalanceIsGroupedInThousandsTheWayTheLanguageWritesThem(Language language, int coins, string shown)
    {
        using var host = new HeadlessHost();
        LocalisationConfigurator.SetLanguage(language);
        Assert.Equal(shown, CoinBank.Format(coins));
    }

    [Fact]
    public void TheDisplayFollowsTheMainProfileWithoutHidingOnItsUpdates()
    {
        using var host = new HeadlessHost();
        var profile = new FakeOnlineMainProfile { coins = 2500 };
        ProfileManager.mainProfile = profile;
        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        var bank = ProShopScene.CoinDisplay(canvas.transform);
        host.RunFrames(2);
        Assert.Equal("2,500", bank.amountLabel!.text);

        profile.coins = 1234;
        ProfileManager.ProfileUpdated(profile);
        // Long enough for any fade set off by the update to show in the visibility and alpha
        // checks.
        host.RunFrames(20);
        Assert.Equal("1,234", bank.amountLabel.text);
        Assert.True(bank.IsVisible);
        Assert.Equal(1f, bank.GetComponent<CanvasGroup>()!.alpha);

        // no balance to show with the offline profile
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        // No frame runs after the switch, so the label has to change as soon as the main profile
        // is replaced.
        Assert.Equal("0", bank.amountLabel.text);
    }
}
