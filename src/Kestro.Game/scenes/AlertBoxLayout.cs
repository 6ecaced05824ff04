namespace Kestro;

/// <summary>
/// The parts every box scene is made of, laid out on a 1080×1920 canvas that shrinks to fit any window: a darkened
/// full-screen background, a rounded dark panel centred on the screen, white headings, light body text and large
/// rounded buttons along the panel's foot (the secondary one grey on the left, the main one green on the right).
/// </summary>
public static class AlertBoxLayout
{
    public static Vector2 ReferenceResolution => AlertBoxBehaviour.PortraitReference;
    public const float PanelWidth = 920f;
    public const float Padding = 56f;
    public const float ButtonWidth = 384f;
    public const float ButtonHeight = 136f;
    public const float ButtonGap = 40f;

    public static readonly Color Dimmed = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Accent = Color.FromHex("#24C671");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Red = Color.FromHex("#E0443C");
    public static readonly Color SecondaryButton = Color.FromHex("#3A4350");
    public static readonly Color BodyText = Color.FromHex("#D3D8DE");

    /// <summary>The box's own canvas (drawn over everything) with its background and an empty panel of the given height.</summary>
    public static (GameObject root, Image background, RectTransform panel) Frame(string name, float panelHeight)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = AlertBoxStack.kFirstSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();

        var background = Stretch("Background", root.transform).gameObject.AddComponent<Image>();
        background.color = Dimmed;

        var panel = Element("Contents", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.sizeDelta = new Vector2(PanelWidth, panelHeight);
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = UISprites.panelSprite;
        panelImage.type = Image.Type.Sliced;
        panelImage.pixelsPerUnitMultiplier = 0.6f;
        return (root, background, panel);
    }

    /// <summary>A label across the panel whose top edge is <paramref name="top"/> units below the panel's top.</summary>
    public static Text Label(string name, RectTransform panel, float top, float height, int size, FontStyle style, Color colour, TextAnchor alignment, string text = "")
    {
        var rt = Element(name, panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        rt.sizeDelta = new Vector2(-2f * Padding, height);
        rt.anchoredPosition = new Vector2(0f, -top);
        var label = rt.gameObject.AddComponent<Text>();
        label.font = style == FontStyle.Bold ? Font.Condensed : Font.Default;
        label.fontStyle = style;
        label.fontSize = size;
        label.color = colour;
        label.alignment = alignment;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = Math.Max(18, size * 2 / 3);
        label.raycastTarget = false;
        label.text = text;
        return label;
    }

    /// <summary>The title, with a short green rule under it.</summary>
    public static Text Title(RectTransform panel, float top, string text = "")
    {
        var title = Label("Title", panel, top, 104f, 64, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter, text);
        var rule = Element("Rule", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rule.sizeDelta = new Vector2(120f, 6f);
        rule.anchoredPosition = new Vector2(0f, -(top + 116f));
        var ruleImage = rule.gameObject.AddComponent<Image>();
        ruleImage.sprite = UISprites.roundedSprite;
        ruleImage.type = Image.Type.Sliced;
        ruleImage.pixelsPerUnitMultiplier = 8f;
        ruleImage.color = Accent;
        ruleImage.raycastTarget = false;
        return title;
    }

    /// <summary>The body between the title's rule and the buttons.</summary>
    public static Text Body(RectTransform panel, float top, float panelHeight, string text = "")
    {
        var height = panelHeight - top - Padding - ButtonHeight - ButtonGap;
        var body = Label("Body", panel, top, height, 42, FontStyle.Normal, BodyText, TextAnchor.UpperLeft, text);
        // a set size: best fit would shrink texts without spaces between words (Japanese, Chinese) to its smallest
        body.resizeTextForBestFit = false;
        body.lineSpacing = 1.12f;
        return body;
    }

    /// <summary>A button on the panel's foot; x is its centre's offset from the panel's middle.</summary>
    public static (Button button, Text label) Button(string name, RectTransform panel, float x, Color colour, string text = "")
    {
        var rt = Element(name, panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.sizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        rt.anchoredPosition = new Vector2(x, Padding);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = 0.7f;
        image.color = colour;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var labelRect = Stretch("Label", rt);
        labelRect.offsetMin = new Vector2(20f, 12f);
        labelRect.offsetMax = new Vector2(-20f, -12f);
        var label = labelRect.gameObject.AddComponent<Text>();
        label.font = Font.Condensed;
        label.fontStyle = FontStyle.Bold;
        label.fontSize = 50;
        // one line, made smaller where a language's words are longer
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 24;
        label.resizeTextMaxSize = 50;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        label.text = text;
        return (button, label);
    }

    /// <summary>The usual pair: the secondary (cancel, 0) on the left and the main (action, 1) on the right.</summary>
    public static void Buttons(StandardAlertBox box, RectTransform panel)
    {
        var offset = (ButtonWidth + ButtonGap) / 2f;
        (box.cancelButton, box.cancelButtonLabel) = Button("CancelButton", panel, -offset, SecondaryButton);
        (box.actionButton, box.actionButtonLabel) = Button("ActionButton", panel, offset, Accent);
        box.defaultButton = box.actionButton;
    }

    /// <summary>A rectangle between two anchors, turning about <paramref name="pivot"/>; sized and placed by the caller.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rt = UiBuild.Element(name, parent, anchorMin, anchorMax);
        rt.pivot = pivot;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent) => UiBuild.Element(name, parent, Vector2.Zero, Vector2.One);
}
