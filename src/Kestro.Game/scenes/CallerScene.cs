/*
 * Builds the caller's overlay and wires it to an MC component on the root object. Register gives
 * each name in the table a builder that calls Build with its id, and the id decides whether
 * LoadVoice runs. Build creates five screen-wide labels through Label, fills them with plates,
 * pictures and texts, adds the achievement notice and hands all of these to the MC. The root stays
 * inactive until the last step, so new parts have to be assigned before it is switched on.
 */
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The caller's scenes: the same labels over the board in each, and a voice in the Northern and Southern ones (the clips
/// under Sounds/Caller/, made by tools/caller-voices). The scene's root object holds the <see cref="MC"/>.
/// </summary>
public static class CallerScene
{
    public const int SilentId = 50000, NorthernId = 50010, SouthernId = 50020;

    /// <summary>
    /// Register loops over this table, so an entry here is enough to make a scene loadable. A
    /// voiced entry also needs its case in Build's voice switch.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> names = new Dictionary<int, string>
    {
        [SilentId] = "UIObject_SilentMC",
        [NorthernId] = "UIObject_NorthernMC",
        [SouthernId] = "UIObject_SouthernMC",
    };

    private static readonly Color White = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Gold = Color.FromHex("#F2C14E");
    private static readonly Color Accent = Color.FromHex("#24C671");
    private static readonly Color Red = Color.FromHex("#E0443C");
    private static readonly Color Panel = new(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.85f);

    public static void Register()
    {
        // Each pass of the loop has its own id variable, so each lambda keeps the id it was
        // registered with.
        foreach (var (id, name) in names) SceneManager.RegisterScene(name, _ => Build(id));
    }

    /// <summary>Builds the caller of a scene id into the active scene and returns it.</summary>
    public static MC Build(int sceneId)
    {
        var root = new GameObject("MC");
        // built asleep, so that the caller wakes with its labels and clips in place
        root.SetActive(false);
        var canvas = UiBuild.OverlayCanvas(root, 30);
        // An id other than the Northern and Southern ones gives null, which skips LoadVoice and
        // builds a caller without clips instead of failing.
        var voice = sceneId switch { NorthernId => "Northern", SouthernId => "Southern", _ => null };

        var general = Label(canvas.transform, "General Label");
        UiBuild.Plate("Plate", general.transform, new Vector2(0.06f, 0.3f), new Vector2(0.94f, 0.7f), UISprites.panelSprite, Color.white);
        Texts(general, new Vector2(0.1f, 0.32f), new Vector2(0.9f, 0.68f), 120, White, false);

        var big = Label(canvas.transform, "Big Label");
        // The anchors from -0.1 to 1.1 make the band 120% of the label's width, so its ends lie
        // beyond the label's sides. The text stays between 0.04 and 0.96.
        UiBuild.Plate("Band", big.transform, new Vector2(-0.1f, 0.38f), new Vector2(1.1f, 0.62f), OverlayArtwork.Band(new Color(0f, 0f, 0f, 0.62f)), Color.white);
        Texts(big, new Vector2(0.04f, 0.38f), new Vector2(0.96f, 0.62f), 230, Gold, true);

        var score = Label(canvas.transform, "Score Label");
        Square(score.transform, "Disc", 0.34f, OverlayArtwork.Disc(Panel, Accent, 6f));
        Texts(score, new Vector2(0.3f, 0.42f), new Vector2(0.7f, 0.58f), 190, White, false);

        var bust = Label(canvas.transform, "Bust Image");
        var bustPlate = UiBuild.Plate("Plate", bust.transform, new Vector2(0.22f, 0.43f), new Vector2(0.78f, 0.57f), UISprites.roundedSprite, Red);
        // A fixed word, not a localised key. This label and the 180 one never change their text,
        // so they get a plain text without the CustomFontLabel that Texts adds.
        UiBuild.FittedLabel("Word", bustPlate.transform, new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.95f), 200, Color.white, TextAnchor.MiddleCenter,
            Font.Condensed, FontStyle.BoldAndItalic).text = "BUST";

        var max = Label(canvas.transform, "180 Image");
        Square(max.transform, "Star", 0.46f, OverlayArtwork.Starburst(new Color(1f, 0.93f, 0.62f), Gold, new Color(0.45f, 0.22f, 0.05f)));
        UiBuild.FittedLabel("Number", max.transform, new Vector2(0.3f, 0.44f), new Vector2(0.7f, 0.56f), 220, new Color(0.22f, 0.1f, 0.02f), TextAnchor.MiddleCenter,
            Font.Condensed, FontStyle.BoldAndItalic).text = "180";

        var notice = UiBuild.Element("Achievement Notice", canvas.transform, new Vector2(0.1f, 0.86f), new Vector2(0.9f, 0.95f));
        notice.gameObject.AddComponent<CanvasGroup>();
        UiBuild.Plate("Plate", notice, Vector2.Zero, Vector2.One, UISprites.roundedSprite, Gold);
        UiBuild.FittedLabel("Text", notice, new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.9f), 64, new Color(0.2f, 0.12f, 0.02f), TextAnchor.MiddleCenter,
            Font.Default, FontStyle.Bold).LocaliseAndSetText("${NewAchievementTitle}");
        var noticeBehaviour = notice.gameObject.AddComponent<AchievementBehaviour>();
        // The controller is built from the behaviour's finalState, so the AchievementBehaviour
        // must be added before the animator is given its controller.
        notice.gameObject.AddComponent<Animator>().runtimeAnimatorController = LabelAnimations.AchievementNotice(noticeBehaviour.finalState);

        var mc = root.AddComponent<MC>();
        mc.generalLabel = general;
        mc.bigLabel = big;
        mc.scoreLabel = score;
        mc.bustImage = bust;
        mc._180Image = max;
        mc.achievementLabel = notice.gameObject;
        // The notice is left out of this list: it is a plain object without an MCUIObject and
        // reaches the MC through achievementLabel alone.
        mc.allLabels = [general, big, score, bust, max];
        if (voice is not null) LoadVoice(mc, voice);
        // Must stay last. Waking the root earlier would start the MC before its labels and clips
        // are assigned.
        root.SetActive(true);
        return mc;
    }

    private static void LoadVoice(MC mc, string voice)
    {
        AudioClip? Clip(string name)
        {
            // For the Northern voice and "180" this gives Sounds/Caller/Northern/180. The folder
            // name comes from the switch in Build and has to match it exactly.
            var path = $"Sounds/Caller/{voice}/{name}";
            var clip = Resources.Load<AudioClip>(path);
            // A missing clip is logged and null is stored in its field, so one absent file does
            // not stop the other clips or the scene from being built.
            if (clip is null) Debug.LogWarning($"MC - the caller's clip '{path}' is missing; that call is silent");
            return clip;
        }
        mc._180SFX = Clip("180");
        mc._140SFX = Clip("140");
        mc._120SFX = Clip("120");
        mc._100SFX = Clip("100");
        mc.introMatchSFX = Clip("intro_match");
        mc.bestOfOrderSFX = Clip("best_of_order");
        mc.gameOnSFX = Clip("game_on");
        mc.bustSFX = Clip("bust");
        mc.shotSFX = Clip("shot");
        mc.setSFX = Clip("set");
        mc.matchSFX = Clip("match");
    }

    /// <summary>A label over the whole screen (the caller anchors it to the board when shown), starting hidden.</summary>
    private static MCUIObject Label(Transform parent, string name)
    {
        var rt = UiBuild.Element(name, parent, Vector2.Zero, Vector2.One);
        rt.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        rt.gameObject.AddComponent<Animator>().runtimeAnimatorController = LabelAnimations.CallerLabel();
        return rt.gameObject.AddComponent<MCUIObject>();
    }

    /// <summary>The label's text in the caller's condensed face, with the standard face laid over it for names it cannot draw.</summary>
    private static void Texts(MCUIObject label, Vector2 min, Vector2 max, int size, Color color, bool italic)
    {
        var style = italic ? FontStyle.BoldAndItalic : FontStyle.Bold;
        var custom = label.gameObject.AddComponent<CustomFontLabel>();
        // Both texts get the same rectangle, size, colour and style, and below the same line
        // spacing, so a name looks alike and sits in the same place whichever face draws it.
        // Change the two together.
        custom.mainText = UiBuild.FittedLabel("Main Text", label.transform, min, max, size, color, TextAnchor.MiddleCenter, Font.Condensed, style);
        custom.fallbackText = UiBuild.FittedLabel("Fallback Text", label.transform, min, max, size, color, TextAnchor.MiddleCenter, Font.Default, style);
        custom.mainText.lineSpacing = custom.fallbackText.lineSpacing = 0.9f;
    }

    /// <summary>A picture centred in its label, kept square, filling <paramref name="share"/> of the label's height or its width, whichever is less.</summary>
    private static RectTransform Square(Transform parent, string name, float share, Sprite sprite)
    {
        // The share sets the height around the middle: 0.34 gives 0.33 to 0.67. The width is fixed
        // at 80% of the label by the anchors 0.1 and 0.9. On a 1080 by 1920 label a share of 0.34
        // is 653 high and fits in the 864 width, while 0.46 is 883 high, so the width limits a
        // square sprite to 864.
        float lo = 0.5f - share / 2f, hi = 0.5f + share / 2f;
        var image = UiBuild.Element(name, parent, new Vector2(0.1f, lo), new Vector2(0.9f, hi)).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        // Keeps the sprite's own proportions inside the rectangle, so the picture is square just
        // when the sprite is.
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image.rectTransform;
    }
}
