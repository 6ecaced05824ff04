using System.Globalization;
using Kestro;

namespace ZPR.Admob;

/// <summary>
/// The run's one advert controller: a banner at the top or bottom of the screen, full-screen adverts at the advert
/// breaks between legs, and rewarded videos. The service answers on threads of its own; every reaction is carried to
/// the main thread through a locked back log drained once a frame, each action at its own due time.
/// </summary>
public sealed class AdmobController : MonoBehaviour, IInterstitialAdverts
{
    public const string kAdmobLogTag = "AdmobTag";
    public const string InterstitialAdDisplayDateKey = "InterstitialAdDisplayDate";
    /// <summary>The game's adverts-enabled setting (1 or 0; on when never set).</summary>
    public const string AdvertsEnabledKey = "AdvertsEnabled";
    public const double InterstitialAdFirstInterval = 0, InterstitialAdInterval = 0;
    public const int kMaxLoadAttempts = 5;
    /// <summary>The opened callback follows the advert's opening by this long.</summary>
    public const float OpeningDelay = 0.5f;

    public static AdmobController? Instance { get; private set; }

    static AdmobController() => Runtime.AddResetHandler(() => Instance = null);

    // ---- the back log ------------------------------------------------------------------------------------------
    private readonly object backLogLock = new();
    private List<(Action action, float due)> backLogActions = new();
    private List<(Action action, float due)> processingActions = new();
    private bool backLogRequiresProcessing;

    public IAdvertService? service;
    public eAdmobBannerPlacement curBannerPosition = eAdmobBannerPlacement.Hidden;
    public IBannerAdvert? bannerView;
    public event Action? OnAdmobBannerStateChanged;
    private Image? _bannerBackground;
    private bool _isBannerAdsEnabled;
    private eAdmobBannerPlacement _bannerPlacement = eAdmobBannerPlacement.Hidden;
    private Vector2 _bannerScreenPixelSize;
    private bool bannerMeasured;

    private IFullScreenAdvert? interstitialAd;
    private bool interstitialLoading;
    private Action? openedCallback, finishedCallback;
    private bool isInterstitialAdsEnabled;
    private bool _isInterstitialAdOpened;
    private bool _isShowingInterstitial;

    private IRewardedAdvert? rewardedAd;
    private bool rewardedLoading;
    private iRewardedVideoObserver? rewardVideoObserver;
    private bool _isPlayingVideo;
    private bool _isRewardedVideoEnabled;

    /// <summary>The wall clock the display date is kept by (UTC).</summary>
    public Func<DateTime> now = () => DateTime.UtcNow;

    /// <summary>
    /// Starts the service and makes the controller (or takes the one already in the scene), kept across scene changes.
    /// Banners and full-screen adverts follow <paramref name="advertsEnabled"/>, the game's setting.
    /// </summary>
    public static AdmobController Init(IAdvertService service, bool advertsEnabled)
    {
        var controller = FindObjectOfType<AdmobController>(true);
        if (controller == null)
        {
            var go = new GameObject("AdmobController");
            DontDestroyOnLoad(go);
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = 100;
            var back = new GameObject("Background").AddComponent<RectTransform>();
            back.SetParent(go.transform, false);
            back.anchorMin = new Vector2(0f, 0.5f);
            back.anchorMax = new Vector2(1f, 0.5f);
            back.sizeDelta = Vector2.Zero;
            var image = back.gameObject.AddComponent<Image>();
            image.color = Color.black;
            image.raycastTarget = false;
            back.gameObject.SetActive(false);
            controller = go.AddComponent<AdmobController>();
            controller._bannerBackground = image;
        }
        Instance = controller;
        controller.service = service;
        service.Initialize(() => { });
        if (!PlayerPrefs.HasKey(InterstitialAdDisplayDateKey)) controller.SetDisplayDate(controller.now().AddSeconds(InterstitialAdFirstInterval));
        controller.IsBannerAdsEnabled = advertsEnabled;
        controller.IsInterstitialAdsEnabled = advertsEnabled;
        controller.IsRewardedVideoEnabled = true;
        MatchFlowServices.adverts = controller;
        return controller;
    }

    /// <summary>A scene's own banner placement, set as the scene is made (nothing without adverts).</summary>
    public static void PlaceBanner(eAdmobBannerPlacement placement)
    {
        if (Instance is { } controller) controller.BannerPlacement = placement;
    }

    /// <summary>The game's adverts-enabled setting applied again, as the title does on each visit.</summary>
    public static void ApplyStoredAdvertsEnabled()
    {
        if (Instance is not { } controller) return;
        bool enabled = StoredAdvertsEnabled;
        controller.IsBannerAdsEnabled = enabled;
        controller.IsInterstitialAdsEnabled = enabled;
    }

    /// <summary>The stored adverts-enabled setting.</summary>
    public static bool StoredAdvertsEnabled => PlayerPrefs.GetInt(AdvertsEnabledKey, 1) != 0;

    /// <summary>Switches banners and full-screen adverts on or off together, and keeps the choice.</summary>
    public void SetAdvertsEnabled(bool enabled)
    {
        PlayerPrefs.SetInt(AdvertsEnabledKey, enabled ? 1 : 0);
        PlayerPrefs.Save();
        IsBannerAdsEnabled = enabled;
        IsInterstitialAdsEnabled = enabled;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        bannerView?.Destroy();
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
    }

    /// <summary>From any thread: runs <paramref name="action"/> on the main thread once <paramref name="delay"/> seconds have passed.</summary>
    public void ExecuteOnMainThread(Action action, float delay)
    {
        lock (backLogLock)
        {
            backLogActions.Add((action, delay));
            backLogRequiresProcessing = true;
        }
    }

    protected override void Update() => ProcessBackLog(Time.unscaledDeltaTime);

    /// <summary>Runs every action that has come due, in the order they were posted; the others wait their own time.</summary>
    public void ProcessBackLog(float unscaledDeltaTime)
    {
        lock (backLogLock)
        {
            if (!backLogRequiresProcessing) return;
            processingActions.Clear();
            for (int i = 0; i < backLogActions.Count; i++)
            {
                var (action, due) = backLogActions[i];
                due -= unscaledDeltaTime;
                if (due <= 0f) processingActions.Add((action, 0f));
                backLogActions[i] = (action, due);
            }
            backLogActions.RemoveAll(a => a.due <= 0f);
            backLogRequiresProcessing = backLogActions.Count > 0;
        }
        foreach (var (action, _) in processingActions)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        processingActions.Clear();
    }

    // only warnings and errors are written; the service's comings and goings are not worth a line
    private static void LogWarning(string message) => Debug.LogWarning(FormatLog(message));

    private static void LogError(string message) => Debug.LogError(FormatLog(message));

    private static string FormatLog(string message)
    {
        var thread = Thread.CurrentThread;
        return string.Format(CultureInfo.InvariantCulture, "AdmobController - {0} Thread {1}({2}) : {3}",
            thread.IsBackground ? "BG" : "FG", thread.Name, thread.ManagedThreadId, message);
    }

    // ---- banner ------------------------------------------------------------------------------------------------

    public bool IsBannerAdsEnabled
    {
        get => _isBannerAdsEnabled;
        set
        {
            _isBannerAdsEnabled = value;
            LayoutBanner(EffectivePlacement);
        }
    }

    public eAdmobBannerPlacement BannerPlacement
    {
        get => _bannerPlacement;
        set
        {
            _bannerPlacement = value;
            LayoutBanner(EffectivePlacement);
        }
    }

    /// <summary>The banner's size in screen pixels, scaled to the screen's width; zero until the banner has been measured.</summary>
    public Vector2 BannerScreenPixelSize
    {
        get
        {
            if (bannerMeasured) return _bannerScreenPixelSize;
            _bannerScreenPixelSize = Vector2.Zero;
            if (bannerView is { } view && view.widthInPixels > 0f)
            {
                float w = Screen.width;
                _bannerScreenPixelSize = new Vector2(w, view.heightInPixels * w / view.widthInPixels);
                bannerMeasured = true;
            }
            return _bannerScreenPixelSize;
        }
    }

    /// <summary>Where the banner is now: the scene's placement, or hidden while banners are off or a modal box shows.</summary>
    public eAdmobBannerPlacement EffectivePlacement =>
        _isBannerAdsEnabled && modalBoxCount == 0 ? _bannerPlacement : eAdmobBannerPlacement.Hidden;

    /// <summary>After the last modal box has gone the banner waits this long (real time) before it returns.</summary>
    public const float BannerReturnDelay = 0.2f;

    private int modalBoxCount;

    /// <summary>How many modal boxes are hiding the banner.</summary>
    public int ModalBoxCount => modalBoxCount;

    /// <summary>A modal box is showing: the banner hides until every such box has gone. The scene's placement is kept.</summary>
    public void ModalBoxWillShow()
    {
        if (modalBoxCount++ == 0) LayoutBanner(EffectivePlacement);
    }

    /// <summary>
    /// A modal box has gone. The banner comes back at the scene's placement a moment later, unless another box has
    /// come up in between (a box that follows straight on from another keeps it away, rather than making it anew).
    /// </summary>
    public void ModalBoxDidHide()
    {
        if (modalBoxCount == 0) return;
        modalBoxCount--;
        ExecuteOnMainThread(() =>
        {
            if (modalBoxCount == 0 && curBannerPosition != EffectivePlacement) LayoutBanner(EffectivePlacement);
        }, BannerReturnDelay);
    }

    private void LayoutBanner(eAdmobBannerPlacement placement)
    {
        bannerMeasured = false;
        if (placement == eAdmobBannerPlacement.Hidden)
        {
            bannerView?.Hide();
            bannerView?.Destroy();
            bannerView = null;
        }
        else if (service is not null)
        {
            if (placement != eAdmobBannerPlacement.Top) placement = eAdmobBannerPlacement.Bottom;
            if (bannerView is null)
            {
                bannerView = service.CreateBanner(placement);
                var view = bannerView;
                view.Loaded += () => ExecuteOnMainThread(() =>
                {
                    if (bannerView != view) return;
                    bannerMeasured = false;
                    LayoutBackground();
                    OnAdmobBannerStateChanged?.Invoke();
                }, 0f);
                view.LoadFailed += message => ExecuteOnMainThread(() => LogError("BannerAdLoadFailed: " + message), 0f);
                view.Load();
            }
            else if (curBannerPosition != placement)
            {
                bannerView.SetPosition(placement);
            }
        }
        curBannerPosition = placement;
        LayoutBackground();
        OnAdmobBannerStateChanged?.Invoke();
    }

    private void LayoutBackground()
    {
        if (_bannerBackground == null) return;
        var size = BannerScreenPixelSize;
        bool show = bannerView is not null && curBannerPosition != eAdmobBannerPlacement.Hidden && size.Y > 0f;
        _bannerBackground.gameObject.SetActive(show);
        if (!show) return;
        var rect = _bannerBackground.rectTransform;
        var safe = Screen.safeArea;
        var canvas = _bannerBackground.canvas;
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        if (curBannerPosition == eAdmobBannerPlacement.Top)
        {
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.sizeDelta = new Vector2(0f, (Screen.height - safe.yMax + size.Y) / scale);
        }
        else
        {
            rect.anchorMin = new Vector2(0f, 0f);
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(0f, (safe.yMin + size.Y) / scale);
        }
        rect.anchoredPosition = Vector2.Zero;
    }

    // ---- full-screen adverts ---------------------------------------------------------------------------------

    public bool IsInterstitialAdsEnabled
    {
        get => isInterstitialAdsEnabled;
        set
        {
            if (value == isInterstitialAdsEnabled) return;
            isInterstitialAdsEnabled = value;
            if (value) LoadInterstitial();
            else UnloadInterstitial();
        }
    }

    public bool IsShowingInterstitialAd => _isShowingInterstitial;

    /// <summary>The advert on screen has opened (told by the service).</summary>
    public bool IsInterstitialAdOpened => _isInterstitialAdOpened;

    public DateTime DisplayDate
    {
        get => long.TryParse(PlayerPrefs.GetString(InterstitialAdDisplayDateKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary)
            ? DateTime.FromBinary(binary) : DateTime.MinValue;
        private set => SetDisplayDate(value);
    }

    private void SetDisplayDate(DateTime when)
    {
        PlayerPrefs.SetString(InterstitialAdDisplayDateKey, when.ToBinary().ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    private void LoadInterstitial()
    {
        if (interstitialAd is not null || interstitialLoading || service is null) return;
        interstitialLoading = true;
        _isInterstitialAdOpened = false;
        service.LoadInterstitial((advert, error) => ExecuteOnMainThread(() =>
        {
            interstitialLoading = false;
            if (advert is null)
            {
                LogError("Interstitial ad failed to load");
                if (error is not null) LogError("Interstitial ad failed to load with error '" + error + "'");
                UnloadInterstitial();
                return;
            }
            if (!isInterstitialAdsEnabled)
            {
                advert.Destroy();
                return;
            }
            interstitialAd = advert;
            advert.Opened += () => ExecuteOnMainThread(InterstitialOpened, 0f);
            advert.Closed += () => ExecuteOnMainThread(InterstitialClosed, 0f);
            advert.FailedToShow += message => ExecuteOnMainThread(() => InterstitialFailedToShow(message), 0f);
        }, 0f));
    }

    private void UnloadInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    public bool IsReadyToShowInterstitialAdvert()
    {
        if (!isInterstitialAdsEnabled) return false;
        if (now() < DisplayDate) return false;
        if (interstitialAd is null)
        {
            LogWarning("IsReadyToShowInterstitialAdvert - ad not loaded yet, attempting to load one now");
            LoadInterstitial();
            return false;
        }
        return interstitialAd.CanShow();
    }

    public void ShowInterstitialAd(Action? completion) => ShowInterstitialAd(null, completion);

    public void ShowInterstitialAd(Action? opening, Action? completion)
    {
        openedCallback = opening;
        finishedCallback = completion;
        if (IsReadyToShowInterstitialAdvert())
        {
            _isInterstitialAdOpened = true;
            _isShowingInterstitial = true;
            interstitialAd!.Show();
        }
        else
        {
            _isInterstitialAdOpened = false;
            CallOpening();
            CallFinished();
        }
    }

    private void CallOpening()
    {
        var call = openedCallback;
        openedCallback = null;
        call?.Invoke();
    }

    private void CallFinished()
    {
        var call = finishedCallback;
        finishedCallback = null;
        call?.Invoke();
    }

    private void InterstitialOpened()
    {
        _isInterstitialAdOpened = true;
        AudioListener.volume = 0f;
        ExecuteOnMainThread(CallOpening, OpeningDelay);
    }

    private void InterstitialClosed()
    {
        _isInterstitialAdOpened = false;
        _isShowingInterstitial = false;
        AudioListener.volume = 1f;
        CallOpening();
        CallFinished();
        DisplayDate = now().AddSeconds(InterstitialAdInterval);
        UnloadInterstitial();
        if (isInterstitialAdsEnabled) LoadInterstitial();
    }

    // An advert that cannot be shown after all ends the break at once, or the umpire would wait for ever.
    private void InterstitialFailedToShow(string message)
    {
        LogError("Interstitial ad failed to show with error '" + message + "'");
        _isInterstitialAdOpened = false;
        _isShowingInterstitial = false;
        AudioListener.volume = 1f;
        CallOpening();
        CallFinished();
        UnloadInterstitial();
        if (isInterstitialAdsEnabled) LoadInterstitial();
    }

    // ---- rewarded videos --------------------------------------------------------------------------------------

    public bool IsRewardedVideoEnabled
    {
        get => _isRewardedVideoEnabled;
        set
        {
            if (value == _isRewardedVideoEnabled) return;
            _isRewardedVideoEnabled = value;
            if (value) LoadRewardedVideo(1);
            else UnloadRewarded();
        }
    }

    public bool IsPlayingRewardedVideo => _isPlayingVideo;

    public bool IsRewardedVideoReady() => rewardedAd is not null && rewardedAd.CanShow();

    /// <summary>How many loads of a rewarded video have been asked of the service (tests count them).</summary>
    public int rewardedLoadAttempts { get; private set; }

    private void LoadRewardedVideo(int attempt)
    {
        if (!_isRewardedVideoEnabled)
        {
            LogWarning("LoadRewardedVideo(), rewarded video disabled - ignoring...");
            return;
        }
        if (rewardedAd is not null || rewardedLoading || service is null) return;
        rewardedLoading = true;
        rewardedLoadAttempts++;
        service.LoadRewarded((advert, error) => ExecuteOnMainThread(() =>
        {
            rewardedLoading = false;
            if (advert is null)
            {
                LogError("Reward based video ad failed to load");
                if (error is not null) LogError("Reward based video ad failed to load with error '" + error + "'");
                UnloadRewarded();
                if (attempt + 1 <= kMaxLoadAttempts) LoadRewardedVideo(attempt + 1);
                return;
            }
            rewardedAd = advert;
            _isPlayingVideo = false;
            advert.Opened += () => ExecuteOnMainThread(() => { _isPlayingVideo = true; AudioListener.volume = 0f; }, 0f);
            advert.Closed += () => ExecuteOnMainThread(RewardedClosed, 0f);
            advert.FailedToShow += message => ExecuteOnMainThread(() =>
            {
                LogError("Rewarded video failed to show with error '" + message + "'");
                RewardedClosed();
            }, 0f);
        }, 0f));
    }

    private void UnloadRewarded()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    public void PlayRewardedVideo(iRewardedVideoObserver observer)
    {
        rewardVideoObserver = observer;
        if (rewardedAd is { } video && video.CanShow())
        {
            _isPlayingVideo = true;
            video.Show(reward => ExecuteOnMainThread(() => rewardVideoObserver?.RewardedVideoPrizeAwarded(reward), 0f));
        }
        else
        {
            LogWarning("No rewarded video loaded to play, jumping to RewardedVideoClosed");
            var told = rewardVideoObserver;
            rewardVideoObserver = null;
            told?.RewardedVideoClosed();
        }
    }

    private void RewardedClosed()
    {
        _isPlayingVideo = false;
        AudioListener.volume = 1f;
        var told = rewardVideoObserver;
        rewardVideoObserver = null;
        told?.RewardedVideoClosed();
        UnloadRewarded();
        if (_isRewardedVideoEnabled) LoadRewardedVideo(1);
    }
}
