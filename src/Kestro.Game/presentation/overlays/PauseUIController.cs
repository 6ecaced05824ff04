namespace Kestro;

/// <summary>
/// The pause menu: the match's details, players and statistics on its main page, pages of rules and of scoring
/// written for players, and the buttons to resume or leave (saving the tournament where it can be saved).
/// </summary>
public class PauseUIController : MonoBehaviour, IMatchOverlay
{
    public GameObject? mainScreen;
    public GameObject? rulesScreen;
    public GameObject? scoringScreen;
    public GameObject? exitButton;
    public GameObject? saveExitButton;

    /// <summary>The statistics panel, shown for X01 only.</summary>
    public MatchStatsUI? statsPanel;

    protected override void Awake() => ShowPage(mainScreen);

    public void Configure(MatchState matchState)
    {
        GetComponentInChildren<MatchDetailsUI>(true)?.ConfigureWithMatchState(matchState);
        GetComponentInChildren<ProfilesUI>(true)?.ConfigureWithProfiles(matchState.profiles);
        if (statsPanel is not null)
        {
            bool x01 = matchState.gameRules == eGameRules.X01;
            statsPanel.gameObject.SetActive(x01);
            if (x01) statsPanel.ConfigureWithMatchInfos(matchState.matchInfos);
        }
        bool canSave = TournamentController.instance?.config.canSaveGame ?? false;
        exitButton?.SetActive(!canSave);
        saveExitButton?.SetActive(canSave);
    }

    public void Show() => gameObject.SetActive(true);

    /// <summary>Each time the menu comes up: on its main page, its buttons ready to act.</summary>
    protected override void OnEnable()
    {
        ShowPage(mainScreen);
        GetComponent<ExitGameOptions>()?.Rearm();
    }

    public void Hide() => gameObject.SetActive(false);

    public void ResumeButtonPushed()
    {
        if (GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>() is { } controller) controller.UnPauseGame();
        else Hide();
    }

    public void RulesButtonPushed() => ShowPage(rulesScreen);

    public void ScoringButtonPushed() => ShowPage(scoringScreen);

    public void BackButtonPushed() => ShowPage(mainScreen);

    private void ShowPage(GameObject? page)
    {
        mainScreen?.SetActive(page == mainScreen);
        rulesScreen?.SetActive(page == rulesScreen);
        scoringScreen?.SetActive(page == scoringScreen);
    }

    /// <summary>The back key (Escape): from the rules or scoring page back to the main page, from the main page back to the match.</summary>
    public void BackKeyPressed()
    {
        if (mainScreen is not null && !mainScreen.activeSelf) BackButtonPushed();
        else ResumeButtonPushed();
    }
}
