using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The parts the intro card, the pause menu and the results card are built from: a centred card, a heading, the
/// match's details, the two players face to face, the statistics table and the card's buttons.
/// </summary>
public static class MatchCardParts
{
    public static readonly Color Accent = Color.FromHex("#24C671");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Red = Color.FromHex("#E0443C");
    public static readonly Color Quiet = new(0.72f, 0.76f, 0.8f);
    public static readonly Color Button = new(0.22f, 0.26f, 0.3f);

    /// <summary>
    /// A card of a fixed size in the middle of the screen less the advert banner (the layout is drawn for a portrait
    /// screen and kept whole in a wide one, and scaled down where the banner leaves it too little height).
    /// </summary>
    public static RectTransform Card(Transform root, string name, float height)
    {
        var frame = MenuWidgets.BannerFrame(root);
        var card = UiBuild.Element(name, frame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        card.sizeDelta = new Vector2(980f, height);
        card.gameObject.AddComponent<FitInParent>();
        var image = card.gameObject.AddComponent<Image>();
        image.sprite = OverlayArtwork.CardPanel();
        image.type = Image.Type.Sliced;
        image.raycastTarget = true;
        return card;
    }

    /// <summary>A rectangle of the card given in card units from its top-left corner (x, y down, width, height).</summary>
    public static RectTransform At(string name, Transform card, float x, float y, float width, float height)
    {
        var rt = UiBuild.Element(name, card, new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }

    public static Text Words(string name, Transform card, float x, float y, float width, float height, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, Font? font = null)
    {
        var text = At(name, card, x, y, width, height).gameObject.AddComponent<Text>();
        text.font = font ?? Font.Default;
        text.fontSize = size;
        text.fontStyle = style;
        text.color = colour;
        text.alignment = alignment;
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = size;
        text.resizeTextMinSize = Math.Max(10, size / 3);
        return text;
    }

    public static Text Localised(string name, Transform card, float x, float y, float width, float height, int size, Color colour, string key,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, Font? font = null)
    {
        var text = Words(name, card, x, y, width, height, size, colour, alignment, style, font);
        text.LocaliseAndSetText(key);
        return text;
    }

    /// <summary>The tournament in gold, the round under it, and the match's length; returns the next free height.</summary>
    public static float Details(Transform card, float y)
    {
        var details = At("Match Details", card, 0f, y, 980f, 170f).gameObject.AddComponent<MatchDetailsUI>();
        var t = details.transform;
        details.tournamentNameLabel = Words("Tournament", t, 40f, 0f, 900f, 70f, 58, Gold, TextAnchor.MiddleCenter, FontStyle.Bold, Font.Condensed);
        details.matchNameLabel = Words("Round", t, 40f, 70f, 900f, 50f, 40, Color.white, TextAnchor.MiddleCenter, FontStyle.Bold);
        details.setsLabel = Words("Sets", t, 40f, 122f, 445f, 40f, 32, Quiet, TextAnchor.MiddleRight);
        details.legsLabel = Words("Legs", t, 495f, 122f, 445f, 40f, 32, Quiet, TextAnchor.MiddleLeft);
        details.dotLabel = Words("Dot", t, 470f, 122f, 40f, 40f, 32, Quiet);
        details.dotLabel.text = "·";
        return y + 180f;
    }

    /// <summary>How far a nickname may reach past its player's other lines towards the middle, short of the "v".</summary>
    public const float NicknameReach = 28f;

    /// <summary>The two players face to face with a "v" between; returns the next free height.</summary>
    public static float Players(Transform card, float y, float height = 230f)
    {
        var profiles = At("Players", card, 0f, y, 980f, height).gameObject.AddComponent<ProfilesUI>();
        var t = profiles.transform;
        profiles.firstNameLabels = new Text?[2];
        profiles.nicknameLabels = new Text?[2];
        profiles.surnameLabels = new Text?[2];
        profiles.profilePictures = new RawImage?[2];
        float picture = height - 40f;
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? 40f : 560f;
            var frame = UiBuild.Plate("Picture Frame", At($"Picture {i + 1}", t, i == 0 ? x : 940f - picture, 20f, picture, picture), Vector2.Zero, Vector2.One, UISprites.roundedSprite, i == 0 ? Accent : Gold);
            var photo = UiBuild.Element("Picture", frame.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<RawImage>();
            photo.rectTransform.offsetMin = new Vector2(5f, 5f);
            photo.rectTransform.offsetMax = new Vector2(-5f, -5f);
            photo.texture = OverlayArtwork.Silhouette(new Color(0.12f, 0.15f, 0.18f), Quiet).texture;
            photo.raycastTarget = false;
            profiles.profilePictures[i] = photo;
            float textX = i == 0 ? x + picture + 16f : 560f - 16f + 16f;
            float textW = 380f - picture;
            var align = i == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            if (i == 1) textX = 940f - picture - 16f - textW;
            profiles.firstNameLabels[i] = Words("First Name", t, textX, 20f, textW, 52f, 44, Color.white, align, FontStyle.Bold);
            // a long nickname takes two lines at its own size rather than one shrunk past reading, and stops short of the "v"
            profiles.nicknameLabels[i] = Words("Nickname", t, textX, 72f, textW + NicknameReach, 76f, 30, i == 0 ? Accent : Gold, align, FontStyle.Italic);
            if (i == 1) profiles.nicknameLabels[i]!.rectTransform.anchoredPosition -= new Vector2(NicknameReach, 0f);
            profiles.surnameLabels[i] = Words("Surname", t, textX, 148f, textW, 50f, 40, Color.white, align);
        }
        var versus = Words("Versus", t, 440f, height / 2f - 40f, 100f, 80f, 60, Quiet, TextAnchor.MiddleCenter, FontStyle.BoldAndItalic, Font.Condensed);
        versus.text = "v";
        profiles.versusObject = versus.gameObject;
        return y + height + 10f;
    }

    /// <summary>The statistics table: one row per figure, the first player's value left and the second's right.</summary>
    public static MatchStatsUI Stats(Transform card, float y, float rowHeight = 46f)
    {
        (string key, Func<MatchStatsUI, Text?[]> labels, Action<MatchStatsUI, Text?[]> set)[] rows =
        [
            ("${StatsSets}", s => s.setsLabels, (s, l) => s.setsLabels = l),
            ("${StatsLegs}", s => s.legsLabels, (s, l) => s.legsLabels = l),
            ("${StatsThreeDartAverage}", s => s.threeDartAvgLabels, (s, l) => s.threeDartAvgLabels = l),
            ("${StatsFirstDartAverage}", s => s.dart1AvgLabels, (s, l) => s.dart1AvgLabels = l),
            ("${StatsSecondDartAverage}", s => s.dart2AvgLabels, (s, l) => s.dart2AvgLabels = l),
            ("${StatsThirdDartAverage}", s => s.dart3AvgLabels, (s, l) => s.dart3AvgLabels = l),
            ("${Stats180s}", s => s.total180sLabels, (s, l) => s.total180sLabels = l),
            ("${Stats140Plus}", s => s.total140sLabels, (s, l) => s.total140sLabels = l),
            ("${Stats100Plus}", s => s.total100sLabels, (s, l) => s.total100sLabels = l),
            ("${StatsHighestCheckout}", s => s.highestFinishLabels, (s, l) => s.highestFinishLabels = l),
            ("${Stats100PlusCheckouts}", s => s.total100PlusCheckoutLabels, (s, l) => s.total100PlusCheckoutLabels = l),
            ("${StatsCheckoutRate}", s => s.checkoutPercentageLabels, (s, l) => s.checkoutPercentageLabels = l),
        ];
        var table = At("Statistics", card, 40f, y, 900f, rowHeight * rows.Length).gameObject.AddComponent<MatchStatsUI>();
        for (int r = 0; r < rows.Length; r++)
        {
            float top = r * rowHeight;
            if (r % 2 == 0) UiBuild.Plate("Stripe", At("Row " + r, table.transform, 0f, top, 900f, rowHeight), Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(1f, 1f, 1f, 0.05f));
            Localised("Name", table.transform, 220f, top, 460f, rowHeight, 30, Quiet, rows[r].key);
            var labels = new Text?[2];
            labels[0] = Words("Player 1", table.transform, 20f, top, 190f, rowHeight, 34, Color.white, TextAnchor.MiddleLeft, FontStyle.Bold);
            labels[1] = Words("Player 2", table.transform, 690f, top, 190f, rowHeight, 34, Color.white, TextAnchor.MiddleRight, FontStyle.Bold);
            rows[r].set(table, labels);
        }
        return table;
    }

    /// <summary>The first and second player's results ("Won", "Lost") under their names.</summary>
    public static void Results(MatchStatsUI stats, Transform card, float y)
    {
        stats.matchResultLabels =
        [
            Words("Result 1", card, 40f, y, 380f, 60f, 46, Accent, TextAnchor.MiddleLeft, FontStyle.Bold, Font.Condensed),
            Words("Result 2", card, 560f, y, 380f, 60f, 46, Gold, TextAnchor.MiddleRight, FontStyle.Bold, Font.Condensed),
        ];
    }

    /// <summary>The words on a gold button: white on gold is hard to read.</summary>
    public static readonly Color OnGold = Color.FromHex("#101418");

    public static GameObject CardButton(Transform card, string name, float x, float y, float width, float height, string key, Color colour, Action clicked)
    {
        var rt = At(name, card, x, y, width, height);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.color = colour;
        rt.gameObject.AddComponent<Button>().onClick.AddListener(clicked);
        var label = UiBuild.Label("Label", rt, Vector2.Zero, Vector2.One, 44, colour == Gold ? OnGold : Color.white, TextAnchor.MiddleCenter, Font.Default, FontStyle.Bold);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 44;
        label.resizeTextMinSize = 16;
        label.LocaliseAndSetText(key);
        return rt.gameObject;
    }
}
