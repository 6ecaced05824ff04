namespace ZPR.Admob;

/// <summary>
/// Keeps a camera's view clear of the advert banner: the camera draws on the screen less the banner's height at the top
/// or bottom while a banner shows, so what it shows moves and shrinks with the interface laid out by
/// <see cref="AdmobBannerLayoutAdjuster"/>. Laid out when it starts and whenever the banner changes.
/// </summary>
public sealed class AdmobBannerCameraAdjuster : MonoBehaviour
{
    private bool started;
    private AdmobController? listeningTo;

    protected override void Start()
    {
        started = true;
        Layout();
    }

    protected override void OnEnable()
    {
        if (AdmobController.Instance is { } controller && listeningTo is null)
        {
            controller.OnAdmobBannerStateChanged += OnBannerChanged;
            listeningTo = controller;
        }
    }

    protected override void OnDisable()
    {
        if (listeningTo is { } controller) controller.OnAdmobBannerStateChanged -= OnBannerChanged;
        listeningTo = null;
    }

    private void OnBannerChanged()
    {
        if (started) Layout();
    }

    public void Layout()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        camera.rect = ViewRect(AdmobController.Instance, Screen.height);
    }

    /// <summary>The part of the screen (as fractions) a camera keeps clear of the banner shown now.</summary>
    public static Rect ViewRect(AdmobController? controller, float screenHeight)
    {
        if (controller is null || screenHeight <= 0f) return new Rect(0f, 0f, 1f, 1f);
        var placement = controller.EffectivePlacement;
        if (placement == eAdmobBannerPlacement.Hidden) return new Rect(0f, 0f, 1f, 1f);
        float cut = Mathf.Clamp01(controller.BannerScreenPixelSize.Y / screenHeight);
        return placement == eAdmobBannerPlacement.Bottom ? new Rect(0f, cut, 1f, 1f - cut) : new Rect(0f, 0f, 1f, 1f - cut);
    }
}
