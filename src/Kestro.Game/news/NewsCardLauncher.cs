using System.Globalization;
using Kestro;

namespace ZPR.Feeds;

/// <summary>
/// Pops the newest story up as a card, once per story, in the menus only (never over a match), and not within the
/// first hour after the game was first run. Sits on the feed checker's object.
/// </summary>
public sealed class NewsCardLauncher : MonoBehaviour
{
    public const string FirstCheckDateKey = "FirstCheckDate";
    public float firstCheckInterval = 3600f;
    public string firstCheckDateKey = FirstCheckDateKey;

    private ZPRFeedChecker? _feedChecker;
    private DateTime firstDisplayDate;
    private FeedItem? waiting;
    private bool showing;

    /// <summary>Whether the player is in the menus, where a card may show; by default, when no match scene is open.</summary>
    public Func<bool> isInMenus = () => !IsMatchScene(SceneManager.GetActiveScene().name);

    /// <summary>How the card is shown (a test may watch instead).</summary>
    public Func<FeedItem, Action, object?> showNewsFlash = (item, done) => NewsAlertBox.ShowNewsFlash(item, done);

    /// <summary>The clock the first display date is kept by (UTC).</summary>
    public Func<DateTime> now = () => DateTime.UtcNow;

    public ZPRFeedChecker? feedChecker => _feedChecker ??= GetComponent<ZPRFeedChecker>();

    public DateTime FirstDisplayDate => firstDisplayDate;

    static bool IsMatchScene(string name) => MatchSceneNames.VenueSceneIds.Any(id => MatchSceneNames.NameOf(id) == name);

    // read before it listens (on enabling), so that a story found at once is judged against the right date
    protected override void Awake()
    {
        var stored = ZPRFeedChecker.ReadDate(PlayerPrefs.GetString(firstCheckDateKey, ""));
        if (stored is { } date) firstDisplayDate = date;
        else
        {
            firstDisplayDate = now().AddSeconds(firstCheckInterval);
            PlayerPrefs.SetString(firstCheckDateKey, ZPRFeedChecker.WriteDate(firstDisplayDate));
            PlayerPrefs.Save();
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "NewsCardLauncher, first display date = {0}", firstDisplayDate.ToString("o", CultureInfo.InvariantCulture)));
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    private bool listening;

    private void Listen(bool on)
    {
        var checker = feedChecker;
        if (checker == null || on == listening) return;
        listening = on;
        if (on) checker.NewStoryAvailable += OnNewStory;
        else checker.NewStoryAvailable -= OnNewStory;
    }

    private void OnNewStory(object? sender, EventArgs e)
    {
        if (sender is ZPRRssFeed { FirstItem: { } story } && now() > firstDisplayDate) waiting = story;
    }

    protected override void Update()
    {
        if (waiting is null || showing || !isInMenus()) return;
        var story = waiting;
        waiting = null;
        showing = true;
        showNewsFlash(story, () =>
        {
            showing = false;
            // the story's own date, so that only a later story is announced again
            ZPRFeedChecker.LastReadStoryDate = story.date;
        });
    }
}
