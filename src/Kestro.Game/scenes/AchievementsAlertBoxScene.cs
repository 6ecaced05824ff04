/*
 * Assembles the box in code, with no stored scene: Register ties Build to the scene name, and
 * Build sizes the frame from the number of achievements, fills the card slot by slot, then adds
 * the total, the button and the components that drive them. All slots share one controller from
 * BadgeAnimation, whose clips reach a slot's children by name, so the names given in Build and the
 * paths in the clips must agree. The colour fields serve both the first look and the clips.
 */
namespace Kestro;

/// <summary>
/// The new-achievements box: a heading, a card of round badges (five to a row, one per achievement, each marked with
/// its feat), the total under them and one green button. Unearned badges are dark; earned ones gold; new ones pop in.
/// </summary>
public static class AchievementsAlertBoxScene
{
    public const int Columns = 5;
    public const float BadgeSize = 140f;
    /// <summary>
    /// Centre to centre, so badges of 140 stand 28 apart, and a row of five makes the card 840
    /// wide.
    /// </summary>
    public const float BadgeSpacing = 168f;

    public static readonly Color Unearned = Color.FromHex("#262C34");
    public static readonly Color UnearnedMark = new(1f, 1f, 1f, 0.28f);
    public static readonly Color Earned = AlertBoxLayout.Gold;
    public static readonly Color EarnedMark = Color.FromHex("#1B1B1B");

    /// <summary>The mark on each badge: the number or sign of the feat, the same in every language.</summary>
    public static string Mark(eAchievement achievement) => achievement switch
    {
        eAchievement.OneHundredAndEighty => "180",
        eAchievement.BackToBack180s => "2×180",
        eAchievement.DoubleBullseyes => "◎◎",
        eAchievement.BedAndBreakfast => "26",
        eAchievement.BounceOut => "↺",
        eAchievement.NoScore => "0",
        eAchievement.Bust => "✕",
        eAchievement.FirstGameWon => "★",
        eAchievement.DoubleDoubleFinish => "D·D",
        eAchievement.BullseyeFinish => "◉",
        eAchievement.ShanghaiFinish => "S·T·D",
        eAchievement.BowensFinish => "101",
        eAchievement.MadhouseFinish => "D1",
        eAchievement.NineDartFinish => "9",
        eAchievement.TenDartFinish => "10",
        eAchievement.ElevenDartFinish => "11",
        eAchievement.MaxFinish => "170",
        eAchievement.SeventyFivePlusFinish => "75+",
        eAchievement.OneHundredPlusFinish => "100+",
        eAchievement.OneHundredAndFiftyPlusFinish => "150+",
        _ => "?",
    };

    public static void Register() => SceneManager.RegisterScene(CardAlertBox.SceneName, _ => Build());

    private static void Build()
    {
        // Sorted by enum value, which therefore decides each badge's place. A new enum member gets
        // a badge by itself, marked "?" until Mark has a case for it.
        var achievements = Enum.GetValues<eAchievement>().Where(a => a != eAchievement.UNDEFINED).Order().ToArray();
        // Rounds up, so a part-filled last row still gets its height: 11 achievements give (11 +
        // 4) / 5 = 3 rows.
        var rows = (achievements.Length + Columns - 1) / Columns;
        var gridHeight = rows * BadgeSpacing;
        // The 150 above the grid returns in the card's position and the total's offset, so change
        // all three together. The 90 below it holds the total: a gap of 10, its height of 70, and
        // 10 to spare.
        var height = AlertBoxLayout.Padding + 150f + gridHeight + 90f + AlertBoxLayout.ButtonHeight + AlertBoxLayout.ButtonGap + AlertBoxLayout.Padding;
        var (root, background, panel) = AlertBoxLayout.Frame(CardAlertBox.SceneName, height);
        var box = root.AddComponent<CardAlertBox>();
        box.background = background;
        box.contents = panel;
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding);
        box.titleLabel.color = AlertBoxLayout.Gold;

        var card = AlertBoxLayout.Element("Card", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        card.sizeDelta = new Vector2(Columns * BadgeSpacing, gridHeight);
        card.anchoredPosition = new Vector2(0f, -(AlertBoxLayout.Padding + 150f));
        var badge = BadgeAnimation();
        for (var i = 0; i < achievements.Length; i++)
        {
            var (column, row) = (i % Columns, i / Columns);
            var slot = AlertBoxLayout.Element(achievements[i].ToString(), card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
            slot.sizeDelta = new Vector2(BadgeSize, BadgeSize);
            // Places the slot's centre, with columns spread evenly about the card's middle: column
            // 0 is at (0 - 2) * 168 = -336, column 4 at 336, and row 0 at -84, half a spacing
            // below the top edge.
            slot.anchoredPosition = new Vector2((column - (Columns - 1) / 2f) * BadgeSpacing, -(row + 0.5f) * BadgeSpacing);
            var disc = AlertBoxLayout.Stretch("Badge", slot).gameObject.AddComponent<Image>();
            disc.sprite = UISprites.roundedSprite;
            disc.type = Image.Type.Sliced;
            // Tied to BadgeSize so that the sliced corners grow with the badge: 24 / 70 is about
            // 0.34, and a value under 1 enlarges them.
            disc.pixelsPerUnitMultiplier = 24f / (BadgeSize / 2f);
            // Same colours as the Hidden state, so the badge looks no different before its
            // animator first runs.
            disc.color = Unearned;
            disc.raycastTarget = false;
            var markRect = AlertBoxLayout.Stretch("Mark", slot);
            markRect.offsetMin = new Vector2(14f, 14f);
            markRect.offsetMax = new Vector2(-14f, -14f);
            var mark = markRect.gameObject.AddComponent<Text>();
            mark.text = Mark(achievements[i]);
            mark.font = Font.Condensed;
            mark.fontStyle = FontStyle.Bold;
            mark.fontSize = 50;
            // The insets leave 112 of the badge's 140 for the mark; longer marks such as "S·T·D"
            // shrink to fit, down to size 22.
            mark.resizeTextForBestFit = true;
            mark.resizeTextMinSize = 22;
            mark.resizeTextMaxSize = 50;
            mark.alignment = TextAnchor.MiddleCenter;
            mark.color = UnearnedMark;
            mark.raycastTarget = false;
            var animator = slot.gameObject.AddComponent<Animator>();
            // Badges still animate while Time.timeScale is 0.
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = badge;
            var icon = slot.gameObject.AddComponent<AchievementIcon>();
            icon.achievement = achievements[i];
            icon.animator = animator;
        }

        var total = AlertBoxLayout.Label("Total", panel, AlertBoxLayout.Padding + 150f + gridHeight + 10f, 70f, 42, FontStyle.Normal, AlertBoxLayout.BodyText, TextAnchor.MiddleCenter);
        (box.button, box.buttonLabel) = AlertBoxLayout.Button("Button", panel, 0f, AlertBoxLayout.Accent);
        box.defaultButton = box.button;
        // added once its badges are in place, since it gathers them as it wakes
        var cardComponent = card.gameObject.AddComponent<AchievementsCard>();
        cardComponent.totalLabel = total;
        // Without a main profile this passes null, and the box is still built.
        cardComponent.ConfigureWithProgression(ProfileManager.mainProfile?.progress);
        box.card = cardComponent;
        root.AddComponent<AlertBoxUIControl>();
    }

    /// <summary>Dark when hidden, gold when shown, and a reveal that pops the badge in with a white flash (0.55 s) before it stays gold.</summary>
    public static AnimatorController BadgeAnimation()
    {
        var controller = new AnimatorController("Achievement Badge");
        controller.AddTrigger(AchievementIcon.ShowTrigger).AddTrigger(AchievementIcon.HideTrigger).AddTrigger(AchievementIcon.RevealTrigger);
        var hidden = controller.AddState("Hidden", Look("Hidden", Unearned, UnearnedMark));
        var shown = controller.AddState("Shown", Look("Shown", Earned, EarnedMark));
        // Grows from 0.3 past full size to 1.25 at 0.3 s, then settles at 1. The badge holds white
        // until 0.25 s and fades to gold by 0.55 s, ending exactly on the Shown look so the change
        // of state doesn't jump.
        var reveal = new AnimationClip("Reveal")
            .LocalScale("", AnimationInterpolation.Smooth, (0f, new Vector3(0.3f)), (0.3f, new Vector3(1.25f)), (0.55f, Vector3.One))
            .GraphicColor("Badge", AnimationInterpolation.Linear, (0f, Color.white), (0.25f, Color.white), (0.55f, Earned))
            .GraphicColor("Mark", AnimationInterpolation.Linear, (0f, EarnedMark), (0.55f, EarnedMark));
        // Called by name on the animator's own object, which is why Build puts AchievementIcon on
        // the slot beside the Animator.
        reveal.AddEvent(new AnimationEvent { time = 0.55f, functionName = nameof(AchievementIcon.FinishedReveal) });
        var revealing = controller.AddState("Reveal", reveal);
        controller.defaultState = hidden;
        // Exit time is a fraction of the clip, so 1 means the whole 0.55 s has played.
        revealing.AddTransition(shown).AtExitTime(1f);
        // Triggers act from any state, so a show or hide can cut a reveal short.
        controller.AddAnyStateTransition(shown).When(AchievementIcon.ShowTrigger);
        controller.AddAnyStateTransition(hidden).When(AchievementIcon.HideTrigger);
        controller.AddAnyStateTransition(revealing).When(AchievementIcon.RevealTrigger);
        return controller;
    }

    /// <summary>
    /// A single key at time 0 holds the look. It sets the scale too, so a badge caught in
    /// mid-reveal returns to full size.
    /// </summary>
    private static AnimationClip Look(string name, Color badge, Color mark) => new AnimationClip(name)
        .LocalScale("", AnimationInterpolation.Step, (0f, Vector3.One))
        .GraphicColor("Badge", AnimationInterpolation.Step, (0f, badge))
        .GraphicColor("Mark", AnimationInterpolation.Step, (0f, mark));
}
