/*
 * Builds the menu's item panels in one go, in the constructor, with their buttons wired to the
 * carousel controller or to the panel itself. New makes the common shell, sets its controller and
 * description text and adds it to All; OneButton and TournamentPanel put buttons on it. The panels
 * take the same rectangle at the foot of the canvas, so showing one means hiding the others, which
 * isn't done here.
 */
namespace Kestro;

/// <summary>The menu's item panels: the selected item's description over its buttons, at the foot of the screen.</summary>
public sealed class MenuPanels
{
    private readonly Transform canvas;
    private readonly CarouselController controller;

    /// <summary>
    /// Filled by New in the order the panels are made; a panel built without New would be missing
    /// from it.
    /// </summary>
    public readonly List<CarouselItemPanel> All = new();

    public CarouselItemPanel OpenFolder { get; }
    public CarouselItemPanel OpenCareer { get; }
    public CarouselItemPanel TrophyRoom { get; }
    public CarouselItemPanel News { get; }
    public CarouselItemPanel HowToPlay { get; }
    public CarouselItemPanel Contact { get; }
    public CarouselItemPanel ProShop { get; }
    public CarouselItemPanel GetCoins { get; }
    public CarouselItemPanel Edit { get; }
    public CarouselItemPanel EditDetails { get; }
    public CarouselItemPanel Venue { get; }
    public TournamentItemPanel Practice { get; }
    public TournamentItemPanel Tournament { get; }
    public HotSwapItemPanel TwoPlayers { get; }
    public LockedCarouselItemPanel Locked { get; }

    public MenuPanels(Transform canvas, CarouselController controller)
    {
        // Both fields are set before the first panel is made, as New reads them.
        this.canvas = canvas;
        this.controller = controller;
        OpenFolder = OneButton("Open Panel", "${OpenButton}", controller.OpenFolderButtonPushed);
        OpenCareer = OneButton("Career Panel", "${OpenButton}", controller.OpenCareerFolderButtonPushed);
        TrophyRoom = OneButton("Trophy Room Panel", "${EnterButton}", controller.TrophyRoomButtonPushed);
        News = OneButton("News Panel", "${ReadButton}", controller.NewsButtonPushed);
        HowToPlay = OneButton("How To Play Panel", "${LearnButton}", controller.HowToPlayButtonPushed);
        Contact = OneButton("Contact Panel", "${ContactButton}", controller.ContactUsButtonPushed);
        ProShop = OneButton("Pro Shop Panel", "${ShopButton}", controller.ProShopButtonPushed);
        GetCoins = OneButton("Get Coins Panel", "${GetCoinsTitle}", controller.GetCoinsButtonPushed);
        Edit = OneButton("Darts Panel", "${ChooseDartsButton}", controller.EditButtonPushed);
        EditDetails = New<CarouselItemPanel>("Details Panel");
        EditDetails.primaryButton = MenuWidgets.Button("Button", EditDetails.transform, new Vector2(0.05f, 0.1f), new Vector2(0.62f, 0.46f),
            MenuText.Localise("${EditNamesButton}"), controller.EditPlayerDetailsButtonPushed, null, 44);
        // Not kept in a property: primaryButton holds the edit button, and this one works through
        // its click handler alone.
        MenuWidgets.Button("Delete Account Button", EditDetails.transform, new Vector2(0.66f, 0.1f), new Vector2(0.95f, 0.46f),
            MenuText.Localise("${DeleteAccountTitle}"), controller.DeletePlayerDataButtonPushed, MenuWidgets.SecondaryButton, 44);
        Venue = OneButton("Venue Panel", "${PlayHereButton}", controller.SelectLocationButtonPushed);

        Practice = TournamentPanel("Practice Panel");
        Practice.tournamentConfig = eTournament.Practice.LoadConfig();
        // Gets no tournamentConfig here, unlike Practice and TwoPlayers, so it isn't tied to one
        // tournament until a config is assigned.
        Tournament = TournamentPanel("Tournament Panel");

        TwoPlayers = New<HotSwapItemPanel>("Two Players Panel");
        TwoPlayers.tournamentConfig = eTournament.HotSwapVersus.LoadConfig();
        int[] scores = [301, 501, 701];
        for (int i = 0; i < scores.Length; i++)
        {
            // A copy for each pass. The click handler runs after the loop, when i is 3, so reading
            // scores[i] there would go out of range.
            int score = scores[i];
            var panel = TwoPlayers;
            // Three buttons 0.28 wide at steps of 0.31: 0.05 to 0.33, 0.36 to 0.64 and 0.67 to
            // 0.95. A fourth would run off the panel.
            var button = MenuWidgets.Button("Play " + score, panel.transform, new Vector2(0.05f + i * 0.31f, 0.1f), new Vector2(0.33f + i * 0.31f, 0.46f),
                score.ToString(System.Globalization.CultureInfo.InvariantCulture), () => panel.PlayTournamentButtonPushed(score), null, 60);
            if (i == 1) panel.primaryButton = button;
        }

        Locked = New<LockedCarouselItemPanel>("Locked Panel");
        var lockedPanel = Locked;
        Locked.primaryButton = MenuWidgets.Button("Locked Button", Locked.transform, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.46f),
            MenuText.Localise("${WhyLockedButton}"), lockedPanel.LockedsButtonPushed, MenuWidgets.SecondaryButton, 48);
        if (Locked.descriptionText != null) Locked.descriptionText.color = MenuWidgets.Gold;
    }

    /// <summary>
    /// Play lies across the middle of the strip that Resume and Restart share, so Play and that
    /// pair would overlap if shown together. Play and Resume call the same method, which isn't told
    /// which of them was pushed.
    /// </summary>
    private TournamentItemPanel TournamentPanel(string name)
    {
        var panel = New<TournamentItemPanel>(name);
        var p = panel;
        panel.playButton = MenuWidgets.Button("Play Button", panel.transform, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.46f), MenuText.Localise("${PlayButton}"), p.PlayResumeTournamentButtonPushed);
        panel.resumeButton = MenuWidgets.Button("Resume Button", panel.transform, new Vector2(0.05f, 0.1f), new Vector2(0.62f, 0.46f), MenuText.Localise("${ResumeButton}"), p.PlayResumeTournamentButtonPushed, null, 44);
        panel.restartButton = MenuWidgets.Button("Restart Button", panel.transform, new Vector2(0.66f, 0.1f), new Vector2(0.95f, 0.46f), MenuText.Localise("${RestartButton}"), p.RestartTournamentButtonPushed, MenuWidgets.SecondaryButton, 44);
        panel.primaryButton = panel.playButton;
        return panel;
    }

    /// <summary>
    /// The title is a localisation key, looked up here once, as the button is made.
    /// </summary>
    private CarouselItemPanel OneButton(string name, string title, Action onClick)
    {
        var panel = New<CarouselItemPanel>(name);
        panel.primaryButton = MenuWidgets.Button("Button", panel.transform, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.46f), MenuText.Localise(title), onClick);
        return panel;
    }

    private T New<T>(string name) where T : CarouselItemPanel
    {
        var image = MenuWidgets.Panel(name, canvas, new Vector2(0.06f, 0.045f), new Vector2(0.94f, 0.29f));
        var panel = image.gameObject.AddComponent<T>();
        // Set after AddComponent, so a wake-up method of T that runs during that call can't rely
        // on the controller or the description yet.
        panel.controller = controller;
        var text = MenuWidgets.Label("Description", image.transform, new Vector2(0.06f, 0.52f), new Vector2(0.94f, 0.94f), "", 38, colour: MenuWidgets.Muted);
        // Long descriptions shrink from 38 to no less than 24, to fit a box that starts at 0.52,
        // above the buttons' top at 0.46.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 38;
        panel.descriptionText = text;
        All.Add(panel);
        return panel;
    }
}
