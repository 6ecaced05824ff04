namespace Kestro;

/// <summary>
/// The ten looks of the in-match display, one per venue and one for practice. Their colours are the venues'
/// palettes, kept here together so that the rooms and the displays can be matched in one place.
/// </summary>
public static class GameUILooks
{
    private static Color C(string hex) => Color.FromHex(hex);

    public static readonly IReadOnlyList<GameUILook> all =
    [
        new() // the back-garden shed: planks, a cream card and pencil-dark digits
        {
            sceneId = 400075, sceneName = "Mobile_UIObject_ShedGameUI", artwork = StripArtwork.Kind.Planks,
            ground = C("#5A3B24"), groundShade = C("#8A6040"), trim = C("#3A2616"),
            panel = new Color(0.93f, 0.88f, 0.76f, 0.94f), text = C("#3A2616"), digits = C("#2A1A0E"), accent = C("#C8782E"),
            nameFont = Font.Condensed, digitFont = new Font("DejaVu Serif"), digitStyle = FontStyle.Bold,
        },
        new() // the village pub: the chalkboard by the oche
        {
            sceneId = 400080, sceneName = "Mobile_UIObject_ChalkGameUI", artwork = StripArtwork.Kind.Chalkboard,
            ground = C("#1E2A24"), groundShade = C("#33443A"), trim = C("#6B4A2B"),
            panel = new Color(0.1f, 0.14f, 0.12f, 0.55f), text = C("#E9E6DA"), digits = C("#F4F1E6"), accent = C("#F2C14E"),
            nameFont = Font.Condensed, nameStyle = FontStyle.Italic, digitFont = Font.Condensed, digitStyle = FontStyle.BoldAndItalic,
        },
        new() // the riverbank fête: marquee stripes and bunting
        {
            sceneId = 400085, sceneName = "Mobile_UIObject_GreenGameUI", artwork = StripArtwork.Kind.Stripes,
            ground = C("#2E7D46"), groundShade = C("#F1EEE2"), trim = C("#D8413A"),
            panel = new Color(1f, 1f, 0.97f, 0.93f), text = C("#1E5A33"), digits = C("#14482A"), accent = C("#24C671"),
        },
        new() // the national arena: a broadcast scoreboard with seven-segment digits
        {
            sceneId = 400090, sceneName = "Mobile_UIObject_DigitalGameUI", artwork = StripArtwork.Kind.Bezel,
            ground = C("#07090C"), groundShade = C("#161C24"), trim = C("#2B3440"),
            panel = new Color(0.02f, 0.03f, 0.04f, 0.92f), text = C("#DDE6F0"), digits = C("#FF5A36"), accent = C("#24C671"),
            cells = DigitCellFont.Style.SevenSegment, unlit = new Color(0.28f, 0.07f, 0.05f), cellGround = C("#0B0605"), hasScoreboard = true,
        },
        new() // the brown café: dark panelling and a band of orange
        {
            sceneId = 400095, sceneName = "Mobile_UIObject_DutchGameUI", artwork = StripArtwork.Kind.Panelling,
            ground = C("#3B2416"), groundShade = C("#5E3B22"), trim = C("#F08A24"),
            panel = new Color(0.16f, 0.09f, 0.05f, 0.9f), text = C("#F6E7C8"), digits = C("#FFD9A0"), accent = C("#F08A24"),
            nameFont = new Font("DejaVu Serif"), digitFont = new Font("DejaVu Serif"), digitStyle = FontStyle.Bold,
        },
        new() // the neon sports bar: dot-matrix digits under pink and cyan tubes
        {
            sceneId = 400100, sceneName = "Mobile_UIObject_JapanGameUI", artwork = StripArtwork.Kind.Neon,
            ground = C("#12102A"), groundShade = C("#FF3EA5"), trim = C("#35E0F0"),
            panel = new Color(0.05f, 0.04f, 0.12f, 0.9f), text = C("#F4F0FF"), digits = C("#4CF2FF"), accent = C("#FF3EA5"),
            cells = DigitCellFont.Style.DotMatrix, unlit = new Color(0.06f, 0.18f, 0.22f), cellGround = C("#05060E"),
        },
        new() // the Las Vegas stage: gold on black under a marquee of bulbs
        {
            sceneId = 400110, sceneName = "Mobile_UIObject_VegasGameUI", artwork = StripArtwork.Kind.Marquee,
            ground = C("#1A0F08"), groundShade = C("#3A1E0C"), trim = C("#FFE08A"),
            panel = new Color(0.06f, 0.03f, 0.02f, 0.92f), text = C("#FFF2CC"), digits = C("#FFC43D"), accent = C("#E0443C"),
            cells = DigitCellFont.Style.DotMatrix, unlit = new Color(0.25f, 0.16f, 0.05f), cellGround = C("#0C0703"), hasScoreboard = true,
        },
        new() // the mansion: purple velvet and gold
        {
            sceneId = 400115, sceneName = "Mobile_UIObject_MaxieGameUI", artwork = StripArtwork.Kind.Velvet,
            ground = C("#2C0F3A"), groundShade = C("#4E1E63"), trim = C("#F2C14E"),
            panel = new Color(0.1f, 0.03f, 0.14f, 0.9f), text = C("#FBEFD0"), digits = C("#F2C14E"), accent = C("#F2C14E"),
            nameFont = new Font("DejaVu Serif"), nameStyle = FontStyle.BoldAndItalic, digitFont = new Font("DejaVu Serif"), digitStyle = FontStyle.BoldAndItalic,
            hasScoreboard = true,
        },
        new() // the harbourside bar: a sports scoreboard of amber segments
        {
            sceneId = 400070, sceneName = "Mobile_UIObject_ScoreboardGameUI", artwork = StripArtwork.Kind.Bezel,
            ground = C("#101418"), groundShade = C("#1D2A33"), trim = C("#3C5566"),
            panel = new Color(0.03f, 0.04f, 0.05f, 0.92f), text = C("#E6EEF2"), digits = C("#FFB22E"), accent = C("#24C671"),
            cells = DigitCellFont.Style.SevenSegment, unlit = new Color(0.24f, 0.15f, 0.04f), cellGround = C("#090704"), hasScoreboard = true,
        },
        new() // practice: the game's own plain panels
        {
            sceneId = 400120, sceneName = "Mobile_UIObject_PracticeGameUI", artwork = StripArtwork.Kind.Plain,
            ground = C("#0C1014"), groundShade = C("#1A2128"), trim = C("#24C671"),
            panel = new Color(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.85f), text = C("#F2F4F5"), digits = Color.white, accent = C("#24C671"),
        },
    ];

    public static GameUILook? Find(int sceneId)
    {
        foreach (var look in all)
            if (look.sceneId == sceneId) return look;
        return null;
    }
}
