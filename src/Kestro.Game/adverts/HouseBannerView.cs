namespace ZPR.Admob;

/// <summary>
/// The house banner: a strip across the top or bottom of the screen advertising one of the game's tournaments after
/// another. It appears once its advert has "loaded" (on the service's thread). Every advert's headline is shown at one
/// size, the largest at which the longest of them fits; the line under it is fitted on its own (a long one in a
/// long-worded language would otherwise make every line small).
/// </summary>
public sealed class HouseBannerView : MonoBehaviour, IBannerAdvert
{
    /// <summary>The banner's height as a share of the screen's.</summary>
    public const float HeightShare = 0.055f;
    const float SecondsPerAdvert = 8f;

    private HouseAdvertService? service;
    private eAdmobBannerPlacement position;
    private volatile bool loaded;
    private bool shown;
    private RectTransform? strip;
    private Text? title, line;
    private IReadOnlyList<HouseAdverts.Advert> adverts = [];
    private float width, height, fittedWidth = -1f;

    public event Action? Loaded;
    public event Action<string>? LoadFailed;

    public float widthInPixels => loaded ? width : 0f;
    public float heightInPixels => loaded ? height : 0f;

    internal static HouseBannerView Create(HouseAdvertService service, eAdmobBannerPlacement position)
    {
        var go = new GameObject("House Banner");
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 101;
        var view = go.AddComponent<HouseBannerView>();
        view.service = service;
        view.position = position;
        view.adverts = HouseAdverts.All();
        view.Build(go.transform);
        return view;
    }

    private void Build(Transform root)
    {
        strip = new GameObject("Strip").AddComponent<RectTransform>();
        strip.SetParent(root, false);
        var back = strip.gameObject.AddComponent<Image>();
        back.color = Color.FromHex("#10141A");
        back.raycastTarget = false;
        var accent = Kestro.UiBuild.Plate("Accent", strip, new Vector2(0f, 0f), new Vector2(0.012f, 1f), UISprites.roundedSprite, Color.FromHex("#24C671"));
        accent.type = Image.Type.Simple;
        title = Kestro.UiBuild.FittedLabel("Title", strip, new Vector2(0.04f, 0.5f), new Vector2(0.8f, 0.95f), 40, Color.FromHex("#F2C14E"), TextAnchor.MiddleLeft, Font.Condensed, FontStyle.Bold);
        line = Kestro.UiBuild.FittedLabel("Line", strip, new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.5f), 30, Color.white, TextAnchor.MiddleLeft, Font.Condensed);
        Kestro.UiBuild.FittedLabel("Tag", strip, new Vector2(0.82f, 0.55f), new Vector2(0.98f, 0.95f), 24, new Color(1f, 1f, 1f, 0.55f), TextAnchor.MiddleRight).text = Kestro.MenuText.Localise("${HouseAdvertTag}");
        strip.gameObject.SetActive(false);
    }

    public void Load()
    {
        if (service is null) return;
        bool fills = service.LoadFills(out int delay);
        // measured on the main thread now, reported from the service's thread later
        width = Screen.width;
        height = MathF.Round(Screen.height * HeightShare);
        service.Later(delay, () =>
        {
            if (fills)
            {
                loaded = true;
                Loaded?.Invoke();
            }
            else LoadFailed?.Invoke("No fill");
        });
    }

    public void Hide()
    {
        shown = false;
        if (strip != null) strip.gameObject.SetActive(false);
    }

    public void Destroy()
    {
        if (this != null) Object.Destroy(gameObject);
    }

    public void SetPosition(eAdmobBannerPlacement newPosition) => position = newPosition;

    protected override void Update()
    {
        if (!loaded || strip == null) return;
        if (!shown)
        {
            shown = true;
            strip.gameObject.SetActive(true);
        }
        float share = Screen.height > 0 ? height / Screen.height : HeightShare;
        bool top = position == eAdmobBannerPlacement.Top;
        strip.anchorMin = new Vector2(0f, top ? 1f - share : 0f);
        strip.anchorMax = new Vector2(1f, top ? 1f : share);
        strip.sizeDelta = Vector2.Zero;
        strip.anchoredPosition = Vector2.Zero;
        if (adverts.Count > 0 && title != null && line != null)
        {
            FitEveryHeadline(title);
            var advert = adverts[(int)(Time.unscaledTime / SecondsPerAdvert) % adverts.Count];
            if (title.text != advert.title) title.text = advert.title;
            if (line.text != advert.line) line.text = advert.line;
        }
    }

    /// <summary>The headlines' common size for the strip's width (again only when that changes).</summary>
    private void FitEveryHeadline(Text title)
    {
        float w = title.rectTransform.rect.width;
        if (w <= 0f || w == fittedWidth) return;
        fittedWidth = w;
        title.fontSize = SmallestFit(title, 40, adverts.Select(a => a.title));
        title.text = "";
    }

    private static int SmallestFit(Text label, int largest, IEnumerable<string> texts)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = largest;
        int size = largest;
        foreach (var text in texts)
        {
            label.text = text;
            size = Math.Min(size, (int)label.fontSizeUsedForBestFit);
        }
        label.resizeTextForBestFit = false;
        return size;
    }

    /// <summary>The title and the line on show (for tests).</summary>
    internal (Text? title, Text? line) labels => (title, line);
}
