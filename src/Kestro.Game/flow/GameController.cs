using System.Collections;

namespace Kestro;

/// <summary>
/// The venue scene's owner of the match: it makes a player per profile of the current match, waits for the scene to
/// be ready, opens the match (intro, play, a resumed match paused, or an ended one's results), pauses and resumes, and
/// at the end saves the main profile and shows new achievements and the results.
/// </summary>
public class GameController : MonoBehaviour
{
    public const string Tag = "GameController";

    public DartboardController? dartboard;
    public readonly List<IPlayerController> players = new();
    public IMatchCrowd? crowd;
    public eGameState gameState = eGameState.Loading;
    public TournamentController? tournamentController;

    private Umpire? _umpire;
    private ICameraDirector? _camDirector;
    private KestroActionReplayController? _arController;
    private bool _isPaused;
    private bool pausedInBackground;
    private float sceneStartTime;

    public Umpire? umpire => _umpire ??= GameObject.FindWithTag(Umpire.Tag)?.GetComponent<Umpire>();

    public ICameraDirector? camDirector => _camDirector ??= GameObject.FindWithTag("CameraDirector")?.GetComponent<ICameraDirector>();

    public KestroActionReplayController? arController => _arController ??= GetComponent<KestroActionReplayController>();

    public bool isPaused => _isPaused;

    /// <summary>The match being played: the running tournament's current one.</summary>
    public MatchState? matchState => tournamentController?.CurrentMatchState();

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Time.fixedDeltaTime = 1f / 60f;
        gameState = eGameState.Loading;
    }

    protected override void Start()
    {
        sceneStartTime = Time.time;
        tournamentController = TournamentController.instance;
        var match = matchState;
        if (match is null)
        {
            Debug.LogError("GameController - there is no tournament match to play");
            return;
        }
        if (match.profiles.Count == 0 || match.profiles.Count != match.matchInfos.Length)
        {
            // an online versus game has no players of its own; nothing here can play it
            Debug.LogError($"GameController - the match '{match.matchName}' has {match.profiles.Count} players and {match.matchInfos.Length} records; it cannot be played");
            return;
        }
        for (int i = 0; i < match.profiles.Count; i++)
        {
            var player = CreatePlayer(match.profiles[i]);
            if (player is null) return;
            player.gameObject.transform.SetParent(transform, false);
            players.Add(player);
            player.NewMatch(match.matchInfos[i]);
        }
        StartCoroutine(OpenMatchWhenReady(match));
    }

    private static IPlayerController? CreatePlayer(iProfile profile)
    {
        if (MatchFlowServices.createPlayer is null)
        {
            Debug.LogError("GameController - no player controllers can be made; the match cannot start");
            return null;
        }
        return MatchFlowServices.createPlayer(profile);
    }

    private IEnumerator OpenMatchWhenReady(MatchState match)
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (camDirector is not { IsReady: true } || players.Count < match.matchInfos.Length)
            yield return endOfFrame;

        if (match.introUIScene == 0)
            StartPlayingMatch();
        else if (MatchScorer.IsNewMatch(match.matchInfos))
            IntroduceMatch();
        else if (MatchScorer.IsMatchFinished(match.matchInfos))
            ShowResults();
        else
        {
            StartPlayingMatch();
            PauseGame();
        }
        MatchFlowServices.sceneFader.FadeIn();
    }

    protected override void Update()
    {
        if (Mathf.Approximately(Time.timeScale, 0f) || gameState == eGameState.Play || !Application.isMobilePlatform) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.fingerId == 0 && touch.phase is TouchPhase.Ended)
            {
                ProcessFire();
                break;
            }
        }
    }

    public void IntroduceMatch()
    {
        gameState = eGameState.Intro;
        camDirector!.MatchIntro(() =>
        {
            if (gameState == eGameState.Intro) StartPlayingMatch();
        });
        crowd?.MatchIntro();
    }

    public void StartPlayingMatch()
    {
        gameState = eGameState.Play;
        camDirector!.gameUI?.Configure(matchState!);
        camDirector.StartMatch();
        umpire!.StartMatch();
    }

    public void FinishedPlayingMatch(float delay)
    {
        gameState = eGameState.Finished;
        var mainProfile = ProfileManager.mainProfile;
        mainProfile?.SaveData(result =>
        {
            if (result != eMainProfileSaveResult.NoChanges) ProfileManager.ProfileUpdated(mainProfile);
        }, 3);
        Invoke(nameof(ShowNewAchievements), delay);
    }

    public void ShowNewAchievements()
    {
        gameState = eGameState.NewAchievements;
        if (AlertBoxQueue.ContainsItems() && MatchFlowServices.processAllProgressNotices is { } processAll)
        {
            processAll(ShowResults);
            camDirector?.ShowAchievements();
        }
        else
        {
            ShowResults();
        }
    }

    public void ShowResults()
    {
        gameState = eGameState.Results;
        camDirector?.MatchResults();
    }

    public void PauseGame()
    {
        if (_isPaused || gameState is not (eGameState.Intro or eGameState.Play)) return;
        _isPaused = true;
        // the game clock stands still until the match is resumed (and until any box shown over the pause has gone)
        TimeScaleController.Instance.IncrementFreezeCount();
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        camDirector?.ShowPauseUI();
    }

    public void UnPauseGame()
    {
        if (!_isPaused) return;
        _isPaused = false;
        pausedInBackground = false;
        TimeScaleController.Instance.DecrementFreezeCount();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        camDirector?.HidePauseUI();
    }

    public void ProcessFire()
    {
        switch (gameState)
        {
            case eGameState.Finished:
                CancelInvoke(nameof(ShowNewAchievements));
                ShowNewAchievements();
                break;
            case eGameState.Intro when Time.time - sceneStartTime > 1f:
                StartPlayingMatch();
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // an advert or a rewarded video takes the game to the background itself; the match goes on after it
            var adverts = MatchFlowServices.adverts;
            if (_isPaused || adverts.IsShowingInterstitialAd || adverts.IsPlayingRewardedVideo) return;
            PauseGame();
            pausedInBackground = _isPaused;
        }
        else if (pausedInBackground)
        {
            pausedInBackground = false;
            // the pause screen waits for the player; with none to resume from, the match would stay frozen for good
            if (camDirector is not { HasPauseUI: true }) UnPauseGame();
        }
    }
}
