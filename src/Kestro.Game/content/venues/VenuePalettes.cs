/*
 * Holds the colour sets as shared read-only records, built once when the class is initialised, and
 * two switches that pick among them. A room builder such as ShedRoom reads its record directly,
 * while For goes by location and ForGameUIScene by display scene id. Both return the same
 * instances, so one edit here reaches the room and the display together. They differ on unknown
 * input: For falls back to Practice, ForGameUIScene gives null. A new venue therefore needs its
 * record and an arm in both switches, or For will quietly hand out Practice's colours.
 */
namespace Kestro;

/// <summary>Every venue's palette, and the palette of each of the ten in-match display looks (the nine venues' and practice's).</summary>
public static class VenuePalettes
{
    /// <summary>
    /// Takes six hex digits in one number with no alpha, so the tables below stay compact.
    /// </summary>
    static Color C(int rgb) => Color.FromRgb(rgb);

    /// <summary>
    /// ShedRoom derives its planks, side walls, ceiling, shelf and crate from wall, starting with a
    /// shade of 0.62, so a change to wall recolours nearly the whole shed. Its lamp calls pass
    /// their own literal colours, and changing lamp here leaves those as they are.
    /// </summary>
    public static readonly VenuePalette Shed = new("Shed",
        wall: C(0x5A3E28), trim: C(0x2E2014), floor: C(0x3B2A1C), accent: C(0x3E6B55), accent2: C(0xC9A25A),
        lamp: C(0xFFC880), ambient: C(0x332E2B), keyIntensity: 0.85f, background: C(0x2B1F18), panel: C(0x1E1812), ink: C(0xEFE6D2));

    public static readonly VenuePalette ArchersArms = new("Archers Arms",
        wall: C(0x2E6046), trim: C(0x5A2C18), floor: C(0x5A1E24), accent: C(0xC8A04A), accent2: C(0xE8DCC0),
        lamp: C(0xFFD59A), ambient: C(0x3A3430), keyIntensity: 0.85f, background: C(0x1A1512), panel: C(0x1C211E), ink: C(0xF2EEE2));

    /// <summary>
    /// The wall is pale but the panel is dark: ink has to stand out against panel, not against
    /// wall.
    /// </summary>
    public static readonly VenuePalette Riverbank = new("Riverbank",
        wall: C(0xF1ECE0), trim: C(0xB8322E), floor: C(0x3E6B2E), accent: C(0x2F6DB5), accent2: C(0xF2C14E),
        lamp: C(0xFFE3B0), ambient: C(0x4A4A58), keyIntensity: 0.95f, background: C(0x2B3358), panel: C(0x23402A), ink: C(0xF6F3E8));

    public static readonly VenuePalette DutchBar = new("De Gouden Pijl",
        wall: C(0x3A2416), trim: C(0x1E120A), floor: C(0x4A3424), accent: C(0x2A4F9E), accent2: C(0xEEF1F6),
        lamp: C(0xFFCC88), ambient: C(0x3A322C), keyIntensity: 0.85f, background: C(0x160E09), panel: C(0x1B2B52), ink: C(0xF0F2F5));

    public static readonly VenuePalette ChucksBar = new("Chuck's Bar",
        wall: C(0x7A3526), trim: C(0x2A2A2E), floor: C(0x3C3A38), accent: C(0x2EC5FF), accent2: C(0xE0443C),
        lamp: C(0xFFE0A8), ambient: C(0x3A3230), keyIntensity: 0.90f, background: C(0x141416), panel: C(0x101418), ink: C(0xFFFFFF));

    public static readonly VenuePalette JapaneseSportsBar = new("Neon Arrows",
        wall: C(0x15141C), trim: C(0x3A1616), floor: C(0x1E1C20), accent: C(0xFF3FA4), accent2: C(0x33E0FF),
        lamp: C(0xFF6A3C), ambient: C(0x2A2433), keyIntensity: 0.85f, background: C(0x0A0A10), panel: C(0x14101C), ink: C(0xF5F0FF));

    /// <summary>
    /// VegasHotelRoom takes the curtain from wall, the stage edge and board frame from trim, the
    /// marquee bulbs from accent and the spotlight beams from lamp. The ink repeats accent's
    /// 0xFFE8A0 as a separate value, so change both to keep the display's text matching the bulbs.
    /// </summary>
    public static readonly VenuePalette VegasHotel = new("The Grand",
        wall: C(0x7A0E1C), trim: C(0xD4A637), floor: C(0x2A0A12), accent: C(0xFFE8A0), accent2: C(0x8A1FB5),
        lamp: C(0xFFF0C8), ambient: C(0x3A2228), keyIntensity: 0.95f, background: C(0x120408), panel: C(0x2A0810), ink: C(0xFFE8A0));

    /// <summary>
    /// Has the highest keyIntensity of the sets, 1.00 against Practice's 0.8.
    /// </summary>
    public static readonly VenuePalette DartsCentre = new("National Darts Centre",
        wall: C(0x0C0E14), trim: C(0x3A4250), floor: C(0x15171E), accent: C(0x2E7BFF), accent2: C(0x24C671),
        lamp: C(0xF2F6FF), ambient: C(0x24262E), keyIntensity: 1.00f, background: C(0x05060A), panel: C(0x0A1020), ink: C(0xFFFFFF));

    public static readonly VenuePalette BlingManor = new("Bling Manor",
        wall: C(0xE9E4DA), trim: C(0xD9B04C), floor: C(0x2C2A30), accent: C(0xF2C14E), accent2: C(0x5B2A86),
        lamp: C(0xFFF2D6), ambient: C(0x5A5550), keyIntensity: 0.90f, background: C(0x221C24), panel: C(0x2B1838), ink: C(0xFFF6E0));

    /// <summary>Practice has no venue of its own: the game's own colours (dark panels, the green accent).</summary>
    public static readonly VenuePalette Practice = new("Practice",
        wall: C(0x1C2228), trim: C(0x2C343C), floor: C(0x14181C), accent: C(0x24C671), accent2: C(0xF2C14E),
        lamp: C(0xFFFFFF), ambient: C(0x30343A), keyIntensity: 0.8f, background: C(0x101418), panel: C(0x101418), ink: C(0xFFFFFF));

    /// <summary>The venue's palette; <see cref="Practice"/>'s for <see cref="eLocation.UserChooses"/> or an unknown value.</summary>
    public static VenuePalette For(eLocation location) => location switch
    {
        eLocation.Shed => Shed,
        eLocation.ArchersArms => ArchersArms,
        eLocation.RiverBank => Riverbank,
        eLocation.DutchBar => DutchBar,
        eLocation.ChucksBar => ChucksBar,
        eLocation.JapaneseSportsBar => JapaneseSportsBar,
        eLocation.VegasHotel => VegasHotel,
        eLocation.DartsCentre => DartsCentre,
        eLocation.BlingManor => BlingManor,
        _ => Practice,
    };

    /// <summary>The palette of an in-match display look by its scene id (the venues' own looks, and practice's); null for any other id.</summary>
    public static VenuePalette? ForGameUIScene(int sceneId) => sceneId switch
    {
        400075 => Shed,
        400080 => ArchersArms,
        400085 => Riverbank,
        400095 => DutchBar,
        400070 => ChucksBar,
        400100 => JapaneseSportsBar,
        400110 => VegasHotel,
        400090 => DartsCentre,
        400115 => BlingManor,
        400120 => Practice,
        _ => null,
    };
}
