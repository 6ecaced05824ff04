namespace Kestro;

/// <summary>
/// The title scene's controller: the start button (through the privacy questions on the first press of a visit
/// when they are still owed) into the menu, the credits panel, the version, and the back key, which closes the
/// credits or asks before quitting.
/// </summary>
public sealed class TitleController : MonoBehaviour
{
    public GameObject? mainPanel;
    public GameObject? creditsPanel;
    public Button? startButton;
    public Button? privacyButton;
    public Text? versionLabel;
    public Button? resetProfileButton;

    public bool hasAttemptedPrivacyConfirmation;

    /// <summary>Whether the quit question is on screen.</summary>
    public bool isAskingToQuit { get; private set; }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        Time.fixedDeltaTime = 0.1f;
        ZPR.Admob.AdmobController.ApplyStoredAdvertsEnabled();
        ZPR.Admob.AdmobController.PlaceBanner(ZPR.Admob.eAdmobBannerPlacement.Top);
        hasAttemptedPrivacyConfirmation = false;
    }

    protected override void Start()
    {
        resetProfileButton?.gameObject.SetActive(false);
        mainPanel?.SetActive(true);
        creditsPanel?.SetActive(false);
        if (versionLabel != null) versionLabel.text = VersionDetails.Description();
        MatchFlowServices.sceneFader.FadeIn();
    }

    public bool CreditsShowing => creditsPanel != null && creditsPanel.activeSelf;

    protected override void Update()
    {
        if (!BackKey.ReleasedForScene()) return;
        Input.ResetInputAxes();
        if (CreditsShowing) CreditsButtonPushed();
        else AskToQuit();
    }

    public void CreditsButtonPushed()
    {
        bool show = !CreditsShowing;
        creditsPanel?.SetActive(show);
        mainPanel?.SetActive(!show);
    }

    public void StartButtonPushed()
    {
        if (KestroDevice.IsMobile && PrivacySettings.RequiresApproval() && !hasAttemptedPrivacyConfirmation)
        {
            hasAttemptedPrivacyConfirmation = true;
            MenuAlerts.ShowPrivacyDialog(StartButtonPushed);
            return;
        }
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.Carousel);
    }

    public void PrivacyButtonPushed() => MenuAlerts.ShowPrivacyDialog(() => { }, byChoice: true);

    /// <summary>Quitting is asked about first: a stray Escape does not end the game.</summary>
    public void AskToQuit()
    {
        if (isAskingToQuit) return;
        isAskingToQuit = true;
        MenuAlerts.ShowWarning("${QuitTitle}", "${QuitText}", "${CancelButton}", "${QuitButton}", button =>
        {
            isAskingToQuit = false;
            if (button == 1) Application.Quit(0);
        });
    }

    public void ResetProfileButtonPushed() { }
}
