/*
 * Links each computer opponent's id to its profile asset. LoadConfig gets the path from
 * ProfilePath and passes it, null included, to DefinitionAsset.Load. The table behind both is
 * filled once, when the type is initialised, and is only read after that.
 */
namespace Kestro;

public static class CPUProfileExtension
{
    /// <summary>
    /// An id is playable with a profile only if it has a row here; a new opponent needs one too.
    /// The index form of the initialiser lets a repeated id overwrite the earlier row without an
    /// error.
    /// </summary>
    private static readonly Dictionary<eCPUProfile, string> profileAssetPaths = new()
    {
        [eCPUProfile.StanVerity] = "Opponents/stan_verity_profile",
        [eCPUProfile.OwenTillard] = "Opponents/owen_tillard_profile",
        [eCPUProfile.BazCrabtree] = "Opponents/baz_crabtree_profile",
        [eCPUProfile.LiamRookes] = "Opponents/liam_rookes_profile",
        [eCPUProfile.ColinMarsh] = "Opponents/colin_marsh_profile",
        [eCPUProfile.ArthurPellow] = "Opponents/arthur_pellow_profile",
        [eCPUProfile.NedQuill] = "Opponents/ned_quill_profile",
        [eCPUProfile.FrankOddie] = "Opponents/frank_oddie_profile",
        [eCPUProfile.ReggieNash] = "Opponents/reggie_nash_profile",
        [eCPUProfile.VictorHale] = "Opponents/victor_hale_profile",
        [eCPUProfile.DuncanPrior] = "Opponents/duncan_prior_profile",
        [eCPUProfile.HenkVisser] = "Opponents/henk_visser_profile",
        [eCPUProfile.MilesBrody] = "Opponents/miles_brody_profile",
        [eCPUProfile.TerryGould] = "Opponents/terry_gould_profile",
        [eCPUProfile.MaxieDunmore] = "Opponents/maxie_dunmore_profile",
        [eCPUProfile.RupertKeel] = "Opponents/rupert_keel_profile",
        [eCPUProfile.ClintDorsey] = "Opponents/clint_dorsey_profile",
        [eCPUProfile.KenjiHarada] = "Opponents/kenji_harada_profile",
        [eCPUProfile.TestBot] = "Opponents/test_bot_profile",
    };

    /// <summary>
    /// A missing id gives null here, where indexing the table would throw.
    /// </summary>
    public static string? ProfilePath(this eCPUProfile id) => profileAssetPaths.GetValueOrDefault(id);

    /// <summary>A private copy of the opponent's profile, or null for an id without one or a missing asset.</summary>
    public static CPUProfile? LoadConfig(this eCPUProfile id) => DefinitionAsset.Load<CPUProfile>(id.ProfilePath());
}
