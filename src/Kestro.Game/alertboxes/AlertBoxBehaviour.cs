namespace Kestro;

/// <summary>
/// What every modal box shares: it slides in with <see cref="AlertBoxAnimator"/>, freezes the game clock from the start
/// of its show to the end of its hide when <see cref="pauseTime"/> is set, hides the advert banner over the same span,
/// answers the back key only when it is the top box, and goes when dismissed: at once once it has fully appeared, or as
/// soon as it has when asked earlier.
/// </summary>
public abstract class AlertBoxBehaviour : MonoBehaviour, IAlertBoxAnimationTarget
{
    public Image? background;
    public RectTransform? contents;
    public Button? defaultButton;

    /// <summary>Freeze game time while the box is on screen.</summary>
    public bool pauseTime = true;

    /// <summary>Hide the advert banner while the box is on screen.</summary>
    public bool hidesBanner = true;

    private AlertBoxAnimator? animator;
    private bool holdsFreeze;
    private ZPR.Admob.AdmobController? hidingBannerOf;
    private bool dismissAsked;
    private Action? dismissedCallback;

    public GameObject ScriptObject => gameObject;
    public Image? Background => background;
    public RectTransform? Contents => contents;
    public Button? DefaultButton => defaultButton;

    /// <summary>The show animation has finished.</summary>
    public bool isShown { get; private set; }

    /// <summary>The box is on its way out (or gone).</summary>
    public bool isDismissing { get; private set; }

    /// <summary>Puts the box on top of any others and animates it in; <paramref name="onShown"/> runs when it has fully appeared.</summary>
    public void ShowAnimated(Action? onShown = null)
    {
        // the buttons need an event system; a scene without one (a match) gets one that stays with the scene
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        PrepareToShow();
        FitToScreen();
        AlertBoxStack.Push(this);
        animator = AlertBoxAnimator.Show(this, () =>
        {
            animator = null;
            isShown = true;
            OnShown();
            onShown?.Invoke();
            if (dismissAsked) BeginHide();
        });
    }

    /// <summary>Runs just before the box starts to appear (its scene's objects are all set by then).</summary>
    protected virtual void PrepareToShow()
    {
    }

    /// <summary>Runs when the box has fully appeared, before the caller's own completion.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>
    /// Animates the box away and destroys it, then calls <paramref name="onDidHide"/>. Asked while the box is still
    /// appearing, it goes as soon as it has appeared; asked again, it changes nothing.
    /// </summary>
    public void Dismiss(Action? onDidHide = null)
    {
        if (dismissAsked) return;
        dismissAsked = true;
        dismissedCallback = onDidHide;
        if (animator is not null && !isShown) return;
        BeginHide();
    }

    private void BeginHide()
    {
        isDismissing = true;
        animator?.Cancel();
        animator = null;
        AlertBoxStack.Remove(this);
        animator = AlertBoxAnimator.Hide(this, () =>
        {
            animator = null;
            var then = dismissedCallback;
            dismissedCallback = null;
            Destroy(gameObject);
            then?.Invoke();
        });
    }

    private void OnWillShowAlertBox()
    {
        if (hidesBanner && hidingBannerOf is null && ZPR.Admob.AdmobController.Instance is { } adverts)
        {
            hidingBannerOf = adverts;
            adverts.ModalBoxWillShow();
        }
        if (!pauseTime || holdsFreeze) return;
        holdsFreeze = true;
        TimeScaleController.Instance.IncrementFreezeCount();
    }

    private void OnDidHideAlertBox()
    {
        ReleaseFreeze();
        ReleaseBanner();
    }

    private void ReleaseBanner()
    {
        var adverts = hidingBannerOf;
        hidingBannerOf = null;
        if (adverts != null) adverts.ModalBoxDidHide();
    }

    private void ReleaseFreeze()
    {
        if (!holdsFreeze) return;
        holdsFreeze = false;
        TimeScaleController.Instance.DecrementFreezeCount();
    }

    /// <summary>The layout canvas of a portrait screen; a landscape one turns it on its side, tall enough for the panel.</summary>
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);

    private CanvasScaler? scaler;

    private void FitToScreen()
    {
        scaler ??= GetComponent<CanvasScaler>();
        if (scaler is null || scaler.uiScaleMode != CanvasScaler.ScaleMode.ScaleWithScreenSize) return;
        var panelHeight = contents is null ? 0f : contents.rect.height;
        scaler.referenceResolution = Screen.width > Screen.height
            ? new Vector2(PortraitReference.Y, MathF.Max(PortraitReference.X, panelHeight * 1.1f))
            : PortraitReference;
    }

    protected override void Update()
    {
        FitToScreen();
        if (!isDismissing && Input.GetKeyUp(KeyCode.Escape) && AlertBoxStack.IsTop(this) && OnBackKey()) Input.ResetInputAxes();
    }

    /// <summary>The back key on the top box; true when the box used it.</summary>
    protected virtual bool OnBackKey() => false;

    protected override void OnDestroy()
    {
        AlertBoxStack.Remove(this);
        // a box destroyed without its hide (its scene went) must not leave the clock frozen, nor the banner hidden
        ReleaseFreeze();
        ReleaseBanner();
    }
}
