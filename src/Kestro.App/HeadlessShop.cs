using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// The shop's step of a headless online run (<c>--buy-flight</c>): the pro shop scene opens, and the first flight on its
/// shelf is bought as the player would buy it. The service answers in real time, so frames are run with short waits
/// between them until the purchase is done or <see cref="TimeoutSeconds"/> have passed. Logs "Online: bought ID for
/// N coins, balance M" (or why not).
/// </summary>
public static class HeadlessShop
{
    public const double TimeoutSeconds = 20;

    public static bool BuyFirstFlight(HeadlessHost host)
    {
        if (ProfileManager.mainProfile is not PlayFabMainProfile profile)
        {
            Debug.LogError("Online: no online account to buy with");
            return false;
        }
        MenuScenes.Register();
        SceneManager.LoadScene(eSceneID.ProShop.SceneName());
        ProShopController? shop = null;
        if (!RunUntil(host, () => (shop = ProShopScene.Last) != null && shop.shelvesFilled)
            || shop!.currentStageIndex != 0 || shop.selectedEntry is not { purchasable: { } purchasable } entry)
        {
            Debug.LogError("Online: the shop has no flight to sell");
            return false;
        }
        var before = profile.coins;
        shop.PurchaseButtonPressed();
        if (!shop.isPurchasing || !RunUntil(host, () => !shop.isPurchasing) || profile.coins != before - purchasable.Price)
        {
            Debug.LogError("Online: the purchase of " + entry.identifier + " failed");
            return false;
        }
        Debug.Log($"Online: bought {entry.identifier} for {purchasable.Price} coins, balance {profile.coins}");
        return true;
    }

    private static bool RunUntil(HeadlessHost host, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(TimeoutSeconds);
        while (!done() && DateTime.UtcNow < until)
        {
            host.Step(HeadlessHost.DefaultFrameTime);
            Thread.Sleep(1);
        }
        return done();
    }
}
