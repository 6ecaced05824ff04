/*
 * Builds the pro shop in code: backdrop and music, an overlay canvas, the shop object with its
 * three shelves, and then the interface over them. The ProShopController receives references to
 * what it drives, while ProShopCarouselUI on the canvas takes the arrow, back and drag input. The
 * shop object stays inactive until the references are filled, so the order of steps in Build
 * matters. Flights, shafts and barrels keep that same order in the shelves and the folder buttons,
 * whose index is what the controller is told.
 */
namespace Kestro;

/// <summary>
/// The pro shop's scene: three shelves of pieces stacked 15 units apart, each with its own background, the title and
/// the balance at the top, a folder button per shelf, the selected piece's panel with its price and buy button at the
/// foot, the loading screen while the catalogue downloads and the banner shown when the shop is sold out.
/// </summary>
public static class ProShopScene
{
    public static readonly Color FlightsColour = Color.FromHex("#1A1030");
    public static readonly Color ShaftsColour = Color.FromHex("#0D2320");
    public static readonly Color BarrelsColour = Color.FromHex("#2A1A0E");

    /// <summary>The last shop built, for tests.</summary>
    public static ProShopController? Last { get; private set; }

    /// <summary>
    /// Runs once, before the first use of this class, and clears Last on each runtime reset, so a
    /// shop from an earlier run is not handed out or kept alive.
    /// </summary>
    static ProShopScene() => Runtime.AddResetHandler(() => Last = null);

    public static void Register() => SceneManager.RegisterScene(eSceneID.ProShop.SceneName(), _ => Build());

    public static ProShopController Build()
    {
        // Uses the flights shelf's colour and pattern, so the first backdrop matches that shelf's
        // own background settings.
        var stage = MenuBackdrop.Build(FlightsColour, MenuTiles.Pattern.Diamonds);
        MenuBackdrop.PlayMenuMusic();
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Shop Canvas");

        var shopObject = new GameObject("Pro Shop");
        // Switched off before any component is added: components on an inactive object do not
        // wake, so the controller cannot start while its fields are still empty.
        shopObject.SetActive(false);
        var shop = shopObject.AddComponent<ProShopController>();
        shop.shopCamera = stage.camera;
        shop.skybox = stage.background;
        // The shelf is returned and its template item goes straight into the controller's field
        // through the out argument.
        shop.flightsCarousel = Shelf("Flights Carousel", shopObject.transform, FlightsColour, MenuTiles.Pattern.Diamonds, out shop.flightTemplateItem);
        shop.shaftsCarousel = Shelf("Shafts Carousel", shopObject.transform, ShaftsColour, MenuTiles.Pattern.Rings, out shop.shaftTemplateItem);
        shop.barrelsCarousel = Shelf("Barrels Carousel", shopObject.transform, BarrelsColour, MenuTiles.Pattern.Chevrons, out shop.barrelTemplateItem);

        var controls = canvas.gameObject.AddComponent<ProShopCarouselUI>();
        controls.shop = shop;
        // Created before the buttons and panels, so it lies behind them: later siblings are in
        // front and get the pointer first. Moved after them, it would swallow their presses.
        MenuWidgets.Surface("Drag Surface", canvas.transform).gameObject.AddComponent<CarouselDragSurface>().controls = controls;

        // the shop's buttons and panels keep clear of the advert banner along the bottom
        var ui = MenuWidgets.BannerFrame(canvas.transform);
        var title = MenuWidgets.Label("Title", ui, new Vector2(0.1f, 0.825f), new Vector2(0.9f, 0.885f),
            MenuText.Localise("${ProShopTitle}").ToUpperInvariant(), 84, style: FontStyle.Bold, condensed: true);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 48;
        title.resizeTextMaxSize = 84;
        // The controller and the carousel controls share this one button.
        shop.backButton = controls.backButton = MenuWidgets.BackButton(ui, controls.BackButtonPushed);
        shop.coinBank = CoinDisplay(ui);
        controls.prevItemButton = Arrow("Previous Button", ui, 0.045f, "‹", controls.PrevButtonPushed);
        controls.nextItemButton = Arrow("Next Button", ui, 0.955f, "›", controls.NextButtonPushed);
        FolderButtons(ui, shop);
        shop.panel = Panel(ui, shop);
        shop.loadingScreen = LoadingScreen(ui);
        shop.outOfStockBanner = Banner(ui);

        // Wakes the controller and the shelves now that the references are set. New wiring belongs
        // above this line.
        shopObject.SetActive(true);
        Last = shop;
        return shop;
    }

    /// <summary>
    /// Makes one shelf: a carousel with its tiled background settings and, as its child, the
    /// template for a piece. The template is complete but carries no model of its own, only an
    /// empty holder for one.
    /// </summary>
    private static Carousel Shelf(string name, Transform parent, Color colour, MenuTiles.Pattern pattern, out GameObject template)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var carousel = go.AddComponent<Carousel>();
        var config = go.AddComponent<TiledBackgroundConfig>();
        config.backgroundColour = colour;
        config.backgroundTile = MenuTiles.Tile(pattern);
        config.tiling = 9f;
        config.scrollVel = new Vector2(0.04f, 0.03f);

        template = new GameObject(name.Replace("Carousel", "Template"));
        // Stays inactive, so the template is not shown or woken as if it were a piece. A copy of
        // an inactive object starts inactive too and has to be switched on.
        template.SetActive(false);
        template.transform.SetParent(go.transform, false);
        template.AddComponent<ProShopCarouselItem>();
        // The holder is a child of its own, so turning it leaves the template's collider and
        // shading where they are. Its name comes from the item class's constant; keep using that
        // instead of a literal.
        var holder = new GameObject(ProShopCarouselItem.ModelHolderName);
        holder.transform.SetParent(template.transform, false);
        holder.AddComponent<ProShopPieceTurner>();
        var collider = template.AddComponent<BoxCollider>();
        // A thin box over the whole item square, so a press anywhere on the item hits it, not just
        // on the model's outline.
        collider.size = new Vector3(CarouselScene.ItemSize, CarouselScene.ItemSize, 0.3f);
        template.AddComponent<CarouselItemShading>();
        return carousel;
    }

    /// <summary>The balance in the top right corner; pressed, it opens the get-coins screen.</summary>
    public static CoinBank CoinDisplay(Transform canvas)
    {
        var root = MenuWidgets.Element("Coin Bank", canvas, new Vector2(0.965f, 0.925f), new Vector2(0.965f, 0.925f));
        // With both anchors on one point and the pivot on the right edge, the 330 by 110 box keeps
        // its right side at 0.965 of the width and extends to the left.
        root.pivot = new Vector2(1f, 0.5f);
        root.sizeDelta = new Vector2(330f, 110f);
        // Added before the button, which needs the component for its click handler.
        var bank = root.gameObject.AddComponent<CoinBank>();
        var button = MenuWidgets.Button("Coin Button", root, Vector2.Zero, Vector2.One, "", bank.ButtonPushed, MenuWidgets.SecondaryButton);
        var coin = MenuWidgets.Label("Coin", button.transform, new Vector2(0.04f, 0f), new Vector2(0.3f, 1f), "●", 64, colour: MenuWidgets.Gold);
        coin.raycastTarget = false;
        bank.amountLabel = MenuWidgets.Label("Amount", button.transform, new Vector2(0.28f, 0f), new Vector2(0.94f, 1f), "", 54,
            TextAnchor.MiddleRight, FontStyle.Bold);
        // A large balance shrinks from 54 to no less than 30 to stay inside the button.
        bank.amountLabel.resizeTextForBestFit = true;
        bank.amountLabel.resizeTextMinSize = 30;
        bank.amountLabel.resizeTextMaxSize = 54;
        return bank;
    }

    private static void FolderButtons(Transform canvas, ProShopController shop)
    {
        // The position in this list is the folder number passed to the controller and the index
        // into both arrays, so reordering the titles alone would open the wrong shelf.
        string[] titles = ["${ProShopFlights}", "${ProShopShafts}", "${ProShopBarrels}"];
        shop.folderButtons = new Button[titles.Length];
        shop.soldOutBadges = new GameObject?[titles.Length];
        for (int i = 0; i < titles.Length; i++)
        {
            // A copy for each pass, because the click handler keeps the variable and not its
            // value. With i itself, each button would send 3, the value after the loop.
            int index = i;
            // The left edges are 0.06, 0.36 and 0.66; at 0.28 wide the buttons leave gaps of 0.02
            // and end at 0.94.
            float left = 0.06f + i * 0.3f;
            var button = MenuWidgets.Button("Folder Button " + (i + 1), canvas, new Vector2(left, 0.735f), new Vector2(left + 0.28f, 0.795f),
                MenuText.Localise(titles[i]), () => shop.FolderButtonPushed(index), MenuWidgets.SecondaryButton, 44);
            shop.folderButtons[i] = button;
            // The anchors are fractions of the button, so the badge hangs from its lower edge:
            // 0.08 of the button's height overlaps it and 0.32 falls below.
            var badge = MenuWidgets.Panel("Sold Out Badge", button.transform, new Vector2(0.12f, -0.32f), new Vector2(0.88f, 0.08f));
            badge.color = MenuWidgets.Danger;
            badge.gameObject.tag = "SoldOutBadge";
            var text = MenuWidgets.Label("Text", badge.transform, Vector2.Zero, Vector2.One, MenuText.Localise("${ProShopSoldOut}"), 30, style: FontStyle.Bold);
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 18;
            text.resizeTextMaxSize = 30;
            // Hidden at first; the controller gets the badge through soldOutBadges at the same
            // index as its button.
            badge.gameObject.SetActive(false);
            shop.soldOutBadges[i] = badge.gameObject;
        }
    }

    /// <summary>
    /// Builds the panel for the selected piece with empty title and price, to be filled through the
    /// returned component. The shop must already exist, as the buy button calls it directly.
    /// </summary>
    private static ProShopCarouselItemPanel Panel(Transform canvas, ProShopController shop)
    {
        var image = MenuWidgets.Panel("Piece Panel", canvas, new Vector2(0.06f, 0.045f), new Vector2(0.94f, 0.29f));
        var panel = image.gameObject.AddComponent<ProShopCarouselItemPanel>();
        panel.titleLabel = MenuWidgets.Label("Title", image.transform, new Vector2(0.06f, 0.7f), new Vector2(0.94f, 0.93f), "", 58, style: FontStyle.Bold, condensed: true);
        panel.titleLabel.resizeTextForBestFit = true;
        panel.titleLabel.resizeTextMinSize = 34;
        panel.titleLabel.resizeTextMaxSize = 58;
        MenuWidgets.Label("Coin", image.transform, new Vector2(0.3f, 0.46f), new Vector2(0.4f, 0.68f), "●", 58, colour: MenuWidgets.Gold);
        // Aligned left from 0.4, where the coin's box ends, so the price stays next to the coin
        // whatever its length.
        panel.priceLabel = MenuWidgets.Label("Price", image.transform, new Vector2(0.4f, 0.46f), new Vector2(0.75f, 0.68f), "", 56,
            TextAnchor.MiddleLeft, FontStyle.Bold, MenuWidgets.Gold);
        panel.primaryButton = MenuWidgets.Button("Buy Button", image.transform, new Vector2(0.2f, 0.08f), new Vector2(0.8f, 0.4f),
            MenuText.Localise("${BuyButton}"), shop.PurchaseButtonPressed);
        return panel;
    }

    private static GameObject LoadingScreen(Transform canvas)
    {
        var panel = MenuWidgets.Panel("Loading Screen", canvas, new Vector2(0.15f, 0.44f), new Vector2(0.85f, 0.56f));
        MenuWidgets.Label("Text", panel.transform, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.92f), MenuText.Localise("${ProShopLoading}"), 44, style: FontStyle.Bold);
        var dots = MenuWidgets.Element("Dots", panel.transform, new Vector2(0.35f, 0.12f), new Vector2(0.65f, 0.38f));
        var pulse = dots.gameObject.AddComponent<BusyDots>();
        for (int i = 0; i < 3; i++)
        {
            // The dots take 0.1 to 0.3, 0.4 to 0.6 and 0.7 to 0.9 of the strip, evenly spaced, and
            // join the list from left to right.
            var dot = MenuWidgets.Element("Dot " + (i + 1), dots, new Vector2(0.1f + i * 0.3f, 0.1f), new Vector2(0.3f + i * 0.3f, 0.9f)).gameObject.AddComponent<Image>();
            dot.sprite = UISprites.roundedSprite;
            dot.type = Image.Type.Sliced;
            dot.color = MenuWidgets.Accent;
            pulse.dots.Add(dot);
        }
        return panel.gameObject;
    }

    private static GameObject Banner(Transform canvas)
    {
        var panel = MenuWidgets.Panel("Out Of Stock Banner", canvas, new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.58f));
        var text = MenuWidgets.Label("Text", panel.transform, new Vector2(0.06f, 0.1f), new Vector2(0.94f, 0.9f), MenuText.Localise("${ProShopOutOfStock}"), 48,
            style: FontStyle.Bold, colour: MenuWidgets.Gold);
        // The sold-out message differs in length between languages, so it may shrink from 48 to 28
        // to fit the banner.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 28;
        text.resizeTextMaxSize = 48;
        return panel.gameObject;
    }

    private static Button Arrow(string name, Transform canvas, float x, string glyph, Action onClick)
    {
        // Both anchors are the same point, so the rectangle has no size of its own and the 110 by
        // 170 set next is the full size, centred on x at mid-height. The colour's 0.7 alpha lets
        // the shelf show through.
        var button = MenuWidgets.Button(name, canvas, new Vector2(x, 0.5f), new Vector2(x, 0.5f), glyph, onClick, new Color(0.1f, 0.12f, 0.14f, 0.7f), 110);
        ((RectTransform)button.transform).sizeDelta = new Vector2(110f, 170f);
        return button;
    }
}
