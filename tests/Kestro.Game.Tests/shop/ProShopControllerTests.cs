/*
 * Drives the shop scene the way a player would and checks it from three sides: the controller's
 * state, the player's profile and the requests that were sent. Start builds a game on a service
 * address, registers the scenes, installs the request recorder and logs in; OpenShop then loads
 * the scene and waits for its shelves. From there a test presses the controller's buttons and
 * pumps frames with WaitFor or Settle before it asserts. The downloaded catalogue sits in a static
 * field of the controller, so it outlives a visit to the scene. The test without a service sets up
 * its scenes and profile itself.
 */
using Kestro.Backend.Contracts;
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using Object = Kestro.Engine.Object;

namespace Kestro.Game.Tests.Shop;

/// <summary>The pro shop against the real service on loopback: what it lists, a purchase lowering the balance at once,
/// too few coins, a lost connection, the catalogue downloaded once a run, the sold-out shop and the folder buttons.</summary>
[Collection(OnlineCollection.Name)]
public sealed class ProShopControllerTests(OnlineServers servers)
{
    /// <summary>
    /// The entry selected when the shop opens. Its price of 2,000 is within the 2,500 coins a new
    /// account holds, so it can be bought.
    /// </summary>
    private static readonly string Argentina = DartFlight.Argentina.GetCatalogueIdentifier()!;

    /// <summary>
    /// The game comes back undisposed: the caller owns it and must hold it in a using declaration.
    /// </summary>
    private static (OnlineGame game, RecordingTransport calls, PlayFabMainProfile profile) Start(Uri service)
    {
        var game = new OnlineGame(service);
        MenuScenes.Register();
        AlertBoxScenes.Register();
        var calls = new RecordingTransport().Install();
        return (game, calls, game.Login());
    }

    /// <summary>
    /// Filled shelves are not enough to go on: the extra half second lets the selection and its
    /// price panel come up before a test reads them. Call it after Start, which registers the scene
    /// it loads.
    /// </summary>
    private static ProShopController OpenShop(OnlineGame game)
    {
        SceneManager.LoadScene(eSceneID.ProShop.SceneName());
        game.WaitFor(() => ProShopScene.Last is { shelvesFilled: true }, "the shelves");
        game.Settle(0.5);
        return ProShopScene.Last!;
    }

    /// <summary>
    /// Goes through the carousels of all stages, not just the one in view, so a count covers the
    /// whole shop. It is lazy and reads the shelves anew at each enumeration.
    /// </summary>
    private static IEnumerable<string> Listed(ProShopController shop) =>
        shop.carouselStages.SelectMany(s => s.ChildrenList).Select(t => t.GetComponent<ProShopCarouselItem>()!.identifier);

    [Theory, InlineData(OnlineServers.Sqlite), PostgresData]
    public async Task APurchaseLowersTheBalanceAtOnceWithThePieceOwnedAndTakesItOffTheShelf(string storage)
    {
        var (game, calls, profile) = Start(await servers.Get(storage));
        using var _ = game;
        var shop = OpenShop(game);
        Assert.Equal(0, shop.currentStageIndex); // flights first
        Assert.Equal(Argentina, shop.selectedEntry!.identifier);
        Assert.Equal("2,000", shop.currentPanel!.priceLabel!.text);
        Assert.Equal("2,500", shop.coinBank!.amountLabel!.text);
        // the shop offers only what is for sale and not owned
        Assert.Equal(100, Listed(shop).Count());
        Assert.DoesNotContain(Listed(shop), id => DefaultInventory.shared.ownsItemId(id));

        (int coins, bool owned)? firstUpdate = null;
        // The ??= keeps only the first announcement, so a later one carrying the refreshed balance
        // cannot hide a wrong first one. The value stays null if no announcement comes, and the
        // comparison below then fails.
        ProfileManager.profileUpdatedEvent += (sender, _) => firstUpdate ??= (profile.coins, profile.inventory!.ownsItemId(Argentina));
        shop.PurchaseButtonPressed();
        // Read before another frame runs, so the press itself must set the flag and open the
        // waiting screen.
        Assert.True(shop.isPurchasing);
        Assert.NotNull(shop.purchasingScreen);
        game.WaitFor(() => !shop.isPurchasing, "the purchase");

        // lowered before the refreshed balance came back, and the flight owned when the change was announced
        Assert.Equal((500, true), firstUpdate);
        Assert.Equal("500", shop.coinBank.amountLabel.text);
        // The bought piece leaves the shelf after the purchase has ended, so the list is read only
        // once that has had time to happen. The selection then falls to the next flight.
        game.Settle(0.6);
        Assert.DoesNotContain(Argentina, Listed(shop));
        Assert.Equal(DartFlight.Australia.GetCatalogueIdentifier(), shop.selectedEntry!.identifier);
        // Single also proves that one press sent one purchase request.
        var bought = Assert.Single(calls.To(BackendRoutes.PurchaseItem));
        Assert.Equal((Argentina, 2000, "CO", "DartComponents"), (bought.Body!["ItemId"]!.GetValue<string>(), bought.Body["Price"]!.GetValue<int>(),
            bought.Body["VirtualCurrency"]!.GetValue<string>(), bought.Body["CatalogVersion"]!.GetValue<string>()));
        Assert.Equal(500, profile.coins);

        // the next download of the account agrees
        bool? downloaded = null;
        // The 500 so far could be the game's own subtraction, 2,500 - 2,000. Downloading the
        // account again shows that the service holds the same balance and the same piece.
        profile.DownloadPlayFabInfo(ok => downloaded = ok, 0);
        game.WaitFor(() => downloaded is not null, "the download");
        Assert.Equal(500, profile.coins);
        Assert.True(profile.inventory!.ownsItemId(Argentina));
    }

    [Fact]
    public async Task WithTooFewCoinsTheBuyButtonOpensTheGetCoinsScreenAndTheServiceRefusesAPurchaseAnyway()
    {
        var (game, calls, profile) = Start(await servers.Get(OnlineServers.Sqlite));
        using var _ = game;
        var shop = OpenShop(game);
        shop.FolderButtonPushed(2); // the barrels, 3,750 each
        game.Settle(0.6);
        var barrel = shop.selectedEntry!;
        Assert.Equal(3750, barrel.purchasable!.Price);

        // With 2,500 coins against a price of 3,750 the press must stop before any request, so the
        // purchasing screen stays closed and the recorder has no purchase.
        shop.PurchaseButtonPressed();
        game.WaitFor(() => Object.FindObjectOfType<GetCoinsScreen>() is { isShown: true }, "the get-coins screen");
        Assert.Null(shop.purchasingScreen);
        Assert.Empty(calls.To(BackendRoutes.PurchaseItem));

        // a balance the game did not know had fallen: the service refuses and nothing changes
        BackendError? refused = null;
        // Going straight to the purchasable passes by the button's coin check, so the request does
        // reach the service. The success callback fails the test.
        barrel.purchasable.Purchase(() => Assert.Fail("bought without the coins"), e => refused = e);
        game.WaitFor(() => refused is not null, "the refusal");
        Assert.Equal(ErrorCodes.InsufficientFunds, refused!.ErrorCode);
        Assert.Equal(ProShopController.PurchaseFailedNoCoinsBody, ProShopController.FailureBody(refused));
        Assert.Equal(OnlineServers.StartingCoins, profile.coins);
        Assert.False(profile.inventory!.ownsItemId(barrel.identifier));
        // Asks for the balance again, so that the unchanged figure is not merely the one the game
        // had kept.
        profile.RefreshBalance();
        game.Settle();
        Assert.Equal(OnlineServers.StartingCoins, profile.coins);
    }

    [Fact]
    public async Task APurchaseWhenTheConnectionIsLostSaysSoSpendsNothingAndLeavesThePiece()
    {
        // A server of its own, because this test shuts it down and the shared ones serve other
        // tests.
        var own = await servers.StartOwn(_ => { });
        var (game, _, profile) = Start(own.BaseAddress);
        using var __ = game;
        var shop = OpenShop(game);
        // Stopped only once the shop is open, since filling the shelves needs the service too.
        await own.DisposeAsync();

        shop.PurchaseButtonPressed();
        game.WaitFor(() => Object.FindObjectsOfType<StandardAlertBox>().Any(b => b.isShown && b.bodyLabel?.text == MenuText.Localise(ProShopController.PurchaseFailedConnectionBody)),
            "the failure box");
        // The purchase counts as running until the player has answered the box; the flag falls
        // only after the button press below.
        Assert.True(shop.isPurchasing);
        Assert.Equal(OnlineServers.StartingCoins, profile.coins);
        Assert.Contains(Argentina, Listed(shop));

        var box = Object.FindObjectsOfType<StandardAlertBox>().Single(b => b.isShown);
        box.ButtonPushed(0);
        game.WaitFor(() => !shop.isPurchasing && shop.currentPanel is { isShowing: true }, "the panel again");
        Assert.Equal(Argentina, shop.selectedEntry!.identifier);
    }

    [Fact]
    public async Task ASecondVisitInTheSameRunUsesTheCatalogueAlreadyDownloaded()
    {
        var (game, calls, _) = Start(await servers.Get(OnlineServers.Sqlite));
        using var __ = game;
        OpenShop(game);
        SceneManager.LoadScene(eSceneID.Carousel.SceneName());
        game.Settle();
        var again = OpenShop(game);
        // Two visits, one recorded download: the second shop was filled from the static field.
        Assert.Single(calls.To(BackendRoutes.GetCatalogItems));
        Assert.Equal(100, Listed(again).Count());
    }

    [Fact]
    public async Task APlayerWhoOwnsEverythingSeesTheSoldOutShop()
    {
        var (game, _, _) = Start(await servers.Get(OnlineServers.Sqlite));
        using var __ = game;
        // A catalogue already present is used without a download, so an empty list set before the
        // shop opens leaves nothing to offer. The sold-out state is reached this way, not by
        // filling the inventory.
        ProShopController.downloadedCatalogue = [];
        var shop = OpenShop(game);
        Assert.True(shop.outOfStockBanner!.activeSelf);
        Assert.All(shop.folderButtons, b => Assert.False(b.interactable));
        Assert.All(shop.soldOutBadges, b => Assert.True(b!.activeSelf));
        Assert.Null(shop.currentPanel);
        // With no panel there is no piece to buy, and the press must do nothing instead of
        // starting a purchase.
        shop.PurchaseButtonPressed();
        Assert.False(shop.isPurchasing);
    }

    [Fact]
    public async Task TheFolderButtonOfTheShelfInViewJumpsToThePieceNotYetSeenAndStaysWhenAllAre()
    {
        var (game, _, _) = Start(await servers.Get(OnlineServers.Sqlite));
        using var __ = game;
        var shop = OpenShop(game);
        shop.FolderButtonPushed(2);
        game.Settle(0.6);
        Assert.Equal(2, shop.currentStageIndex);
        var barrels = shop.currentShelf!;
        // the first barrel was seen when the shelf came into view; the next unseen is the second
        shop.FolderButtonPushed(2);
        game.Settle(0.8);
        Assert.Equal(1, barrels.SelectedChildIndex);
        Assert.True(shop.seenItems.isSeen(shop.selectedEntry!.identifier));

        // With each barrel marked there is no unseen piece to jump to, so the next press must
        // leave the selection at index 1.
        foreach (var entry in barrels.ChildrenList) shop.seenItems.SetSeen(entry.GetComponent<ProShopCarouselItem>()!.identifier);
        shop.FolderButtonPushed(2);
        game.Settle(0.6);
        Assert.Equal(1, barrels.SelectedChildIndex);
        // kept in the preferences for the next visit
        Assert.Equal(10, SeenItems.Load().ids.Count(id => id.Contains("Barrel", StringComparison.Ordinal)));
        Assert.StartsWith("{\"ids\":[", PlayerPrefs.GetString(SeenItems.PrefsKey, ""));
    }

    [Fact]
    public void WithoutTheServiceTheShopSaysItCannotOpenAndGoesBack()
    {
        // Start would log in, which needs a service, so the scenes are registered here and the
        // offline profile is put in place by hand.
        using var game = new OnlineGame(null);
        MenuScenes.Register();
        AlertBoxScenes.Register();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        SceneManager.LoadScene(eSceneID.ProShop.SceneName());
        game.WaitFor(() => Object.FindObjectsOfType<StandardAlertBox>().Any(b => b.isShown), "the box");
        var box = Object.FindObjectsOfType<StandardAlertBox>().Single(b => b.isShown);
        Assert.Equal(MenuText.Localise(ProShopController.UnavailableBody), box.bodyLabel!.text);
        Assert.True(game.Log.ContainsFragment("DownloadCatalogue failed: "));
        // Null, unlike an empty list, means not downloaded; an empty list would open as a sold-out
        // shop.
        Assert.Null(ProShopController.downloadedCatalogue);
        box.ButtonPushed(0);
        game.WaitFor(() => SceneManager.GetActiveScene().name == eSceneID.Carousel.SceneName(), "the menu");
    }
}
