using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the match's display at the Shed, the two computer finalists playing: the intro card, the
/// display during play with a pressure-shot banner or the caller's 180, the pause menu and its rules page, and the results card of a
/// match played out into the records beforehand. Each logs "Display ready" once its moment is on screen.
/// </summary>
internal static class DisplayTestScene
{
    public const string Intro = "test-display-intro", Play = "test-display-play", Pressure = "test-display-pressure",
        OneEighty = "test-display-180", Pause = "test-display-pause", Rules = "test-display-rules", Results = "test-display-results";

    /// <summary>The display of play in another look: "test-display-look-" and the look's scene id.</summary>
    public const string LookPrefix = "test-display-look-";

    public static void Register()
    {
        foreach (var name in new[] { Intro, Play, Pressure, OneEighty, Pause, Rules, Results })
            SceneManager.RegisterScene(name, _ => Start(name));
        foreach (var look in GameUILooks.all)
            SceneManager.RegisterScene(LookPrefix + look.sceneId, _ => Start(Play, look.sceneId));
    }

    private static void Start(string name, int look = 0)
    {
        var stager = new GameObject("Display Stager").AddComponent<Stager>();
        Kestro.Engine.Object.DontDestroyOnLoad(stager.gameObject);
        stager.moment = name;
        Kestro.Engine.Random.InitState(11);
        var runner = ClubFinalRunner.Launch(true);
        if (runner is null || TournamentController.instance?.CurrentMatchState() is not { } match)
        {
            Application.Quit(1);
            return;
        }
        // the card stays up: no next final starts behind it
        runner.restartDelay = float.MaxValue;
        // the checks of play skip the intro (a finished match opens on its results)
        if (name is not (Intro or Results)) match.introUIScene = 0;
        if (name == Results) PlayedMatchRecords.Play(match, 7, 0.34f, 0.27f);
        if (look != 0) match.gameUIScene = look;
    }

    private sealed class Stager : MonoBehaviour
    {
        public string moment = "";
        private bool staged;

        protected override void Update()
        {
            if (staged || GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>() is not { } controller) return;
            var director = controller.camDirector;
            switch (moment)
            {
                case Intro when controller.gameState == eGameState.Intro:
                case Results when controller.gameState == eGameState.Results:
                    Ready();
                    break;
                case Play or Pressure or OneEighty or Pause or Rules when controller.gameState == eGameState.Play && Time.time > 0.5f:
                    if (moment is Pause or Rules) controller.PauseGame();
                    else Freeze(director);
                    if (moment == Rules) FindObjectOfType<PauseUIController>()?.RulesButtonPushed();
                    Ready();
                    break;
            }
        }

        /// <summary>Stops the match's clock on the moment, and plays its banner or message to the end of its entrance.</summary>
        private void Freeze(ICameraDirector? director)
        {
            var display = FindObjectOfType<GameUIController>();
            var caller = FindObjectOfType<MC>();
            TimeScaleController.Instance.IncrementFreezeCount();
            if (moment == Pressure && display is not null)
            {
                caller?.ClearAllMsgs();
                display.ShowPressureShot(ePressureShot.MatchShot);
                PlayOn(display.matchShotLabel!.GetComponent<Animator>()!, 0.6f);
            }
            if (moment == OneEighty && caller is not null && TournamentController.instance?.CurrentMatchState() is { } match)
            {
                var thrower = FindObjectsOfType<CPUPlayerController>().FirstOrDefault(p => ReferenceEquals(p.profile, match.profiles[0]));
                if (thrower is not null) caller.TurnPointsScored(thrower, 180);
                PlayOn(caller._180Image!.GetComponent<Animator>()!, 0.5f);
            }
        }

        /// <summary>Runs an animator on by some seconds in frame-sized steps while the game clock stands still.</summary>
        private static void PlayOn(Animator animator, float seconds)
        {
            for (float t = 0f; t < seconds; t += 1f / 60f) animator.Update(1f / 60f);
        }

        private void Ready()
        {
            staged = true;
            Debug.Log("Display ready: " + moment);
        }
    }
}
