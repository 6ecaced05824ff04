/*
 * Builds the in-match display from code, once per look, as one object tree under a root that stays
 * inactive until the controller and the parts have been given their fields. The strip at the foot
 * holds the player boxes, darts boxes, close-up and optional scoreboard, and the frame above it
 * holds the pause button and banners. Build makes the parts and hands them to GameUIController,
 * along with a callback that places the strip's contents for a tall or a wide screen. Digit fonts
 * drawn as cells are shared between builds through a cache, which a runtime reset empties.
 */
using ZPR.Localisation;
using ZPR;

namespace Kestro;

/// <summary>
/// The in-match display's scenes, one per look (<see cref="GameUILooks"/>): the strip of player boxes, darts boxes,
/// close-up picture and scoreboard, the board frame with the pause button and the five pressure-shot banners.
/// The scene's root object holds the <see cref="GameUIController"/>.
/// </summary>
public static class GameUIScene
{
    /// <summary>
    /// Keyed by the look's scene id, so a scene built again reuses the font made for it the first
    /// time.
    /// </summary>
    private static readonly Dictionary<int, DigitCellFont> cellFonts = new();

    /// <summary>
    /// The static constructor runs once, on first use of the class, so the reset handler is added a
    /// single time however often scenes are built.
    /// </summary>
    static GameUIScene() => Runtime.AddResetHandler(cellFonts.Clear);

    public static void Register()
    {
        // Each pass of the loop has its own look variable, so the stored builder keeps the look it
        // was registered with.
        foreach (var look in GameUILooks.all) SceneManager.RegisterScene(look.sceneName, _ => Build(look));
    }

    /// <summary>
    /// Gives null when no look has this scene id, and builds nothing in that case.
    /// </summary>
    public static GameUIController? Build(int sceneId) => GameUILooks.Find(sceneId) is { } look ? Build(look) : null;

    /// <summary>
    /// Makes the parts first and the controller after them, since the controller's fields point at
    /// the finished parts. Waking the root is the last step, so a new part or field assignment
    /// belongs before it.
    /// </summary>
    public static GameUIController Build(GameUILook look)
    {
        var root = new GameObject("GameUI");
        // built asleep, so that every part wakes with its fields in place
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 10;
        var scaler = root.AddComponent<ZPRCanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();
        // Null when the look has no cell style; DigitLabel then falls back to ordinary text in the
        // look's digit font.
        var cells = look.cells is { } style ? CellFont(look, style) : null;
        // the boxes' numbers in lit cells are written with the scene, not at the first dart of the match
        if (look.fontHasBackground) DigitCells.WriteAhead();

        // The strip ends at the same fraction of the height where the dartboard frame begins, so
        // the two meet without a gap or overlap. Change the shared constant rather than one of the
        // anchors.
        var strip = UiBuild.Element("Display Strip", root.transform, Vector2.Zero, new Vector2(1f, BoardViewport.PortraitStrip));
        var ground = strip.gameObject.AddComponent<Image>();
        ground.sprite = StripArtwork.Paint(look.artwork, look.ground, look.groundShade, look.trim);
        ground.raycastTarget = false;
        // a line of the trim colour between the board and the display
        UiBuild.Plate("Edge", strip, new Vector2(0f, 1f), new Vector2(1f, 1f), UISprites.roundedSprite, look.trim).rectTransform.sizeDelta = new Vector2(0f, 6f);

        var closeUp = UiBuild.Element("Close-up", strip, new Vector2(0.385f, 0.04f), new Vector2(0.615f, 0.96f));
        UiBuild.Plate("Frame", closeUp, Vector2.Zero, Vector2.One, UISprites.roundedSprite, look.trim);
        var closeUpImage = UiBuild.Element("Picture", closeUp, Vector2.Zero, Vector2.One).gameObject.AddComponent<RawImage>();
        // Pulled in by 6 units on each side, so that the trim-coloured plate behind shows as a
        // border round the picture.
        closeUpImage.rectTransform.offsetMin = new Vector2(6f, 6f);
        closeUpImage.rectTransform.offsetMax = new Vector2(-6f, -6f);
        closeUpImage.raycastTarget = false;
        // Only the picture is switched off; the frame behind it stays on and shows as a plain
        // plate until the picture is activated.
        closeUpImage.gameObject.SetActive(false);

        var boxes = new ProfileBox[2];
        var darts = new DartsThrownBox[2];
        for (int i = 0; i < 2; i++)
        {
            boxes[i] = PlayerBox(look, strip, i, cells);
            darts[i] = DartsBox(look, strip, i, cells);
        }
        var scoreboard = look.hasScoreboard ? ScoreboardPanel(look, strip, cells) : null;

        var frame = UiBuild.Element("Dartboard Frame", root.transform, new Vector2(0f, BoardViewport.PortraitStrip), Vector2.One);
        PauseButton(look, frame);
        // Filled from BannerKinds and read back by kind further down, where a kind missing from
        // that list would throw KeyNotFoundException. A kind listed twice would leave two banner
        // objects in the scene, with only the later one reachable here.
        var banners = new Dictionary<ePressureShot, PressureShotLabel>();
        foreach (var (kind, words, colour) in BannerKinds())
            banners[kind] = Banner(frame, kind.ToString(), words, colour);

        var ui = root.AddComponent<GameUIController>();
        ui.dartboardFrame = frame;
        ui.displayStrip = strip;
        ui.profileBoxes = boxes;
        ui.dartsThrownBoxes = darts;
        ui.scoreboard = scoreboard;
        ui.closeupCamImage = closeUpImage;
        ui.nineDarterLabel = banners[ePressureShot.NineDarter];
        ui.matchShotLabel = banners[ePressureShot.MatchShot];
        ui.setShotLabel = banners[ePressureShot.SetShot];
        ui.saveMatchShotLabel = banners[ePressureShot.SaveMatchShot];
        ui.saveSetShotLabel = banners[ePressureShot.SaveSetShot];
        // Nothing is arranged during the build: the player and darts boxes cover the whole strip
        // until this callback is run. It holds on to the parts, so it can be called again whenever
        // the screen's shape changes.
        ui.arrangeForPortrait = portrait => Arrange(look, strip, closeUp, boxes, darts, scoreboard, portrait);
        root.SetActive(true);
        return ui;
    }

    /// <summary>The five banners: the kind, its words (a localisation key) and its colour.</summary>
    public static IEnumerable<(ePressureShot kind, string words, Color colour)> BannerKinds() =>
    [
        (ePressureShot.NineDarter, "${PressureNineDarter}", Color.FromHex("#F2C14E")),
        (ePressureShot.MatchShot, "${PressureMatchShot}", Color.FromHex("#E0443C")),
        (ePressureShot.SetShot, "${PressureSetShot}", Color.FromHex("#24C671")),
        (ePressureShot.SaveMatchShot, "${PressureSaveMatch}", Color.FromHex("#F08A24")),
        (ePressureShot.SaveSetShot, "${PressureSaveSet}", Color.FromHex("#3C8CE7")),
    ];

    /// <summary>
    /// Makes the font on the first request for a look and returns the same one afterwards. The key
    /// is the scene id alone, so a different style or colour passed for a known id has no effect
    /// until the cache is cleared.
    /// </summary>
    private static DigitCellFont CellFont(GameUILook look, DigitCellFont.Style style)
    {
        if (!cellFonts.TryGetValue(look.sceneId, out var font))
            cellFonts[look.sceneId] = font = new DigitCellFont(style, look.digits, look.unlit, look.cellGround);
        return font;
    }

    /// <summary>
    /// Builds one player's box with anchors inside it given as fractions, so its contents scale
    /// with whatever area Arrange later gives it. The box itself starts as large as the strip.
    /// </summary>
    private static ProfileBox PlayerBox(GameUILook look, RectTransform strip, int i, DigitCellFont? cells)
    {
        var rt = UiBuild.Element($"Player {i + 1}", strip, Vector2.Zero, Vector2.One);
        UiBuild.Plate("Panel", rt, Vector2.Zero, Vector2.One, UISprites.roundedSprite, look.panel);
        UiBuild.Plate("Accent", rt, new Vector2(0.03f, 0.9f), new Vector2(0.97f, 0.97f), UISprites.roundedSprite, look.accent);
        var pictureFrame = UiBuild.Plate("Picture Frame", rt, new Vector2(0.04f, 0.08f), new Vector2(0.34f, 0.84f), UISprites.roundedSprite, look.trim);
        var picture = UiBuild.Element("Picture", pictureFrame.rectTransform, Vector2.Zero, Vector2.One).gameObject.AddComponent<RawImage>();
        picture.rectTransform.offsetMin = new Vector2(4f, 4f);
        picture.rectTransform.offsetMax = new Vector2(-4f, -4f);
        // A silhouette in the look's colours fills the picture until another texture is set.
        picture.texture = OverlayArtwork.Silhouette(look.panel, look.text).texture;
        picture.raycastTarget = false;
        var name = UiBuild.FittedLabel("Name", rt, new Vector2(0.45f, 0.62f), new Vector2(0.97f, 0.86f), 40, look.text, TextAnchor.MiddleLeft, look.nameFont, look.nameStyle);
        // one line, no smaller than can be read: a name longer than that is cut short
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.resizeTextMinSize = ProfileBox.LeastNameSize;
        var score = DigitLabel("Score", rt, new Vector2(0.45f, 0.06f), new Vector2(0.97f, 0.6f), 96, look, cells, TextAnchor.MiddleRight);
        // Made after the other elements so that it lies over them, and fully transparent at first,
        // so the box starts undimmed.
        var mask = UiBuild.Plate("Disabled Mask", rt, Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(0f, 0f, 0f, 0f));
        var box = rt.gameObject.AddComponent<ProfileBox>();
        box.profilePicture = picture;
        box.nameLabel = name;
        box.runningScoreLabel = score;
        box.disabledMask = mask;
        box.fontHasBackground = look.fontHasBackground;

        return box;
    }

    /// <summary>
    /// Builds the three dart slots for one player. Its position, width and visible offset come
    /// later from Slide, because the box moves sideways on and off the screen.
    /// </summary>
    private static DartsThrownBox DartsBox(GameUILook look, RectTransform strip, int i, DigitCellFont? cells)
    {
        var rt = UiBuild.Element($"Darts {i + 1}", strip, Vector2.Zero, Vector2.One);
        UiBuild.Plate("Panel", rt, Vector2.Zero, Vector2.One, UISprites.roundedSprite, look.panel);
        var icons = new Graphic?[3];
        var labels = new Text?[3];
        for (int d = 0; d < 3; d++)
        {
            // Slots are 0.28 wide and start 0.32 apart, which leaves gaps of 0.04: they run 0.03
            // to 0.31, 0.35 to 0.63 and 0.67 to 0.95.
            var slot = UiBuild.Element($"Dart {d + 1}", rt, new Vector2(0.03f + d * 0.32f, 0.12f), new Vector2(0.31f + d * 0.32f, 0.88f));
            UiBuild.Plate("Slot", slot, Vector2.Zero, Vector2.One, UISprites.roundedSprite, Color.Lerp(look.panel, Color.black, 0.35f));
            var icon = UiBuild.Element("Icon", slot, new Vector2(0.15f, 0.2f), new Vector2(0.85f, 0.8f)).gameObject.AddComponent<Image>();
            icon.sprite = OverlayArtwork.DartIcon(look.text);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icons[d] = icon;
            // Shares the middle of the slot with the icon and is added after it, so the points lie
            // over the dart.
            labels[d] = DigitLabel("Points", slot, new Vector2(0.08f, 0.12f), new Vector2(0.92f, 0.88f), 60, look, cells, TextAnchor.MiddleCenter);
        }
        var box = rt.gameObject.AddComponent<DartsThrownBox>();
        box.icons = icons;
        box.scoreLabels = labels;
        box.fontHasBackground = look.fontHasBackground;
        return box;
    }

    /// <summary>
    /// Returns either kind of digit text as a Text, so callers need not know which they got. With a
    /// cell font the typeface and colours come from that font; without one they come from the look,
    /// and best fit shrinks the number from the given size down to 12 at the least.
    /// </summary>
    private static Text DigitLabel(string name, Transform parent, Vector2 min, Vector2 max, int size, GameUILook look, DigitCellFont? cells, TextAnchor alignment)
    {
        var rt = UiBuild.Element(name, parent, min, max);
        Text text;
        if (cells is not null)
        {
            var cellText = rt.gameObject.AddComponent<CellDigitText>();
            cellText.cellFont = cells;
            text = cellText;
        }
        else
        {
            text = rt.gameObject.AddComponent<Text>();
            text.font = look.digitFont;
            text.fontStyle = look.digitStyle;
            text.color = look.digits;
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 12;
            text.resizeTextMaxSize = size;
        }
        // Set for both kinds. In the plain branch it equals the best-fit maximum, so the two sizes
        // should be changed together.
        text.fontSize = size;
        text.alignment = alignment;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Lays out a heading line and two player rows. The panel's anchors here match the tall layout
    /// with a scoreboard; Arrange sets them again for either shape.
    /// </summary>
    private static Scoreboard ScoreboardPanel(GameUILook look, RectTransform strip, DigitCellFont? cells)
    {
        var rt = UiBuild.Element("Scoreboard", strip, new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.35f));
        UiBuild.Plate("Panel", rt, Vector2.Zero, Vector2.One, UISprites.roundedSprite, Color.Lerp(look.panel, Color.black, 0.3f));
        var board = rt.gameObject.AddComponent<Scoreboard>();
        board.bestOfLabel = UiBuild.FittedLabel("Best Of", rt, new Vector2(0.02f, 0.68f), new Vector2(0.5f, 0.98f), 30, look.accent, TextAnchor.MiddleLeft);
        string[] heads = ["${ScoreboardSets}", "${ScoreboardLegs}", "${ScoreboardDarts}", "${ScoreboardScore}"];
        // Five edges bound four columns: column c runs from columns[c] to columns[c + 1], so Sets
        // is 0.5 to 0.6 and Score is 0.8 to 0.98. Another heading needs another edge, or the loop
        // below reads past the end of the array.
        float[] columns = [0.5f, 0.6f, 0.7f, 0.8f, 0.98f];
        for (int c = 0; c < heads.Length; c++)
            UiBuild.FittedLabel("Head " + c, rt, new Vector2(columns[c], 0.68f), new Vector2(columns[c + 1], 0.98f), 26, look.text, TextAnchor.MiddleCenter)
                .LocaliseAndSetText(heads[c]);
        board.nameLabels = new Text?[2];
        board.setsLabels = new Text?[2];
        board.legsLabels = new Text?[2];
        board.dartsThrownLabels = new Text?[2];
        board.scoreLabels = new Text?[2];
        board.outshotLabels = new Text?[2];
        board.activeDots = new Graphic?[2];
        for (int row = 0; row < 2; row++)
        {
            // Row 0 spans 0.36 to 0.66 and row 1 spans 0.03 to 0.33, which leaves 0.03 between
            // them and keeps both under the headings, which start at 0.68.
            float top = 0.66f - row * 0.33f, bottom = top - 0.3f;
            var dot = UiBuild.Plate("Dot", rt, new Vector2(0.012f, bottom + 0.1f), new Vector2(0.03f, top - 0.1f), OverlayArtwork.Disc(look.accent, look.accent, 0f), Color.white);
            dot.preserveAspect = true;
            board.activeDots[row] = dot;
            var name = UiBuild.FittedLabel("Name", rt, new Vector2(0.04f, bottom), new Vector2(0.3f, top), 34, look.text, TextAnchor.MiddleLeft, look.nameFont, look.nameStyle);
            // one line, as in the player boxes: a long name is shrunk a little, then cut short
            name.horizontalOverflow = HorizontalWrapMode.Overflow;
            name.resizeTextMinSize = ProfileBox.LeastNameSize;
            board.nameLabels[row] = name;
            // Fills the space between the name, which ends at 0.3, and the Sets column at 0.5; it
            // has no heading above it.
            board.outshotLabels[row] = UiBuild.FittedLabel("Checkout", rt, new Vector2(0.3f, bottom), new Vector2(0.5f, top), 28, look.accent, TextAnchor.MiddleCenter);
            board.setsLabels[row] = UiBuild.FittedLabel("Sets", rt, new Vector2(columns[0], bottom), new Vector2(columns[1], top), 38, look.text, TextAnchor.MiddleCenter, Font.Condensed, FontStyle.Bold);
            board.legsLabels[row] = UiBuild.FittedLabel("Legs", rt, new Vector2(columns[1], bottom), new Vector2(columns[2], top), 38, look.text, TextAnchor.MiddleCenter, Font.Condensed, FontStyle.Bold);
            board.dartsThrownLabels[row] = UiBuild.FittedLabel("Darts", rt, new Vector2(columns[2], bottom), new Vector2(columns[3], top), 38, look.text, TextAnchor.MiddleCenter, Font.Condensed, FontStyle.Bold);
            board.scoreLabels[row] = UiBuild.FittedLabel("Score", rt, new Vector2(columns[3], bottom), new Vector2(columns[4], top), 40, look.digits, TextAnchor.MiddleCenter, Font.Condensed, FontStyle.Bold);
        }

        return board;
    }

    private static void PauseButton(GameUILook look, RectTransform frame)
    {
        // Both anchors sit on the frame's top left corner, so the button keeps a fixed size of 110
        // units, 24 in from each edge, instead of stretching with the frame.
        var rt = UiBuild.Element("Pause Button", frame, new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(110f, 110f);
        rt.anchoredPosition = new Vector2(24f, -24f);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = OverlayArtwork.Disc(new Color(0.06f, 0.08f, 0.1f, 0.78f), look.trim, 4f);
        var button = rt.gameObject.AddComponent<Button>();
        // The controller is looked up at the press, not now, because it is added to the root only
        // after this button is built. If none is found, the press does nothing.
        button.onClick.AddListener(() => frame.GetComponentInParent<GameUIController>()?.PauseButtonPushed());
        // The two bars mirror each other about the middle: 0.34 to 0.45 and 0.55 to 0.66.
        UiBuild.Plate("Bar 1", rt, new Vector2(0.34f, 0.3f), new Vector2(0.45f, 0.7f), UISprites.roundedSprite, Color.white);
        UiBuild.Plate("Bar 2", rt, new Vector2(0.55f, 0.3f), new Vector2(0.66f, 0.7f), UISprites.roundedSprite, Color.white);
    }

    private static PressureShotLabel Banner(RectTransform frame, string name, string words, Color colour)
    {
        // high in the board's part of the screen, over the board's dark surround and clear of the numbers (5, 20, 1) under it,
        // in a wide window too, where the board fills that part's height; beside the pause button, not on it
        var rt = UiBuild.Element(name + " Banner", frame, new Vector2(0f, 0.885f), new Vector2(1f, 0.985f));
        // Starts fully transparent, so the banner is present but unseen when the scene wakes.
        rt.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var ribbon = UiBuild.Plate("Ribbon", rt, new Vector2(0.14f, 0f), new Vector2(0.86f, 1f), UISprites.roundedSprite, colour);
        UiBuild.FittedLabel("Words", ribbon.rectTransform, new Vector2(0.04f, 0.08f), new Vector2(0.96f, 0.92f), 96, Color.white, TextAnchor.MiddleCenter,
            Font.Condensed, FontStyle.BoldAndItalic).LocaliseAndSetText(words);
        // The animation takes a second colour beside the banner's own. That is red, except for the
        // banner which is itself this red (the match shot): it gets a dark red, so that the two
        // colours still differ. Changing that banner's hex value in BannerKinds means changing it
        // here too.
        rt.gameObject.AddComponent<Animator>().runtimeAnimatorController = LabelAnimations.PressureBanner(colour, Color.FromHex("#E0443C") == colour ? new Color(0.3f, 0.05f, 0.05f) : Color.FromHex("#E0443C"));
        var label = rt.gameObject.AddComponent<PressureShotLabel>();
        var beat = rt.gameObject.AddComponent<AudioSource>();
        // Without this the heartbeat would sound as soon as the root is activated.
        beat.playOnAwake = false;
        beat.clip = Resources.Load<AudioClip>("Sounds/heartbeat");
        beat.volume = 0.8f;
        label.beatAudioSource = beat;
        return label;
    }

    /// <summary>Places the boxes for a tall screen (side by side under the board) or a wide one (stacked left of it).</summary>
    private static void Arrange(GameUILook look, RectTransform strip, RectTransform closeUp, ProfileBox[] boxes, DartsThrownBox[] darts, Scoreboard? scoreboard, bool portrait)
    {
        // The darts boxes are sized in units taken from the strip's present rect, so the strip
        // must already have its new shape when this runs.
        var size = strip.rect.size;
        bool board = scoreboard is not null;
        if (portrait)
        {
            // With a scoreboard taking the strip up to 0.35, the darts boxes sit at 0.38 to 0.57
            // and the player boxes above 0.6. Without one, both move into the freed space, at 0.04
            // to 0.31 and from 0.36 up.
            float boxLow = board ? 0.6f : 0.36f, dartsLow = board ? 0.38f : 0.04f, dartsHigh = board ? 0.57f : 0.31f;
            Stretch(boxes[0].transform, new Vector2(0.02f, boxLow), new Vector2(0.37f, 0.96f));
            Stretch(boxes[1].transform, new Vector2(0.63f, boxLow), new Vector2(0.98f, 0.96f));
            Stretch(closeUp, new Vector2(0.385f, board ? 0.38f : 0.04f), new Vector2(0.615f, 0.96f));
            if (scoreboard is not null) Stretch(scoreboard.transform, new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.35f));
            // The same width as a player box, so each darts box lines up under its player. On a
            // strip 1080 wide that is 378, and the first box's right edge rests at 21.6 + 378 =
            // 399.6, or 0.37 of the strip.
            float width = 0.35f * size.X;
            Slide(darts[0], 0f, dartsLow, dartsHigh, width, 0.02f * size.X + width);
            Slide(darts[1], 1f, dartsLow, dartsHigh, width, -(0.02f * size.X + width));
        }
        else
        {
            // From the top down: player one, their darts, player two, their darts, the close-up,
            // then the scoreboard if there is one. Without it the close-up reaches down to 0.04
            // instead of 0.22.
            Stretch(boxes[0].transform, new Vector2(0.04f, 0.8f), new Vector2(0.96f, 0.97f));
            Stretch(boxes[1].transform, new Vector2(0.04f, 0.52f), new Vector2(0.96f, 0.69f));
            Stretch(closeUp, new Vector2(0.12f, board ? 0.22f : 0.04f), new Vector2(0.88f, 0.42f));
            if (scoreboard is not null) Stretch(scoreboard.transform, new Vector2(0.03f, 0.02f), new Vector2(0.97f, 0.2f));
            float width = 0.92f * size.X;
            // Both boxes are anchored to the left here, unlike the tall layout, where the second
            // one comes in from the right.
            Slide(darts[0], 0f, 0.71f, 0.79f, width, 0.04f * size.X + width);
            Slide(darts[1], 0f, 0.43f, 0.51f, width, 0.04f * size.X + width);
        }
        // Pictures and names are fitted after either layout has placed the boxes, since their room
        // has just changed.
        foreach (var box in boxes)
        {
            box.FitPicture();
            box.FitName();
        }
        scoreboard?.FitNames();
    }

    /// <summary>
    /// Makes the element fill exactly the area between the two anchors by clearing its offsets. A
    /// transform that is not a RectTransform is left as it is.
    /// </summary>
    private static void Stretch(Transform t, Vector2 min, Vector2 max)
    {
        if (t is not RectTransform rt) return;
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
    }

    /// <summary>Anchors a darts box to a side of the strip with its far edge at the visible position, so its mirror is off the screen.</summary>
    private static void Slide(DartsThrownBox box, float side, float low, float high, float width, float visible)
    {
        var rt = (RectTransform)box.transform;
        rt.anchorMin = new Vector2(side, low);
        rt.anchorMax = new Vector2(side, high);
        // The pivot is the edge facing the middle of the strip: the right edge for a box on the
        // left side, the left edge for one on the right. At x = 399.6 a left-hand box 378 wide is
        // in full view; at -399.6 its right edge is beyond the screen's left side.
        rt.pivot = new Vector2(side == 0f ? 1f : 0f, 0.5f);
        // The horizontal anchors coincide, so the width is taken from here; the zero leaves the
        // height to the low and high anchors.
        rt.sizeDelta = new Vector2(width, 0f);
        box.visibleXPos = visible;
        // Applied again with the box's current weight, after the new visible position is stored,
        // so a box that is shown, hidden or part way through its slide stays so in the new layout.
        box.ApplyVisibility(box.animWeight);
    }
}
