namespace ZPR.Admob;

/// <summary>
/// Keeps an interface panel clear of the advert banner: the panel fills its parent, less the banner's height at the
/// top or bottom while a banner shows. Laid out when it starts and whenever the banner changes.
/// </summary>
public sealed class AdmobBannerLayoutAdjuster : MonoBehaviour
{
    private bool started;
    private bool listening;
    private bool layoutPending;

    protected override void Start()
    {
        started = true;
        Layout();
    }

    protected override void OnEnable()
    {
        if (AdmobController.Instance is { } controller && !listening)
        {
            controller.OnAdmobBannerStateChanged += OnBannerChanged;
            listening = true;
        }
        // the banner may have come or gone while the panel was switched off (and not listening); laid out once the
        // canvas has its scale again
        if (started) layoutPending = true;
    }

    protected override void LateUpdate()
    {
        if (!layoutPending) return;
        layoutPending = false;
        Layout();
    }

    protected override void OnDisable()
    {
        if (AdmobController.Instance is { } controller && listening) controller.OnAdmobBannerStateChanged -= OnBannerChanged;
        listening = false;
    }

    private void OnBannerChanged()
    {
        if (started) Layout();
    }

    public void Layout()
    {
        if (transform is not RectTransform panel) return;
        var (offsetMin, offsetMax) = (Vector2.Zero, Vector2.Zero);
        var controller = AdmobController.Instance;
        if (controller is not null && controller.EffectivePlacement != eAdmobBannerPlacement.Hidden)
        {
            var canvas = GetComponentInParent<Canvas>();
            if (canvas == null || (canvas.renderMode != RenderMode.ScreenSpaceOverlay && canvas.renderMode != RenderMode.ScreenSpaceCamera))
                Debug.LogWarning("AdmobCanvasAduster only suitable for RenderMode.ScreenSpaceOverlay && RenderMode.ScreenSpaceCamera");
            else
            {
                float scale = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
                float height = MathF.Ceiling(controller.BannerScreenPixelSize.Y / scale);
                if (controller.EffectivePlacement == eAdmobBannerPlacement.Bottom) offsetMin = new Vector2(0f, height);
                else offsetMax = new Vector2(0f, -height);
            }
        }
        // set only what changed: each change lays the panel's whole subtree out again
        if (panel.anchorMin != Vector2.Zero) panel.anchorMin = Vector2.Zero;
        if (panel.anchorMax != Vector2.One) panel.anchorMax = Vector2.One;
        if (panel.offsetMin != offsetMin) panel.offsetMin = offsetMin;
        if (panel.offsetMax != offsetMax) panel.offsetMax = offsetMax;
    }
}
