namespace Kestro;

/// <summary>
/// Fills the trophy room's carousel: one item per trophy definition, cloned from the template with the trophy's
/// model, and shows exactly the trophies the player has won (again whenever the profile changes).
/// </summary>
public sealed class TrophyCarouselConfigurator : MonoBehaviour
{
    public const int BaseItemID = (int)CarouselItemID.TrophyLocal;

    public GameObject? templateObject;

    private Carousel? _carousel;
    private bool subscribed;

    public Carousel? carousel => _carousel ??= GetComponent<Carousel>();

    /// <summary>Every trophy, in the order of its enumeration.</summary>
    public static readonly eTrophy[] Trophies = Enum.GetValues<eTrophy>().Where(t => t != eTrophy.NoTrophy).Order().ToArray();

    /// <summary>Builds the items once; returns how many were built.</summary>
    public int Build()
    {
        if (templateObject == null) return 0;
        templateObject.transform.SetParent(null, false);
        int count = 0;
        foreach (var trophy in Trophies)
        {
            var config = trophy.LoadConfig();
            if (config is null)
            {
                Debug.LogWarning("no matching trophy config for trophy '" + trophy + "'");
                continue;
            }
            var clone = Instantiate(templateObject, transform, false);
            clone.name = trophy.ToString();
            clone.SetActive(true);
            var item = clone.GetComponent<TrophyCarouselItem>()!;
            item.itemID = (CarouselItemID)(BaseItemID + 10 * count);
            item.trophyConfig = config;
            PlaceModel(item, trophy);
            clone.GetComponent<CarouselItemShading>()?.TakeOwnMaterials();
            count++;
        }
        DestroyImmediate(templateObject);
        templateObject = null;
        ConfigureVisibility();
        return count;
    }

    /// <summary>The icon root's children give way to the trophy's own model.</summary>
    private static void PlaceModel(TrophyCarouselItem item, eTrophy trophy)
    {
        if (item.iconRootObject == null) return;
        var root = item.iconRootObject.transform;
        var old = new List<GameObject>();
        foreach (Transform child in root) old.Add(child.gameObject);
        var placeholder = new GameObject("Trophy");
        placeholder.transform.SetParent(root, false);
        foreach (var child in old) DestroyImmediate(child);
        MenuItemModels.ReplaceWithTrophy(placeholder, trophy);
    }

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            ProfileManager.profileUpdatedEvent += OnProfileUpdated;
            subscribed = true;
        }
        ConfigureVisibility();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ProfileManager.profileUpdatedEvent -= OnProfileUpdated;
        subscribed = false;
    }

    private void OnProfileUpdated(object? sender, EventArgs e) => ConfigureVisibility();

    /// <summary>With a main profile, each trophy is shown exactly when it has been won.</summary>
    public void ConfigureVisibility()
    {
        if (ProfileManager.mainProfile is not { } profile) return;
        foreach (Transform child in transform)
            if (child.GetComponent<TrophyCarouselItem>() is { } item)
                child.gameObject.SetActive(profile.progress.HasWonTrophy(item.Trophy));
        carousel?.RefreshChildren();
    }
}
