namespace Kestro;

/// <summary>
/// The privacy questions asked before play. Where the player's region asks for it, his age comes first (minus and
/// plus buttons, held to repeat, kept between 0 and 99; "-" until one is chosen); then the terms of use and the
/// privacy policy, each opened in the system's browser, and Accept. An adult player is then asked for his advert
/// consent when the form is ready. The completion follows all of it. Asked before play, the back key leaves the
/// dialog on screen; opened by the player's choice, it closes it and gives back the acceptance that opening took away
/// (an age already submitted stays).
/// </summary>
public sealed class PrivacyAlertBox : AlertBoxBehaviour
{
    public const string SceneName = "UIObject_PrivacyAlertBox";
    public const int MinAge = 0, MaxAge = 99;
    /// <summary>A link opens this long (real time) after its button, so the press is seen before the browser comes up.</summary>
    public const float LinkDelaySeconds = 0.1f;

    public GameObject? ageView, termsView;
    public Text? ageLabel;
    public Button? submitButton, termsButton, privacyPolicyButton, acceptButton;
    /// <summary>The age buttons, each with the amount it changes the age by.</summary>
    public List<(ClickRepeat button, int amount)> ageButtons = new();

    /// <summary>Called once the terms are accepted and any consent form answered.</summary>
    public Action? completion;

    /// <summary>The age as the player is setting it; -1 until he has chosen one.</summary>
    public int workingAge { get; private set; } = -1;

    public bool IsShowingAgeView => ageView != null && ageView.activeSelf;

    /// <summary>Opened by the player's choice (not asked before play): the back key closes it.</summary>
    public bool openedByChoice;

    private bool bound, accepted, acceptedBefore;

    /// <summary>Loads the dialog and shows it over whatever is on screen.</summary>
    public static AlertBoxRequest Show(Action completion, bool byChoice = false) =>
        AlertBoxLoader.Show<PrivacyAlertBox>(SceneName, box =>
        {
            box.completion = completion;
            box.openedByChoice = byChoice;
        });

    protected override void PrepareToShow()
    {
        Bind();
        Open();
    }

    private void Bind()
    {
        if (bound) return;
        bound = true;
        foreach (var (button, amount) in ageButtons) button.onClick.AddListener(() => ChangeAge(amount));
        submitButton?.onClick.AddListener(Submit);
        termsButton?.onClick.AddListener(TermsButtonPushed);
        privacyPolicyButton?.onClick.AddListener(PrivacyPolicyButtonPushed);
        acceptButton?.onClick.AddListener(Accept);
    }

    /// <summary>The terms count as not accepted while the dialog is open; the age view first where an age is needed.</summary>
    public void Open()
    {
        acceptedBefore = PrivacySettings.HasAcceptedTCs;
        PrivacySettings.HasAcceptedTCs = false;
        workingAge = PrivacySettings.Age;
        ShowView(age: PrivacySettings.RequiresAge());
    }

    private void ShowView(bool age)
    {
        ageView?.SetActive(age);
        termsView?.SetActive(!age);
        defaultButton = age ? submitButton : acceptButton;
        RefreshAge();
    }

    public void ChangeAge(int amount)
    {
        // from "-" the buttons count from nought: the first +10 is 10, the first +1 is 1
        workingAge = Math.Clamp(Math.Max(workingAge, 0) + amount, MinAge, MaxAge);
        RefreshAge();
    }

    private void RefreshAge()
    {
        if (ageLabel != null) ageLabel.text = workingAge < 0 ? "-" : workingAge.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (submitButton != null) submitButton.interactable = workingAge >= 0;
    }

    /// <summary>Keeps the age (which asks the advert service afresh, so an under-age player is treated as one) and goes on to the terms.</summary>
    public void Submit()
    {
        if (workingAge < 0 || !IsShowingAgeView) return;
        PrivacySettings.Age = workingAge;
        ShowView(age: false);
    }

    public void TermsButtonPushed() => OpenPage(TermsOfUseAddress.Read());

    public void PrivacyPolicyButtonPushed() => OpenPage(PrivacyPolicyAddress.Read());

    private void OpenPage(string address)
    {
        // a television has no browser: the policy's address is shown in a box of its own
        if (KestroDevice.IsTV)
        {
            StandardAlertBox.ShowPrivacyPolicy(null);
            return;
        }
        StartCoroutine(OpeningAfterDelay(address));
    }

    private static System.Collections.IEnumerator OpeningAfterDelay(string address)
    {
        yield return new WaitForSecondsRealtime(LinkDelaySeconds);
        SystemOpener.Open(address);
    }

    /// <summary>Accepts the terms and closes; the consent form follows for an adult when it is ready, then the completion.</summary>
    public void Accept()
    {
        if (accepted || IsShowingAgeView) return;
        accepted = true;
        PrivacySettings.HasAcceptedTCs = true;
        var then = completion;
        completion = null;
        Dismiss(() =>
        {
            var consent = PrivacySettings.consentService;
            if (!PrivacySettings.IsUnderAgeOfConsent() && consent.isConsentFormReady) consent.ShowConsentForm(() => then?.Invoke());
            else then?.Invoke();
        });
    }

    /// <summary>Closes a dialog opened by choice without an answer, the earlier acceptance given back; asked before play, nothing.</summary>
    protected override bool OnBackKey()
    {
        if (!openedByChoice || accepted || isDismissing) return true;
        accepted = true;
        completion = null;
        PrivacySettings.HasAcceptedTCs = acceptedBefore;
        Dismiss();
        return true;
    }
}
