using System.Collections;

namespace Kestro;

/// <summary>
/// The referee of a match: one sequence from the first dart to the last that picks the thrower, readies the
/// records, runs each throw to the dart's rest, judges it, decides busts, legs, sets and the match, and times the
/// announcements, replays, advert breaks and achievement checks between them.
/// </summary>
public class Umpire : MonoBehaviour
{
    public const string Tag = "Umpire";
    public const float FlightTimeLimit = 5f;

    /// <summary>
    /// The point hit recorded for a dart that fell to the floor off a dart already in the board without touching the
    /// board itself: not a point of the face, but inside the scoring radius, so the dart counts as bounced out.
    /// </summary>
    public static readonly Vector3 RicochetPoint = new(1f, 1f, 1f);

    /// <summary>Whether a throw's point hit is still unset: nothing of the face has been recorded for the dart yet.</summary>
    public static bool HasNoPointHit(Vector3 pointHit) => pointHit.X * pointHit.X + pointHit.Y * pointHit.Y < 1e-10f;

    /// <summary>Each dart once judged: its thrower and its record, number and point hit set (the headless autoplay logs them).</summary>
    public static event Action<IPlayerController, PlayerThrowInfo>? DartJudged;

    static Umpire() => Runtime.AddResetHandler(() => DartJudged = null);

    public GameController? gameController;
    private IPlayerController? activePlayer;
    private bool advertBreakFinished;

    public IPlayerController? ActivePlayer { get => activePlayer; set => activePlayer = value; }

    public int ActivePlayerIndex => activePlayer is null || gameController is null ? -1 : gameController.players.IndexOf(activePlayer);

    protected override void Awake()
    {
        gameController = GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>();
    }

    private GameController controller => gameController ?? throw new InvalidOperationException("The umpire has no game controller.");
    private MatchState matchState => controller.matchState ?? throw new InvalidOperationException("There is no match to umpire.");
    private IReadOnlyList<IPlayerController> players => controller.players;
    private ICameraDirector camDirector => controller.camDirector ?? throw new InvalidOperationException("The match has no camera director.");
    private IMatchCaller mc => camDirector.mc ?? new SilentMatchCaller();
    private IGameUIController gameUI => camDirector.gameUI ?? new BlankGameUI();
    private KestroActionReplayController? arController => controller.arController;
    private IMatchCrowd? crowd => controller.crowd;
    private IPlayerController player => activePlayer ?? throw new InvalidOperationException("No player is throwing.");

    public void StartMatch()
    {
        if (gameController == null)
            gameController = GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>();
        // the main profile is asked for at every turn's end: its class is readied now, not in play
        _ = ProfileManager.mainProfile;
        if (gameController?.matchState is { } match)
        {
            MakeRecordsAhead(match);
            gameController.camDirector?.mc?.MakeLinesAhead(match);
        }
        StartCoroutine(MatchLoop());
    }

    public IPlayerController CalcActivePlayer(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        int n = players.Count;
        int t = MatchStats.TotalTurnsPlayedInLastLeg(matchInfos);
        int l = MatchStats.TotalLegsPlayedInLastSet(matchInfos);
        int s = MatchStats.TotalSetsPlayed(matchInfos);
        return players[(t % n + l % n + s % n) % n];
    }

    // by index, here and in every loop of a turn: a foreach over the players' list interface allocates an enumerator
    private void ReadyAllMatchInfosForNextTurn()
    {
        var first = matchState.matchInfos[0];
        if (first.LastSet is null || first.result != ePlayResult.StillPlaying)
            for (int i = 0; i < players.Count; i++) players[i].NewSet();
        if (first.LastLeg is null || first.LastLeg.result != ePlayResult.StillPlaying)
            for (int i = 0; i < players.Count; i++) players[i].NewLeg(NewLegRecord());
        // a damaged record (a saved match whose players' records disagree) would leave a player with no turn to throw in
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.matchInfo.LastSet is null)
            {
                Debug.LogError($"Umpire - {p.profile?.fullName}'s record has no set in progress where the others have one; a new set is opened");
                p.NewSet();
            }
            if (p.matchInfo.LastLeg is not { result: ePlayResult.StillPlaying })
            {
                Debug.LogError($"Umpire - {p.profile?.fullName}'s record has no leg in progress where the others have one; a new leg is opened");
                p.NewLeg(NewLegRecord());
            }
        }
    }

    /// <summary>The most legs and sets a player's records are made for ahead of a match.</summary>
    public const int MostRecordsMadeAhead = 64;

    // fresh leg records made as the match starts, one for every leg it can play (each is kept by the records and the
    // leg-averages chart for good, so none is ever used twice); new legs take them instead of making them in play
    private readonly Stack<PlayerLegInfo> legsMadeAhead = new();

    private PlayerLegInfo NewLegRecord()
    {
        if (!legsMadeAhead.TryPop(out var leg)) return new PlayerLegInfo(matchState.startingScore);
        leg.startingScore = matchState.startingScore;
        return leg;
    }

    private void MakeRecordsAhead(MatchState match)
    {
        int sets = Math.Clamp(match.totalSets, 1, MostRecordsMadeAhead);
        int legs = Math.Clamp(sets * Math.Max(1, match.totalLegsPerSet), 1, MostRecordsMadeAhead);
        for (int i = 0; i < match.matchInfos.Length; i++) match.matchInfos[i].MakeSetsAhead(sets);
        while (legsMadeAhead.Count < legs * match.matchInfos.Length) legsMadeAhead.Push(new PlayerLegInfo(match.startingScore));
    }

    // a wait for seconds holds nothing but its length: one of each serves every throw of the match
    private readonly WaitForSeconds quarterSecond = new(0.25f), oneSecond = new(1f), secondAndAHalf = new(1.5f), twoSeconds = new(2f);
    // and the announcements wait one after another, so one wait for a time or a tap serves them all
    private readonly WaitForSecondsOrClick waitOrClick = new(0f);

    // the points of the turn whose end is being announced
    private int finishedTurnPoints;

    private IEnumerator MatchLoop()
    {
        bool firstPass = true;
        var infos = matchState.matchInfos;
        // the parts run at every turn and throw, made once for the match
        var turnStart = new RepeatingSequence(TurnStarts);
        var throwRun = new RepeatingSequence(ThrowsToRest);
        var turnFinish = new RepeatingSequence(TurnFinishes);
        while (true)
        {
            ReadyAllMatchInfosForNextTurn();
            var previousPlayer = activePlayer;
            activePlayer = CalcActivePlayer(infos);
            player.NewTurn(matchState.gameRules);
            if (firstPass || !IsTimeForAdvertBreak())
            {
                OpenTurn(player, previousPlayer, infos);
                while (camDirector.IsPlayingTransition) yield return null;
            }
            else
            {
                camDirector.AdvertBreak();
                yield return ShowAdvertBreak(player, previousPlayer, infos);
            }
            firstPass = false;
            while (turnStart.Next()) yield return turnStart.Current;

            bool isTurnOver;
            int turnPointsScored;
            do
            {
                while (throwRun.Next()) yield return throwRun.Current;
                (isTurnOver, turnPointsScored) = ProcessScore(player.matchInfo);
            } while (!isTurnOver);

            var leg = player.matchInfo.LastLeg!;
            var turn = leg.LastTurn!;
            var mainProfile = ProfileManager.mainProfile;
            bool isMainProfile = mainProfile is not null && ReferenceEquals(player.profile, mainProfile);
            if (isMainProfile)
                AchievementsJudicator.FinishTurn(matchState, mainProfile, leg, turn, turnPointsScored);
            camDirector.FinishTurn();
            finishedTurnPoints = turnPointsScored;
            while (turnFinish.Next()) yield return turnFinish.Current;

            if (isMainProfile)
                AchievementsJudicator.FinishLeg(matchState, mainProfile, leg);
            MatchScorer.FinishAllMatchInfosForTurn(matchState.gameRules, infos);
            controller.tournamentController?.AutoSaveImmediately();

            if (player.matchInfo.result != ePlayResult.StillPlaying)
            {
                activePlayer = null;
                FinishMatch();
                yield break;
            }
        }
    }

    /// <summary>Each run: one throw, from readying the dart to judging it where it came to rest.</summary>
    private IEnumerator ThrowsToRest()
    {
        while (true)
        {
            var p = player;
            p.NewThrow();
            var throwInfo = p.matchInfo.LastThrow!;
            arController?.NewThrow(throwInfo);
            camDirector.NewThrow(p);

            if (controller.tournamentController?.config.hasPressureShots == true)
            {
                var pressureShot = X01Scorer.PressureShotForThrow(matchState, p.matchInfo);
                if (pressureShot != ePressureShot.None && camDirector.StartPressureShot(pressureShot))
                    yield return twoSeconds;
            }

            p.StartThrow();
            camDirector.StartThrow(p);
            mc.StartThrow();
            if (p.ActiveDart == null)
            {
                // nothing will ever fly: waiting for it would hold the match for good
                Debug.LogError($"Umpire - {p.profile?.fullName} has no dart to throw; the throw scores nothing");
                throwInfo.numberHit = DartboardNumber.NoScore;
                p.FinishThrow();
                arController?.FinishThrow(throwInfo);
                camDirector.FinishThrow(matchState, p);
                yield return RepeatingSequence.End;
                continue;
            }
            while (p.state is not (IPlayerController.eState.Backswing or IPlayerController.eState.ForwardSwing))
                yield return null;

            camDirector.StartBackSwing(p);
            while (p.ActiveDart is not { HasLaunched: true })
                yield return null;

            var dart = p.ActiveDart;
            camDirector.LaunchedDart(p, controller.dartboard);
            arController?.LaunchedDart(dart);
            gameUI.ConfigureWithMatchInfos(matchState.gameRules, matchState.matchInfos, ActivePlayerIndex, true);
            float launchTime = Time.time;
            bool airborne = false;
            bool pointRecorded = false;
            while (true)
            {
                if (!airborne && Time.time - launchTime > 0.1f)
                {
                    airborne = true;
                    camDirector.DartIsAirbourne();
                }
                if (HasNoPointHit(throwInfo.pointHit))
                {
                    if (dart.state is Dart.eDartState.StuckInBoard or Dart.eDartState.BounceOut)
                    {
                        throwInfo.pointHit = dart.tipPointPosition;
                        pointRecorded = true;
                    }
                    else if (dart.state == Dart.eDartState.LandedOnFloor && !pointRecorded && dart.hasStruckAnotherDart)
                    {
                        Debug.Log("Dart never hit the dartboard, assuming it ricocheted the other darts instead");
                        throwInfo.pointHit = RicochetPoint;
                    }
                }
                if (dart.IsAtRest) break;
                if (Time.time - launchTime > FlightTimeLimit)
                {
                    Debug.LogWarning("Flight time limit expired");
                    p.ThrowTimeLimitExpired();
                    break;
                }
                yield return null;
            }

            throwInfo.numberHit = DartboardNumber.NoScore;
            var board = controller.dartboard;
            if (dart.state == Dart.eDartState.LandedOnFloor)
            {
                // a dart that touched neither the board nor a dart in it is a plain miss: its point hit was never set
                throwInfo.isBounceOut = board != null && !HasNoPointHit(throwInfo.pointHit) && board.IsPointWithinRadius(throwInfo.pointHit.X, throwInfo.pointHit.Y);
            }
            else if (dart.state == Dart.eDartState.StuckInBoard && board != null && dart.IsTipIntersectingDartboardFace(out var face))
            {
                throwInfo.numberHit = board.NumberAtPoint(face.X, face.Y);
                throwInfo.pointHit = face;
            }

            DartJudged?.Invoke(p, throwInfo);
            camDirector.NumberThrown(p);
            crowd?.NumberThrown(matchState, p.matchInfo.LastLeg!);
            yield return quarterSecond;

            p.FinishThrow();
            arController?.FinishThrow(p.matchInfo.LastThrow);
            camDirector.FinishThrow(matchState, p);
            gameUI.ConfigureWithMatchInfos(matchState.gameRules, matchState.matchInfos, ActivePlayerIndex, true);

            yield return RepeatingSequence.End;
        }
    }

    /// <summary>Judges the active player's turn after a dart: whether it is over, and its points (-1 for a bust).</summary>
    public (bool isTurnOver, int turnPointsScored) ProcessScore(PlayerMatchInfo matchInfo)
    {
        var leg = matchInfo.LastLeg!;
        var turn = leg.LastTurn!;
        switch (matchState.gameRules)
        {
            case eGameRules.Practice:
                return (turn.throws.Count >= 3, PracticeScorer.TurnPointsScored(leg));
            case eGameRules.X01:
            {
                int points = X01Scorer.TurnPointsScored(leg);
                int running = X01Scorer.RunningScore(leg);
                if (running == -1) return (true, points);
                if (running == 0)
                {
                    AwardLeg(matchInfo);
                    return (true, points);
                }
                return (turn.throws.Count >= 3, points);
            }
            default:
                return (false, 0);
        }
    }

    private void AwardLeg(PlayerMatchInfo winner)
    {
        var infos = matchState.matchInfos;
        foreach (var info in infos)
            info.LastLeg!.result = ReferenceEquals(info, winner) ? ePlayResult.Winner : ePlayResult.Loser;
        if (MatchStats.TotalLegsWon(winner.LastSet!) <= matchState.totalLegsPerSet / 2) return;
        foreach (var info in infos)
            info.LastSet!.result = ReferenceEquals(info, winner) ? ePlayResult.Winner : ePlayResult.Loser;
        if (MatchStats.TotalSetsWon(winner) <= matchState.totalSets / 2) return;
        foreach (var info in infos)
            info.result = ReferenceEquals(info, winner) ? ePlayResult.Winner : ePlayResult.Loser;
    }

    /// <summary>A turn of 180 is replayed with its last dart; otherwise its first bounce-out; otherwise nothing.</summary>
    public (bool replay, PlayerThrowInfo? throwInfo, eActionReplayType type) ShouldReplayTurn(PlayerTurnInfo turn, int turnPointsScored)
    {
        if (turnPointsScored == 180 && turn.LastThrow is { } last)
            return (true, last, eActionReplayType.OneHundredEighty);
        foreach (var t in turn.throws)
            if (t.isBounceOut)
                return (true, t, eActionReplayType.BounceOut);
        return (false, null, eActionReplayType.OneHundredEighty);
    }

    public bool IsTimeForAdvertBreak() =>
        MatchScorer.IsNewLeg(matchState.matchInfos) && !MatchScorer.IsNewMatch(matchState.matchInfos)
        && MatchFlowServices.adverts.IsReadyToShowInterstitialAdvert();

    /// <summary>The new turn's cameras, the last thrower's darts taken from the board, and at a new leg the display.</summary>
    private void OpenTurn(IPlayerController turnPlayer, IPlayerController? previousPlayer, PlayerMatchInfo[] infos)
    {
        camDirector.NewTurn(turnPlayer);
        previousPlayer?.CollectDartsFromDartboard();
        arController?.NewTurn(turnPlayer);
        if (MatchScorer.IsNewLeg(infos))
            gameUI.ConfigureWithMatchInfos(matchState.gameRules, infos, -1, false);
    }

    // the turn opens once the advert is up; a sequence of its own, so that a turn without a break makes no callbacks
    private IEnumerator ShowAdvertBreak(IPlayerController turnPlayer, IPlayerController? previousPlayer, PlayerMatchInfo[] infos)
    {
        advertBreakFinished = false;
        MatchFlowServices.adverts.ShowInterstitialAd(() => OpenTurn(turnPlayer, previousPlayer, infos), () => advertBreakFinished = true);
        while (!advertBreakFinished) yield return null;
    }

    public void FinishMatch() => controller.FinishedPlayingMatch(5f);

    /// <summary>Each run: a turn's start announced: at a new match and leg the calls that open them, then the score required.</summary>
    private IEnumerator TurnStarts()
    {
        while (true)
        {
            var infos = matchState.matchInfos;
            var rules = matchState.gameRules;
            if (MatchScorer.IsNewMatch(infos))
            {
                mc.StartMatch(rules);
                crowd?.StartMatch();
                yield return waitOrClick.Restart(3f);
            }
            if (MatchScorer.IsNewLeg(infos))
            {
                if (mc.IntroduceLeg(rules, MatchStats.TotalSetsPlayed(infos) + 1, MatchStats.TotalLegsPlayedInLastSet(infos) + 1))
                    yield return waitOrClick.Restart(3f);
                mc.StartLeg(rules, player);
                crowd?.StartLeg();
                yield return waitOrClick.Restart(3f);
                gameUI.ConfigureWithMatchInfos(rules, infos, ActivePlayerIndex, true);
                mc.GameOn();
                yield return waitOrClick.Restart(3f);
            }
            else
            {
                gameUI.ConfigureWithMatchInfos(rules, infos, ActivePlayerIndex, true);
            }
            crowd?.StartTurn(matchState, player.matchInfo);
            if (rules == eGameRules.X01)
            {
                int score = X01Scorer.Score(player.matchInfo.LastLeg!);
                if (OutShotManager.IsOutShotPossibleForScore(score))
                {
                    mc.YouRequire(player, score);
                    yield return waitOrClick.Restart(3f);
                }
            }

            yield return RepeatingSequence.End;
        }
    }

    private enum eWon { None, Leg, Set, Match }

    /// <summary>
    /// Each run: a turn's end announced: its points and a replay of a 180 or a bounce-out, or the leg, set or match
    /// won, its winning throw replayed and the winner called.
    /// </summary>
    private IEnumerator TurnFinishes()
    {
        while (true)
        {
            var matchInfo = player.matchInfo;
            var won = matchInfo.result != ePlayResult.StillPlaying ? eWon.Match
                : matchInfo.LastSet!.result != ePlayResult.StillPlaying ? eWon.Set
                : matchInfo.LastLeg!.result != ePlayResult.StillPlaying ? eWon.Leg
                : eWon.None;
            if (won == eWon.None)
            {
                var turn = matchInfo.LastTurn!;
                int points = finishedTurnPoints;
                mc.TurnPointsScored(player, points);
                crowd?.TurnPointsScored(points);
                var (replay, throwInfo, type) = ShouldReplayTurn(turn, points);
                if (replay && arController != null && arController.CanPlayActionReplay(throwInfo))
                {
                    yield return secondAndAHalf;
                    if (type == eActionReplayType.BounceOut)
                        arController.PlayActionReplay(throwInfo!, eActionReplayType.BounceOut, null);
                    else
                        arController.PlayActionReplay(turn, type, null);
                    while (arController.IsPlayingActionReplay) yield return null;
                    yield return waitOrClick.Restart(1f);
                }
                else
                {
                    yield return oneSecond;
                    yield return waitOrClick.Restart(2f);
                }
            }
            else
            {
                CallWinningShot(won);
                yield return twoSeconds;
                // after a set or the match, a follow camera that saw the dart in has shown it already
                if (StartWinningThrowReplay(matchInfo.LastLeg!, skipWhenFollowed: won != eWon.Leg))
                    while (arController!.IsPlayingActionReplay) yield return null;
                CallWinner(won);
                yield return oneSecond;
                yield return waitOrClick.Restart(2f);
            }
            yield return RepeatingSequence.End;
        }
    }

    private void CallWinningShot(eWon won)
    {
        switch (won)
        {
            case eWon.Leg:
                mc.WinningLegShot();
                crowd?.LegFinished();
                break;
            case eWon.Set:
                mc.WinningSetShot();
                crowd?.SetFinished();
                break;
            case eWon.Match:
                mc.WinningMatchShot();
                crowd?.MatchFinished();
                break;
        }
    }

    private void CallWinner(eWon won)
    {
        switch (won)
        {
            case eWon.Leg: mc.LegWon(player, MatchStats.TotalLegsPlayedInLastSet(matchState.matchInfos)); break;
            case eWon.Set: mc.SetWon(player, MatchStats.TotalSetsPlayed(matchState.matchInfos)); break;
            case eWon.Match: mc.MatchWon(player); break;
        }
    }

    /// <summary>Replays the leg's winning throw when it was recorded; false when there is nothing to wait for (no replays, or skipped).</summary>
    private bool StartWinningThrowReplay(PlayerLegInfo leg, bool skipWhenFollowed)
    {
        if (arController == null || (skipWhenFollowed && camDirector.IsShowingFollowAngle)) return false;
        var winningThrow = leg.LastTurn?.LastThrow;
        if (arController.CanPlayActionReplay(winningThrow))
            arController.PlayActionReplay(winningThrow!, eActionReplayType.Finish, null);
        return true;
    }
}
