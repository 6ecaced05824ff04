using System.Numerics;

namespace Kestro;

/// <summary>
/// The models the menus and the trophy room load by path: <c>Resources.Load&lt;GameObject&gt;("Models/Trophies/club_trophy")</c>
/// and <c>("Models/Venues/shed")</c>, the paths written as <c>iconModel</c> in the trophy and venue definitions.
/// </summary>
public static class ModelAssets
{
    public const string Folder = "Models";
    const string Trophies = "Trophies/", Venues = "Venues/";

    static readonly Dictionary<string, eTrophy> trophies = new(StringComparer.Ordinal)
    {
        ["club_trophy"] = eTrophy.Club, ["county_trophy"] = eTrophy.County, ["national_trophy"] = eTrophy.National,
        ["dutch_open_trophy"] = eTrophy.DutchOpen, ["oz_trophy"] = eTrophy.OzInvitational, ["kyoto_cup_trophy"] = eTrophy.KyotoCup,
        ["us_championship_trophy"] = eTrophy.USChampionship, ["masters_trophy"] = eTrophy.Masters, ["maxies_tankard_trophy"] = eTrophy.MaxiesTankard,
    };

    static readonly Dictionary<string, eLocation> venues = new(StringComparer.Ordinal)
    {
        ["shed"] = eLocation.Shed, ["archers_arms"] = eLocation.ArchersArms, ["riverbank"] = eLocation.RiverBank,
        ["dutch_bar"] = eLocation.DutchBar, ["chucks_bar"] = eLocation.ChucksBar, ["japanese_sports_bar"] = eLocation.JapaneseSportsBar,
        ["vegas_hotel"] = eLocation.VegasHotel, ["darts_centre"] = eLocation.DartsCentre, ["bling_manor"] = eLocation.BlingManor,
    };

    /// <summary>Makes sure the models can be loaded by path.</summary>
    public static void Register() => GamePrefabs.RegisterFolder(Folder, Load);

    /// <summary>The asset path of the trophy's model.</summary>
    public static string TrophyPath(eTrophy trophy) => Folder + "/" + Trophies + trophies.First(t => t.Value == trophy).Key;

    /// <summary>The asset path of the venue's icon model.</summary>
    public static string VenuePath(eLocation venue) => Folder + "/" + Venues + venues.First(v => v.Value == venue).Key;

    /// <summary>The box a menu item's model fills (width, height) and where its foot stands, in the carousels' units.</summary>
    public static readonly (float width, float height, float foot) VenueFrame = (0.44f, 0.42f, -0.215f), TrophyFrame = (0.30f, 0.36f, -0.22f);

    static GameObject? Load(string path)
    {
        if (path.StartsWith(Trophies, StringComparison.Ordinal) && trophies.TryGetValue(path[Trophies.Length..], out eTrophy trophy))
            return Framed(TrophyModels.Build(trophy), TrophyFrame);
        if (path.StartsWith(Venues, StringComparison.Ordinal) && venues.TryGetValue(path[Venues.Length..], out eLocation venue))
            return Framed(VenueIconModels.Build(venue), VenueFrame);
        return null;
    }

    /// <summary>
    /// The model, built in centimetres standing on the origin, scaled evenly into the menu's frame and stood on its
    /// foot, under a root of its own (the carousels place and turn the root).
    /// </summary>
    static GameObject Framed(GameObject model, (float width, float height, float foot) frame)
    {
        Bounds bounds = model.GetComponentsInChildren<MeshFilter>().Select(f => f.sharedMesh!.bounds)
            .Aggregate((a, b) => { a.Encapsulate(b); return a; });
        float scale = MathF.Min(frame.width / MathF.Max(bounds.size.X, bounds.size.Z), frame.height / bounds.size.Y);
        var root = new GameObject(model.name);
        model.transform.SetParent(root.transform, false);
        model.transform.localScale = new Vector3(scale);
        model.transform.localPosition = new Vector3(-bounds.center.X * scale, frame.foot - bounds.min.Y * scale, -bounds.center.Z * scale);
        return root;
    }
}
