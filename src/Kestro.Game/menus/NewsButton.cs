using ZPR.Feeds;

namespace Kestro;

/// <summary>
/// The menu's news button: usable while the latest story is one the player has not read, and it takes the menu to the
/// news item. A story that arrives while the main menu is up takes the menu there at once; anywhere else in the menu
/// the button lights up instead. Once the news item is selected the button goes quiet. With no feed (offline) it is
/// not shown.
/// </summary>
public sealed class NewsButton : MonoBehaviour
{
    public ZPRFeedChecker? feedChecker;
    public CarouselNavController? navController;
    public Button? button;
    /// <summary>Shown while the button is usable: the mark that says there is something new.</summary>
    public GameObject? newMark;

    private ZPRFeedChecker? listeningTo;
    private bool started;

    public bool IsUsable => button != null && button.interactable;

    protected override void Awake()
    {
        navController ??= GameObject.FindWithTag("CarouselController")?.GetComponent<CarouselNavController>();
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(Pushed);
        SetUsable(false);
    }

    private ZPRFeedChecker? Checker => feedChecker ??= ZPRFeedChecker.instance;

    protected override void OnEnable()
    {
        if (Checker is not { } checker || listeningTo == checker) return;
        listeningTo = checker;
        checker.NewStoryAvailable += OnNewStoryAvailable;
    }

    protected override void OnDisable()
    {
        if (listeningTo is { } checker) checker.NewStoryAvailable -= OnNewStoryAvailable;
        listeningTo = null;
    }

    protected override void Update()
    {
        if (started) return;
        started = true;
        // playing offline there is no news to be had: no button
        if (Checker is null)
        {
            SetUsable(false);
            gameObject.SetActive(false);
            return;
        }
        SetUsable(Checker is { feed.FirstItem: { } story } checker && checker.IsNewStory(story));
    }

    private void OnNewStoryAvailable(object? sender, EventArgs e)
    {
        if (navController == null || navController.SelectedItem?.ItemID == CarouselItemID.News) return;
        if (navController.TopCarouselID != eCarouselStageID.Main) SetUsable(true);
        else GoToNewsItem();
    }

    public void Pushed()
    {
        if (!IsUsable) return;
        GoToNewsItem();
    }

    private void GoToNewsItem()
    {
        if (navController == null || navController.FindItemWithItemID(CarouselItemID.News, out var stage, out int index) is null)
        {
            Debug.LogError("Can't find news item to focus on");
            return;
        }
        navController.NavigateToCarousel(stage, index);
    }

    /// <summary>The scene tells the button each item selected: the news item itself leaves nothing to go to.</summary>
    public void OnItemSelected(CarouselItemID itemID)
    {
        if (itemID == CarouselItemID.News) SetUsable(false);
    }

    private void SetUsable(bool usable)
    {
        if (button != null) button.interactable = usable;
        newMark?.SetActive(usable);
    }
}
