namespace Kestro;

/// <summary>
/// The ten looks of the in-match display, one per venue and one for practice. Every colour is the venue's own, read
/// from its palette (<see cref="VenuePalettes.ForGameUIScene"/>) or mixed from two of its colours, so a venue's display
/// and its room are painted from one set of colours: each look says only which of them plays which part.
/// </summary>
public static class GameUILooks
{
    public static readonly IReadOnlyList<GameUILook> all =
    [
        Shed(), Chalk(), Green(), Digital(), Dutch(), Japan(), Vegas(), Maxie(), ScoreboardLook(), Practice(),
    ];

    public static GameUILook? Find(int sceneId)
    {
        foreach (var look in all)
            if (look.sceneId == sceneId) return look;
        return null;
    }

    private static VenuePalette PaletteOf(int sceneId) =>
        VenuePalettes.ForGameUIScene(sceneId) ?? throw new InvalidOperationException($"No venue palette for the display look {sceneId}.");

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static Color Darker(Color c, float t) => Color.Lerp(c, Color.black, t);

    private static Color Lighter(Color c, float t) => Color.Lerp(c, Color.white, t);

    private static Color Alpha(Color c, float a) => new(c.r, c.g, c.b, a);

    // the back-garden shed: planks lit by its lamp, a card the colour of its chalk and pencil-dark digits
    private static GameUILook Shed()
    {
        const int id = 400075;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_ShedGameUI", artwork = StripArtwork.Kind.Planks,
            ground = p.wall, groundShade = Mix(p.wall, p.lamp, 0.25f), trim = p.trim,
            panel = Alpha(p.ink, 0.94f), text = p.trim, digits = Darker(p.trim, 0.1f), accent = p.accent2,
            nameFont = Font.Condensed, digitFont = new Font("DejaVu Serif"), digitStyle = FontStyle.Bold,
        };
    }

    // the village pub: the chalkboard by the oche, its slate the pub's green darkened, framed in its wood
    private static GameUILook Chalk()
    {
        const int id = 400080;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_ChalkGameUI", artwork = StripArtwork.Kind.Chalkboard,
            ground = Darker(p.wall, 0.4f), groundShade = Darker(p.wall, 0.15f), trim = p.trim,
            panel = Alpha(p.panel, 0.55f), text = p.ink, digits = Lighter(p.ink, 0.3f), accent = p.accent,
            nameFont = Font.Condensed, nameStyle = FontStyle.Italic, digitFont = Font.Condensed, digitStyle = FontStyle.BoldAndItalic,
        };
    }

    // the riverbank fête: marquee stripes of grass and canvas under red bunting
    private static GameUILook Green()
    {
        const int id = 400085;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_GreenGameUI", artwork = StripArtwork.Kind.Stripes,
            ground = p.floor, groundShade = p.wall, trim = p.trim,
            panel = Alpha(p.ink, 0.93f), text = p.panel, digits = Darker(p.panel, 0.15f), accent = p.accent,
        };
    }

    // the national arena: a broadcast scoreboard with seven-segment digits in the arena's blue
    private static GameUILook Digital()
    {
        const int id = 400090;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_DigitalGameUI", artwork = StripArtwork.Kind.Bezel,
            ground = p.wall, groundShade = Mix(p.wall, p.trim, 0.3f), trim = p.trim,
            panel = Alpha(p.panel, 0.92f), text = Darker(p.ink, 0.1f), digits = Lighter(p.accent, 0.15f), accent = p.accent2,
            cells = DigitCellFont.Style.SevenSegment, unlit = Darker(p.accent, 0.75f), cellGround = p.background, hasScoreboard = true,
        };
    }

    // the brown café: dark panelling with a band of delft blue, lamplit digits
    private static GameUILook Dutch()
    {
        const int id = 400095;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_DutchGameUI", artwork = StripArtwork.Kind.Panelling,
            ground = p.wall, groundShade = p.floor, trim = p.accent,
            panel = Alpha(p.panel, 0.9f), text = p.ink, digits = p.lamp, accent = p.accent2,
            nameFont = new Font("DejaVu Serif"), digitFont = new Font("DejaVu Serif"), digitStyle = FontStyle.Bold,
        };
    }

    // the neon sports bar: dot-matrix digits under its pink and cyan tubes
    private static GameUILook Japan()
    {
        const int id = 400100;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_JapanGameUI", artwork = StripArtwork.Kind.Neon,
            ground = p.wall, groundShade = p.accent, trim = p.accent2,
            panel = Alpha(p.panel, 0.9f), text = p.ink, digits = p.accent2, accent = p.accent,
            cells = DigitCellFont.Style.DotMatrix, unlit = Darker(p.accent2, 0.8f), cellGround = p.background,
        };
    }

    // the Las Vegas stage: gold on black under a marquee of its bulbs
    private static GameUILook Vegas()
    {
        const int id = 400110;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_VegasGameUI", artwork = StripArtwork.Kind.Marquee,
            ground = p.background, groundShade = p.floor, trim = p.accent,
            panel = Alpha(p.panel, 0.92f), text = p.ink, digits = Mix(p.trim, p.accent, 0.3f), accent = Lighter(p.wall, 0.3f),
            cells = DigitCellFont.Style.DotMatrix, unlit = Darker(p.trim, 0.75f), cellGround = Darker(p.background, 0.4f), hasScoreboard = true,
        };
    }

    // the mansion: velvet in its purple and gold
    private static GameUILook Maxie()
    {
        const int id = 400115;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_MaxieGameUI", artwork = StripArtwork.Kind.Velvet,
            ground = Darker(p.accent2, 0.5f), groundShade = Darker(p.accent2, 0.15f), trim = p.accent,
            panel = Alpha(p.panel, 0.9f), text = p.ink, digits = p.accent, accent = p.trim,
            nameFont = new Font("DejaVu Serif"), nameStyle = FontStyle.BoldAndItalic, digitFont = new Font("DejaVu Serif"), digitStyle = FontStyle.BoldAndItalic,
            hasScoreboard = true,
        };
    }

    // the harbourside bar: a sports scoreboard of red segments, its neon blue for the player throwing
    private static GameUILook ScoreboardLook()
    {
        const int id = 400070;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_ScoreboardGameUI", artwork = StripArtwork.Kind.Bezel,
            ground = p.background, groundShade = p.trim, trim = Mix(p.trim, p.accent, 0.25f),
            panel = Alpha(p.panel, 0.92f), text = Darker(p.ink, 0.08f), digits = p.accent2, accent = p.accent,
            cells = DigitCellFont.Style.SevenSegment, unlit = Darker(p.accent2, 0.75f), cellGround = Darker(p.background, 0.4f), hasScoreboard = true,
        };
    }

    // practice: the game's own plain panels
    private static GameUILook Practice()
    {
        const int id = 400120;
        var p = PaletteOf(id);
        return new()
        {
            sceneId = id, sceneName = "Mobile_UIObject_PracticeGameUI", artwork = StripArtwork.Kind.Plain,
            ground = p.background, groundShade = p.wall, trim = p.accent,
            panel = Alpha(p.panel, 0.85f), text = Darker(p.ink, 0.05f), digits = p.ink, accent = p.accent,
        };
    }
}
