using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// The pro shop: three stacked shelves (flights, shafts, barrels), each a carousel of the pieces on sale that the
/// player does not own and the service's catalogue holds, a folder button per shelf, the selected piece's panel with
/// its price and buy button, and the balance. The catalogue is downloaded once a run. A purchase shows the busy box
/// and lowers the balance at once; a failed one says why (too few coins, the connection lost) and spends nothing.
/// With too few coins for a piece the buy button opens the get-coins screen instead.
/// </summary>
public sealed class ProShopController : MonoBehaviour
{
    public const float CarouselYSpacing = 15f;
    public const float CameraSmoothSeconds = 0.25f;
    public const string PurchaseFailedTitle = "${PurchaseFailedAlertTitle}";
    public const string PurchaseFailedBody = "${PurchaseFailedAlertBody}";
    public const string PurchaseFailedButton = "${PurchaseFailedAlertButtonTitle}";
    public const string PurchaseFailedNoCoinsBody = "${PurchaseFailedNoCoinsBody}";
    public const string PurchaseFailedConnectionBody = "${PurchaseFailedConnectionBody}";
    public const string UnavailableTitle = "${ProShopUnavailableTitle}";
    public const string UnavailableBody = "${ProShopUnavailableBody}";
    /// <summary>How long a piece shows on its shelf, whatever its own size (world units).</summary>
    public const float PieceDisplayLength = 0.4f;
    public const string PurchasingTitle = "${ProShopPurchasing}";

    /// <summary>The shelves in order (flights, shafts, barrels); shelf i stands at height <see cref="CarouselYSpacing"/> × i.</summary>
    public Carousel[] carouselStages = [];
    public Carousel? barrelsCarousel, shaftsCarousel, flightsCarousel;
    public GameObject? barrelTemplateItem, shaftTemplateItem, flightTemplateItem;
    public CoinBank? coinBank;
    public int currentStageIndex = -1;
    public float targetYPos, targetYPosVel;
    public TiledBackground? skybox;
    public Button? backButton;
    public Button[] folderButtons = [];
    /// <summary>Each folder button's sold-out badge, by shelf.</summary>
    public GameObject?[] soldOutBadges = [];
    public GameObject? loadingScreen, outOfStockBanner;
    public ProShopCarouselItemPanel? currentPanel;
    public ProShopCarouselItemPanel? panel;
    public SeenItems seenItems = new();
    public Camera? shopCamera;

    /// <summary>The busy box while a purchase is on its way.</summary>
    public AlertBoxRequest? purchasingScreen { get; private set; }

    public bool isPurchasing { get; private set; }

    /// <summary>The shelves have been filled from the catalogue (with pieces or none).</summary>
    public bool shelvesFilled { get; private set; }

    /// <summary>The service's catalogue, downloaded once a run and kept for every later visit.</summary>
    public static List<CatalogItem>? downloadedCatalogue { get; internal set; }

    static ProShopController() => Runtime.AddResetHandler(() => downloadedCatalogue = null);

    private bool leaving;
    private float cameraBaseY;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        ZPR.Admob.AdmobController.PlaceBanner(ZPR.Admob.eAdmobBannerPlacement.Bottom);
        carouselStages = new[] { flightsCarousel, shaftsCarousel, barrelsCarousel }.OfType<Carousel>().ToArray();
    }

    protected override void Start()
    {
        if (loadingScreen != null) loadingScreen.SetActive(false);
        if (outOfStockBanner != null) outOfStockBanner.SetActive(false);
        if (panel != null) panel.gameObject.SetActive(false);
        if (shopCamera != null) cameraBaseY = shopCamera.transform.position.Y;
        seenItems = SeenItems.Load();
        SetUp();
        ProfileManager.mainProfile?.RefreshBalance();
        MatchFlowServices.sceneFader.FadeIn();
    }

    private void SetUp()
    {
        foreach (var shelf in carouselStages)
        {
            shelf.childSelectedDelegate += CarouselChildSelected;
            shelf.begunScrollingDelegate += CarouselBegunScrolling;
        }
        if (downloadedCatalogue is { } catalogue)
        {
            FillShelves(catalogue);
            return;
        }
        if (loadingScreen != null) loadingScreen.SetActive(true);
        PlayFabPurchasable.DownloadCatalogue(items =>
        {
            if (this == null) return;
            downloadedCatalogue = items;
            FillShelves(items);
            if (loadingScreen != null) loadingScreen.SetActive(false);
        }, error =>
        {
            if (this == null) return;
            Debug.Log("DownloadCatalogue failed: " + error);
            if (loadingScreen != null) loadingScreen.SetActive(false);
            // the player hears why the shop closes again
            StandardAlertBox.ShowError(UnavailableTitle, UnavailableBody, PurchaseFailedButton,
                (_, _) => BackButtonPushed());
        });
    }

    /// <summary>Puts every piece on sale on its shelf and brings the first shelf with pieces into view.</summary>
    public void FillShelves(IReadOnlyList<CatalogItem> catalogue)
    {
        DartPieceModels.Register();
        var stock = ProShopStock.Select(DefaultInventory.Of(ProfileManager.mainProfile), catalogue);
        Fill(flightsCarousel, flightTemplateItem, stock.flights);
        Fill(shaftsCarousel, shaftTemplateItem, stock.shafts);
        Fill(barrelsCarousel, barrelTemplateItem, stock.barrels);
        foreach (var template in new[] { flightTemplateItem, shaftTemplateItem, barrelTemplateItem })
            if (template != null) Destroy(template);
        for (int i = 0; i < carouselStages.Length; i++)
        {
            carouselStages[i].gameObject.SetActive(true);
            carouselStages[i].transform.position = new Vector3(0f, CarouselYSpacing * i, 0f);
            carouselStages[i].RefreshChildren();
        }
        int first = FirstShelfWithEntries();
        if (first >= 0) ShowCarousel(first, false);
        else ConfigureInterface(null);
        shelvesFilled = true;
    }

    private void Fill(Carousel? shelf, GameObject? template, List<ProShopPiece> pieces)
    {
        if (shelf == null || template == null) return;
        foreach (var piece in pieces)
        {
            var asset = piece.assetPath is null ? null : Resources.Load<GameObject>(DartBuilder.PiecesFolder + piece.assetPath);
            if (asset == null)
            {
                Debug.LogWarning("Failed to load item asset at Path = " + piece.assetPath);
                continue;
            }
            var model = Object.Instantiate(asset);
            model.name = asset.name;
            model.SetActive(true);
            var entryObject = Object.Instantiate(template, shelf.transform, false);
            entryObject.name = "Item " + shelf.transform.childCount;
            entryObject.SetActive(true);
            var holder = entryObject.transform.Find(ProShopCarouselItem.ModelHolderName) ?? entryObject.transform;
            Mount(model, holder);
            var entry = entryObject.GetComponent<ProShopCarouselItem>() ?? entryObject.AddComponent<ProShopCarouselItem>();
            entry.piece = piece;
            entry.title = ContentTexts.PieceName(piece.stringValue);
            entry.panel = panel;
            model.name = MenuText.Localise(entry.title);
            PlayFabPurchasable.AddTo(entryObject, piece.identifier, piece.onlinePrice);
            entry.ShowNewBadge(false);
            entryObject.GetComponent<CarouselItemShading>()?.TakeOwnMaterials();
        }
        shelf.RefreshChildren();
    }

    /// <summary>The model under its entry's holder, upright, with the holder scaled so every piece shows at one length.</summary>
    private static void Mount(GameObject model, Transform holder)
    {
        var capsule = model.GetComponent<CapsuleCollider>();
        float length = capsule is { height: > 0f } ? capsule.height : 5f;
        var centre = capsule?.center ?? Vector3.Zero;
        // the entry's own box takes the taps, not the piece's colliders
        foreach (var collider in model.GetComponentsInChildren<Collider>(true)) Object.DestroyImmediate(collider);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        model.transform.SetParent(holder, false);
        // the piece's middle on the holder, whatever its own origin
        model.transform.localPosition = -Vector3.Transform(centre, upright);
        model.transform.localRotation = upright;
        model.transform.localScale = Vector3.One;
        float scale = PieceDisplayLength / length;
        holder.localScale = new Vector3(scale, scale, scale);
    }

    private int FirstShelfWithEntries() => Array.FindIndex(carouselStages, s => s.ChildrenCount > 0);

    /// <summary>The shelf in view, or none.</summary>
    public Carousel? currentShelf => currentStageIndex >= 0 && currentStageIndex < carouselStages.Length ? carouselStages[currentStageIndex] : null;

    /// <summary>The selected entry of the shelf in view, or none.</summary>
    public ProShopCarouselItem? selectedEntry => currentShelf?.SelectedChild?.GetComponent<ProShopCarouselItem>();

    public void ShowCarousel(int index, bool animated)
    {
        if (index < 0 || index >= carouselStages.Length) return;
        currentPanel?.Hide();
        currentStageIndex = index;
        for (int i = 0; i < folderButtons.Length; i++) SetInFocus(folderButtons[i], i == index);
        targetYPos = CarouselYSpacing * index;
        if (!animated && shopCamera != null)
        {
            var p = shopCamera.transform.position;
            shopCamera.transform.position = new Vector3(p.X, cameraBaseY + targetYPos, p.Z);
            targetYPosVel = 0f;
        }
        var shelf = carouselStages[index];
        if (skybox != null && shelf.GetComponent<TiledBackgroundConfig>() is { } config) skybox.Configure(config);
        if (shelf.ChildrenCount > 0 && shelf.SelectedChild == null) shelf.SelectChild(0, false);
        else if (shelf.SelectedChild?.GetComponent<ProShopCarouselItem>() is { } entry) ConfigureInterface(entry);
        else ConfigureInterface(null);
    }

    private static void SetInFocus(Button button, bool inFocus)
    {
        if (button.targetGraphic is Image image) image.color = inFocus ? MenuWidgets.Accent : MenuWidgets.SecondaryButton;
    }

    /// <summary>Sets the folder buttons and the out-of-stock banner from the shelves, and shows the entry's panel.</summary>
    public void ConfigureInterface(ProShopCarouselItem? entry)
    {
        bool anyStock = false;
        for (int i = 0; i < carouselStages.Length; i++)
        {
            bool has = carouselStages[i].ChildrenCount > 0;
            anyStock |= has;
            if (i < folderButtons.Length) folderButtons[i].interactable = has;
            if (i < soldOutBadges.Length && soldOutBadges[i] != null) soldOutBadges[i]!.SetActive(!has);
        }
        if (outOfStockBanner != null) outOfStockBanner.SetActive(!anyStock);
        if (entry is null)
        {
            currentPanel?.Hide();
            currentPanel = null;
            return;
        }
        seenItems.SetSeen(entry.identifier);
        entry.ShowNewBadge(false);
        if (entry.Panel is not ProShopCarouselItemPanel entryPanel) return;
        currentPanel = entryPanel;
        entryPanel.ConfigureWithEntry(entry, entry.purchasable);
        entryPanel.gameObject.SetActive(true);
        entryPanel.Show();
    }

    public void CarouselChildSelected(Carousel stage, Transform child)
    {
        if (stage != currentShelf) return;
        ConfigureInterface(child.GetComponent<ProShopCarouselItem>());
    }

    public void CarouselBegunScrolling(Carousel stage)
    {
        if (stage != currentShelf) return;
        currentPanel?.Hide();
    }

    public void FolderButtonPushed(int index)
    {
        if (isPurchasing) return;
        if (index != currentStageIndex)
        {
            ShowCarousel(index, true);
            return;
        }
        currentShelf?.SelectNearestChildByFunction((t, _) => t.GetComponent<ProShopCarouselItem>() is { } e && !seenItems.isSeen(e.identifier), true);
    }

    public void PurchaseButtonPressed()
    {
        if (isPurchasing || selectedEntry is not { } entry || entry.purchasable is not { } purchasable) return;
        if ((ProfileManager.mainProfile?.coins ?? 0) < purchasable.Price)
        {
            coinBank?.ButtonPushed();
            return;
        }
        isPurchasing = true;
        var shelf = currentShelf!;
        purchasingScreen = StandardAlertBox.ShowBusy(PurchasingTitle, null);
        currentPanel?.Hide();
        purchasable.Purchase(() =>
        {
            isPurchasing = false;
            purchasingScreen?.Dismiss();
            if (this == null) return;
            entry.gameObject.SetActive(false);
            shelf.RefreshChildren();
            currentPanel = null;
            if (shelf.ChildrenCount == 0)
            {
                int first = FirstShelfWithEntries();
                if (first >= 0) ShowCarousel(first, true);
                else ConfigureInterface(null);
            }
            else
            {
                shelf.SelectNearestChildByFunction((_, _) => true, true);
            }
        }, error =>
        {
            purchasingScreen?.Dismiss(() =>
            {
                if (this == null) return;
                StandardAlertBox.ShowError(PurchaseFailedTitle, FailureBody(error), PurchaseFailedButton, (_, _) =>
                {
                    isPurchasing = false;
                    if (this != null && selectedEntry is { } again) ConfigureInterface(again);
                });
            });
        });
    }

    /// <summary>What the failure box says: too few coins, the connection lost, or that the purchase failed.</summary>
    public static string FailureBody(BackendError error) => error switch
    {
        { ErrorCode: ErrorCodes.InsufficientFunds } => PurchaseFailedNoCoinsBody,
        { ErrorCode: ErrorCodes.ConnectionError or ErrorCodes.MalformedReply } or { HttpCode: 0 or 503 } => PurchaseFailedConnectionBody,
        _ => PurchaseFailedBody,
    };

    public void BackButtonPushed()
    {
        if (leaving || isPurchasing) return;
        leaving = true;
        var previous = SceneHistory.PreviousSceneID;
        if (previous is eSceneID.NOT_USED or eSceneID.Loading or eSceneID.Title or eSceneID.ProShop) previous = eSceneID.Carousel;
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)previous);
    }

    protected override void Update()
    {
        if (shopCamera == null) return;
        var p = shopCamera.transform.position;
        float y = Mathf.SmoothDamp(p.Y - cameraBaseY, targetYPos, ref targetYPosVel, CameraSmoothSeconds, float.PositiveInfinity, Time.unscaledDeltaTime);
        shopCamera.transform.position = new Vector3(p.X, cameraBaseY + y, p.Z);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) ProfileManager.mainProfile?.RefreshBalance();
    }

    protected override void OnDestroy()
    {
        foreach (var shelf in carouselStages)
        {
            if (shelf == null) continue;
            shelf.childSelectedDelegate -= CarouselChildSelected;
            shelf.begunScrollingDelegate -= CarouselBegunScrolling;
        }
    }
}
