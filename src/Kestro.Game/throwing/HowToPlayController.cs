using ZPR.Admob;

namespace Kestro;

/// <summary>
/// Runs the how-to-play scene: the scripted thrower and the instruction animation play from the start; the finish
/// button is there only once the tutorial has been played before, so a first viewing is watched to its end. Finishing
/// marks the tutorial played and goes on with the game waiting for it, or back to the menu.
/// </summary>
public sealed class HowToPlayController : MonoBehaviour
{
    public const string TutorialPlayedKey = "HowToPlayController_TutorialPlayed";
    /// <summary>The thrower's vertical field of view, degrees: the board and the hand under it fill a phone's or a tablet's screen.</summary>
    public const float PhoneFieldOfView = 20f, TabletFieldOfView = 23f;

    public Camera? firstPersonCamera;
    public TutorialPlayerController? tutorialPlayer;
    public Animator? instructionAnimator;
    public Button? finishButton;
    private bool returning;

    /// <summary>Whether the tutorial has been played on this machine (kept in the preference store, non-zero when played).</summary>
    public static bool HasTutorialBeenPlayed
    {
        get => PlayerPrefs.GetInt(TutorialPlayedKey, 0) != 0;
        set => PlayerPrefs.SetInt(TutorialPlayedKey, value ? 1 : 0);
    }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Time.fixedDeltaTime = 1f / 60f;
        if (AdmobController.Instance is { } adverts) adverts.BannerPlacement = eAdmobBannerPlacement.Hidden;
    }

    protected override void Start()
    {
        if (firstPersonCamera != null) firstPersonCamera.fieldOfView = ScreenForm.IsTablet ? TabletFieldOfView : PhoneFieldOfView;
        finishButton?.gameObject.SetActive(HasTutorialBeenPlayed);
        MatchFlowServices.sceneFader.FadeIn();
    }

    /// <summary>The back key finishes as the finish button does, and only when it is offered.</summary>
    protected override void Update()
    {
        if (!BackKey.ReleasedForScene()) return;
        Input.ResetInputAxes();
        if (finishButton != null && finishButton.gameObject.activeInHierarchy) FinishButtonPushed();
    }

    protected override void OnDestroy() => Screen.sleepTimeout = SleepTimeout.SystemSetting;

    /// <summary>Marks the tutorial played, then launches the tournament waiting for it, or fades back to the menu. Once only.</summary>
    public void ReturnToCarousel()
    {
        if (returning) return;
        returning = true;
        HasTutorialBeenPlayed = true;
        PlayerPrefs.Save();
        if (TournamentController.instance is { } tournament) tournament.LaunchTournament();
        else MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.Carousel);
    }

    public void FinishButtonPushed() => ReturnToCarousel();
}
