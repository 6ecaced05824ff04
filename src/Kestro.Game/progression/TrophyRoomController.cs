namespace Kestro;

/// <summary>
/// The trophy room: a carousel of the trophies the player has won, each with the statistics of its last final. Entered
/// straight after a tournament win, it opens on the new trophy with glitter and a winner panel, or, when the win has
/// queued notices (a rank, tournaments unlocked), a panel that offers to show them first.
/// </summary>
public sealed class TrophyRoomController : MonoBehaviour
{
    /// <summary>The trophy just won, set by the tournament before the room opens; <see cref="eTrophy.NoTrophy"/> otherwise.</summary>
    public static eTrophy newTrophyWon = eTrophy.NoTrophy;

    static TrophyRoomController() => Runtime.AddResetHandler(() => newTrophyWon = eTrophy.NoTrophy);

    public GlitterEffect? glitter;
    public Carousel? trophyCarousel;
    public TiledBackground? background;
    public CarouselTitle? title;
    public TrophyCarouselUI? carouselUI;
    public CarouselItemPanel? currentPanel;
    public CarouselItemPanel? winnerPanel;
    public CarouselItemPanel? unlockedItemsPanel;

    /// <summary>Every item panel of the scene, hidden when it starts.</summary>
    public List<CarouselItemPanel> panels = new();

    /// <summary>Shown while no trophy has been won.</summary>
    public GameObject? emptyNotice;

    private bool listening;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        Time.fixedDeltaTime = 0.1f;
    }

    protected override void Start()
    {
        ZPR.Admob.AdmobController.PlaceBanner(ZPR.Admob.eAdmobBannerPlacement.Top);
        foreach (var panel in panels)
            if (panel != null) panel.gameObject.SetActive(false);
        if (trophyCarousel != null)
        {
            trophyCarousel.childSelectedDelegate += ChildSelected;
            trophyCarousel.begunScrollingDelegate += BegunScrolling;
            listening = true;
            if (background != null && trophyCarousel.GetComponent<TiledBackgroundConfig>() is { } config) background.Configure(config);
        }
        if (newTrophyWon != eTrophy.NoTrophy)
        {
            glitter?.Play(true);
            var won = newTrophyWon;
            trophyCarousel?.SelectChildByFunction((child, _) => child.GetComponent<TrophyCarouselItem>()?.Trophy == won, false);
            // a win the progress does not hold (its save lost) celebrates nothing: the room opens as from the menu
            if (trophyCarousel != null && trophyCarousel.ChildrenCount > 0 && SelectedItem?.Trophy != won)
            {
                newTrophyWon = eTrophy.NoTrophy;
                glitter?.StopAndClear();
                trophyCarousel.SelectChild(0, false);
            }
        }
        else
        {
            glitter?.StopAndClear();
            trophyCarousel?.SelectChild(0, false);
        }
        if (emptyNotice != null) emptyNotice.SetActive(trophyCarousel == null || trophyCarousel.ChildrenCount == 0);
        MatchFlowServices.sceneFader.FadeIn();
    }

    protected override void OnDestroy()
    {
        newTrophyWon = eTrophy.NoTrophy;
        if (!listening || trophyCarousel == null) return;
        trophyCarousel.childSelectedDelegate -= ChildSelected;
        trophyCarousel.begunScrollingDelegate -= BegunScrolling;
        listening = false;
    }

    private void ChildSelected(Carousel carousel, Transform child)
    {
        if (child.GetComponent<TrophyCarouselItem>() is not { } item) return;
        ConfigureUIWithItem(item);
        ShowUI();
    }

    private void BegunScrolling(Carousel carousel) => HideUI();

    /// <summary>The selected trophy in the carousel, or none while it moves.</summary>
    public TrophyCarouselItem? SelectedItem => trophyCarousel?.SelectedChild?.GetComponent<TrophyCarouselItem>();

    public void ConfigureUIWithItem(TrophyCarouselItem item)
    {
        if (carouselUI != null && trophyCarousel != null)
        {
            bool repeats = trophyCarousel.ShouldRepeatChildren;
            int index = trophyCarousel.SelectedChildIndex;
            carouselUI.prevItemButton?.gameObject.SetActive(repeats || index > 0);
            carouselUI.nextItemButton?.gameObject.SetActive(repeats || index < trophyCarousel.ChildrenCount - 1);
        }
        title?.Configure(item.Title, item.SubTitle);
        CarouselItemPanel? next;
        if (newTrophyWon != eTrophy.NoTrophy && item.Trophy == newTrophyWon)
        {
            glitter?.Play(false);
            next = AlertBoxQueue.ContainsItems() ? unlockedItemsPanel : winnerPanel;
            if (next?.descriptionText is { } text) text.text = MenuText.Format("${TrophyYouveWon}", item.Title);
        }
        else
        {
            glitter?.StopEmitting();
            next = item.Panel;
            next?.ConfigureWithItem(item);
        }
        if (currentPanel != null && !ReferenceEquals(currentPanel, next)) currentPanel.Hide();
        currentPanel = next;
    }

    public void ShowUI()
    {
        if (title != null) title.IsShowing = true;
        if (currentPanel == null) return;
        currentPanel.MakeTransparent();
        currentPanel.gameObject.SetActive(true);
        currentPanel.Show();
    }

    public void HideUI()
    {
        if (title != null) title.IsShowing = false;
        currentPanel?.Hide();
    }

    public void RefreshUI()
    {
        if (SelectedItem is not { } item) return;
        HideUI();
        ConfigureUIWithItem(item);
        ShowUI();
    }

    /// <summary>Shows the notices the win queued, one box after another, then the winner panel in place of this one.</summary>
    public void ShowNewItemsButtonPushed()
    {
        if (AlertBoxQueue.isShowingAlertBox) return;
        if (!AlertBoxQueue.ContainsItems()) RefreshUI();
        else AlertBoxQueue.ProcessAllItems(RefreshUI);
    }

    /// <summary>From the celebration to the trophy's own panel: the statistics of the final just won.</summary>
    public void ShowStatsButtonPushed()
    {
        newTrophyWon = eTrophy.NoTrophy;
        RefreshUI();
    }
}
