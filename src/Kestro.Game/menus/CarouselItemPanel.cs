namespace Kestro;

/// <summary>
/// The buttons shown under the selected menu item, with the item's description. Shown and hidden with a short
/// fade and rise (0.25 s of real time).
/// </summary>
public class CarouselItemPanel : MonoBehaviour
{
    public const float ShowSeconds = 0.25f;
    public const float RiseUnits = 60f;

    public Text? descriptionText;
    public Button? primaryButton;

    /// <summary>The menu whose buttons this panel's buttons press; set by the scene.</summary>
    public CarouselController? controller;

    private bool showing;
    private float shown;
    private CanvasGroup? group;
    private float restY;
    private bool restKnown;

    public bool isShowing => showing;

    /// <summary>The part of the show animation reached, 0 hidden to 1 shown.</summary>
    public float ShownAmount => shown;

    public virtual void ConfigureWithItem(iCarouselItem item)
    {
        if (descriptionText != null) descriptionText.text = MenuText.Localise(item.Description);
    }

    public void Show() => showing = true;

    public void Hide() => showing = false;

    /// <summary>Snaps the panel fully transparent, ready to show.</summary>
    public void MakeTransparent()
    {
        shown = 0f;
        Apply();
    }

    public virtual Button? FirstSelectedButton() => primaryButton;

    public void SelectFirstSelectedButton()
    {
        if (FirstSelectedButton() is { } button) EventSystem.current?.SetSelectedGameObject(button.gameObject);
    }

    protected override void Update()
    {
        float step = Time.unscaledDeltaTime / ShowSeconds;
        shown = Mathf.Clamp01(shown + (showing ? step : -step));
        Apply();
        if (!showing && shown <= 0f) gameObject.SetActive(false);
    }

    private void Apply()
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = shown;
        group.interactable = showing;
        group.blocksRaycasts = showing;
        if (transform is not RectTransform rt) return;
        if (!restKnown)
        {
            restY = rt.anchoredPosition.Y;
            restKnown = true;
        }
        float e = 1f - (1f - shown) * (1f - shown);
        rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, restY - RiseUnits * (1f - e));
    }
}
