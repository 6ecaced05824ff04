using ZPR.Admob;

namespace Kestro;

/// <summary>
/// The darts editor: three carousels of the flights, shafts and barrels the player owns, the assembled dart turning
/// above them, and a select button that stores the combination as the player's darts. Opened from the menu, select
/// saves and goes back; opened on the way into a tournament, it saves and goes on into that tournament (or the
/// tutorial first on a first run), unless the player has left the tournament since.
/// </summary>
public sealed class DartsEditorController : MonoBehaviour
{
    public const int TargetFrameRate = 60;
    public const float FixedStepSeconds = 0.1f;
    public const string ItemModelParentName = "Animator Object";

    public Button? selectButton;
    public Text? flightNameLabel, shaftNameLabel, barrelNameLabel;
    public List<Carousel> carouselStages = new();
    public Carousel? flightsCarousel, shaftsCarousel, barrelsCarousel;
    public GameObject? flightTemplateItem, shaftTemplateItem, barrelTemplateItem;

    /// <summary>The dart is assembled under this object whenever the carousels settle on a new combination.</summary>
    public GameObject? dartObject;

    private static TournamentController? pendingTournament;

    static DartsEditorController() => Runtime.AddResetHandler(() => pendingTournament = null);

    private DartConfig? shownDart;

    /// <summary>
    /// Opens the editor. With a tournament, the one just chosen, select goes on into it; without one (the menu),
    /// select saves the darts and comes back.
    /// </summary>
    public static void Open(TournamentController? forTournament)
    {
        pendingTournament = forTournament;
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.DartsEditor);
    }

    /// <summary>The tournament select goes on into: the one the editor was opened for, while it is still the one running.</summary>
    public static TournamentController? TournamentToLaunch =>
        pendingTournament is { } pending && ReferenceEquals(pending, TournamentController.instance) ? pending : null;

    // ---- the pieces offered ----

    /// <summary>The pieces of one kind to offer, in the order of their values: those owned, and the one in the player's hand.</summary>
    private static List<T> PiecesToOffer<T>(Func<T, bool> owns, T current) where T : struct, Enum =>
        Enum.GetValues<T>().Where(p => owns(p) || EqualityComparer<T>.Default.Equals(p, current)).ToList();

    private static DartConfig ProfileDart()
    {
        var darts = ProfileManager.mainProfile?.darts;
        return darts is { Length: > 0 } ? darts[0] : DartConfig.DefaultDart();
    }

    // ---- start ----

    protected override void Awake()
    {
        Application.targetFrameRate = TargetFrameRate;
        Time.fixedDeltaTime = FixedStepSeconds;
        carouselStages = GetComponentsInChildren<Carousel>(true).ToList();
    }

    protected override void Start()
    {
        foreach (var carousel in carouselStages)
        {
            carousel.childSelectedDelegate += CarouselChildSelected;
            carousel.begunScrollingDelegate += CarouselBegunScrolling;
        }
        var inventory = DefaultInventory.Of(ProfileManager.mainProfile);
        var dart = ProfileDart();
        Fill(flightsCarousel, flightTemplateItem, PiecesToOffer<DartFlight>(inventory.Owns, dart.flight),
            DartFlightExtension.AssetPath, f => f.GetStringValue(), (entry, f) => entry.AddComponent<DartComponent.Flight>().flight = f);
        Fill(shaftsCarousel, shaftTemplateItem, PiecesToOffer<DartShaft>(inventory.Owns, dart.shaft),
            DartShaftExtension.AssetPath, s => s.GetStringValue(), (entry, s) => entry.AddComponent<DartComponent.Shaft>().shaft = s);
        Fill(barrelsCarousel, barrelTemplateItem, PiecesToOffer<DartBarrel>(inventory.Owns, dart.barrel),
            DartBarrelExtension.AssetPath, b => b.GetStringValue(), (entry, b) => entry.AddComponent<DartComponent.Barrel>().barrel = b);
        foreach (var template in new[] { flightTemplateItem, shaftTemplateItem, barrelTemplateItem })
            if (template != null) DestroyImmediate(template);

        SelectPiece(flightsCarousel, c => c.GetComponent<DartComponent.Flight>()?.flight == dart.flight);
        SelectPiece(shaftsCarousel, c => c.GetComponent<DartComponent.Shaft>()?.shaft == dart.shaft);
        SelectPiece(barrelsCarousel, c => c.GetComponent<DartComponent.Barrel>()?.barrel == dart.barrel);
        if (selectButton != null)
        {
            var label = MenuWidgets.ButtonLabel(selectButton);
            if (label != null) label.text = MenuText.Localise(TournamentToLaunch is null ? "${SaveButton}" : "${UseTheseDartsButton}");
        }
        ShowDart();

        if (AdmobController.Instance is { } ads) ads.BannerPlacement = eAdmobBannerPlacement.Top;
        MatchFlowServices.sceneFader.FadeIn();
    }

    protected override void OnDestroy()
    {
        foreach (var carousel in carouselStages)
        {
            if (carousel == null) continue;
            carousel.childSelectedDelegate -= CarouselChildSelected;
            carousel.begunScrollingDelegate -= CarouselBegunScrolling;
        }
    }

    /// <summary>The entry of the player's piece, or the first when it could not be shown.</summary>
    private static void SelectPiece(Carousel? carousel, Func<Transform, bool> isPlayers)
    {
        if (carousel == null || carousel.ChildrenCount == 0) return;
        int index = carousel.ChildrenList.FindIndex(c => isPlayers(c));
        carousel.SelectChild(Math.Max(index, 0), false);
    }

    /// <summary>One entry a piece, made from the carousel's template: the piece's model standing on end, without colliders.</summary>
    private static void Fill<T>(Carousel? carousel, GameObject? template, List<T> pieces, Func<T, string?> assetPath,
        Func<T, string?> stringValue, Action<GameObject, T> mark) where T : struct, Enum
    {
        if (carousel == null || template == null) return;
        DartPieceModels.Register();
        int count = 0;
        foreach (var piece in pieces)
        {
            string? path = assetPath(piece);
            var asset = path == null ? null : Resources.Load<GameObject>(DartBuilder.PiecesFolder + path);
            if (asset == null)
            {
                Debug.Log("Failed to load item asset at Path = " + path);
                continue;
            }
            var entry = Instantiate(template, carousel.transform, false);
            entry.name = "Item " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            count++;
            entry.SetActive(true);
            var model = Instantiate(asset);
            foreach (var collider in model.GetComponentsInChildren<Collider>(true)) DestroyImmediate(collider);
            model.SetActive(true);
            var holder = entry.transform.Find(ItemModelParentName) ?? entry.transform;
            model.transform.SetParent(holder, false);
            // on end, tip down; centred on the entry whatever the piece's length
            model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            model.transform.localPosition = -Vector3.Transform(ModelCentre(model), model.transform.localRotation);
            if (stringValue(piece) is { } name) model.name = MenuText.Localise(ContentTexts.PieceName(name));
            mark(entry, piece);
            entry.AddComponent<CarouselItemShading>();
        }
        carousel.RefreshChildren();
    }

    /// <summary>The middle of the meshes under an object, in the object's own frame (a barrel's tip included).</summary>
    private static Vector3 ModelCentre(GameObject model)
    {
        Bounds? all = null;
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
        {
            if (filter.sharedMesh is not { } mesh) continue;
            var (min, max) = (mesh.bounds.min, mesh.bounds.max);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var point = model.transform.InverseTransformPoint(filter.transform.TransformPoint(local));
                if (all is { } sofar)
                {
                    sofar.Encapsulate(point);
                    all = sofar;
                }
                else all = new Bounds(point, Vector3.Zero);
            }
        }
        return all?.center ?? Vector3.Zero;
    }

    // ---- carousel events ----

    public void CarouselBegunScrolling(Carousel carousel)
    {
        if (selectButton != null) selectButton.interactable = false;
        if (NameLabelFor(carousel) is { } label) label.text = "";
    }

    public void CarouselChildSelected(Carousel carousel, Transform child)
    {
        if (NameLabelFor(carousel) is { } label) label.text = PieceName(child);
        if (selectButton != null) selectButton.interactable = !AnyCarouselMoving;
        ShowDart();
    }

    /// <summary>A carousel is being dragged or is still scrolling to its item.</summary>
    public bool AnyCarouselMoving => carouselStages.Any(c => c != null && (c.scrollAnim is not null || c.inputSession is not null));

    private Text? NameLabelFor(Carousel carousel) =>
        ReferenceEquals(carousel, flightsCarousel) ? flightNameLabel
        : ReferenceEquals(carousel, shaftsCarousel) ? shaftNameLabel
        : ReferenceEquals(carousel, barrelsCarousel) ? barrelNameLabel
        : null;

    private static string PieceName(Transform entry)
    {
        string? value = entry.GetComponent<DartComponent.Flight>()?.flight.GetStringValue()
            ?? entry.GetComponent<DartComponent.Shaft>()?.shaft.GetStringValue()
            ?? entry.GetComponent<DartComponent.Barrel>()?.barrel.GetStringValue();
        return value == null ? "" : MenuText.Localise(ContentTexts.PieceName(value));
    }

    /// <summary>The combination the carousels show; none while one of them has nothing selected.</summary>
    public DartConfig? ChosenDart()
    {
        var flight = flightsCarousel?.SelectedChild?.GetComponent<DartComponent.Flight>();
        var shaft = shaftsCarousel?.SelectedChild?.GetComponent<DartComponent.Shaft>();
        var barrel = barrelsCarousel?.SelectedChild?.GetComponent<DartComponent.Barrel>();
        if (flight == null || shaft == null || barrel == null) return null;
        return new DartConfig(flight.flight, shaft.shaft, barrel.barrel);
    }

    private void ShowDart()
    {
        if (dartObject == null || ChosenDart() is not { } dart || dart == shownDart) return;
        shownDart = dart;
        DartBuilder.BuildDart(dart, dartObject, true);
        foreach (var collider in dartObject.GetComponentsInChildren<Collider>(true)) DestroyImmediate(collider);
        // turned about its middle, not about the barrel
        dartObject.transform.localPosition = -ModelCentre(dartObject);
    }

    // ---- frame ----

    protected override void Update()
    {
        // the carousels report settling one by one: select waits for all of them
        if (selectButton != null) selectButton.interactable = !AnyCarouselMoving && ChosenDart() is not null;
        if (BackKey.AnyModalOpen) return;
        if (BackKey.ReleasedForScene())
        {
            Input.ResetInputAxes();
            BackButtonPushed();
        }
        else if (Input.GetKeyDown(KeyCode.Return)) SelectButtonPushed();
    }

    // ---- buttons ----

    public void SelectButtonPushed()
    {
        if (AnyCarouselMoving || ChosenDart() is not { } dart) return;
        if (ProfileManager.mainProfile is { } profile)
        {
            // one configuration: all three darts in the hand are alike
            profile.darts = [dart];
            ProfileManager.ProfileUpdated(profile);
        }
        else Debug.LogWarning("DartsEditorController: no main profile to keep the darts in");

        if (TournamentToLaunch is not null)
        {
            pendingTournament = null;
            TournamentLauncher.LaunchOrTutorial(false);
            return;
        }
        pendingTournament = null;
        FadeToPreviousScene();
    }

    public void BackButtonPushed()
    {
        pendingTournament = null;
        FadeToPreviousScene();
    }

    private static void FadeToPreviousScene()
    {
        var previous = SceneHistory.PreviousSceneID;
        if (previous is eSceneID.NOT_USED or eSceneID.Loading or eSceneID.DartsEditor) previous = eSceneID.Carousel;
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)previous);
    }
}
