namespace Kestro;

/// <summary>
/// The building blocks of the menu scenes' interface, in the game's look: overlay canvases laid out on a 1080×1920
/// portrait reference, dark translucent rounded panels, large green buttons, white text.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color Accent = Color.FromHex("#24C671");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Danger = Color.FromHex("#E0443C");
    public static readonly Color Muted = new(0.72f, 0.76f, 0.80f);
    public static readonly Color SecondaryButton = new(0.20f, 0.24f, 0.28f, 0.95f);
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>An overlay canvas scaled from the portrait reference (width matched, so it fits any portrait window).</summary>
    public static Canvas OverlayCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        // width in portrait, height in landscape: whichever is the short side, as the window turns
        canvas.gameObject.AddComponent<CanvasScaleAdjuster>();
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The scene's own event system: a scene being built cannot rely on the last scene's, which is about to go.</summary>
    public static EventSystem NewEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>The event system of the scene on screen, made when there is none (boxes shown over a scene).</summary>
    public static EventSystem EnsureEventSystem()
    {
        if (EventSystem.current is { } current) return current;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A rectangle stretched between two anchor points of its parent (0..1 each way, y up).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = Element(name, parent, anchorMin, anchorMax).gameObject.AddComponent<Image>();
        image.sprite = UISprites.panelSprite;
        image.type = Image.Type.Sliced;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string text, int size,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, Color? colour = null, bool condensed = false)
    {
        var label = Element(name, parent, anchorMin, anchorMax).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.fontStyle = style;
        label.color = colour ?? Color.white;
        label.raycastTarget = false;
        if (condensed) label.font = Font.Condensed;
        return label;
    }

    /// <summary>A large rounded button with a centred label; green unless another colour is given.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string text, Action onClick,
        Color? colour = null, int fontSize = 54)
    {
        var rt = Element(name, parent, anchorMin, anchorMax);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.color = colour ?? Accent;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var colours = ColorBlock.defaultColorBlock;
        colours.highlightedColor = new Color(1.08f, 1.08f, 1.08f);
        colours.pressedColor = new Color(0.72f, 0.72f, 0.72f);
        colours.disabledColor = new Color(0.45f, 0.45f, 0.45f, 0.6f);
        button.colors = colours;
        button.onClick.AddListener(onClick);
        rt.gameObject.AddComponent<KestroButton>();
        Label("Label", rt, Vector2.Zero, Vector2.One, text, fontSize, style: FontStyle.Bold);
        return button;
    }

    /// <summary>The text on a button made by <see cref="Button"/>.</summary>
    public static Text? ButtonLabel(Button button) => button.GetComponentInChildren<Text>(true);

    /// <summary>A round back arrow in the top left corner.</summary>
    public static Button BackButton(Transform parent, Action onClick)
    {
        var button = Button("Back Button", parent, new Vector2(0.035f, 0.925f), new Vector2(0.035f, 0.925f), "‹", onClick, SecondaryButton, 96);
        var rt = (RectTransform)button.transform;
        rt.sizeDelta = new Vector2(130f, 130f);
        rt.pivot = new Vector2(0f, 0.5f);
        return button;
    }

    /// <summary>The canvas less the advert banner: the screen's buttons and texts go in it and so keep clear of the banner.</summary>
    public static RectTransform BannerFrame(Transform canvas)
    {
        var frame = Element("Banner Frame", canvas, Vector2.Zero, Vector2.One);
        frame.gameObject.AddComponent<ZPR.Admob.AdmobBannerLayoutAdjuster>();
        return frame;
    }

    /// <summary>A full-screen transparent surface, drawn behind everything else of its canvas, that takes pointer input.</summary>
    public static RectTransform Surface(string name, Transform parent)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.One);
        rt.SetAsFirstSibling();
        rt.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        // drawn not at all (a clear full-screen quad still costs its fill), hit all the same
        rt.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        return rt;
    }

    /// <summary>A thin accent rule under a heading.</summary>
    public static Image Rule(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color? colour = null)
    {
        var image = Element("Rule", parent, anchorMin, anchorMax).gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.color = colour ?? Accent;
        image.raycastTarget = false;
        return image;
    }
}
