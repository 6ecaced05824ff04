using System.Globalization;

namespace Kestro;

/// <summary>
/// The menu scene's controller: decides which items the player sees, shows the selected item's title and panel,
/// carries out the panels' buttons, and keeps the player's place in the menu across a match or another scene
/// (returning from the title starts at the root).
/// </summary>
public sealed class CarouselController : MonoBehaviour
{
    public const string CarouselFirstRunDateKey = "CarouselFirstRunDate";
    public const float LaunchDelaySeconds = 0.3f;

    public CarouselNavController? navController;
    public TiledBackground? background;
    public CarouselTitle? title;
    public MainCarouselUI? carouselUI;
    public CarouselItemPanel? currentPanel;
    public NewsButton? newsButton;

    /// <summary>Shown only while the main carousel has the focus (the player's card).</summary>
    public List<GameObject> mainOnlyObjects = new();

    /// <summary>Every item panel of the scene, hidden on the first frame.</summary>
    public List<CarouselItemPanel> panels = new();

    /// <summary>The place in the menu, kept while the game runs; written when the menu closes.</summary>
    private static Stack<NavStackCarouselState>? _navStackState;

    static CarouselController() => Runtime.AddResetHandler(() => _navStackState = null);

    public static Stack<NavStackCarouselState>? SavedNavStackState
    {
        get => _navStackState;
        set => _navStackState = value;
    }

    public DateTime firstRunDate { get; private set; }

    private bool subscribed;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        Time.fixedDeltaTime = 0.1f;
        ZPR.Admob.AdmobController.PlaceBanner(ZPR.Admob.eAdmobBannerPlacement.Top);
        firstRunDate = ReadFirstRunDate();
    }

    /// <summary>Connects to the navigation controller and hands it the place to open at. The scene calls it once its carousels exist.</summary>
    public void Connect()
    {
        if (navController == null) return;
        navController.ConfigureCarouselItemsVisibility = ConfigureCarouselItemsVisibility;
        navController.CarouselWillGainFocus = CarouselWillGainFocus;
        navController.CarouselGainedFocus = _ => { };
        navController.SelectedItemChanged = SelectedItemChanged;
        navController.SetInitialNavStackState(PrepareNavStackState());
    }

    /// <summary>The place to open at: none (the root) after the title; the trophy room item after the trophy room; else where the player left.</summary>
    private Stack<NavStackCarouselState>? PrepareNavStackState()
    {
        var previous = SceneHistory.PreviousSceneID;
        if (previous == eSceneID.Title) _navStackState = null;
        if (KestroDevice.IsTV)
        {
            _navStackState = new Stack<NavStackCarouselState>();
            _navStackState.Push(new NavStackCarouselState((int)eCarouselStageID.Main, 0));
        }
        if (previous == eSceneID.TrophyRoom && navController != null
            && navController.FindItemWithItemID(CarouselItemID.TrophyRoom, out var stage, out int index) is not null)
        {
            _navStackState = new Stack<NavStackCarouselState>();
            _navStackState.Push(new NavStackCarouselState((int)stage, index));
        }
        return _navStackState;
    }

    private static DateTime ReadFirstRunDate()
    {
        if (!PlayerPrefs.HasKey(CarouselFirstRunDateKey))
            PlayerPrefs.SetString(CarouselFirstRunDateKey, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        var text = PlayerPrefs.GetString(CarouselFirstRunDateKey);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return date;
        Debug.Log("Failed to parse first run date string, resetting");
        PlayerPrefs.DeleteKey(CarouselFirstRunDateKey);
        return DateTime.UtcNow;
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        ProfileManager.profileUpdatedEvent += OnProfileUpdated;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ProfileManager.profileUpdatedEvent -= OnProfileUpdated;
        subscribed = false;
    }

    protected override void Start()
    {
        foreach (var panel in panels)
            if (panel != null) panel.gameObject.SetActive(false);
        MatchFlowServices.sceneFader.FadeIn();
    }

    // the place is written on every settled selection: when the scene closes, its objects go in no fixed order
    protected override void OnDestroy() => RememberNavStackState();

    private void RememberNavStackState()
    {
        if (navController != null && navController.NavStack.Count > 0) _navStackState = navController.CalcNavStackState();
    }

    private void OnProfileUpdated(object? sender, EventArgs e) => navController?.RefreshTopCarousel();

    // ---- what the player sees ----

    /// <summary>Shows exactly the items this player may see, keeping the selection where it can.</summary>
    public void ConfigureCarouselItemsVisibility(Carousel carousel)
    {
        if (ProfileManager.mainProfile is not { } profile) return;
        var remembered = carousel.ChildrenCount > 0 ? carousel.ChildrenList[carousel.SelectedChildIndex] : null;
        var all = new List<Transform>();
        foreach (Transform child in carousel.transform) all.Add(child);
        foreach (var child in all)
        {
            if (child.GetComponent<iCarouselItem>() is not { } item || item.ItemID == CarouselItemID.UNKNOWN) continue;
            child.gameObject.SetActive(item.ItemID.IsAvailableForProfile(profile));
        }
        carousel.RefreshChildren();
        if (remembered is null || carousel.ChildrenCount == 0) return;
        if (remembered.gameObject.activeSelf)
        {
            carousel.SelectChild(remembered, false);
            return;
        }
        // the remembered item is hidden now: the nearest one still shown, by its place among all the items
        int at = all.IndexOf(remembered);
        Transform? nearest = null;
        for (int d = 1; d < all.Count && nearest is null; d++)
        {
            if (at + d < all.Count && all[at + d].gameObject.activeSelf && carousel.ChildrenList.Contains(all[at + d])) nearest = all[at + d];
            else if (at - d >= 0 && all[at - d].gameObject.activeSelf && carousel.ChildrenList.Contains(all[at - d])) nearest = all[at - d];
        }
        if (nearest is not null) carousel.SelectChild(nearest, false);
    }

    private void CarouselWillGainFocus(Carousel carousel)
    {
        bool main = navController != null && navController.IDOfCarousel(carousel) == (int)eCarouselStageID.Main;
        foreach (var go in mainOnlyObjects)
            if (go != null) go.SetActive(main);
        if (background != null && carousel.GetComponent<TiledBackgroundConfig>() is { } config) background.Configure(config);
    }

    private void SelectedItemChanged(Carousel carousel, iCarouselItem? item)
    {
        if (item is null)
        {
            if (title != null) title.IsShowing = false;
            currentPanel?.Hide();
            return;
        }
        if (carouselUI != null)
        {
            bool repeats = carousel.ShouldRepeatChildren;
            int index = carousel.SelectedChildIndex;
            carouselUI.prevItemButton?.gameObject.SetActive(repeats || index > 0);
            carouselUI.nextItemButton?.gameObject.SetActive(repeats || index < carousel.ChildrenCount - 1);
        }
        if (newsButton != null) newsButton.OnItemSelected(item.ItemID);
        title?.Configure(item.Title, item.SubTitle);
        item.SelectPanel?.ConfigureWithItem(item);
        item.Panel?.ConfigureWithItem(item);
        var next = item.SelectPanel ?? item.Panel;
        if (currentPanel != null && !ReferenceEquals(currentPanel, next)) currentPanel.Hide();
        currentPanel = next;
        if (title != null) title.IsShowing = true;
        if (currentPanel != null) ShowPanel(currentPanel);
        RememberNavStackState();
    }

    private static void ShowPanel(CarouselItemPanel panel)
    {
        panel.MakeTransparent();
        panel.gameObject.SetActive(true);
        panel.Show();
    }

    // ---- buttons ----

    private iCarouselItem? Selected => navController?.SelectedItem;

    public void OpenFolderButtonPushed()
    {
        if (Selected is FolderCarouselItem folder) navController?.NavigateToCarousel(folder.nextStageID, -1);
    }

    /// <summary>
    /// The career needs the player's names. Missing ones are asked for on this machine (an offline player has no
    /// other way in) and the folder opens once they are all given.
    /// </summary>
    public void OpenCareerFolderButtonPushed()
    {
        if (ProfileManager.mainProfile is not { } profile) return;
        if (ProfileHelper.AreDetailsCompleteForCareerPlay(profile))
        {
            OpenFolderButtonPushed();
            return;
        }
        var folder = Selected;
        MenuServices.showPlayerDetails(profile, () =>
        {
            if (ProfileManager.mainProfile is { } now && ProfileHelper.AreDetailsCompleteForCareerPlay(now) && ReferenceEquals(Selected, folder))
                OpenFolderButtonPushed();
        });
    }

    /// <summary>Two-step items: from the first panel to the item's own.</summary>
    public void SelectGameButtonPushed()
    {
        if (Selected?.Panel is not { } panel) return;
        currentPanel?.Hide();
        currentPanel = panel;
        panel.ConfigureWithItem(Selected);
        ShowPanel(panel);
    }

    public void EditButtonPushed()
    {
        if (Selected?.ItemID == CarouselItemID.DartsEditor) DartsEditorController.Open(null);
    }

    /// <summary>The online player's details are edited once connected (the picture goes to the account); the offline
    /// player's names are his machine's alone.</summary>
    public void EditPlayerDetailsButtonPushed()
    {
        if (ProfileManager.mainProfile is not { } profile) return;
        if (profile is not PlayFabMainProfile)
        {
            MenuServices.showPlayerDetails(profile, () => { });
            return;
        }
        MenuServices.validateConnection(connected =>
        {
            if (connected && ProfileManager.mainProfile is { } now) MenuServices.showPlayerDetails(now, () => { });
        });
    }

    public void EditOnlineDetailsButtonPushed() => MenuServices.validateConnection(_ => { });

    public void DeletePlayerDataButtonPushed() => MenuServices.validateConnection(connected =>
    {
        if (connected) DeleteAccountAlertBox.Show();
    });

    public void WebLinkButtonPushed()
    {
        switch (Selected)
        {
            case WebLinkCarouselItem link:
                StartCoroutine(Launching(() => SystemOpener.Open(link.webLink)));
                break;
            case EmailCarouselItem email:
                StartCoroutine(Launching(() => SystemOpener.Open(HelpEmail.MailtoAddress(email.emailAddress))));
                break;
        }
    }

    public void ContactUsButtonPushed() => WebLinkButtonPushed();

    /// <summary>The tutorial from the menu: no game waits for it, so one chosen and left in the menu is dropped, not launched at its end.</summary>
    public void HowToPlayButtonPushed()
    {
        TournamentController.DestroyInstance();
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.HowToPlay);
    }

    public void ProShopButtonPushed() => MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.ProShop);

    public void GetCoinsButtonPushed() => GetCoinsScreen.Show();

    public void TrophyRoomButtonPushed() => MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.TrophyRoom);

    /// <summary>
    /// The latest story on its card, read once closed; with no story to show (offline, or the feed not read yet) the
    /// news screen, which has no scene id of its own and is loaded by name.
    /// </summary>
    public void NewsButtonPushed()
    {
        if (ZPR.Feeds.ZPRFeedChecker.instance?.feed?.FirstItem is { } story)
            ZPR.Feeds.NewsAlertBox.ShowNewsFlash(story, () => ZPR.Feeds.ZPRFeedChecker.LastReadStoryDate = story.date);
        else SceneFader.FadeOutAndLoadScene(StandInScene.NewsSceneName);
    }

    public void SelectLocationButtonPushed()
    {
        if (Selected is not LocationCarouselItem venue || venue.locationConfig is null || TournamentController.instance is not { } tournament) return;
        tournament.config.location = venue.locationConfig.location;
        TournamentLauncher.ContinueAfterVenue(true);
    }

    private static System.Collections.IEnumerator Launching(Action launch)
    {
        yield return new WaitForSecondsRealtime(LaunchDelaySeconds);
        launch();
    }
}
