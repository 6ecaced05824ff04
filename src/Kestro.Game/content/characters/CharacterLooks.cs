/*
 * Holds a fixed table of looks and finds one by asset name or by photo path. ForPhoto keeps what
 * follows the last slash and passes it to For, so "Opponents/Photos/stan_verity" looks up
 * "stan_verity", and a path with no slash is used whole. PhotoPath goes the other way, from name
 * to path. A null or empty path is turned away before the dictionary, which would throw on a null
 * key. Unknown names give null, which ComputerArm.Dress takes as leave the arm alone.
 */
namespace Kestro;

/// <summary>Every opponent's look, by the name of the character's asset ("stan_verity"), and the test opponent's.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Keeps the table's rows short; the colours are written as hex red, green, blue.
    /// </summary>
    static Color C(int rgb) => Color.FromRgb(rgb);

    /// <summary>
    /// Skin tones. These and the hair colours must stay above the table, because static fields are
    /// initialised in the order they are written and the table copies their values as it is built.
    /// </summary>
    static readonly Color Fair = C(0xE8B996), Ruddy = C(0xE0A080), Tan = C(0xC68A5E), Olive = C(0xD7A878), Brown = C(0x8D5A3B), Pale = C(0xF0CDB0);
    /// <summary>
    /// Hair colours; White here is a slightly grey off-white, not Color.white. A shade with no name
    /// is written straight into its row.
    /// </summary>
    static readonly Color Grey = C(0xB8B8B4), White = C(0xECECE8), DarkBrown = C(0x3A2618), Black = C(0x1A1614), Ginger = C(0xB5582A), Blond = C(0xE0C070), Auburn = C(0x8A3A1E);

    /// <summary>
    /// Keys are matched by exact case and must equal the last part of the photo path. A repeated
    /// key would silently replace the earlier row, since this initialiser assigns through the
    /// indexer. Names hands out these keys, test_bot included, so the order of rows matters to
    /// whoever lists them. The venue does more than set the portrait's scene: ComputerArm also
    /// picks the watch by it, so clint_dorsey at VegasHotel gets a gold band and stan_verity at
    /// Shed gets none.
    /// </summary>
    static readonly Dictionary<string, CharacterLook> looks = new(StringComparer.Ordinal)
    {
        ["stan_verity"] = new(Ruddy, Grey, HairStyle.Fringe, FacialHair.None, Eyewear.Square, HeadWear.None, C(0xB8A27A), C(0x6E5A3A), false, eLocation.Shed),
        ["owen_tillard"] = new(Ruddy, Ginger, HairStyle.Curly, FacialHair.Stubble, Eyewear.None, HeadWear.None, C(0x3E5A32), C(0x8A6A3A), false, eLocation.ArchersArms),
        ["baz_crabtree"] = new(Fair, Grey, HairStyle.Fringe, FacialHair.Moustache, Eyewear.None, HeadWear.None, C(0x7A1E2A), C(0xE8DCC0), false, eLocation.ArchersArms),
        ["liam_rookes"] = new(Pale, C(0x9A7A50), HairStyle.Short, FacialHair.None, Eyewear.None, HeadWear.None, C(0x3F8F4A), C(0xF2E8C8), false, eLocation.RiverBank),
        ["colin_marsh"] = new(Fair, DarkBrown, HairStyle.Crew, FacialHair.None, Eyewear.Square, HeadWear.None, C(0xF4F4F0), C(0x1E2E5A), false, eLocation.RiverBank),
        ["arthur_pellow"] = new(Fair, White, HairStyle.Short, FacialHair.None, Eyewear.Round, HeadWear.None, C(0x16161A), C(0x16161A), true, eLocation.RiverBank),
        ["ned_quill"] = new(Fair, C(0x5A3A22), HairStyle.Short, FacialHair.Goatee, Eyewear.Round, HeadWear.None, C(0x7A6446), C(0xC8B890), false, eLocation.DutchBar),
        ["frank_oddie"] = new(Ruddy, DarkBrown, HairStyle.Short, FacialHair.Stubble, Eyewear.None, HeadWear.FlatCap, C(0x8A4A2A), C(0x4A5A3A), false, eLocation.DutchBar),
        ["henk_visser"] = new(Pale, Blond, HairStyle.Short, FacialHair.None, Eyewear.None, HeadWear.None, C(0xF07A18), C(0xFFFFFF), false, eLocation.DutchBar),
        ["rupert_keel"] = new(Tan, White, HairStyle.Short, FacialHair.Beard, Eyewear.None, HeadWear.CaptainsCap, C(0x1A2448), C(0xD4A637), false, eLocation.ChucksBar),
        ["reggie_nash"] = new(Fair, Grey, HairStyle.Crew, FacialHair.None, Eyewear.None, HeadWear.None, C(0x202024), C(0xE0C040), false, eLocation.ChucksBar),
        ["kenji_harada"] = new(Olive, C(0x8A8A88), HairStyle.Crew, FacialHair.None, Eyewear.None, HeadWear.None, C(0x1E2A4A), C(0xEFEFEA), false, eLocation.JapaneseSportsBar),
        ["clint_dorsey"] = new(Tan, Black, HairStyle.Quiff, FacialHair.None, Eyewear.None, HeadWear.None, C(0x6A1A9A), C(0xE8C050), false, eLocation.VegasHotel),
        ["terry_gould"] = new(Pale, C(0xF0E0A0), HairStyle.Spiky, FacialHair.None, Eyewear.None, HeadWear.None, C(0x18181C), C(0x24C671), false, eLocation.DartsCentre),
        ["miles_brody"] = new(Fair, Black, HairStyle.Slick, FacialHair.Goatee, Eyewear.None, HeadWear.None, C(0x6A1428), C(0xD4A637), false, eLocation.DartsCentre),
        ["duncan_prior"] = new(Pale, Auburn, HairStyle.Long, FacialHair.Beard, Eyewear.None, HeadWear.None, C(0x1E4A34), C(0xB8A050), false, eLocation.DartsCentre),
        ["victor_hale"] = new(Brown, Black, HairStyle.Bald, FacialHair.Beard, Eyewear.None, HeadWear.None, C(0x2A2A2E), C(0xB03030), false, eLocation.DartsCentre),
        ["maxie_dunmore"] = new(Tan, C(0x3A3030), HairStyle.Slick, FacialHair.Moustache, Eyewear.Shades, HeadWear.None, C(0xE0B040), C(0x1A1A1A), false, eLocation.BlingManor),
        ["test_bot"] = new(C(0xA8B0B8), C(0x60686E), HairStyle.Bald, FacialHair.None, Eyewear.Shades, HeadWear.None, C(0x2E6DB5), C(0xF2C14E), false, eLocation.Shed),
    };

    /// <summary>The names of every character with a look, in the order the career meets them.</summary>
    public static IEnumerable<string> Names => looks.Keys;

    /// <summary>The look of the character whose asset is <paramref name="name"/> (the last part of its photo path); null for one the game does not know.</summary>
    public static CharacterLook? For(string name) => looks.GetValueOrDefault(name);

    /// <summary>The look of the opponent with this photo path ("Opponents/Photos/stan_verity"), or null.</summary>
    public static CharacterLook? ForPhoto(string? photoPath) =>
        string.IsNullOrEmpty(photoPath) ? null : For(photoPath[(photoPath.LastIndexOf('/') + 1)..]);

    /// <summary>The path the character's portrait is saved at and loaded from.</summary>
    public static string PhotoPath(string name) => "Opponents/Photos/" + name;
}
