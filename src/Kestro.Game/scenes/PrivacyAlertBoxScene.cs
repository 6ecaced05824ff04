namespace Kestro;

/// <summary>
/// The privacy dialog's scene: one panel holding two views. The age view asks the player's age with a big number
/// between minus and plus buttons (tens on the outside) and a Continue button; the terms view has the text, a
/// button for each page and Accept.
/// </summary>
public static class PrivacyAlertBoxScene
{
    const float Height = 1040f;
    const float StepSize = 130f;
    const float RowY = 520f; // the middle of the age row and of the first page button, from the panel's top

    public static void Register() => SceneManager.RegisterScene(PrivacyAlertBox.SceneName, _ => Build());

    private static void Build()
    {
        var (root, background, panel) = AlertBoxLayout.Frame(PrivacyAlertBox.SceneName, Height);
        var box = root.AddComponent<PrivacyAlertBox>();
        box.background = background;
        box.contents = panel;
        BuildAgeView(box, panel);
        BuildTermsView(box, panel);
        root.AddComponent<AlertBoxUIControl>();
    }

    private static void BuildAgeView(PrivacyAlertBox box, RectTransform panel)
    {
        var view = AlertBoxLayout.Stretch("Age View", panel);
        box.ageView = view.gameObject;
        AlertBoxLayout.Title(view, AlertBoxLayout.Padding, "${PrivacyAgeTitle}");
        Body(view, "${PrivacyAgeText}");

        var age = AlertBoxLayout.Label("Age", view, RowY - 90f, 180f, 150, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter, "-");
        age.font = Font.Condensed;
        age.resizeTextForBestFit = false;
        box.ageLabel = age;
        foreach (var (amount, x) in new[] { (-10, -350f), (-1, -205f), (1, 205f), (10, 350f) })
            box.ageButtons.Add((Step(view, amount, x), amount));

        var (submit, _) = AlertBoxLayout.Button("Submit Button", view, 0f, AlertBoxLayout.Accent, "${PrivacySubmitButton}");
        box.submitButton = submit;
    }

    private static void Body(RectTransform view, string text)
    {
        var body = AlertBoxLayout.Label("Body", view, AlertBoxLayout.Padding + 160f, 180f, 42, FontStyle.Normal, AlertBoxLayout.BodyText, TextAnchor.MiddleCenter, text);
        // a set size: best fit would shrink texts without spaces between words (Japanese, Chinese) to its smallest
        body.resizeTextForBestFit = false;
    }

    /// <summary>One of the age buttons: it counts on while held.</summary>
    private static ClickRepeat Step(RectTransform view, int amount, float x)
    {
        var (button, label) = AlertBoxLayout.Button(amount switch { -10 => "Minus Ten", -1 => "Minus", 1 => "Plus", _ => "Plus Ten" }, view, x,
            Math.Abs(amount) == 1 ? AlertBoxLayout.SecondaryButton : new Color(0.17f, 0.2f, 0.24f),
            (amount > 0 ? "+" : "−") + (Math.Abs(amount) == 1 ? "" : "10"));
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(StepSize, StepSize);
        rt.anchoredPosition = new Vector2(x, -RowY);
        label.resizeTextMaxSize = Math.Abs(amount) == 1 ? 80 : 48;
        label.fontSize = label.resizeTextMaxSize;
        var repeat = button.gameObject.AddComponent<ClickRepeat>();
        repeat.m_button = button;
        return repeat;
    }

    private static void BuildTermsView(PrivacyAlertBox box, RectTransform panel)
    {
        var view = AlertBoxLayout.Stretch("Terms View", panel);
        box.termsView = view.gameObject;
        AlertBoxLayout.Title(view, AlertBoxLayout.Padding, "${PrivacyTitle}");
        Body(view, "${PrivacyText}");
        box.termsButton = PageButton(view, "Terms Button", "${PrivacyTermsButton}", RowY);
        box.privacyPolicyButton = PageButton(view, "Privacy Policy Button", "${PrivacyPolicyTitle}", RowY + 165f);
        var (accept, _) = AlertBoxLayout.Button("Accept Button", view, 0f, AlertBoxLayout.Accent, "${PrivacyAcceptButton}");
        box.acceptButton = accept;
        view.gameObject.SetActive(false);
    }

    /// <summary>A wide button that opens one of the pages, across the panel at a height from its top.</summary>
    private static Button PageButton(RectTransform view, string name, string text, float y)
    {
        var (button, label) = AlertBoxLayout.Button(name, view, 0f, AlertBoxLayout.SecondaryButton, text);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(AlertBoxLayout.ButtonWidth * 2f + AlertBoxLayout.ButtonGap, 130f);
        rt.anchoredPosition = new Vector2(0f, -y);
        label.resizeTextMaxSize = label.fontSize = 46;
        label.color = new Color(0.75f, 0.95f, 0.85f);
        return button;
    }
}
