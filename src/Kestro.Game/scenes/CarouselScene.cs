/*
 * Assembles the whole menu scene in code and wires its controllers together. Build makes the
 * backdrop, the canvas, the navigation and carousel controllers and the interface, then the
 * panels, then the five carousels whose items point at those panels, and calls Connect on the
 * controller at the end. Main and player items, and those for games, go through Item or Folder,
 * while career and locations prepare an inactive template and leave the items to a builder
 * component. Carousels are held in an array indexed by stage number, and folder items name the
 * stage they open by the same number. The finished set is returned and also kept in Last.
 */
namespace Kestro;

/// <summary>
/// The menu: five carousels of 3D items (the main menu, the games, the career's tournaments, the venues and the
/// player's menu) on a drifting patterned background, the selected item's title above it and its panel of buttons
/// below, back and arrow buttons, and the player's card on the main menu.
/// </summary>
public static class CarouselScene
{
    /// <summary>
    /// Width and height of the box collider on each item, in the item's own units. Models are sized
    /// by hand to suit it and are not scaled to it.
    /// </summary>
    public const float ItemSize = 0.5f;
    /// <summary>
    /// Serves both as an index into the carousel array and, cast to eCarouselStageID, as the target
    /// of the player folder. The array is TotalStages long, so TotalStages must be at least 5 or
    /// Build throws when it stores the player carousel.
    /// </summary>
    public const int PlayerStage = 4;

    public static readonly Color MainColour = Color.FromHex("#0E1A24");
    public static readonly Color GamesColour = Color.FromHex("#0D2318");
    public static readonly Color CareerColour = Color.FromHex("#231610");
    public static readonly Color LocationsColour = Color.FromHex("#1B1230");
    public static readonly Color PlayerColour = Color.FromHex("#101B2C");

    /// <summary>What the scene holds, for tests and the bench.</summary>
    public sealed class Parts
    {
        public required CarouselController controller;
        public required CarouselNavController navController;
        public required MainCarouselUI controls;
        public required Carousel[] carousels;
        public required PlayerCard playerCard;
        public required NewsButton newsButton;
    }

    /// <summary>
    /// Null until the first Build completes and again after a runtime reset. It is assigned at the
    /// very end of Build, so it never shows a half-built menu.
    /// </summary>
    public static Parts? Last { get; private set; }

    /// <summary>
    /// A static constructor runs once, before Last is first used, so the handler is added a single
    /// time however often the menu is built. Without the reset, Last would keep pointing at the
    /// objects of an earlier run.
    /// </summary>
    static CarouselScene() => Runtime.AddResetHandler(() => Last = null);

    public static void Register() => SceneManager.RegisterScene(eSceneID.Carousel.SceneName(), _ => Build());

    public static Parts Build()
    {
        // Starts with the same colour and pattern as the main carousel's background config. Change
        // both together, or the first picture will differ from the main stage's own settings.
        var stage = MenuBackdrop.Build(MainColour, MenuTiles.Pattern.Diamonds);
        // the items' view gives up the banner's height as the interface does, so titles and items keep their places
        stage.camera.gameObject.AddComponent<ZPR.Admob.AdmobBannerCameraAdjuster>();
        MenuBackdrop.PlayMenuMusic();
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Menu Canvas");

        // The "CarouselController" tag is on the navigation object, not on the object that carries
        // the CarouselController component. A lookup by this tag therefore finds the
        // CarouselNavController.
        var navObject = new GameObject("Carousel Nav Controller") { tag = "CarouselController" };
        var nav = navObject.AddComponent<CarouselNavController>();
        var controllerObject = new GameObject("Carousel Controller");
        // the controller is set up once everything it looks at exists; its own Awake reads only the preferences
        var controller = controllerObject.AddComponent<CarouselController>();
        controller.navController = nav;
        controller.background = stage.background;
        // the menu keeps the main profile fresh (a refresh, or the online account once the service answers)
        controllerObject.AddComponent<MainProfileValidator>();

        // Created before the buttons because their click actions are methods of this component.
        var controls = canvas.gameObject.AddComponent<MainCarouselUI>();
        controls.carouselController = controller;
        controls.navController = nav;
        controls.backSceneID = eSceneID.Title;
        controller.carouselUI = controls;
        // Made before the rest of the interface on this canvas: later siblings are drawn above
        // earlier ones and get the pointer first, so buttons stay usable while drags on the empty
        // area reach the surface.
        var surface = MenuWidgets.Surface("Drag Surface", canvas.transform);
        surface.gameObject.AddComponent<CarouselDragSurface>().controls = controls;

        // everything drawn on the menu keeps clear of the advert banner
        var ui = MenuWidgets.BannerFrame(canvas.transform);
        controller.title = BuildTitle(ui);
        controls.backButton = MenuWidgets.BackButton(ui, controls.BackButtonPushed);
        controls.prevItemButton = Arrow("Previous Button", ui, 0.045f, "‹", controls.PrevButtonPushed);
        controls.nextItemButton = Arrow("Next Button", ui, 0.955f, "›", controls.NextButtonPushed);
        var card = PlayerCardWidget.Build(ui);
        var music = MusicToggle(ui);
        controller.newsButton = BuildNewsButton(ui, nav);

        // The panels have to exist before the carousels, since each item is given its panel as it
        // is built. They take the controller too, which is why the controller is created earlier.
        var panels = new MenuPanels(ui, controller);
        // Sized by the enum and filled by stage number, so the order of these assignments does not
        // matter but each index does. A new stage needs a carousel here, or its slot stays null.
        var carousels = new Carousel[(int)eCarouselStageID.TotalStages];
        carousels[(int)eCarouselStageID.Main] = BuildMain(panels);
        carousels[(int)eCarouselStageID.Games] = BuildGames(panels);
        carousels[(int)eCarouselStageID.Career] = BuildCareer(panels);
        carousels[(int)eCarouselStageID.Locations] = BuildLocations(panels);
        carousels[PlayerStage] = BuildPlayer(panels);
        nav.carousels = carousels;
        controller.panels = panels.All;
        // The player's card and the music toggle are listed as belonging to the main stage. The
        // news button is not in this list; the controller holds it in a field of its own.
        controller.mainOnlyObjects.Add(card.gameObject);
        controller.mainOnlyObjects.Add(music.gameObject);

        var counter = navObject.AddComponent<NewItemIDCounter>();
        counter.navController = nav;

        // Comes after the navigation, carousels, panels, title and buttons have all been assigned.
        // Anything new that the controller depends on should be set above this call.
        controller.Connect();
        var parts = new Parts { controller = controller, navController = nav, controls = controls, carousels = carousels, playerCard = card, newsButton = controller.newsButton };
        Last = parts;
        return parts;
    }

    public static CarouselTitle BuildTitle(Transform canvas)
    {
        var root = MenuWidgets.Element("Title", canvas, new Vector2(0.1f, 0.665f), new Vector2(0.9f, 0.79f));
        var title = root.gameObject.AddComponent<CarouselTitle>();
        // The title takes the upper 62% of the block and the subtitle the lower 36%, with 2%
        // between them. Long titles shrink from 84 down to 48.
        title.titleLabel = MenuWidgets.Label("Title Label", root, new Vector2(0f, 0.38f), new Vector2(1f, 1f), "", 84, style: FontStyle.Bold, condensed: true);
        title.titleLabel.resizeTextForBestFit = true;
        title.titleLabel.resizeTextMinSize = 48;
        title.titleLabel.resizeTextMaxSize = 84;
        title.subTitleLabel = MenuWidgets.Label("Sub Title Label", root, new Vector2(0f, 0f), new Vector2(1f, 0.36f), "", 42, colour: MenuWidgets.Accent);
        return title;
    }

    /// <summary>The music's on and off buttons under the back button, on the main menu.</summary>
    private static MusicToggleButton MusicToggle(Transform canvas)
    {
        // Both anchors are the same point, so the size comes from sizeDelta alone, and the pivot
        // puts the left edge 3.5% in from the side. The news button uses the same x and size lower
        // down: on a 1920 high frame the centres are 0.068 × 1920, about 131 units, apart, which
        // leaves about 31 between the 100 high buttons.
        var root = MenuWidgets.Element("Music Toggle", canvas, new Vector2(0.035f, 0.853f), new Vector2(0.035f, 0.853f));
        root.pivot = new Vector2(0f, 0.5f);
        root.sizeDelta = new Vector2(130f, 100f);
        var toggle = root.gameObject.AddComponent<MusicToggleButton>();
        // The on and off buttons fill the same rectangle, so just one should be active at a time.
        // The off button is switched off at the end of this method as the starting state.
        toggle.onButton = MenuWidgets.Button("Music On Button", root, Vector2.Zero, Vector2.One, "♪", toggle.OnButtonPushed, MenuWidgets.SecondaryButton, 60);
        toggle.offButton = MenuWidgets.Button("Music Off Button", root, Vector2.Zero, Vector2.One, "♪", toggle.OffButtonPushed, new Color(0.12f, 0.13f, 0.15f, 0.9f), 60);
        if (MenuWidgets.ButtonLabel(toggle.offButton) is { } off) off.color = new Color(1f, 1f, 1f, 0.3f);
        // a line through the note when the music is off
        var strike = MenuWidgets.Rule(toggle.offButton.transform, new Vector2(0.25f, 0.47f), new Vector2(0.75f, 0.53f), MenuWidgets.Danger);
        // About -40 degrees, so the line falls from upper left to lower right. It is a child of
        // the off button and appears and disappears with it.
        strike.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f);
        toggle.offButton.gameObject.SetActive(false);
        return toggle;
    }

    /// <summary>
    /// The news button in the left column under the music: a gold "News" with a red mark while there is a story the
    /// player has not read, dimmed otherwise.
    /// </summary>
    private static NewsButton BuildNewsButton(Transform canvas, CarouselNavController nav)
    {
        // The text is localised here, while the menu is built, whereas the items are given their
        // "${...}" keys as they stand. The click action passed in is empty; the NewsButton added
        // below receives the navigation controller and the mark.
        var button = MenuWidgets.Button("News Button", canvas, new Vector2(0.035f, 0.785f), new Vector2(0.035f, 0.785f), MenuText.Localise("${NewsTitle}"), () => { },
            MenuWidgets.Gold, 34);
        var rt = (RectTransform)button.transform;
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(130f, 100f);
        if (MenuWidgets.ButtonLabel(button) is { } label)
        {
            label.color = new Color(0.12f, 0.1f, 0.06f);
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 20;
            label.resizeTextMaxSize = 34;
            // Keeps the word on one line, so a longer translation is made smaller by best fit,
            // down to 20, and is not wrapped.
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            ((RectTransform)label.transform).offsetMin = new Vector2(8f, 0f);
            ((RectTransform)label.transform).offsetMax = new Vector2(-8f, 0f);
        }
        // Anchored to the button's top right corner, so it stays there if the button's size
        // changes. It takes no pointer hits of its own.
        var mark = MenuWidgets.Element("New Mark", rt, new Vector2(1f, 1f), new Vector2(1f, 1f));
        mark.sizeDelta = new Vector2(34f, 34f);
        var dot = mark.gameObject.AddComponent<Image>();
        dot.sprite = UISprites.roundedSprite;
        dot.type = Image.Type.Sliced;
        dot.pixelsPerUnitMultiplier = 0.3f;
        dot.color = MenuWidgets.Danger;
        dot.raycastTarget = false;
        var news = button.gameObject.AddComponent<NewsButton>();
        news.navController = nav;
        news.newMark = mark.gameObject;
        return news;
    }

    /// <summary>
    /// The x is a fraction of the parent's width and both anchors sit at half its height, so the
    /// button keeps its 110 by 170 size on any frame. The two callers pass 0.045 and 0.955, which
    /// mirror each other about the middle.
    /// </summary>
    public static Button Arrow(string name, Transform canvas, float x, string glyph, Action onClick)
    {
        var button = MenuWidgets.Button(name, canvas, new Vector2(x, 0.5f), new Vector2(x, 0.5f), glyph, onClick, new Color(0.1f, 0.12f, 0.14f, 0.7f), 110);
        var rt = (RectTransform)button.transform;
        rt.sizeDelta = new Vector2(110f, 170f);
        return button;
    }

    // ---- carousels ----

    private static Carousel NewCarousel(string name, Color colour, MenuTiles.Pattern pattern)
    {
        var go = new GameObject(name);
        var carousel = go.AddComponent<Carousel>();
        go.AddComponent<CarouselFocusAnimator>();
        // Each carousel carries its own background settings. Colour and pattern come from the
        // caller, while tiling and drift speed are the same for all, so moving between stages
        // changes the look but not the motion.
        var config = go.AddComponent<TiledBackgroundConfig>();
        config.backgroundColour = colour;
        config.backgroundTile = MenuTiles.Tile(pattern);
        config.tiling = 9f;
        config.scrollVel = new Vector2(0.04f, 0.03f);
        return carousel;
    }

    private static Carousel BuildMain(MenuPanels panels)
    {
        var c = NewCarousel("Main Carousel", MainColour, MenuTiles.Pattern.Diamonds);
        Folder(c, "Games", CarouselItemID.Games, "${GamesTitle}", "${GamesSubTitle}", "${GamesDescription}", eCarouselStageID.Games, panels.OpenFolder, p => Model(p, "Board", MenuModels.Board(0.22f)));
        // PlayerStage is an int constant, hence the cast. Both folders here share the OpenFolder
        // panel, and what sets them apart is the stage each one opens.
        Folder(c, "Player Menu", CarouselItemID.PlayerMenu, "${PlayerMenuTitle}", "${PlayerMenuSubTitle}", "${PlayerMenuDescription}", (eCarouselStageID)PlayerStage, panels.OpenFolder, p => Model(p, "Player", MenuModels.Player(MenuWidgets.Accent)));
        Item<CarouselItem>(c, "Trophy Room", CarouselItemID.TrophyRoom, "${TrophyRoomTitle}", "${TrophyRoomSubTitle}", "${TrophyRoomDescription}", panels.TrophyRoom, p => Model(p, "Trophy", MenuModels.Trophy(MenuModels.TrophyGold, new Color(0.12f, 0.1f, 0.09f)), 0.8f));
        Item<NewsCarouselItem>(c, "News", CarouselItemID.News, "${NewsTitle}", "${NewsSubTitle}", "${NewsDescription}", panels.News, p => Model(p, "Notice Board", MenuModels.NoticeBoard()));
        Item<CarouselItem>(c, "How To Play", CarouselItemID.HowToPlay, "${HowToPlayTitle}", "${HowToPlaySubTitle}", "${HowToPlayDescription}", panels.HowToPlay, p => Model(p, "Book", MenuModels.Book()));
        // Item returns the concrete type, which lets the address be set on the EmailCarouselItem
        // after it is built.
        var help = Item<EmailCarouselItem>(c, "Help", CarouselItemID.HelpEmail, "${HelpTitle}", "${HelpSubTitle}", "${HelpDescription}", panels.Contact, p => Model(p, "Envelope", MenuModels.Envelope()));
        help.emailAddress = "help@kestrodarts.example";
        Item<CarouselItem>(c, "Pro Shop", CarouselItemID.ProShop, "${ProShopTitle}", "${ProShopSubTitle}", "${ProShopDescription}", panels.ProShop, p => Model(p, "Dart", MenuModels.Board(0.2f)));
        return c;
    }

    private static Carousel BuildGames(MenuPanels panels)
    {
        var c = NewCarousel("Games Carousel", GamesColour, MenuTiles.Pattern.Rings);
        var practice = Item<CarouselItem>(c, "Practice", CarouselItemID.Practice, "${PracticeTitle}", "${PracticeSubTitle}", "${PracticeDescription}", panels.Practice, p =>
        {
            var root = Model(p, "Board", MenuModels.Board(0.2f));
            // The dart is a child of the board, so it moves and scales with it. Its z of -0.13
            // puts it on the viewer's side of the board.
            StuckDart(root.transform, new Vector3(0.03f, 0.09f, -0.13f), 0.25f);
            return root;
        });
        _ = practice;
        Item<CarouselItem>(c, "Two Players", CarouselItemID.HotSwapVersus, "${TwoPlayersTitle}", "${TwoPlayersSubTitle}", "${TwoPlayersDescription}", panels.TwoPlayers, p =>
        {
            var root = new GameObject("Two Players");
            root.transform.SetParent(p, false);
            // The red player stands 0.04 further back than the blue one. The root is then scaled
            // by 0.75, which brings the offsets of 0.12 down to 0.09 and keeps the pair within the
            // item.
            Model(root.transform, "Player One", MenuModels.Player(MenuWidgets.Danger)).transform.localPosition = new Vector3(-0.12f, 0f, 0.04f);
            Model(root.transform, "Player Two", MenuModels.Player(new Color(0.2f, 0.45f, 0.9f))).transform.localPosition = new Vector3(0.12f, 0f, 0f);
            root.transform.localScale = new Vector3(0.75f, 0.75f, 0.75f);
            return root;
        });
        Folder(c, "Career", CarouselItemID.Career, "${CareerTitle}", "${CareerSubTitle}", "${CareerDescription}", eCarouselStageID.Career, panels.OpenCareer, p =>
        {
            var root = Model(p, "Trophy", MenuModels.Trophy(MenuModels.TrophyGold, new Color(0.12f, 0.1f, 0.09f)), 0.8f);
            // Uses the same mesh and specular value as the Trophy Room item on the main menu, but
            // 1.3 times as large.
            root.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            return root;
        });
        return c;
    }

    private static Carousel BuildCareer(MenuPanels panels)
    {
        var c = NewCarousel("Career Carousel", CareerColour, MenuTiles.Pattern.Chevrons);
        var template = LockableTemplate(c, "Tournament Template");
        // The template is inactive, so the item added here does not wake while its fields are
        // still empty.
        var item = template.AddComponent<GameCarouselItem>();
        // The paths must match the names given in LockableTemplate. Find returns null for a name
        // that is not there, and the menu would then fail to build at this point.
        item.iconRootObject = template.transform.Find("Icon")!.gameObject;
        item.locationObject = template.transform.Find("Icon/Venue")!.gameObject;
        item.trophyObject = template.transform.Find("Icon/Trophy")!.gameObject;
        item.lockedStarsObject = template.transform.Find("Icon/Stars")!.gameObject;
        // Items made from the template carry two panels, one for a tournament that is open and one
        // for a locked one.
        item.panel = panels.Tournament;
        item.lockedPanel = panels.Locked;
        template.AddComponent<IconLockConfigurator>();
        var builder = c.gameObject.AddComponent<CareerCarouselBuilder>();
        builder.templateObject = template;
        // Called directly, so the template must be complete by now: its references, both panels
        // and the IconLockConfigurator are all set above.
        builder.Build();
        return c;
    }

    private static Carousel BuildLocations(MenuPanels panels)
    {
        var c = NewCarousel("Locations Carousel", LocationsColour, MenuTiles.Pattern.Diamonds);
        var template = LockableTemplate(c, "Venue Template");
        // Venues have no trophy, so the shared template loses that placeholder before the item and
        // builder are added. Removal has to be immediate, because a deferred destroy would leave
        // it in the template while Build runs below.
        DestroyImmediateChild(template.transform, "Icon/Trophy");
        var item = template.AddComponent<LocationCarouselItem>();
        item.iconRootObject = template.transform.Find("Icon")!.gameObject;
        item.locationObject = template.transform.Find("Icon/Venue")!.gameObject;
        item.lockedStarsObject = template.transform.Find("Icon/Stars")!.gameObject;
        item.panel = panels.Venue;
        item.lockedPanel = panels.Locked;
        template.AddComponent<IconLockConfigurator>();
        var builder = c.gameObject.AddComponent<LocationCarouselBuilder>();
        builder.templateObject = template;
        builder.Build();
        return c;
    }

    private static Carousel BuildPlayer(MenuPanels panels)
    {
        var c = NewCarousel("Player Carousel", PlayerColour, MenuTiles.Pattern.Rings);
        Item<CarouselItem>(c, "Darts", CarouselItemID.DartsEditor, "${DartsEditorTitle}", "${DartsEditorSubTitle}", "${DartsEditorDescription}", panels.Edit, p =>
        {
            var root = new GameObject("Darts");
            root.transform.SetParent(p, false);
            // Fans the three darts out: x runs -0.08, 0, 0.08 while the lean runs 0.35, 0, -0.35
            // radians, about 20 degrees to either side of an upright middle dart.
            for (int i = 0; i < 3; i++) PlayerDart(root.transform, new Vector3(-0.08f + 0.08f * i, 0f, 0f), 0.35f - 0.35f * i);
            return root;
        });
        Item<CarouselItem>(c, "Player Details", CarouselItemID.EditPlayerDetails, "${PlayerDetailsTitle}", "${PlayerDetailsSubTitle}", "${PlayerDetailsDescription}", panels.EditDetails, p => Model(p, "Player", MenuModels.Player(MenuWidgets.Gold)));
        Item<CarouselItem>(c, "Get Coins", CarouselItemID.GetCoins, "${GetCoinsTitle}", "", "${GetCoinsText}", panels.GetCoins, p => Model(p, "Coin", MenuModels.Star(0.15f, 0.15f, 0.03f, MenuModels.TrophyGold)));
        return c;
    }

    // ---- items ----

    private static T Item<T>(Carousel carousel, string name, CarouselItemID id, string title, string subTitle, string description,
        CarouselItemPanel? panel, Func<Transform, GameObject> model) where T : CarouselItem
    {
        var go = new GameObject(name);
        // Passing false keeps the new object's local position, rotation and scale, so it starts at
        // the carousel's origin.
        go.transform.SetParent(carousel.transform, false);
        var item = go.AddComponent<T>();
        item.itemID = id;
        item.title = title;
        item.subTitle = subTitle;
        item.description = description;
        item.panel = panel;
        // The returned object is not used, so the delegate itself must attach its model to the
        // transform it is given. One that only returned an object would leave the item empty.
        model(go.transform);
        var collider = go.AddComponent<BoxCollider>();
        // A fixed box, whatever the model's shape, so every item is equally easy to hit. It is
        // added after the model, so RemoveColliders, which works on the dart alone, does not touch
        // it.
        collider.size = new Vector3(ItemSize, ItemSize, 0.3f);
        go.AddComponent<CarouselItemShading>();
        return item;
    }

    /// <summary>
    /// Builds an ordinary item and then sets the stage it leads to. That stage needs a carousel at
    /// the same index in Build's array.
    /// </summary>
    private static void Folder(Carousel carousel, string name, CarouselItemID id, string title, string subTitle, string description,
        eCarouselStageID next, CarouselItemPanel panel, Func<Transform, GameObject> model) =>
        Item<FolderCarouselItem>(carousel, name, id, title, subTitle, description, panel, model).nextStageID = next;

    /// <summary>A template for built items: an icon root holding a venue, a trophy above it and a star count in front, all placeholders.</summary>
    private static GameObject LockableTemplate(Carousel carousel, string name)
    {
        var template = new GameObject(name);
        // Switched off before anything is added, so that the template itself is not shown or woken
        // as an item. Both callers finish setting it up in this state.
        template.SetActive(false);
        template.transform.SetParent(carousel.transform, false);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(template.transform, false);
        Placeholder("Venue", icon.transform, new Vector3(0f, 0.04f, 0f), 1.15f);
        // Sits at the lower right of the venue, with y at -0.13 against 0.04, and nearer the
        // viewer. The stars at z -0.16 are nearer still, so they are not covered by the trophy at
        // -0.12.
        Placeholder("Trophy", icon.transform, new Vector3(0.16f, -0.13f, -0.12f), 0.75f);
        Placeholder("Stars", icon.transform, new Vector3(0f, 0.02f, -0.16f), 1.1f);
        var collider = template.AddComponent<BoxCollider>();
        collider.size = new Vector3(ItemSize, ItemSize, 0.3f);
        template.AddComponent<CarouselItemShading>();
        return template;
    }

    private static void Placeholder(string name, Transform parent, Vector3 position, float scale)
    {
        // An empty object with a name, place and scale but no mesh. The name matters, because the
        // callers look these objects up by path.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, scale);
    }

    private static void DestroyImmediateChild(Transform root, string path)
    {
        // Does nothing when the path is not found, so a template without that child is accepted.
        if (root.Find(path) is { } child) Object.DestroyImmediate(child.gameObject);
    }

    /// <summary>
    /// The specular value defaults to 0.35; the trophies pass 0.8 to shine more.
    /// </summary>
    private static GameObject Model(Transform parent, string name, Mesh mesh, float specular = 0.35f) => MenuModels.Solid(name, mesh, parent, specular);

    /// <summary>The player's own dart, standing across the item.</summary>
    private static void PlayerDart(Transform parent, Vector3 position, float lean)
    {
        var dart = new GameObject("Dart");
        dart.transform.SetParent(parent, false);
        var darts = ProfileManager.mainProfile?.darts;
        // Falls back to the default dart when there is no main profile or its darts are missing or
        // empty. Otherwise the first dart of the set is used, so the three darts on the item look
        // the same.
        DartBuilder.BuildDart(darts is { Length: > 0 } ? darts[0] : DartConfig.DefaultDart(), dart, true);
        RemoveColliders(dart);
        dart.transform.localPosition = position;
        // The rotations that follow apply from right to left: a half-radian turn about the dart's
        // own length, a quarter turn to stand it up, and the lean last, in the item's plane.
        // Swapping them would tip the dart in another direction.
        dart.transform.localScale = new Vector3(0.024f, 0.024f, 0.024f);
        // point down, flight up, turned a little towards the light
        dart.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
    }

    /// <summary>A dart stuck in a board, its flight towards the viewer.</summary>
    private static void StuckDart(Transform board, Vector3 position, float tilt)
    {
        var dart = new GameObject("Dart");
        dart.transform.SetParent(board, false);
        // The default dart is used here whatever the player owns, unlike PlayerDart, so the
        // Practice picture does not depend on the profile.
        DartBuilder.BuildDart(DartConfig.DefaultDart(), dart, true);
        RemoveColliders(dart);
        dart.transform.localPosition = position;
        dart.transform.localScale = new Vector3(0.018f, 0.018f, 0.018f);
        // The right-hand turn applies first: 0.35 radians about X, then the tilt about Y. The
        // caller's 0.25 is about 14 degrees, so the dart is seen at an angle and not end on.
        dart.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, tilt) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
    }

    // the pieces' colliders would take the menu's taps for the dart rather than its item
    private static void RemoveColliders(GameObject dart)
    {
        // The true argument includes inactive children, whose colliders would otherwise remain.
        // Call this after BuildDart, since the pieces do not exist before it.
        foreach (var collider in dart.GetComponentsInChildren<Collider>(true)) Object.DestroyImmediate(collider);
    }
}
