using System.Collections;
using System.Globalization;

namespace ZPR.Feeds;

/// <summary>
/// Downloads the maker's news feed when created and every hour after (a minute after a failure), keeps the newest
/// story, and says when it is newer than the last one the player read. One lives for the whole run.
/// </summary>
public sealed class ZPRFeedChecker : MonoBehaviour
{
    public const string LastReadStoryDateKey = "LastReadStoryDate";
    public const float RefreshInterval = 3600f, RetryInterval = 60f;

    /// <summary>The feed's address; by default the game's online service's feed.</summary>
    public Uri? feedURL;
    public float refreshInterval = RefreshInterval;
    public int feedLength = 1;
    public string errorMessageText = "Error loading feed...";
    public eFeedCheckerStatus status { get; private set; } = eFeedCheckerStatus.Loading;
    public float nextRefreshTime { get; private set; }
    /// <summary>The newest good feed; a failed refresh keeps the one before.</summary>
    public ZPRRssFeed? feed { get; private set; }

    public event EventHandler? Loading, Updated, NewStoryAvailable;

    public static ZPRFeedChecker? instance { get; private set; }

    /// <summary>How the feed's text is fetched: a real HTTP request unless a test puts its own here.</summary>
    public Func<Uri, CancellationToken, Task<string>> download = FeedDownload.GetAsync;

    private bool downloading;
    private readonly CancellationTokenSource stopping = new();

    static ZPRFeedChecker() => Runtime.AddResetHandler(() => instance = null);

    /// <summary>The online service's feed, or null when the game plays offline.</summary>
    public static Uri? DefaultFeedAddress =>
        Kestro.OnlineService.baseAddress is { } service ? new Uri(service, "news/rss") : null;

    /// <summary>The run's checker with its card launcher, made once (the game starts it with the menus).</summary>
    public static ZPRFeedChecker CreateInstance()
    {
        if (instance != null) return instance;
        var go = new GameObject("News Feed");
        var checker = go.AddComponent<ZPRFeedChecker>();
        go.AddComponent<NewsCardLauncher>();
        return checker;
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        feedURL ??= DefaultFeedAddress;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "ZPRFeedChecker {0}, last read story date = {1}", feedURL, LastReadStoryDate.ToString("o", CultureInfo.InvariantCulture)));
        RefreshFeed();
    }

    protected override void OnDestroy()
    {
        stopping.Cancel();
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!downloading && status != eFeedCheckerStatus.Loading && Time.unscaledTime >= nextRefreshTime) RefreshFeed();
    }

    /// <summary>Starts a download now, unless one is under way.</summary>
    public void RefreshFeed()
    {
        if (downloading) return;
        StartCoroutine(ProcessFeed());
    }

    private IEnumerator ProcessFeed()
    {
        downloading = true;
        status = eFeedCheckerStatus.Loading;
        Loading?.Invoke(feed, EventArgs.Empty);
        if (feedURL is null)
        {
            Fail("no feed address (playing offline)");
            yield break;
        }
        Task<string> request;
        try
        {
            request = download(feedURL, stopping.Token);
        }
        catch (Exception e)
        {
            Fail(e.Message);
            yield break;
        }
        while (!request.IsCompleted) yield return null;
        if (request.IsFaulted || request.IsCanceled)
        {
            Fail(request.Exception?.GetBaseException().Message ?? "the request was cancelled");
            yield break;
        }
        var fresh = new ZPRRssFeed(feedLength);
        try
        {
            fresh.Parse(request.Result);
        }
        catch (FormatException e)
        {
            Fail(e.Message);
            yield break;
        }
        feed = fresh;
        status = eFeedCheckerStatus.Ready;
        nextRefreshTime = Time.unscaledTime + refreshInterval;
        downloading = false;
        if (feed.FirstItem is { } first && IsNewStory(first)) NewStoryAvailable?.Invoke(feed, EventArgs.Empty);
        Updated?.Invoke(feed, EventArgs.Empty);
    }

    private void Fail(string error)
    {
        Debug.Log("FeedChecker failure = " + error);
        nextRefreshTime = Time.unscaledTime + RetryInterval;
        status = eFeedCheckerStatus.Error;
        downloading = false;
        Updated?.Invoke(feed, EventArgs.Empty);
    }

    public bool IsNewStory(FeedItem item) => item.date > LastReadStoryDate;

    /// <summary>
    /// The date of the last story the player read (UTC); the earliest date when none was stored or the text is
    /// unreadable. Written as ISO-8601 UTC and saved at once; text written by older builds in the device's own
    /// date format is still read.
    /// </summary>
    public static DateTime LastReadStoryDate
    {
        get => ReadDate(PlayerPrefs.GetString(LastReadStoryDateKey, "")) ?? DateTime.MinValue;
        set
        {
            PlayerPrefs.SetString(LastReadStoryDateKey, WriteDate(value));
            PlayerPrefs.Save();
        }
    }

    public static string WriteDate(DateTime date) =>
        DateTime.SpecifyKind(date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : date, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    public static DateTime? ReadDate(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
            return exact.Kind == DateTimeKind.Local ? exact.ToUniversalTime() : DateTime.SpecifyKind(exact, DateTimeKind.Utc);
        // an older build wrote the device's own date text, in local time
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var device)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out device))
            return DateTime.SpecifyKind(device, DateTimeKind.Utc);
        return null;
    }
}
