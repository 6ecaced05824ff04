/*
 * Builds the trophy room and wires its parts together. Build makes the backdrop, canvas and
 * controller, then the panels, and last the carousel, whose item template needs the statistics
 * panel. TrophyRoomController receives the panels, title, glitter and carousel, while
 * TrophyCarouselUI on the canvas takes the back, arrow and drag input. The finished set is
 * returned as Parts and also kept in Last until the next build or a runtime reset.
 */
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The trophy room: the won trophies on a carousel over a warm drifting background, the selected one's title above
/// it and under it its panel (the times won and the statistics of its last final), or after a win the winner or
/// unlocked-items panel with glitter falling over the new trophy; back and arrow buttons.
/// </summary>
public static class TrophyRoomScene
{
    /// <summary>
    /// Used for the backdrop and again in the carousel's background settings, so both change
    /// together.
    /// </summary>
    public static readonly Color RoomColour = Color.FromHex("#22180A");

    /// <summary>How much larger than in the career's items a trophy stands here, where it is the item itself.</summary>
    public const float TrophyScale = 1.2f;

    /// <summary>What the scene holds, for tests.</summary>
    public sealed class Parts
    {
        public required TrophyRoomController controller;
        public required Carousel carousel;
        public required TrophyCarouselUI controls;
        public required TrophyCarouselItemPanel statsPanel;
        public required CarouselItemPanel winnerPanel;
        public required CarouselItemPanel unlockedItemsPanel;
        public required GlitterEffect glitter;
    }

    /// <summary>
    /// The parts of the latest build, or null before the first build and after a reset. It does not
    /// follow the scene's life: leaving the room does not clear it.
    /// </summary>
    public static Parts? Last { get; private set; }

    /// <summary>
    /// A static constructor runs once, before the class's first use, so the reset handler is added
    /// a single time however often the room is built.
    /// </summary>
    static TrophyRoomScene() => Runtime.AddResetHandler(() => Last = null);

    public static void Register() => SceneManager.RegisterScene(eSceneID.TrophyRoom.SceneName(), _ => Build());

    public static Parts Build()
    {
        var stage = MenuBackdrop.Build(RoomColour, MenuTiles.Pattern.Chevrons);
        // the trophies' view gives up the banner's height as the interface does, as in the menu
        stage.camera.gameObject.AddComponent<ZPR.Admob.AdmobBannerCameraAdjuster>();
        MenuBackdrop.PlayMenuMusic();
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Trophy Room Canvas");

        var controller = new GameObject("Trophy Room Controller").AddComponent<TrophyRoomController>();
        controller.background = stage.background;
        var controls = canvas.gameObject.AddComponent<TrophyCarouselUI>();
        controls.backSceneID = eSceneID.Carousel;
        controller.carouselUI = controls;
        // Made before the banner frame, so it lies beneath the buttons: they get a press first,
        // and the surface takes the drags that miss them.
        var surface = MenuWidgets.Surface("Drag Surface", canvas.transform);
        surface.gameObject.AddComponent<CarouselDragSurface>().controls = controls;

        // everything drawn in the room keeps clear of the advert banner
        var ui = MenuWidgets.BannerFrame(canvas.transform);

        // behind the texts and panels, over the trophy
        var glitterArea = MenuWidgets.Element("Glitter", ui, new Vector2(0.1f, 0.34f), new Vector2(0.9f, 0.86f));
        var glitter = glitterArea.gameObject.AddComponent<GlitterEffect>();
        controller.glitter = glitter;

        MenuWidgets.Label("Heading", ui, new Vector2(0.2f, 0.9f), new Vector2(0.8f, 0.95f), MenuText.Localise("${TrophyRoomTitle}").ToUpperInvariant(), 54,
            style: FontStyle.Bold, colour: MenuWidgets.Gold, condensed: true);
        controller.title = CarouselScene.BuildTitle(ui);
        controls.backButton = MenuWidgets.BackButton(ui, controls.BackButtonPushed);
        // The two arrows mirror each other about the middle, at 0.5 - 0.455 and 0.5 + 0.455 of the
        // width.
        controls.prevItemButton = CarouselScene.Arrow("Previous Button", ui, 0.045f, "‹", controls.PrevButtonPushed);
        controls.nextItemButton = CarouselScene.Arrow("Next Button", ui, 0.955f, "›", controls.NextButtonPushed);

        var empty = MenuWidgets.Label("Empty Notice", ui, new Vector2(0.1f, 0.42f), new Vector2(0.9f, 0.58f), MenuText.Localise("${TrophyRoomEmpty}"), 44, colour: MenuWidgets.Muted);
        // Hidden from the start; the controller has the reference with which to show it.
        empty.gameObject.SetActive(false);
        controller.emptyNotice = empty.gameObject;

        var statsPanel = StatsPanel(ui);
        var winner = CelebrationPanel(ui, "Winner Panel", "${ShowStatsButton}", controller.ShowStatsButtonPushed);
        var unlocked = CelebrationPanel(ui, "Unlocked Items Panel", "${ShowNewItemsButton}", controller.ShowNewItemsButtonPushed);
        controller.winnerPanel = winner;
        controller.unlockedItemsPanel = unlocked;
        // The three panels cover nearly the same strip at the bottom of the screen, so they would
        // overlap if shown together. A further panel for that strip belongs in this list too.
        controller.panels = [statsPanel, winner, unlocked];

        // Comes after the panels because the template stores the reference to the statistics
        // panel.
        var carousel = BuildCarousel(statsPanel);
        controller.trophyCarousel = carousel;
        controls.carousel = carousel;

        var parts = new Parts
        {
            controller = controller, carousel = carousel, controls = controls, statsPanel = statsPanel,
            winnerPanel = winner, unlockedItemsPanel = unlocked, glitter = glitter,
        };
        Last = parts;
        return parts;
    }

    /// <summary>
    /// Sets up the carousel object with its background, a hidden template for one trophy, and the
    /// configurator that works from that template.
    /// </summary>
    private static Carousel BuildCarousel(TrophyCarouselItemPanel statsPanel)
    {
        var go = new GameObject("Trophy Carousel");
        var carousel = go.AddComponent<Carousel>();
        var config = go.AddComponent<TiledBackgroundConfig>();
        config.backgroundColour = RoomColour;
        config.backgroundTile = MenuTiles.Tile(MenuTiles.Pattern.Chevrons);
        config.tiling = 9f;
        config.scrollVel = new Vector2(0.03f, 0.04f);

        var template = new GameObject("Trophy Template");
        // Switched off before its components are added, so the template itself is not shown and,
        // by Unity's rules, their Awake does not run on it here.
        template.SetActive(false);
        template.transform.SetParent(go.transform, false);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(template.transform, false);
        icon.transform.localPosition = new Vector3(0f, 0.07f, 0f);
        icon.transform.localScale = new Vector3(TrophyScale, TrophyScale, TrophyScale);
        // The turntable overwrites the icon's local rotation on every frame, so a fixed turn for a
        // trophy has to go on the child below it, not on the icon.
        icon.AddComponent<Turntable>();
        new GameObject("Trophy").transform.SetParent(icon.transform, false);
        var item = template.AddComponent<TrophyCarouselItem>();
        item.iconRootObject = icon;
        item.tournamentStatsPanel = statsPanel;
        var collider = template.AddComponent<BoxCollider>();
        collider.size = new Vector3(CarouselScene.ItemSize, CarouselScene.ItemSize * 1.1f, 0.3f);
        template.AddComponent<CarouselItemShading>();

        var configurator = go.AddComponent<TrophyCarouselConfigurator>();
        configurator.templateObject = template;
        // Runs last, once the template is complete and assigned. Anything new on the template
        // should be added above this call.
        configurator.Build();
        return carousel;
    }

    /// <summary>The trophy's panel: its name and times won, and the final's figures in two columns.</summary>
    private static TrophyCarouselItemPanel StatsPanel(Transform canvas)
    {
        var image = MenuWidgets.Panel("Trophy Panel", canvas, new Vector2(0.04f, 0.02f), new Vector2(0.96f, 0.325f));
        var panel = image.gameObject.AddComponent<TrophyCarouselItemPanel>();
        var t = image.transform;
        panel.tournamentNameLabel = MenuWidgets.Label("Tournament Name", t, new Vector2(0.05f, 0.83f), new Vector2(0.74f, 0.96f), "", 46,
            TextAnchor.MiddleLeft, FontStyle.Bold, MenuWidgets.Gold, condensed: true);
        // Fit reads the label's present size as its upper limit, so the name may shrink from 46 to
        // 28 before it no longer fits.
        Fit(panel.tournamentNameLabel, 28);
        panel.descriptionText = MenuWidgets.Label("Won Count", t, new Vector2(0.74f, 0.81f), new Vector2(0.95f, 0.97f), "", 64,
            TextAnchor.MiddleRight, FontStyle.Bold, MenuWidgets.Gold, condensed: true);
        var heading = MenuWidgets.Label("Final Heading", t, new Vector2(0.05f, 0.74f), new Vector2(0.95f, 0.82f), "", 30, TextAnchor.MiddleLeft, colour: MenuWidgets.Muted);
        heading.LocaliseAndSetText("${TrophyFinalStatistics}");

        var table = MenuWidgets.Element("Statistics", t, new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.73f));
        // Each entry below pairs a localisation key with the MatchStatsUI field for its figure, so
        // the order of the entries sets the layout alone and can be changed freely.
        var stats = table.gameObject.AddComponent<MatchStatsUI>();
        (string key, Action<MatchStatsUI, Text?[]> set)[] rows =
        [
            ("${StatsSets}", (s, l) => s.setsLabels = l),
            ("${StatsLegs}", (s, l) => s.legsLabels = l),
            ("${StatsThreeDartAverage}", (s, l) => s.threeDartAvgLabels = l),
            ("${StatsFirstDartAverage}", (s, l) => s.dart1AvgLabels = l),
            ("${StatsSecondDartAverage}", (s, l) => s.dart2AvgLabels = l),
            ("${StatsThirdDartAverage}", (s, l) => s.dart3AvgLabels = l),
            ("${Stats180s}", (s, l) => s.total180sLabels = l),
            ("${Stats140Plus}", (s, l) => s.total140sLabels = l),
            ("${Stats100Plus}", (s, l) => s.total100sLabels = l),
            ("${StatsHighestCheckout}", (s, l) => s.highestFinishLabels = l),
            ("${Stats100PlusCheckouts}", (s, l) => s.total100PlusCheckoutLabels = l),
            ("${StatsCheckoutRate}", (s, l) => s.checkoutPercentageLabels = l),
        ];
        const int perColumn = 6;
        for (int r = 0; r < rows.Length; r++)
        {
            // Fills the left column from the top, then the right. Entry 7 gives column 1, row 1,
            // so its cell runs from 0.51 to 1 across and from about 0.67 to 0.83 up. Twelve
            // entries fill both columns exactly; a thirteenth would start at 1.02, outside the
            // table, unless perColumn is raised.
            int column = r / perColumn, row = r % perColumn;
            float x0 = column * 0.51f, x1 = x0 + 0.49f;
            float y1 = 1f - row / (float)perColumn, y0 = y1 - 1f / perColumn;
            var cell = MenuWidgets.Element("Row " + r, table, new Vector2(x0, y0), new Vector2(x1, y1));
            // Striping goes by the row within the column, so the stripes of the two columns line
            // up.
            if (row % 2 == 0) UiBuild.Plate("Stripe", cell, Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(1f, 1f, 1f, 0.05f));
            var name = MenuWidgets.Label("Name", cell, new Vector2(0.04f, 0f), new Vector2(0.74f, 1f), "", 28, TextAnchor.MiddleLeft, colour: MenuWidgets.Muted);
            Fit(name, 18);
            name.LocaliseAndSetText(rows[r].key);
            var value = MenuWidgets.Label("Value", cell, new Vector2(0.7f, 0f), new Vector2(0.96f, 1f), "", 36, TextAnchor.MiddleRight, FontStyle.Bold);
            Fit(value, 22);
            // MatchStatsUI takes an array of labels for each figure; here it has a single element,
            // as the panel has one value per row.
            rows[r].set(stats, [value]);
        }
        panel.matchStats = stats;
        panel.noRecordLabel = MenuWidgets.Label("No Record", t, new Vector2(0.06f, 0.1f), new Vector2(0.94f, 0.7f), "", 36, colour: MenuWidgets.Muted);
        // Lies over the table's area, so it starts hidden to keep the figures readable.
        panel.noRecordLabel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A panel of the celebration: "You've won" and the trophy's name in gold over one button.</summary>
    private static CarouselItemPanel CelebrationPanel(Transform canvas, string name, string buttonTitle, Action onClick)
    {
        var image = MenuWidgets.Panel(name, canvas, new Vector2(0.06f, 0.045f), new Vector2(0.94f, 0.3f));
        var panel = image.gameObject.AddComponent<CarouselItemPanel>();
        var text = MenuWidgets.Label("Description", image.transform, new Vector2(0.05f, 0.46f), new Vector2(0.95f, 0.95f), "", 56,
            style: FontStyle.Bold, colour: MenuWidgets.Gold, condensed: true);
        Fit(text, 30);
        panel.descriptionText = text;
        // The title arrives as a localisation key and is looked up once, when the panel is built.
        panel.primaryButton = MenuWidgets.Button("Button", image.transform, new Vector2(0.2f, 0.09f), new Vector2(0.8f, 0.41f), MenuText.Localise(buttonTitle), onClick);
        return panel;
    }

    /// <summary>
    /// Lets a text shrink to the given size but not grow past the font size it has at the time of
    /// the call, so a later change of fontSize does not move the limit.
    /// </summary>
    private static void Fit(Text text, int smallest)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = smallest;
        text.resizeTextMaxSize = text.fontSize;
    }

    /// <summary>Turns a trophy gently to and fro, so its light moves over it.</summary>
    private sealed class Turntable : MonoBehaviour
    {
        /// <summary>
        /// Swings up to 0.45 radians, about 26 degrees, to either side, and takes 2π / 0.7, about 9
        /// seconds, for a full swing. The angle comes straight from the shared clock and is not
        /// added up, so it cannot drift and all turntables move in step.
        /// </summary>
        protected override void Update() =>
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(Time.unscaledTime * 0.7f) * 0.45f);
    }
}
