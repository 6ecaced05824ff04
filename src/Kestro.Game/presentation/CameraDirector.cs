using System.Numerics;

namespace Kestro;

/// <summary>
/// Owns every camera of the match scene and decides which one the player sees: the intro flight, the thrower's view
/// for each turn, the follow camera and slow motion for a decisive dart, the board cameras for replays, the results.
/// It aims the board cameras at the likely target, keeps the caller and the display on the right camera, lays the
/// cameras out for a banner and on every resize, and loads the match's overlays. An overlay that cannot be loaded is
/// logged and the match goes on without it.
/// </summary>
public class CameraDirector : MonoBehaviour, ICameraDirector
{
    public enum eCameraAngle
    {
        None = 0,
        Intro = 1,
        FirstPerson = 2,
        Diagonal = 3,
        Rear = 4,
        Profile = 5,
        Results = 6,
        Follow = 7,
    }

    public enum eTransitionType
    {
        None = 0,
        LineSwipe = 1,
    }

    public const string Tag = "CameraDirector";
    public const string UseCloseUpCamKey = "UseCloseUpCam";
    public const int ReplayUIScene = 60010;
    public const float SlowMotionTimeScale = 0.2f;
    public const float TransitionDuration = 0.5f;

    public IntroCamera? introCamera;
    public FirstPersonCamera? firstPersonCamera;
    public DartboardCamera? closeUpCamera;
    public DartboardCamera? diagonalCamera;
    public DartboardCamera? rearCamera;
    public DartboardCamera? profileCamera;
    public GameObject? resultsCamera;
    public FollowCamera? followCamera;
    public GameObject? introUI;
    public GameObject? resultsUI;
    public GameObject? replayUI;
    public GameObject? pauseUI;
    public GameObject? gameUIObject;
    public GameObject? mcObject;
    public bool isShowingActionReplay;
    public Vector2 configuredScreenSize;
    public KestroCameraTransition? currentTransition;
    // one wipe runs at a time: the cameras' transitions share the picture they wipe away
    private RenderTexture? transitionStill;
    public eCameraAngle currentCameraAngle = eCameraAngle.None;

    /// <summary>Banner adverts are shown at the top of the screen (the cameras then stop at the safe area's top).</summary>
    public bool bannerAdsEnabled;

    private readonly HashSet<int> awaitedOverlays = new();
    // (0 is the nine-darter: the field starts at none)
    private ePressureShot currentPressureShot = ePressureShot.None;
    private bool overlaysRequested;
    private MatchState? matchStateOverride;

    public IMatchCaller? mc => mcObject != null ? mcObject.GetComponentInChildren<IMatchCaller>(true) : null;

    public IGameUIController? gameUI => gameUIObject != null ? gameUIObject.GetComponentInChildren<IGameUIController>(true) : null;

    public IMatchOverlay? PauseUI => Overlay(pauseUI);

    /// <summary>The pause menu has arrived, so a match paused in the background waits on it for the player.</summary>
    public bool HasPauseUI => pauseUI != null;

    public eCameraAngle CurrentCameraAngle => currentCameraAngle;

    public bool IsPlayingTransition => currentTransition != null && currentTransition.IsRunning;

    public bool IsShowingFollowAngle => currentCameraAngle == eCameraAngle.Follow;

    /// <summary>Every overlay asked for has arrived or failed to load.</summary>
    public bool IsReady => overlaysRequested && awaitedOverlays.Count == 0;

    /// <summary>The match being shown: the running tournament's current one (a test may give its own).</summary>
    public MatchState? matchState
    {
        get => matchStateOverride ?? GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>()?.matchState
            ?? TournamentController.instance?.CurrentMatchState();
        set => matchStateOverride = value;
    }

    public bool UseCloseUpCam
    {
        get => !PlayerPrefs.HasKey(UseCloseUpCamKey) || PlayerPrefs.GetInt(UseCloseUpCamKey) == 1;
        set
        {
            PlayerPrefs.SetInt(UseCloseUpCamKey, value ? 1 : 0);
            PlayerPrefs.Save();
            if (currentCameraAngle == eCameraAngle.FirstPerson && closeUpCamera != null) closeUpCamera.gameObject.SetActive(value);
        }
    }

    // ---- set-up ------------------------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (ZPR.Admob.AdmobController.Instance is { } ads && listeningTo != ads)
        {
            listeningTo = ads;
            ads.OnAdmobBannerStateChanged += BannerStateChanged;
        }
    }

    protected override void OnDisable()
    {
        if (listeningTo is { } ads) ads.OnAdmobBannerStateChanged -= BannerStateChanged;
        listeningTo = null;
    }

    private ZPR.Admob.AdmobController? listeningTo;

    // the scenes after a match set their own placement; until they do, the match takes its banner away with it
    protected override void OnDestroy()
    {
        if (ZPR.Admob.AdmobController.Instance is { } ads && ads.BannerPlacement == ZPR.Admob.eAdmobBannerPlacement.Top)
            ads.BannerPlacement = ZPR.Admob.eAdmobBannerPlacement.Hidden;
    }

    private void BannerStateChanged()
    {
        bannerAdsEnabled = listeningTo is { } ads && ads.EffectivePlacement != ZPR.Admob.eAdmobBannerPlacement.Hidden;
        LayoutAllCamerasForBanner();
    }

    protected override void Start()
    {
        // the match shows its banner along the top
        if (ZPR.Admob.AdmobController.Instance is { } ads)
        {
            ads.BannerPlacement = ZPR.Admob.eAdmobBannerPlacement.Top;
            bannerAdsEnabled = ads.EffectivePlacement != ZPR.Admob.eAdmobBannerPlacement.Hidden;
        }
        RequestOverlays();
        switchableCameras = null;
        foreach (var camera in SwitchableCameras()) camera.SetActive(true);
        LayoutAllCamerasForBanner();
        SelectCameraAngle(eCameraAngle.None, eTransitionType.None);
    }

    private void RequestOverlays()
    {
        overlaysRequested = true;
        var match = matchState;
        var ids = new List<int>();
        if (match != null)
            foreach (var id in new[] { match.introUIScene, match.resultsUIScene, match.gameUIScene, match.pauseUIScene, match.mcUIScene })
                if (id != 0) ids.Add(id);
        ids.Add(ReplayUIScene);
        foreach (var id in ids)
        {
            if (!awaitedOverlays.Add(id)) continue;
            var sceneId = id;
            MatchOverlayLoader.Load(sceneId, root => OverlayArrived(sceneId, root), () => OverlayFailed(sceneId));
        }
    }

    private void OverlayFailed(int sceneId)
    {
        Debug.LogWarning($"CameraDirector - the overlay {sceneId} ({MatchOverlayLoader.SceneName(sceneId) ?? "no scene"}) did not load; the match goes on without it");
        awaitedOverlays.Remove(sceneId);
    }

    private void OverlayArrived(int sceneId, GameObject root)
    {
        awaitedOverlays.Remove(sceneId);
        var match = matchState;
        if (match != null && sceneId == match.introUIScene && introCamera != null) Attach(introUI = root, introCamera.gameObject);
        else if (match != null && sceneId == match.resultsUIScene && resultsCamera != null) Attach(resultsUI = root, resultsCamera);
        else if (match != null && sceneId == match.gameUIScene && firstPersonCamera != null)
        {
            Attach(gameUIObject = root, firstPersonCamera.gameObject);
            if (gameUI is { } display)
            {
                display.FirstPersonCam = firstPersonCamera.cam;
                display.CloseUpCam = closeUpCamera?.cam;
            }
        }
        else if (match != null && sceneId == match.pauseUIScene && firstPersonCamera != null)
        {
            Attach(pauseUI = root, firstPersonCamera.gameObject);
            root.SetActive(false);
        }
        else if (match != null && sceneId == match.mcUIScene) Attach(mcObject = root, gameObject);
        else if (sceneId == ReplayUIScene && diagonalCamera != null) Attach(replayUI = root, diagonalCamera.gameObject);
    }

    private static void Attach(GameObject overlay, GameObject parent) => overlay.transform.SetParent(parent.transform, false);

    private static IMatchOverlay? Overlay(GameObject? root) => root != null ? root.GetComponentInChildren<IMatchOverlay>(true) : null;

    private List<GameObject>? switchableCameras;

    /// <summary>Every camera object below the director but the close-up's (the venue's cameras, found once they are all built).</summary>
    private List<GameObject> SwitchableCameras()
    {
        if (switchableCameras is not null) return switchableCameras;
        switchableCameras = new List<GameObject>();
        foreach (var camera in GetComponentsInChildren<Camera>(true))
            if (closeUpCamera == null || camera.gameObject != closeUpCamera.gameObject) switchableCameras.Add(camera.gameObject);
        return switchableCameras;
    }

    // ---- angles ------------------------------------------------------------------------------------------------

    public GameObject? CameraForAngle(eCameraAngle angle) => angle switch
    {
        eCameraAngle.Intro => introCamera?.gameObject,
        eCameraAngle.FirstPerson => firstPersonCamera?.gameObject,
        eCameraAngle.Diagonal => diagonalCamera?.gameObject,
        eCameraAngle.Rear => rearCamera?.gameObject,
        eCameraAngle.Profile => profileCamera?.gameObject,
        eCameraAngle.Results => resultsCamera,
        eCameraAngle.Follow => followCamera?.gameObject,
        _ => null,
    };

    public void SelectCameraAngle(eCameraAngle angle, eTransitionType transition)
    {
        if (currentTransition != null)
        {
            currentTransition.Stop();
            currentTransition = null;
        }
        var source = CameraForAngle(currentCameraAngle);
        var destination = CameraForAngle(angle);
        currentCameraAngle = angle;
        foreach (var camera in SwitchableCameras()) camera.SetActive(camera == destination);
        if (transition == eTransitionType.LineSwipe && source != null && destination != null
            && source.GetComponent<Camera>() is { } from && destination.GetComponent<Camera>() is { } to)
        {
            currentTransition = KestroCameraTransition.Execute(from, to, TransitionDuration, transitionStill);
            transitionStill = currentTransition.sourceRenderTexture;
        }
        if (closeUpCamera != null) closeUpCamera.gameObject.SetActive(UseCloseUpCam && angle == eCameraAngle.FirstPerson);
        mc?.SetTargetCamera(angle == eCameraAngle.FirstPerson ? firstPersonCamera?.cam : null);

        if (angle != eCameraAngle.Results)
        {
            if (angle == eCameraAngle.FirstPerson && firstPersonCamera != null) gameUI?.ConfigureTargetCamera(firstPersonCamera.cam);
            if (pauseUI != null && destination != null) Attach(pauseUI, destination);
            if (angle == eCameraAngle.None) return;
            if (angle == eCameraAngle.Intro)
            {
                MusicPlayer.Instance?.Play(true);
                return;
            }
            if (angle is eCameraAngle.Diagonal or eCameraAngle.Rear or eCameraAngle.Profile && replayUI != null && destination != null)
                Attach(replayUI, destination);
        }
        MusicPlayer.Instance?.Stop(true);
    }

    // ---- the target ----------------------------------------------------------------------------------------------

    /// <summary>Where the coming dart will most likely land, and whether the board cameras should turn to it even if it is in view.</summary>
    public DartboardNumber PredictTargetNumber(IPlayerController player, out bool forceFocus)
    {
        var target = player.matchInfo.LastThrow?.targetNumber ?? DartboardNumber.Invalid;
        if (target.singleValue == -1 || target.multiplier == -1)
        {
            var leg = player.matchInfo.LastLeg;
            var (route, index) = leg != null ? OutShotManager.DefaultManager.OutShotForTurn(leg) : (null, 0);
            target = route != null && index >= 0 && index < route.TotalNumbers ? route.Number(index) : new DartboardNumber(20, 3);
        }
        forceFocus = target.multiplier == 2;
        if (target.multiplier == 3)
        {
            if (IsPlayerThrowing3InaTreble(player, target)) forceFocus = true;
            else target = new DartboardNumber(target.singleValue, 1);
        }
        return target;
    }

    /// <summary>The dart that can make 180: two darts of the turn already in this very treble.</summary>
    public bool IsPlayerThrowing3InaTreble(IPlayerController player, DartboardNumber target)
    {
        if (target.multiplier != 3) return false;
        var turn = player.matchInfo.LastLeg?.LastTurn;
        if (turn == null) return false;
        int landed = 0;
        foreach (var t in turn.throws)
        {
            if (!t.numberHit.IsValid) continue;
            landed++;
            if (t.numberHit != target) return false;
        }
        return landed == 2;
    }

    private DartboardNumber ThrownTarget(IPlayerController player)
    {
        var target = player.matchInfo.LastThrow?.targetNumber ?? DartboardNumber.Invalid;
        return target.multiplier == 3 && !IsPlayerThrowing3InaTreble(player, target) ? new DartboardNumber(target.singleValue, 1) : target;
    }

    // ---- the match's moments --------------------------------------------------------------------------------------

    public void MatchIntro(Action completion)
    {
        if (matchState is { } match) Overlay(introUI)?.Configure(match);
        if (introCamera != null) introCamera.introFinished = completion;
        mc?.MatchIntro();
        SelectCameraAngle(eCameraAngle.Intro, eTransitionType.None);
        // no intro camera to fly: the intro ends at once
        if (introCamera == null) completion();
    }

    /// <summary>
    /// Makes, as play starts, what the cameras would otherwise make the first time each is needed in play: each
    /// camera's wipe and the still they share, room under each camera for the overlays that move with the angle,
    /// the clock that slow motion goes through, and the board's aiming points.
    /// </summary>
    public void StartMatch()
    {
        _ = TimeScaleController.Instance;
        foreach (var go in SwitchableCameras())
        {
            if (go.GetComponent<Camera>() is not { } camera) continue;
            KestroCameraTransition.Prepare(camera);
            // the pause menu, and the replay overlay under a board camera
            go.transform.EnsureChildCapacity(go.transform.childCount + 2);
        }
        if (transitionStill is null && firstPersonCamera?.cam is { } thrower) transitionStill = KestroCameraTransition.MakeStill(thrower);
        if (GameObject.FindWithTag(DartboardModel.DartboardTag)?.GetComponent<DartboardController>() is { } board) PointForNumberOn(board);
    }

    public void NewTurn(IPlayerController player)
    {
        SelectCameraAngle(eCameraAngle.FirstPerson, isShowingActionReplay ? eTransitionType.LineSwipe : eTransitionType.None);
        isShowingActionReplay = false;
        mc?.NewTurn();
        closeUpCamera?.ResetToDefaultGeom();
        diagonalCamera?.ResetToDefaultGeom();
        profileCamera?.ResetToDefaultGeom();
        rearCamera?.ResetToDefaultGeom();
    }

    public void NewThrow(IPlayerController player)
    {
        if (currentCameraAngle == eCameraAngle.Follow)
            SelectCameraAngle(eCameraAngle.FirstPerson, isShowingActionReplay ? eTransitionType.LineSwipe : eTransitionType.None);
    }

    public bool StartPressureShot(ePressureShot pressureShot)
    {
        var display = gameUI;
        var shown = display?.CurrentPressureShot ?? currentPressureShot;
        if (pressureShot == shown) return false;
        currentPressureShot = pressureShot;
        display?.ShowPressureShot(pressureShot);
        mc?.StartPressureShot();
        return true;
    }

    public void StartThrow(IPlayerController player)
    {
        var target = PredictTargetNumber(player, out bool force);
        switch (currentCameraAngle)
        {
            case eCameraAngle.Profile:
                if (profileCamera != null && !profileCamera.IsNumberInView(target)) SelectCameraAngle(eCameraAngle.Rear, eTransitionType.None);
                break;
            case eCameraAngle.Rear:
                if (target.multiplier == 2) CutToDiagonal(target);
                break;
            case eCameraAngle.Diagonal:
                diagonalCamera?.FocusOnNumber(target, force, animated: true);
                break;
        }
    }

    public void StartBackSwing(IPlayerController player)
    {
        if (closeUpCamera == null || !closeUpCamera.gameObject.activeInHierarchy) return;
        var target = PredictTargetNumber(player, out bool force);
        closeUpCamera.FocusOnNumber(target, force, animated: true);
    }

    public void LaunchedDart(IPlayerController player, DartboardController? dartboard)
    {
        var target = ThrownTarget(player);
        switch (currentCameraAngle)
        {
            case eCameraAngle.FirstPerson:
                if (dartboard != null && X01Scorer.ShouldFollowPressureShot(currentPressureShot, player.matchInfo, PointForNumberOn(dartboard)))
                {
                    SelectCameraAngle(eCameraAngle.Follow, eTransitionType.None);
                    if (followCamera != null) followCamera.targetDart = player.ActiveDart;
                }
                break;
            case eCameraAngle.Diagonal:
                diagonalCamera?.FocusOnNumber(target, forceFocus: false, animated: false);
                break;
            case eCameraAngle.Rear:
                if (target.multiplier == 2) CutToDiagonal(target);
                break;
            case eCameraAngle.Profile:
                if (profileCamera != null && !profileCamera.IsNumberInView(target)) SelectCameraAngle(eCameraAngle.Rear, eTransitionType.None);
                break;
        }
    }

    private DartboardController? pointsBoard;
    private Func<DartboardNumber, Vector3>? pointForNumber;

    /// <summary>The board's aiming points as a function, made once per board.</summary>
    private Func<DartboardNumber, Vector3> PointForNumberOn(DartboardController dartboard)
    {
        if (pointForNumber is null || pointsBoard != dartboard)
        {
            pointsBoard = dartboard;
            pointForNumber = dartboard.PointForNumber;
        }
        return pointForNumber;
    }

    public void DartIsAirbourne()
    {
        if (currentCameraAngle == eCameraAngle.Follow) TimeScaleController.Instance.SetPlayingTimeScale(SlowMotionTimeScale);
    }

    public void NumberThrown(IPlayerController player)
    {
        var throwInfo = player.matchInfo.LastThrow;
        if (throwInfo == null || throwInfo.numberHit.IsNoScore) return;
        var hit = throwInfo.numberHit;
        var dart = player.ActiveDart;
        switch (currentCameraAngle)
        {
            case eCameraAngle.Profile:
                if (profileCamera != null && dart != null && !profileCamera.IsDartTipInView(dart)) SelectCameraAngle(eCameraAngle.Rear, eTransitionType.None);
                break;
            case eCameraAngle.Rear:
                if (hit.multiplier == 2) CutToDiagonal(hit);
                break;
            case eCameraAngle.Diagonal:
                if (dart != null) diagonalCamera?.FocusOnDartTip(dart, forceFocus: false, animated: false);
                break;
        }
        if (closeUpCamera != null && closeUpCamera.gameObject.activeInHierarchy && dart != null)
        {
            if (hit != throwInfo.targetNumber) closeUpCamera.targetFOV = closeUpCamera.fovSingle;
            closeUpCamera.FocusOnDartTip(dart, forceFocus: false, animated: true);
        }
        EndSlowMotion();
    }

    public void FinishThrow(MatchState matchState, IPlayerController player)
    {
        EndSlowMotion();
        if (X01Scorer.HasFailedPressureShot(currentPressureShot, matchState, player.matchInfo))
        {
            gameUI?.FailedPressureShot();
            currentPressureShot = ePressureShot.None;
        }
    }

    private void EndSlowMotion()
    {
        TimeScaleController.Instance.SetPlayingTimeScale(1f);
        if (followCamera != null) followCamera.targetDart = null;
    }

    public void FinishTurn()
    {
        gameUI?.HidePressureShot();
        currentPressureShot = ePressureShot.None;
    }

    public void AdvertBreak() => isShowingActionReplay = false;

    private void CutToDiagonal(DartboardNumber target)
    {
        SelectCameraAngle(eCameraAngle.Diagonal, eTransitionType.None);
        diagonalCamera?.FocusOnNumber(target, forceFocus: true, animated: false);
    }

    /// <summary>The replay controller's call as a replay starts: a new angle for it, swiped to.</summary>
    public void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType replayType)
    {
        isShowingActionReplay = true;
        var angle = ReplayAngle(replayType, currentCameraAngle);
        SelectCameraAngle(angle, eTransitionType.LineSwipe);
        if (angle == eCameraAngle.Profile) profileCamera?.FocusOnNumber(throwInfo.targetNumber, forceFocus: true, animated: false);
        else if (angle == eCameraAngle.Diagonal) diagonalCamera?.FocusOnNumber(throwInfo.targetNumber, forceFocus: true, animated: false);
        mc?.ActionReplay();
    }

    /// <summary>A 180 is seen from one of the three board cameras, never the one already showing; finishes from the diagonal, bounce-outs from behind.</summary>
    public static eCameraAngle ReplayAngle(eActionReplayType replayType, eCameraAngle current)
    {
        switch (replayType)
        {
            case eActionReplayType.OneHundredEighty:
                eCameraAngle angle;
                do
                {
                    int draw = Random.Range(0, 100);
                    angle = draw <= 32 ? eCameraAngle.Diagonal : draw <= 65 ? eCameraAngle.Profile : eCameraAngle.Rear;
                } while (angle == current);
                return angle;
            case eActionReplayType.Finish:
            case eActionReplayType.NearMissFinish:
                return eCameraAngle.Diagonal;
            case eActionReplayType.BounceOut:
                return eCameraAngle.Rear;
            default:
                return eCameraAngle.None;
        }
    }

    public void ShowAchievements()
    {
    }

    public void MatchResults()
    {
        if (matchState is { } match) Overlay(resultsUI)?.Configure(match);
        mc?.MatchResults();
        SelectCameraAngle(eCameraAngle.Results, eTransitionType.None);
    }

    public void ShowPauseUI()
    {
        if (pauseUI == null) return;
        if (matchState is { } match) Overlay(pauseUI)?.Configure(match);
        pauseUI.SetActive(true);
    }

    public void HidePauseUI()
    {
        if (pauseUI != null) pauseUI.SetActive(false);
        MusicPlayer.Instance?.Stop(true);
    }

    // ---- layout --------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Screen.width != configuredScreenSize.X || Screen.height != configuredScreenSize.Y) LayoutAllCamerasForBanner();
    }

    /// <summary>
    /// Lays the cameras out from the whole window every time (so a rotation or a resize can give room back): full
    /// screen, stopping at the safe area's top when a banner is shown; the close-up, when no display has taken it
    /// into an image of its own, in the scores' part of the screen beside the board.
    /// </summary>
    public void LayoutAllCamerasForBanner()
    {
        float w = Screen.width, h = Screen.height;
        float top = bannerAdsEnabled ? MathF.Min(Screen.safeArea.yMax, h) : h;
        // on the desktop the banner lies inside the window: a banner along the top takes its height from the cameras
        if (bannerAdsEnabled && ZPR.Admob.AdmobController.Instance is { EffectivePlacement: ZPR.Admob.eAdmobBannerPlacement.Top } ads)
            top = MathF.Max(1f, top - ads.BannerScreenPixelSize.Y);
        foreach (var go in SwitchableCameras())
            if (go.GetComponent<Camera>() is { targetTexture: null } camera) camera.pixelRect = new Rect(0f, 0f, w, top);
        if (firstPersonCamera != null) firstPersonCamera.bannerAdsEnabled = bannerAdsEnabled;
        if (closeUpCamera?.cam is { targetTexture: null } closeUp && firstPersonCamera != null)
            closeUp.pixelRect = CloseUpRect(new Rect(0f, 0f, w, top), bannerAdsEnabled);
        configuredScreenSize = new Vector2(w, h);
    }

    /// <summary>A square in the scores' strip: at its right below the board in portrait, at its bottom left of it in landscape.</summary>
    public static Rect CloseUpRect(Rect screen, bool bannerAds)
    {
        var board = FirstPersonCamera.DartboardPixelRect(screen, (int)screen.width, (int)screen.height, ScreenForm.IsTablet, bannerAds);
        bool portrait = screen.width < screen.height;
        float strip = portrait ? board.yMin - screen.yMin : board.xMin - screen.xMin;
        float side = MathF.Max(1f, MathF.Min(strip * 0.9f, (portrait ? screen.width : screen.height) * 0.45f));
        float gap = MathF.Max(0f, (strip - side) / 2f);
        return portrait
            ? new Rect(screen.xMax - side - gap, screen.yMin + gap, side, side)
            : new Rect(screen.xMin + gap, screen.yMin + gap, side, side);
    }
}
