/*
 * Shows two localised labels through a canvas group whose opacity moves towards the IsShowing flag
 * each frame, so callers only set the flag and Update does the fading.
 */
namespace Kestro;

/// <summary>The selected item's title and subtitle above it; fades in when shown and out when hidden.</summary>
public sealed class CarouselTitle : MonoBehaviour
{
    public const float FadeSeconds = 0.25f;

    public Text? titleLabel;
    public Text? subTitleLabel;

    private bool showing;
    private CanvasGroup? group;

    public bool IsShowing
    {
        get => showing;
        set => showing = value;
    }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // starts fully transparent
        group.alpha = 0f;
        group.blocksRaycasts = false;
    }

    public void Configure(string title, string subTitle)
    {
        if (titleLabel != null) titleLabel.text = MenuText.Localise(title).ToUpper(ZPR.Localisation.LocalisationConfigurator.currentCulture);
        if (subTitleLabel != null) subTitleLabel.text = MenuText.Localise(subTitle);
    }

    protected override void Update()
    {
        if (group == null) return;
        float step = Time.unscaledDeltaTime / FadeSeconds;
        // Unscaled time keeps the fade running at time scale 0. A 0.05 s frame moves alpha by 0.2,
        // and a change of the flag midway carries on from the current alpha.
        group.alpha = Mathf.Clamp01(group.alpha + (showing ? step : -step));
    }
}
