namespace Kestro;

/// <summary>
/// The darts editor: the player's dart turning at the top, and under it three rows of pieces (flights, shafts,
/// barrels), each with the chosen piece's name beneath it, arrows at its sides and its own strip of screen to swipe;
/// back in the corner and the select button at the foot. Everything sits clear of a banner along the top.
/// </summary>
public static class DartsEditorScene
{
    public static readonly Color Colour = Color.FromHex("#0B1620");

    // where things stand, as fractions of the height of the view below the banner
    public const float DartHeight = 0.725f;
    static readonly float[] RowHeights = [0.54f, 0.375f, 0.21f];
    const float RowBand = 0.15f;
    const float LabelDrop = 0.085f;

    public const float ItemSpacing = 0.3f;
    public const float ItemRadius = 0.25f;
    public const float ItemBox = 0.27f;
    /// <summary>Pieces are modelled in centimetres; each row scales its kind to about a fifth of a unit tall.</summary>
    public const float FlightScale = 0.055f, ShaftScale = 0.05f, BarrelScale = 0.029f;
    public const float DartScale = 0.056f;

    /// <summary>What the scene holds, for tests.</summary>
    public sealed class Parts
    {
        public required DartsEditorController controller;
        public required Camera camera;
        public required Button backButton;
    }

    public static Parts? Last { get; private set; }

    static DartsEditorScene() => Runtime.AddResetHandler(() => Last = null);

    public static void Register() => SceneManager.RegisterScene(eSceneID.DartsEditor.SceneName(), _ => Build());

    public static Parts Build()
    {
        var stage = MenuBackdrop.Build(Colour, MenuTiles.Pattern.Rings);
        MenuBackdrop.PlayMenuMusic();
        MenuWidgets.NewEventSystem();
        var camera = stage.camera;
        // the banner along the top takes its height from the view of the pieces, as it does from the interface's panel
        camera.gameObject.AddComponent<ZPR.Admob.AdmobBannerCameraAdjuster>();

        var editor = new GameObject("Darts Editor");
        var carousels = new GameObject("Carousel Stages");
        carousels.transform.SetParent(editor.transform, false);
        var flights = Row(carousels.transform, "Flights Carousel", camera, RowHeights[0], FlightScale, out var flightTemplate);
        var shafts = Row(carousels.transform, "Shafts Carousel", camera, RowHeights[1], ShaftScale, out var shaftTemplate);
        var barrels = Row(carousels.transform, "Barrels Carousel", camera, RowHeights[2], BarrelScale, out var barrelTemplate);

        var turntable = new GameObject("Dart Turntable");
        turntable.transform.position = WorldAt(camera, DartHeight, 0f);
        turntable.transform.localScale = new Vector3(DartScale, DartScale, DartScale);
        var turning = turntable.AddComponent<DartTurntable>();
        // along the screen, tip to the right and a little raised
        turning.restRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var dart = new GameObject("Dart");
        dart.transform.SetParent(turntable.transform, false);

        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        var panel = MenuWidgets.Element("Panel", canvas.transform, Vector2.Zero, Vector2.One);
        panel.gameObject.AddComponent<ZPR.Admob.AdmobBannerLayoutAdjuster>();

        // added last of the scene's objects: its Awake collects the carousels built above
        var controller = editor.AddComponent<DartsEditorController>();
        controller.flightsCarousel = flights;
        controller.shaftsCarousel = shafts;
        controller.barrelsCarousel = barrels;
        controller.carouselStages = [flights, shafts, barrels];
        controller.flightTemplateItem = flightTemplate;
        controller.shaftTemplateItem = shaftTemplate;
        controller.barrelTemplateItem = barrelTemplate;
        controller.dartObject = dart;

        MenuWidgets.Label("Title", panel, new Vector2(0.2f, 0.885f), new Vector2(0.8f, 0.965f), MenuText.Localise("${DartsEditorTitle}").ToUpperInvariant(), 92, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Rule(panel, new Vector2(0.42f, 0.878f), new Vector2(0.58f, 0.883f));
        var back = MenuWidgets.BackButton(panel, controller.BackButtonPushed);
        controller.flightNameLabel = RowControls(panel, "Flight", flights, RowHeights[0]);
        controller.shaftNameLabel = RowControls(panel, "Shaft", shafts, RowHeights[1]);
        controller.barrelNameLabel = RowControls(panel, "Barrel", barrels, RowHeights[2]);
        controller.selectButton = MenuWidgets.Button("Select Button", panel, new Vector2(0.2f, 0.03f), new Vector2(0.8f, 0.1f), MenuText.Localise("${SaveButton}"), controller.SelectButtonPushed);

        var parts = new Parts { controller = controller, camera = camera, backButton = back };
        Last = parts;
        return parts;
    }

    /// <summary>A point at a height of the view (0 at its foot, 1 at its top), straight ahead of the camera at depth z.</summary>
    public static Vector3 WorldAt(Camera camera, float height, float z)
    {
        var eye = camera.transform.position;
        float halfHeight = (z - eye.Z) * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        return new Vector3(eye.X, eye.Y + (height * 2f - 1f) * halfHeight, z);
    }

    /// <summary>A carousel whose centred entry stands at the height, and its template entry: a tap box and the model's holder.</summary>
    private static Carousel Row(Transform parent, string name, Camera camera, float height, float pieceScale, out GameObject template)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // pushed back by the radius, so the centred entry comes forward to depth zero
        go.transform.position = WorldAt(camera, height, 0f) + new Vector3(0f, 0f, ItemRadius);
        var carousel = go.AddComponent<Carousel>();
        carousel.xspacing = ItemSpacing;
        carousel.radius = ItemRadius;
        carousel.tapCamera = camera;

        template = new GameObject(name.Replace("Carousel", "Template"));
        template.SetActive(false);
        template.transform.SetParent(go.transform, false);
        var holder = new GameObject(DartsEditorController.ItemModelParentName);
        holder.transform.SetParent(template.transform, false);
        holder.transform.localScale = new Vector3(pieceScale, pieceScale, pieceScale);
        holder.AddComponent<SelectedPieceTurner>();
        template.AddComponent<BoxCollider>().size = new Vector3(ItemBox, ItemBox, 0.1f);
        return carousel;
    }

    /// <summary>A row's swipe strip, its arrows and the label under it that names the chosen piece.</summary>
    private static Text RowControls(Transform panel, string kind, Carousel carousel, float height)
    {
        var strip = MenuWidgets.Element(kind + " Strip", panel, new Vector2(0f, height - RowBand / 2f), new Vector2(1f, height + RowBand / 2f));
        strip.SetAsFirstSibling();
        strip.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        strip.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        strip.gameObject.AddComponent<CarouselDragSurface>().carousel = carousel;

        Arrow("Previous " + kind + " Button", panel, 0.055f, height, "‹", carousel.SelectPrevChildAnimated);
        Arrow("Next " + kind + " Button", panel, 0.945f, height, "›", carousel.SelectNextChildAnimated);
        float y = height - LabelDrop;
        var label = MenuWidgets.Label(kind + " Name Label", panel, new Vector2(0.1f, y - 0.016f), new Vector2(0.9f, y + 0.016f), "", 40, colour: MenuWidgets.Muted);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 24;
        label.resizeTextMaxSize = 40;
        return label;
    }

    private static void Arrow(string name, Transform panel, float x, float height, string glyph, Action onClick)
    {
        var button = MenuWidgets.Button(name, panel, new Vector2(x, height), new Vector2(x, height), glyph, onClick, new Color(0.1f, 0.12f, 0.14f, 0.7f), 90);
        ((RectTransform)button.transform).sizeDelta = new Vector2(90f, 140f);
    }
}
