using System.Numerics;
using ZPR;

namespace Kestro;

/// <summary>
/// The in-match display: a box per player with picture and score, the active player's darts, a scoreboard in some
/// looks, a close-up picture of the target, the pressure-shot banners and a pause button, in the part of the screen
/// the board leaves free (below it in portrait, left of it in landscape). The umpire refreshes it as the turn runs.
/// </summary>
public class GameUIController : MonoBehaviour, IGameUIController
{
    /// <summary>The close-up picture's render target side: smaller on narrow screens.</summary>
    public const int SmallCloseUpTarget = 512, LargeCloseUpTarget = 1024, NarrowScreen = 640;
    /// <summary>The smallest side of the close-up target, however small the picture is shown (a picture still being laid out).</summary>
    public const int SmallestCloseUpTarget = 16;

    public RectTransform? dartboardFrame;
    public ProfileBox?[] profileBoxes = [];
    public DartsThrownBox?[] dartsThrownBoxes = [];
    public Scoreboard? scoreboard;
    public RawImage? closeupCamImage;
    public Canvas? canvas;
    public PressureShotLabel? nineDarterLabel, setShotLabel, matchShotLabel, saveSetShotLabel, saveMatchShotLabel;
    private readonly Dictionary<ePressureShot, PressureShotLabel> pressureShotLabels = new();
    public ePressureShot currentPressureShot = ePressureShot.None;

    /// <summary>The part of the screen the display's boxes live in; laid out to the space the board leaves.</summary>
    public RectTransform? displayStrip;

    /// <summary>Lays the strip's contents out for a portrait (tall) or landscape (wide) screen.</summary>
    public Action<bool>? arrangeForPortrait;

    private Camera? firstPersonCam;
    private Camera? closeUpCam;
    private ZPRCanvasScaler? scaler;
    private RenderTexture? closeUpTarget;
    private bool started;
    private LegAverages? legAverages;
    private bool layoutPending = true;
    private (Rect board, Rect camera, int width, int height) laidOutFor;

    public Camera? FirstPersonCam { set => firstPersonCam = value; }

    public Camera? CloseUpCam { set => closeUpCam = value; }

    public ePressureShot CurrentPressureShot => currentPressureShot;

    /// <summary>The close-up picture's render target, while the close-up camera draws into one.</summary>
    public RenderTexture? closeUpRenderTarget => closeUpTarget;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        // nothing to show until the match is known: the intro card stands alone
        if (canvas is not null) canvas.enabled = false;
        scaler = GetComponent<ZPRCanvasScaler>();
        if (scaler is not null)
        {
            if (IsTablet()) scaler.referenceResolution *= 1.5f;
            scaler.OnCanvasScalerMadeChanges += OnScalerMadeChanges;
        }
    }

    /// <summary>The banner of each kind of pressure shot, mapped on first use (a scene builder fills the fields in after creation).</summary>
    public IReadOnlyDictionary<ePressureShot, PressureShotLabel> PressureShotLabels => MappedPressureShotLabels;

    // walked as the dictionary it is: walking it through the read-only view would make an enumerator each time
    private Dictionary<ePressureShot, PressureShotLabel> MappedPressureShotLabels
    {
        get
        {
            if (pressureShotLabels.Count == 0)
            {
                Map(ePressureShot.NineDarter, nineDarterLabel);
                Map(ePressureShot.MatchShot, matchShotLabel);
                Map(ePressureShot.SetShot, setShotLabel);
                Map(ePressureShot.SaveMatchShot, saveMatchShotLabel);
                Map(ePressureShot.SaveSetShot, saveSetShotLabel);
            }
            return pressureShotLabels;
        }
    }

    protected override void Start()
    {
        started = true;
        QuickHideAllPressureShotLabels();
        LayoutDartboardFrame();
    }

    protected override void OnEnable()
    {
        if (started && currentPressureShot != ePressureShot.None) QuickShowPressureShot(currentPressureShot);
    }

    protected override void OnDestroy()
    {
        if (scaler is not null) scaler.OnCanvasScalerMadeChanges -= OnScalerMadeChanges;
        ReleaseCloseUpTarget();
    }

    /// <summary>A tablet: a large screen of many dots, where the layout is drawn half as large again.</summary>
    public static bool IsTablet() => Screen.dpi > 0f && MathF.Min(Screen.width, Screen.height) / Screen.dpi >= 6f;

    public void Configure(MatchState matchState)
    {
        legAverages = LegAverages.For(matchState);
        if (canvas is not null) canvas.enabled = true;
        for (int i = 0; i < profileBoxes.Length; i++)
        {
            if (profileBoxes[i] is not { } box) continue;
            bool shown = i < matchState.profiles.Count;
            box.gameObject.SetActive(shown);
            if (shown) box.ConfigureWithProfile(matchState.profiles[i]);
        }
        scoreboard?.ConfigureWithMatchState(matchState);
    }

    public void ConfigureWithMatchInfos(eGameRules rules, IReadOnlyList<PlayerMatchInfo> matchInfos) =>
        ConfigureWithMatchInfos(rules, matchInfos, -1, true);

    public void ConfigureWithMatchInfos(eGameRules rules, IReadOnlyList<PlayerMatchInfo> matchInfos, int activePlayerIndex, bool animated)
    {
        for (int i = 0; i < profileBoxes.Length && i < matchInfos.Count; i++)
        {
            var leg = matchInfos[i].LastLeg;
            if (profileBoxes[i] is { } box)
            {
                box.ConfigureWithLegInfo(rules, leg);
                box.ConfigureAsActivePlayer(activePlayerIndex == -1 || i == activePlayerIndex, animated);
            }
            if (i < dartsThrownBoxes.Length && dartsThrownBoxes[i] is { } darts && darts.gameObject.activeInHierarchy)
            {
                bool active = i == activePlayerIndex;
                darts.Show(active, animated);
                if (active) darts.ConfigureWithTurnInfo(leg?.lastTurn);
            }
        }
        scoreboard?.ConfigureWithMatchInfos(matchInfos, activePlayerIndex);
        legAverages?.Observe(matchInfos);
    }

    /// <summary>Draws the display before the first-person camera and lays it out for that camera.</summary>
    public void ConfigureTargetCamera(Camera? camera)
    {
        firstPersonCam = camera;
        if (canvas is not null)
        {
            canvas.renderMode = camera is null ? RenderMode.ScreenSpaceOverlay : RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
        }
        ConfigureCloseUpCam();
        scaler?.Forget();
    }

    public void ConfigureCloseUpCam()
    {
        if (closeUpCam is not null && closeUpCam && closeUpCam.isActiveAndEnabled)
        {
            if (closeUpTarget is null)
            {
                try
                {
                    var (width, height) = CloseUpTargetSize();
                    closeUpTarget = new RenderTexture(width, height, 24) { name = "Close-up" };
                }
                catch (Exception e)
                {
                    Debug.LogError("GameUIController - the close-up picture could not be made: " + e.Message);
                    closeUpCam.enabled = false;
                    SetCloseUpImage(null);
                    return;
                }
                closeUpCam.targetTexture = closeUpTarget;
                // between throws nothing in the close-up moves: half the drawing then
                closeUpCam.halfRateWhileStill = true;
            }
            SetCloseUpImage(closeUpTarget);
            LayoutCloseUpCamViewPort();
        }
        else
        {
            ReleaseCloseUpTarget();
            SetCloseUpImage(null);
        }
    }

    private void SetCloseUpImage(RenderTexture? target)
    {
        if (closeupCamImage is null) return;
        closeupCamImage.texture = target;
        closeupCamImage.gameObject.SetActive(target is not null);
        // the close-up's frame goes with it
        if (closeupCamImage.transform.parent is { } frame && frame != transform) frame.gameObject.SetActive(target is not null);
    }

    private void ReleaseCloseUpTarget()
    {
        if (closeUpTarget is null) return;
        if (closeUpCam is not null && closeUpCam && closeUpCam.targetTexture == closeUpTarget) closeUpCam.targetTexture = null;
        Destroy(closeUpTarget);
        closeUpTarget = null;
    }

    /// <summary>The close-up fills the strip's height in portrait (its width in landscape), and its camera matches its shape.</summary>
    public void LayoutCloseUpCamViewPort()
    {
        if (closeupCamImage is null || closeUpCam is null || !closeUpCam) return;
        var r = closeupCamImage.rectTransform.rect;
        closeUpCam.rect = new Rect(0f, 0f, 1f, 1f);
        if (r.width > 0f && r.height > 0f) closeUpCam.aspect = r.width / r.height;
        // a new size on screen (a resize, portrait to landscape) takes a target of the new size
        if (closeUpTarget is not null && (closeUpTarget.width, closeUpTarget.height) != CloseUpTargetSize())
        {
            ReleaseCloseUpTarget();
            ConfigureCloseUpCam();
        }
    }

    /// <summary>
    /// The close-up target's size: the picture's own size in screen pixels, no larger along either side than the
    /// screen's class allows. Pixels drawn beyond those shown cost a second scene's drawing every frame and are lost when
    /// the picture is scaled down (the camera's aspect already follows the picture, not the target); render targets of any
    /// size are drawn into and sampled like any other.
    /// </summary>
    public (int width, int height) CloseUpTargetSize()
    {
        int most = Screen.width < NarrowScreen ? SmallCloseUpTarget : LargeCloseUpTarget;
        if (closeupCamImage is null) return (most, most);
        var r = closeupCamImage.rectTransform.rect;
        var scale = canvas?.scaleFactor ?? 1f;
        return (Covering(r.width * scale, most), Covering(r.height * scale, most));
    }

    private static int Covering(float shown, int most)
    {
        if (!(shown > 0f) || float.IsInfinity(shown)) return most;
        // (a hundredth of a pixel over is the layout's rounding, not a pixel more to draw)
        return Math.Clamp((int)MathF.Ceiling(shown - 0.01f), SmallestCloseUpTarget, most);
    }

    /// <summary>The board frame over the board's viewport, reaching the screen's top and right edges; the strip takes the rest.</summary>
    public void LayoutDartboardFrame()
    {
        var b = firstPersonCam is not null && firstPersonCam ? BoardViewport.Of(firstPersonCam) : BoardViewport.Default(Screen.width, Screen.height);
        var c = firstPersonCam is not null && firstPersonCam ? firstPersonCam.rect : new Rect(0f, 0f, 1f, 1f);
        // the same board in the same window: nothing to move (a relayout rebuilds every rectangle below)
        var key = (b, c, Screen.width, Screen.height);
        if (key == laidOutFor) return;
        laidOutFor = key;
        if (dartboardFrame is not null)
        {
            dartboardFrame.anchorMin = new Vector2(b.x, b.y);
            dartboardFrame.anchorMax = new Vector2(b.x + b.width + 1f - (c.x + c.width), b.y + b.height + 1f - (c.y + c.height));
            dartboardFrame.offsetMin = dartboardFrame.offsetMax = Vector2.Zero;
        }
        bool portrait = Screen.height >= Screen.width;
        if (displayStrip is not null)
        {
            displayStrip.anchorMin = Vector2.Zero;
            displayStrip.anchorMax = portrait ? new Vector2(1f, MathF.Max(b.y, 0.12f)) : new Vector2(MathF.Max(b.x, 0.2f), 1f);
            displayStrip.offsetMin = displayStrip.offsetMax = Vector2.Zero;
        }
        arrangeForPortrait?.Invoke(portrait);
    }

    /// <summary>Escape (the platform's back key) pauses the match, and on the pause menu goes back or resumes.</summary>
    protected override void Update()
    {
        // a full-screen advert between legs takes the key itself (it closes the advert, not pause the match beneath)
        if (!Input.GetKeyDown(KeyCode.Escape) || ZPR.Admob.HouseAdvertCard.AnyShowing) return;
        if (GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>() is not { } controller) return;
        if (!controller.isPaused)
        {
            controller.PauseGame();
            return;
        }
        // a box over the pause menu answers the key itself
        if (TimeScaleController.Instance.freezeCount > 1) return;
        FindObjectOfType<PauseUIController>()?.BackKeyPressed();
    }

    public void PauseButtonPushed()
    {
        if (GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>() is { } controller) controller.PauseGame();
    }

    // the scaler speaks before the canvas has taken its new size: lay out once the frame's layout is done
    private void OnScalerMadeChanges() => layoutPending = true;

    protected override void LateUpdate()
    {
        if (!layoutPending) return;
        layoutPending = false;
        LayoutDartboardFrame();
        if (closeUpCam is not null && closeUpCam && closeUpCam.isActiveAndEnabled) LayoutCloseUpCamViewPort();
    }

    public void ShowPressureShot(ePressureShot pressureShot)
    {
        foreach (var (kind, label) in MappedPressureShotLabels)
            if (kind != pressureShot) label.Hide();
        if (MappedPressureShotLabels.TryGetValue(pressureShot, out var shown)) shown.Show();
        currentPressureShot = pressureShot;
    }

    public void QuickShowPressureShot(ePressureShot pressureShot)
    {
        foreach (var (kind, label) in MappedPressureShotLabels)
            if (kind != pressureShot) label.QuickHide();
        if (MappedPressureShotLabels.TryGetValue(pressureShot, out var shown)) shown.QuickShow();
        currentPressureShot = pressureShot;
    }

    public void HidePressureShot() => HideAllPressureShotLabels();

    public void HideAllPressureShotLabels()
    {
        foreach (var label in MappedPressureShotLabels.Values) label.QuickHide();
        currentPressureShot = ePressureShot.None;
    }

    public void QuickHideAllPressureShotLabels() => HideAllPressureShotLabels();

    public void FailedPressureShot()
    {
        if (currentPressureShot == ePressureShot.None) return;
        if (PressureShotLabels.TryGetValue(currentPressureShot, out var label)) label.Failed();
        currentPressureShot = ePressureShot.None;
    }

    private void Map(ePressureShot kind, PressureShotLabel? label)
    {
        if (label is not null) pressureShotLabels[kind] = label;
    }
}
