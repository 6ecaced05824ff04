/*
 * Swaps placeholder objects in menu items for venue, trophy and star count models. The public
 * replace methods try Load with an asset path, fall back to a model built from MenuModels meshes,
 * and pass the result to Replace, which fits it into the placeholder's place. Replace destroys the
 * placeholder, so callers have to store the returned object in place of their old reference.
 */
namespace Kestro;

/// <summary>
/// Puts the models of definitions into built items: a venue's icon, a trophy, the star count of a lock. The
/// definition's own model (its asset path) is used when it loads; until then a stand-in in the venue's or trophy's
/// colours. A replacement takes the placeholder's parent, place, turn and size and its parent's layer.
/// </summary>
public static class MenuItemModels
{
    public const string StarCountPath = "stars/star_number_";

    /// <summary>Stand-in plaque and trim colours, one pair per venue, after each room's character.</summary>
    private static readonly Dictionary<eLocation, (string plaque, string trim)> VenueColours = new()
    {
        [eLocation.Shed] = ("#6B4A2E", "#3A2818"),
        [eLocation.ArchersArms] = ("#7A2E24", "#C9A45C"),
        [eLocation.RiverBank] = ("#2F5D50", "#D9A441"),
        [eLocation.DutchBar] = ("#5B3A22", "#E07B24"),
        [eLocation.ChucksBar] = ("#23395B", "#C8102E"),
        [eLocation.JapaneseSportsBar] = ("#1D1B2F", "#FF3FA4"),
        [eLocation.VegasHotel] = ("#4B1F5E", "#F2C14E"),
        [eLocation.DartsCentre] = ("#12263A", "#24C671"),
        [eLocation.BlingManor] = ("#101010", "#E8C468"),
    };

    public static GameObject? ReplaceWithVenueIcon(GameObject? placeholder, eLocation location)
    {
        var config = location.LoadConfig();
        var model = Load(config?.iconModel) ?? VenueStandIn(location);
        return Replace(placeholder, model);
    }

    public static GameObject? ReplaceWithTrophy(GameObject? placeholder, eTrophy trophy)
    {
        if (placeholder == null) return null;
        var model = Load(trophy.LoadConfig()?.iconModel) ?? TrophyStandIn(trophy);
        var replaced = Replace(placeholder, model);
        return replaced;
    }

    public static GameObject? ReplaceWithStarCount(GameObject? placeholder, int stars)
    {
        if (placeholder == null) return null;
        // The path ends in the number itself: 5 stars looks for "stars/star_number_5" and builds a
        // star with a 5 on it if that does not load.
        return Replace(placeholder, Load(StarCountPath + stars) ?? StarCount(stars));
    }

    public static GameObject VenueStandIn(eLocation location)
    {
        // A venue without an entry in the table gets the neutral pair given here instead of
        // failing.
        var (plaque, trim) = VenueColours.GetValueOrDefault(location, ("#30363C", "#24C671"));
        var root = new GameObject("Venue " + location);
        MenuModels.Solid("Icon", MenuModels.VenueIcon(Color.FromHex(plaque), Color.FromHex(trim)), root.transform);
        return root;
    }

    public static GameObject TrophyStandIn(eTrophy trophy)
    {
        var root = new GameObject("Trophy " + trophy);
        MenuModels.Solid("Cup", MenuModels.Trophy(MenuModels.TrophyGold, new Color(0.12f, 0.10f, 0.09f)), root.transform, 0.8f);
        return root;
    }

    /// <summary>A gold star with the number of stars needed on it.</summary>
    public static GameObject StarCount(int stars)
    {
        var root = new GameObject("Stars " + stars);
        var star = MenuModels.Solid("Star", MenuModels.Star(0.09f, 0.04f, 0.025f, new Color(0.86f, 0.62f, 0.16f)), root.transform, 0.15f);
        star.GetComponent<MeshRenderer>()!.sharedMaterial!.SetFloat("_Cull", 0f);
        var number = MenuModels.TextQuad("Number", stars.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.065f, new Color(0.1f, 0.08f, 0.05f), root.transform);
        // The offset in z keeps the digits out of the plane through the star's centre.
        number.transform.localPosition = new Vector3(0f, -0.005f, -0.02f);
        return root;
    }

    private static GameObject? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var template = Resources.Load<GameObject>(path);
        if (template == null) return null;
        // The loaded object serves as a template and is copied, because Replace moves its model
        // into the menu and may destroy it.
        var copy = Object.Instantiate(template);
        copy.SetActive(true);
        return copy;
    }

    private static GameObject? Replace(GameObject? placeholder, GameObject model)
    {
        // ReplaceWithVenueIcon makes its model before the placeholder is checked, so the unused
        // model is destroyed here and not left behind in the scene.
        if (placeholder == null)
        {
            Object.DestroyImmediate(model);
            return null;
        }
        var t = placeholder.transform;
        model.transform.SetParent(t.parent, false);
        model.transform.localPosition = t.localPosition;
        model.transform.localRotation = t.localRotation;
        model.transform.localScale = t.localScale;
        // With the placeholder at index 2 the model takes 2 and pushes it to 3; destroying the
        // placeholder then leaves the siblings in their former order.
        model.transform.SetSiblingIndex(t.GetSiblingIndex());
        // Load activates its copies, so this is what keeps a hidden placeholder's replacement
        // hidden.
        model.SetActive(placeholder.activeSelf);
        // Without a parent the model keeps the layers it came with.
        if (t.parent is { } parent) SetLayer(model.transform, parent.gameObject.layer);
        // Comes last because the place, index and active state are read from the placeholder
        // above. It is immediate so that a walk over the children in the same frame, such as the
        // lock's silhouette pass, no longer meets it.
        Object.DestroyImmediate(placeholder);
        return model;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (Transform child in t) SetLayer(child, layer);
    }
}
