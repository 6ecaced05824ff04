/*
 * Registers each standard box under its scene name with a builder that makes the box in code. The
 * builders share one path: AlertBoxLayout.Frame makes the canvas, background and panel, Box puts
 * the StandardAlertBox on the root, and the labels and buttons are then created and stored in its
 * fields. Text is laid out from the panel's top and buttons from its foot, so a builder's height
 * has to leave room for both. Labels built without a text start empty. Register also calls the
 * Register methods of the box scenes that have classes of their own.
 */
namespace Kestro;

/// <summary>
/// The scenes of the standard boxes, each holding one box as its root object for the object loader to bring into the
/// current scene: the normal box, the simple one (no body), warning and error (one scene, a coloured caption over the
/// title), busy (a title and three pulsing dots), save, resume an automatic save, the privacy policy and
/// the privacy dialog.
/// </summary>
public static class AlertBoxScenes
{
    public const string Standard = "UIObject_StandardAlertBox";
    public const string Simple = "UIObject_SimpleAlertBox";
    public const string Warning = "UIObject_WarningAlertBox";
    public const string Busy = "UIObject_BusyAlertBox";
    public const string Save = "UIObject_SaveAlertBox";
    public const string ResumeAutoSave = "UIObject_ResumeAutoSaveAlertBox";
    public const string PrivacyPolicy = "UIObject_PrivacyPolicyAlertBox";

    public static Color WarningColour => AlertBoxLayout.Gold;
    public static Color ErrorColour => AlertBoxLayout.Red;

    public static void Register()
    {
        // Standard and Save come from the same builder at the same height and differ just in the
        // name of their root object.
        SceneManager.RegisterScene(Standard, _ => BuildStandard(Standard, 760f));
        SceneManager.RegisterScene(Save, _ => BuildStandard(Save, 760f));
        SceneManager.RegisterScene(Simple, _ => BuildSimple());
        SceneManager.RegisterScene(Warning, _ => BuildWarning());
        SceneManager.RegisterScene(Busy, _ => BuildBusy());
        SceneManager.RegisterScene(ResumeAutoSave, _ => BuildResume());
        SceneManager.RegisterScene(PrivacyPolicy, _ => BuildPrivacy());
        RankingAlertBoxScene.Register();
        AchievementsAlertBoxScene.Register();
        PlayerDetailsAlertBoxScene.Register();
        NewsAlertBoxScene.Register();
        ConsentFormScene.Register();
        PrivacyAlertBoxScene.Register();
    }

    /// <summary>
    /// The box keeps references to the background and panel that Frame made. Its label and button
    /// fields stay unset here, so each builder fills in those its layout has.
    /// </summary>
    private static StandardAlertBox Box(GameObject root, Image background, RectTransform panel)
    {
        var box = root.AddComponent<StandardAlertBox>();
        box.background = background;
        box.contents = panel;
        return box;
    }

    /// <summary>
    /// With a height of 760 the title starts at 56, its rule ends at 178 and the body starts at
    /// 206. Body then takes 760 - 206 - 56 - 136 - 40 = 322 units, which ends it 40 above the
    /// buttons. BuildResume passes 800, and the extra 40 units go to the body.
    /// </summary>
    private static StandardAlertBox BuildStandard(string name, float height)
    {
        var (root, background, panel) = AlertBoxLayout.Frame(name, height);
        var box = Box(root, background, panel);
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding);
        box.bodyLabel = AlertBoxLayout.Body(panel, AlertBoxLayout.Padding + 150f, height);
        AlertBoxLayout.Buttons(box, panel);
        root.AddComponent<AlertBoxUIControl>();
        return box;
    }

    private static void BuildSimple()
    {
        const float height = 470f;
        var (root, background, panel) = AlertBoxLayout.Frame(Simple, height);
        var box = Box(root, background, panel);
        // Uses Label rather than Title, so there is no rule. The label covers 56 to 246 from the
        // top and the buttons start at 470 - 56 - 136 = 278, which leaves 32 units between them.
        box.titleLabel = AlertBoxLayout.Label("Title", panel, AlertBoxLayout.Padding, 190f, 60, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter);
        AlertBoxLayout.Buttons(box, panel);
        root.AddComponent<AlertBoxUIControl>();
    }

    private static void BuildWarning()
    {
        const float height = 820f;
        var (root, background, panel) = AlertBoxLayout.Frame(Warning, height);
        var box = Box(root, background, panel);
        // The caption fills 56 to 116, so the title moves down 62 and the body's top moves by the
        // same 62, from 150 to 212 below the padding. Change these offsets together or the gap
        // under the rule changes. The red set here is a starting colour; WarningColour and
        // ErrorColour give the two for the shared scene.
        box.warningLabel = AlertBoxLayout.Label("Caption", panel, AlertBoxLayout.Padding, 60f, 44, FontStyle.Bold, AlertBoxLayout.Red, TextAnchor.MiddleCenter);
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding + 62f);
        box.bodyLabel = AlertBoxLayout.Body(panel, AlertBoxLayout.Padding + 212f, height);
        AlertBoxLayout.Buttons(box, panel);
        root.AddComponent<AlertBoxUIControl>();
    }

    private static void BuildBusy()
    {
        const float height = 380f;
        var (root, background, panel) = AlertBoxLayout.Frame(Busy, height);
        var box = Box(root, background, panel);
        // This box gets no buttons and no AlertBoxUIControl, and it is the one builder here that
        // turns autoDismiss off.
        box.autoDismiss = false;
        box.titleLabel = AlertBoxLayout.Label("Title", panel, AlertBoxLayout.Padding + 20f, 150f, 56, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter);
        var dots = AlertBoxLayout.Element("Dots", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        dots.sizeDelta = new Vector2(180f, 40f);
        dots.anchoredPosition = new Vector2(0f, 70f);
        var pulse = dots.gameObject.AddComponent<BusyDots>();
        for (var i = 0; i < 3; i++)
        {
            var dot = AlertBoxLayout.Element("Dot " + (i + 1), dots, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            dot.sizeDelta = new Vector2(30f, 30f);
            // Gives x offsets of -60, 0 and 60. With dots 30 wide the row spans -75 to 75, inside
            // the 180 wide holder.
            dot.anchoredPosition = new Vector2((i - 1) * 60f, 0f);
            var image = dot.gameObject.AddComponent<Image>();
            image.sprite = UISprites.roundedSprite;
            image.type = Image.Type.Sliced;
            image.pixelsPerUnitMultiplier = 1.6f;
            image.color = AlertBoxLayout.Accent;
            pulse.dots.Add(image);
        }
    }

    private static void BuildResume()
    {
        var box = BuildStandard(ResumeAutoSave, 800f);
        // The null-forgiving marks hold because BuildStandard sets the title, the body and,
        // through Buttons, both button labels. A builder that leaves one of them out would make
        // this throw.
        box.titleLabel!.text = "${ResumeAutoSaveTitle}";
        box.bodyLabel!.text = "${ResumeAutoSaveText}";
        box.cancelButtonLabel!.text = "${StartNewButton}";
        box.actionButtonLabel!.text = "${ResumeButton}";
    }

    private static void BuildPrivacy()
    {
        const float height = 600f;
        var (root, background, panel) = AlertBoxLayout.Frame(PrivacyPolicy, height);
        var box = Box(root, background, panel);
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding, "${PrivacyPolicyTitle}");
        box.bodyLabel = AlertBoxLayout.Body(panel, AlertBoxLayout.Padding + 170f, height);
        box.bodyLabel.alignment = TextAnchor.MiddleCenter;
        box.bodyLabel.color = AlertBoxLayout.Accent;
        (box.cancelButton, box.cancelButtonLabel) = AlertBoxLayout.Button("CancelButton", panel, 0f, AlertBoxLayout.Accent, "${CloseButton}");
        // Buttons is not called here, since it would add a second button and make the action
        // button the default. The single centred button is therefore stored as the cancel button
        // and named as the default by hand, and actionButton is left unset.
        box.defaultButton = box.cancelButton;
        root.AddComponent<AlertBoxUIControl>();
    }
}
