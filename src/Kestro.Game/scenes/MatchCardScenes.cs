/*
 * Builds the intro, pause and results cards of a match in code. Register ties each scene name to a
 * builder for the scene manager to call. A builder takes a sleeping root from Root, stacks blocks
 * down the card with MatchCardParts, gives the controller its parts and wakes the root near the
 * end; that order matters. The running y carries the height used so far, each block starting from
 * the value the last one returned. Pause and results buttons also call an ExitGameOptions on the
 * same root.
 */
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The match's cards: the intro card (400040), the pause menu (400050) and the results card (400060). Each scene's
/// root object holds its controller and the <see cref="ExitGameOptions"/> its buttons call.
/// </summary>
public static class MatchCardScenes
{
    public const int IntroId = 400040, PauseId = 400050, ResultsId = 400060;

    public static readonly IReadOnlyDictionary<int, string> names = new Dictionary<int, string>
    {
        [IntroId] = "Mobile_UIObject_CareerIntro",
        [PauseId] = "Mobile_UIObject_Pause",
        [ResultsId] = "Mobile_UIObject_Results",
    };

    /// <summary>
    /// The lambdas put off the building: an object is made when one of them is called, and each
    /// call makes a new root.
    /// </summary>
    public static void Register()
    {
        SceneManager.RegisterScene(names[IntroId], _ => BuildIntro());
        SceneManager.RegisterScene(names[PauseId], _ => BuildPause());
        SceneManager.RegisterScene(names[ResultsId], _ => BuildResults());
    }

    /// <summary>
    /// Returns the root still inactive. The caller adds its parts and then calls SetActive(true);
    /// until then the card is hidden and its controller asleep. The order goes to the canvas: 40
    /// for the intro, 50 for pause, 60 for results.
    /// </summary>
    private static GameObject Root(string name, int order)
    {
        var root = new GameObject(name);
        // built asleep, so that the controllers wake with their parts in place
        root.SetActive(false);
        UiBuild.OverlayCanvas(root, order);
        root.AddComponent<GraphicRaycaster>();
        var shade = UiBuild.Plate("Shade", root.transform, Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(0.02f, 0.03f, 0.04f, 0.72f));
        shade.rectTransform.offsetMin = new Vector2(-40f, -40f);
        shade.rectTransform.offsetMax = new Vector2(40f, 40f);
        // Takes the pointer input that misses the card and keeps it from what lies behind.
        shade.raycastTarget = true;
        return root;
    }

    public static IntroUIController BuildIntro()
    {
        var root = Root("Intro", 40);
        var card = MatchCardParts.Card(root.transform, "Card", 1420f);
        float y = MatchCardParts.Details(card, 40f);
        y = MatchCardParts.Players(card, y + 10f, 250f);

        var cpu = MatchCardParts.At("Opponent", card, 40f, y + 20f, 900f, 680f);
        UiBuild.Plate("Panel", cpu, Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(1f, 1f, 1f, 0.05f));
        var panel = cpu.gameObject.AddComponent<CPUProfileUI>();
        var frame = UiBuild.Plate("Photo Frame", MatchCardParts.At("Photo", cpu, 30f, 30f, 300f, 360f), Vector2.Zero, Vector2.One, UISprites.roundedSprite, MatchCardParts.Gold);
        // The picture sits on a child, as the frame has its own Image. Inset by 6 on each side, it
        // is 288 by 348 in a 300 by 360 frame, which leaves a gold border.
        panel.profilePicture = UiBuild.Element("Photo", frame.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<RawImage>();
        panel.profilePicture.rectTransform.offsetMin = new Vector2(6f, 6f);
        panel.profilePicture.rectTransform.offsetMax = new Vector2(-6f, -6f);
        panel.profilePicture.texture = OverlayArtwork.Silhouette(new Color(0.12f, 0.15f, 0.18f), MatchCardParts.Quiet).texture;
        panel.nicknameLabel = MatchCardParts.Words("Nickname", cpu, 360f, 30f, 510f, 60f, 48, MatchCardParts.Gold, TextAnchor.MiddleLeft, FontStyle.BoldAndItalic, Font.Condensed);
        panel.fullNameLabel = MatchCardParts.Words("Name", cpu, 360f, 95f, 510f, 60f, 46, Color.white, TextAnchor.MiddleLeft, FontStyle.Bold);
        (string key, float top)[] facts = [("${IntroAge}", 180f), ("${IntroFrom}", 250f), ("${IntroDarts}", 320f)];
        // Filled in the order of facts, and the assignment after the loop relies on it: 0 is the
        // age, 1 the origin, 2 the darts. Reordering facts alone would put values beside the wrong
        // headings. A value starts at 510, where its 150-wide heading from 360 ends.
        var values = new Text[facts.Length];
        for (int i = 0; i < facts.Length; i++)
        {
            MatchCardParts.Localised("Fact", cpu, 360f, facts[i].top, 150f, 56f, 30, MatchCardParts.Quiet, facts[i].key, TextAnchor.MiddleLeft);
            values[i] = MatchCardParts.Words("Value", cpu, 510f, facts[i].top, 360f, 56f, 36, Color.white, TextAnchor.MiddleLeft, FontStyle.Bold);
        }
        (panel.ageLabel, panel.fromLabel, panel.dartsSpecLabel) = (values[0], values[1], values[2]);
        MatchCardParts.Localised("Fun Fact Heading", cpu, 30f, 420f, 840f, 50f, 32, MatchCardParts.Accent, "${IntroFunFact}", TextAnchor.MiddleLeft, FontStyle.Bold);
        panel.funFactLabel = MatchCardParts.Words("Fun Fact", cpu, 30f, 475f, 840f, 260f, 36, Color.white, TextAnchor.UpperLeft, FontStyle.Italic);

        MatchCardParts.Localised("Hint", card, 40f, y + 720f, 900f, 70f, 36, MatchCardParts.Quiet, "${IntroTapToStart}");
        var intro = root.AddComponent<IntroUIController>();
        // a tap anywhere on the card starts the match
        root.GetComponentInChildren<Image>(true)!.gameObject.AddComponent<Button>().onClick.AddListener(() => intro.TapToStart());
        // The search above finds the shade, the root's first child, and passes true because the
        // root is still inactive. The card is the shade's sibling, so taps on it don't reach the
        // shade's button and it needs its own.
        card.gameObject.AddComponent<Button>().onClick.AddListener(() => intro.TapToStart());
        root.SetActive(true);
        return intro;
    }

    public static PauseUIController BuildPause()
    {
        var root = Root("Pause", 50);
        var options = root.AddComponent<ExitGameOptions>();
        var card = MatchCardParts.Card(root.transform, "Card", 1540f);

        var main = MatchCardParts.At("Main Page", card, 0f, 0f, 980f, 1540f);
        MatchCardParts.Localised("Heading", main, 40f, 24f, 900f, 80f, 64, Color.white, "${PauseTitle}", TextAnchor.MiddleCenter, FontStyle.Bold, Font.Condensed);
        float y = MatchCardParts.Details(main, 110f);
        y = MatchCardParts.Players(main, y, 220f);
        var stats = MatchCardParts.Stats(main, y + 10f, 44f);
        // The handlers below need a controller that is added after their buttons. They capture
        // this variable, not its present null, and read it at the click. It is set before the root
        // wakes, so no click can meet null; keep the assignment ahead of SetActive.
        PauseUIController? pause = null;
        MatchCardParts.CardButton(main, "Resume Button", 40f, 1130f, 900f, 120f, "${ResumeButton}", MatchCardParts.Accent, () => pause!.ResumeButtonPushed());
        MatchCardParts.CardButton(main, "Rules Button", 40f, 1270f, 440f, 100f, "${RulesButton}", MatchCardParts.Button, () => pause!.RulesButtonPushed());
        MatchCardParts.CardButton(main, "Scoring Button", 500f, 1270f, 440f, 100f, "${ScoringButton}", MatchCardParts.Button, () => pause!.ScoringButtonPushed());
        // Exit and Save Exit fill the same rectangle and call the same method, differing in name
        // and label. The controller gets both; with both active, the later one covers the earlier.
        var exit = MatchCardParts.CardButton(main, "Exit Button", 40f, 1390f, 900f, 100f, "${ExitButton}", MatchCardParts.Red, options.ExitGameButtonPushed);
        var saveExit = MatchCardParts.CardButton(main, "Save Exit Button", 40f, 1390f, 900f, 100f, "${Save&ExitButton}", MatchCardParts.Red, options.ExitGameButtonPushed);

        var rules = Page(card, "Rules Page", "${RulesTitle}", "${RulesText}", () => pause!.BackButtonPushed());
        var scoring = Page(card, "Scoring Page", "${ScoringTitle}", "${ScoringText}", () => pause!.BackButtonPushed());

        pause = root.AddComponent<PauseUIController>();
        pause.mainScreen = main.gameObject;
        pause.rulesScreen = rules;
        pause.scoringScreen = scoring;
        pause.exitButton = exit;
        pause.saveExitButton = saveExit;
        pause.statsPanel = stats;
        root.SetActive(true);
        // Runs the handler of the pages' back buttons, once the controller is awake and its screen
        // fields are filled.
        pause.BackButtonPushed();
        return pause;
    }

    /// <summary>A page of the pause menu written for players: a heading, the text, and the way back.</summary>
    private static GameObject Page(Transform card, string name, string titleKey, string textKey, Action back)
    {
        var page = MatchCardParts.At(name, card, 0f, 0f, 980f, 1540f);
        MatchCardParts.Localised("Heading", page, 40f, 24f, 900f, 80f, 64, MatchCardParts.Accent, titleKey, TextAnchor.MiddleCenter, FontStyle.Bold, Font.Condensed);
        // The text runs from 130 to 1360, 40 short of the back button at 1400. A longer
        // translation isn't shrunk to fit.
        var body = MatchCardParts.Localised("Text", page, 60f, 130f, 860f, 1230f, 38, Color.white, textKey, TextAnchor.UpperLeft);
        // a set size: best fit would shrink a language written without spaces to nothing
        body.resizeTextForBestFit = false;
        body.lineSpacing = 1.15f;
        MatchCardParts.CardButton(page, "Back Button", 40f, 1400f, 900f, 100f, "${BackButton}", MatchCardParts.Button, back);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    public static ResultsUIController BuildResults()
    {
        var root = Root("Results", 60);
        var options = root.AddComponent<ExitGameOptions>();
        var card = MatchCardParts.Card(root.transform, "Card", 1800f);
        MatchCardParts.Localised("Heading", card, 40f, 24f, 900f, 80f, 64, Color.white, "${ResultsTitle}", TextAnchor.MiddleCenter, FontStyle.Bold, Font.Condensed);
        float y = MatchCardParts.Details(card, 110f);
        y = MatchCardParts.Players(card, y, 220f);
        // Remembers the top of a 70-high strip for the result. MatchCardParts.Results needs the
        // stats object, which is made further down, so the strip is reserved now and filled later.
        float resultsY = y;
        y += 70f;

        var chartPanel = MatchCardParts.At("Leg Averages", card, 40f, y, 900f, 400f);
        UiBuild.Plate("Panel", chartPanel, Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(1f, 1f, 1f, 0.05f));
        MatchCardParts.Localised("Title", chartPanel, 20f, 10f, 860f, 50f, 32, MatchCardParts.Quiet, "${ResultsLegAverages}", TextAnchor.MiddleLeft, FontStyle.Bold);
        var chart = MatchCardParts.At("Chart", chartPanel, 90f, 80f, 780f, 250f).gameObject.AddComponent<LegAveragesChart>();
        chart.raycastTarget = false;
        // The same colours in the same order as the two legend labels below. Change them together,
        // or the legend points to the wrong player.
        chart.playerColors = [MatchCardParts.Accent, MatchCardParts.Gold];
        var scale = new Text[2];
        // Each scale label is centred on an edge of the chart, which spans 80 to 330: 62 plus half
        // of 36 is 80, and 312 plus 18 is 330. Moving or resizing the chart means moving these
        // too.
        scale[0] = MatchCardParts.Words("Scale Top", chartPanel, 10f, 62f, 70f, 36f, 26, MatchCardParts.Quiet, TextAnchor.MiddleRight);
        scale[1] = MatchCardParts.Words("Scale Bottom", chartPanel, 10f, 312f, 70f, 36f, 26, MatchCardParts.Quiet, TextAnchor.MiddleRight);
        var legend = new Text[2];
        legend[0] = MatchCardParts.Words("Legend 1", chartPanel, 90f, 345f, 380f, 44f, 28, MatchCardParts.Accent, TextAnchor.MiddleLeft, FontStyle.Bold);
        legend[1] = MatchCardParts.Words("Legend 2", chartPanel, 490f, 345f, 380f, 44f, 28, MatchCardParts.Gold, TextAnchor.MiddleRight, FontStyle.Bold);
        y += 420f;

        var stats = MatchCardParts.Stats(card, y, 40f);
        MatchCardParts.Results(stats, card, resultsY);
        // Leaves 12 times the 40 handed to Stats, plus a gap of 30: 510 in all. Change both 40s
        // together, or the buttons no longer sit just below the stats.
        y += 40f * 12 + 30f;

        // Next, Retry and Finish share the left place, 40 to 480; Save Exit and Exit share the
        // right, 500 to 940. The controller receives all five, and two left active in one place
        // would cover each other.
        var next = MatchCardParts.CardButton(card, "Next Button", 40f, y, 440f, 110f, "${NextMatchButton}", MatchCardParts.Accent, options.NextMatchButtonPushed);
        var retry = MatchCardParts.CardButton(card, "Retry Button", 40f, y, 440f, 110f, "${PlayAgainButton}", MatchCardParts.Accent, options.PlayAgainButtonPushed);
        var finish = MatchCardParts.CardButton(card, "Finish Button", 40f, y, 440f, 110f, "${FinishButton}", MatchCardParts.Gold, options.FinishGameButtonPushed);
        var saveExit = MatchCardParts.CardButton(card, "Save Exit Button", 500f, y, 440f, 110f, "${Save&ExitButton}", MatchCardParts.Button, options.ExitGameButtonPushed);
        var exit = MatchCardParts.CardButton(card, "Exit Button", 500f, y, 440f, 110f, "${ExitButton}", MatchCardParts.Button, options.ExitGameButtonPushed);

        var results = root.AddComponent<ResultsUIController>();
        results.nextButton = next;
        results.retryButton = retry;
        results.finishButton = finish;
        results.saveExitButton = saveExit;
        results.exitButton = exit;
        results.legAveragesChart = chart;
        results.chartScaleLabels = scale;
        results.chartLegendLabels = legend;
        root.SetActive(true);
        return results;
    }
}
