using System.Globalization;

namespace Kestro;

/// <summary>
/// Plays the Club Championship final at the Shed over and over, until the menus take over:
/// the player against the first career opponent, or (autoplay) two evenly matched opponents against each other,
/// for showing and measuring the game. Logs one result line per finished match.
/// </summary>
public sealed class ClubFinalRunner : MonoBehaviour
{
    public const string ObjectName = "Club Final Runner";

    /// <summary>The pair of the computer match: both throw at the same strength.</summary>
    public static readonly eCPUProfile[] AutoplayOpponents = [eCPUProfile.KenjiHarada, eCPUProfile.HenkVisser];

    /// <summary>Seconds the winner is shown before the next match starts.</summary>
    public float restartDelay = 5f;

    /// <summary>Ends the run when the first match is over (headless runs) instead of starting another.</summary>
    public bool quitWhenFinished;

    private bool _logDarts;
    private int matchStartFrame;
    private double matchStartTime;

    private readonly MatchScoreCaption score = new();
    private bool resultLogged;
    private float finishedFor;

    /// <summary>
    /// Starts the final: computerOnly puts the two autoplay opponents in; otherwise the main profile (the offline one
    /// when none is signed in) plays. Null, logged, when the tournament or an opponent cannot be loaded.
    /// </summary>
    public static ClubFinalRunner? Launch(bool computerOnly)
    {
        var config = eTournament.Club.LoadConfig();
        if (config is null) return null;
        List<iProfile> computers = [];
        if (computerOnly)
        {
            foreach (var id in AutoplayOpponents)
            {
                if (id.LoadConfig() is not { } profile) return null;
                computers.Add(profile);
            }
            // two players of their own; the main profile takes no part
            config.gameType = eGameType.MultiPlayer_HotSwap;
        }
        else if (ProfileManager.mainProfile is null)
        {
            ProfileManager.mainProfile = LoadOfflineProfile();
        }

        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var runner = go.AddComponent<ClubFinalRunner>();

        runner.MarkMatchStart();
        var tournament = TournamentController.CreateInstance(config, true);
        tournament.LaunchNewTournament();
        if (computerOnly && tournament.CurrentMatchState() is { } match)
        {
            match.profiles = computers;
            match.ResetMatchInfos();
        }
        return runner;
    }

    /// <summary>Logs every dart as it is judged, with its point hit to the last bit, so that two runs can be compared line by line.</summary>
    public bool logDarts
    {
        get => _logDarts;
        set
        {
            if (value == _logDarts) return;
            _logDarts = value;
            if (value) Umpire.DartJudged += LogDart;
            else Umpire.DartJudged -= LogDart;
        }
    }

    protected override void OnDestroy() => logDarts = false;

    private void MarkMatchStart()
    {
        matchStartFrame = Time.frameCount;
        matchStartTime = Time.timeAsDouble;
    }

    private static void LogDart(IPlayerController player, PlayerThrowInfo dart) =>
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay dart: {player.profile?.fullName} {dart.numberHit}{(dart.isBounceOut ? " bounced out" : "")} at {dart.pointHit.X:R}, {dart.pointHit.Y:R}"));

    private static OfflineMainProfile LoadOfflineProfile()
    {
        try
        {
            return ProfileManager.offlineMainProfile;
        }
        catch (ProgressionFormatException e)
        {
            // the profile exists all the same, with what could be read
            Debug.LogError("The stored progress could not be read all: " + e.Message);
            return ProfileManager.offlineMainProfile;
        }
    }

    protected override void Update()
    {
        var match = TournamentController.instance?.CurrentMatchState();
        if (match is null) return;
        if (!MatchScorer.IsMatchFinished(match.matchInfos))
        {
            resultLogged = false;
            finishedFor = 0f;
            return;
        }
        if (!resultLogged)
        {
            resultLogged = true;
            Debug.Log(ResultLine(match));
            if (quitWhenFinished) Application.Quit(0);
        }
        if (quitWhenFinished) return;
        finishedFor += Time.unscaledDeltaTime;
        if (finishedFor >= restartDelay)
        {
            finishedFor = 0f;
            resultLogged = false;
            score.Reset();
            TournamentController.instance!.RestartCurrentMatch();
            MarkMatchStart();
        }
    }

    /// <summary>
    /// "Autoplay: WINNER beat LOSER 2-1, averages 45.2 / 39.8, darts 53 / 50, 22586 frames (376.4 s)": legs (sets when more
    /// than one), three-dart averages, darts thrown, and the frames the match took with the seconds of play they cover.
    /// </summary>
    public string ResultLine(MatchState match)
    {
        var infos = match.matchInfos;
        int w = Array.FindIndex(infos, m => m.result == ePlayResult.Winner);
        if (w < 0 || infos.Length != 2 || match.profiles.Count != 2) return "Autoplay: the match ended without a winner";
        int l = 1 - w;
        string Count(int i) => (match.totalSets > 1 ? MatchStats.TotalSetsWon(infos[i]) : score.LegsWon(match, i)).ToString(CultureInfo.InvariantCulture);
        string Average(int i) => X01Stats.ThreeDartAverage(infos[i]).ToString("0.0", CultureInfo.InvariantCulture);
        return $"Autoplay: {match.profiles[w].fullName} beat {match.profiles[l].fullName} {Count(w)}-{Count(l)}, averages {Average(w)} / {Average(l)}, darts {MatchStats.TotalDartsThrown(infos[w])} / {MatchStats.TotalDartsThrown(infos[l])}, "
            + string.Create(CultureInfo.InvariantCulture, $"{Time.frameCount - matchStartFrame} frames ({Time.timeAsDouble - matchStartTime:0.0} s)");
    }

    /// <summary>The state of an unfinished match, for a run stopped before its end.</summary>
    public static string ProgressLine(MatchState match, int frames)
    {
        var infos = match.matchInfos;
        var darts = string.Join(" / ", infos.Select(m => MatchStats.TotalDartsThrown(m).ToString(CultureInfo.InvariantCulture)));
        return $"Autoplay: stopped after {frames} frames before the end of the match, darts {darts}";
    }
}
