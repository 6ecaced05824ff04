/*
 * Runs whole matches in a headless scene and checks what the umpire does around the darts, with
 * scripted players whose darts are written as strings. A test builds a MatchSceneFixture, swaps in
 * recording adverts, replays or saves or fills in match records, then lets the host run until a
 * state is reached and reads the records and the log. Such changes have to be made before the host
 * runs on to the first dart. Player 1 takes the first three darts of a script and player 2 the
 * next three, unless a turn ends early.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>The umpire's timing around the darts: advert breaks, replays, a flight that never ends, a resumed match.</summary>
public class UmpireMomentsTests
{
    /// <summary>
    /// Says it is ready whenever it is asked, so the list of requests shows the umpire's own choice
    /// of moment. Each request is stored with the number of legs played at that time.
    /// </summary>
    sealed class CountingAdverts : IInterstitialAdverts
    {
        public readonly List<int> askedAtLeg = new();
        public int shown;
        /// <summary>
        /// Starts as a function giving 0 because the count comes from the match; the test supplies
        /// the real one once its scene exists.
        /// </summary>
        public Func<int> legsPlayed = () => 0;

        public bool IsReadyToShowInterstitialAdvert()
        {
            askedAtLeg.Add(legsPlayed());
            return true;
        }

        /// <summary>
        /// Both callbacks run before the method returns, opening first, so an advert takes no time
        /// and a match waiting for its completion goes straight on.
        /// </summary>
        public void ShowInterstitialAd(Action? opening, Action? completion)
        {
            shown++;
            opening?.Invoke();
            completion?.Invoke();
        }
    }

    /// <summary>
    /// Replaces the scene's replay controller and notes what it is asked to play. A single dart is
    /// stored with the count 1 and a whole turn with its number of throws, which tells the two
    /// overloads apart. The observer is not called.
    /// </summary>
    public class RecordingReplays : KestroActionReplayController
    {
        public readonly List<(eActionReplayType type, int darts)> played = new();
        public readonly List<PlayerThrowInfo> throws = new();
        public override void NewThrow(PlayerThrowInfo throwInfo) => throws.Add(throwInfo);
        public override bool CanPlayActionReplay(PlayerThrowInfo? throwInfo) => throwInfo != null;
        public override void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType type, KestroActionReplayControllerObserver? observer) => played.Add((type, 1));
        public override void PlayActionReplay(PlayerTurnInfo turnInfo, eActionReplayType type, KestroActionReplayControllerObserver? observer) => played.Add((type, turnInfo.throws.Count));
    }

    /// <summary>
    /// Turns one word of a script into a dart: "-" gives null, a miss; "hang" gives the invalid
    /// number, used for a dart that stays in flight; anything else is parsed as a board number such
    /// as T20.
    /// </summary>
    static DartboardNumber? D(string d) => d == "-" ? null : d == "hang" ? DartboardNumber.Invalid : new DartboardNumber(d);

    static DartboardNumber?[] Darts(string darts) => darts.Split(' ').Select(D).ToArray();

    [Fact]
    public void AdvertBreaksAreAskedForOnlyBeforeTheFirstTurnOfALaterLeg()
    {
        // 80 to go: each leg takes two turns of its starter, with the other missing in between
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 80, 1, 3),
            Darts("D20 - - - - - D20 | D20 - - - - - D20 | D20 - - - - - D20".Replace("| ", "")));
        // The starter needs two turns for 80, so a leg has three turns: D20 and two misses, three
        // misses, D20. Player 1 starts and wins legs 1 and 3, player 2 leg 2. A request before
        // every turn would repeat the counts, and one before the first leg would add a 0; the
        // expected list is just 1 and 2.
        var adverts = new CountingAdverts { legsPlayed = () => MatchStats.TotalLegsPlayedInLastSet(scene.match.matchInfos) };
        MatchFlowServices.adverts = adverts;
        Assert.True(scene.RunUntilResults());

        Assert.Equal([1, 2], adverts.askedAtLeg);
        Assert.Equal(2, adverts.shown);
    }

    [Fact]
    public void A180IsReplayedAsAWholeTurnAndABounceOutTurnIsNot180()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1),
            Darts("T20 T20 T20 S1 S1 S1 T20 T20 T20 S1 S1 S1 T20 T19 D12"));
        // The controller appears only after the host has run a little, so the replay component
        // cannot be swapped earlier. It is removed at once, leaving the recorder as the replay
        // controller on that object before play goes on.
        Assert.True(scene.host.RunUntil(() => scene.controller != null, 5f));
        var gameObject = scene.controller!.gameObject;
        Kestro.Engine.Object.DestroyImmediate(gameObject.GetComponent<KestroActionReplayController>()!);
        var replays = gameObject.AddComponent<RecordingReplays>();
        Assert.True(scene.RunUntilResults());

        // Player 1 goes 501, 321, 141 and then takes out 60 + 57 + 24. His two maximums are
        // replayed as turns of three darts and the checkout as a single dart; player 2's turns of
        // three points give no replay.
        Assert.Equal([(eActionReplayType.OneHundredEighty, 3), (eActionReplayType.OneHundredEighty, 3), (eActionReplayType.Finish, 1)], replays.played);
    }

    [Fact]
    public void ADartThatScoresNothingIsABounceOutOnlyIfItTouchedTheBoardOrADartInIt()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1));
        // Four kinds of miss are queued in throwing order: the first three make up player 1's turn
        // and the fourth is player 2's first dart.
        foreach (var miss in new[] { ScriptedPlayer.Miss.Floor, ScriptedPlayer.Miss.OffADart, ScriptedPlayer.Miss.OffTheBoard, ScriptedPlayer.Miss.StuckElsewhere })
            ScriptedPlayer.misses.Enqueue(miss);
        Assert.True(scene.host.RunUntil(() => scene.controller != null, 5f));
        var gameObject = scene.controller!.gameObject;
        Kestro.Engine.Object.DestroyImmediate(gameObject.GetComponent<KestroActionReplayController>()!);
        var replays = gameObject.AddComponent<RecordingReplays>();
        // Waits for a fifth throw although four are examined, so that the fourth dart has been
        // dealt with before its record is read.
        Assert.True(scene.host.RunUntil(() => replays.throws.Count >= 5, 120f, 1f / 20f));

        // player 1: a miss untouched, one off a dart in the board, one off the wire; player 2: a dart stuck short of the board
        var judged = replays.throws.Take(4).Select(t => (t.numberHit.IsNoScore, t.isBounceOut)).ToArray();
        // All four darts score nothing, so the bounce-out flag is what separates them: it is set
        // for the darts that touched a dart or the board, and not for the one on the floor or the
        // one stuck elsewhere.
        Assert.Equal([(true, false), (true, true), (true, true), (true, false)], judged);
        // The dart off another dart has no point of its own on the board, so it is given the fixed
        // RicochetPoint, and the log entry for this case appears once.
        Assert.Equal(Umpire.RicochetPoint, replays.throws[1].pointHit);
        Assert.Single(scene.log.Entries, e => e.Message == "Dart never hit the dartboard, assuming it ricocheted the other darts instead");
        // the turn's first bounce-out is replayed on its own
        Assert.Equal([(eActionReplayType.BounceOut, 1)], replays.played);
    }

    [Fact]
    public void ADartStillFlyingAfterFiveSecondsScoresNothing()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 40, 1, 1),
            Darts("hang - - D20"));
        Assert.True(scene.RunUntilResults());

        Assert.Contains(scene.log.Entries, e => e.Type == LogType.Warning && e.Message == "Flight time limit expired");
        // The match has to go on after the time limit: player 1 still throws his other two darts,
        // and the hanging one counts among his three. Player 2 then checks out 40 with his first
        // dart.
        Assert.Equal(ePlayResult.Winner, scene.match.matchInfos[1].result);
        Assert.Equal(3, MatchStats.TotalDartsThrown(scene.match.matchInfos[0]));
    }

    [Fact]
    public void AResumedMatchStartsPausedAndGoesOnWithThePlayerWhoseTurnItIs()
    {
        var config = MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1);
        config.introUIScene = 400040;
        using var scene = new MatchSceneFixture(config, Darts("T20"));
        // player 1 has already taken his first turn of the leg
        var infos = scene.match.matchInfos;
        // The records are filled in before the host first runs, so the scene finds a match under
        // way when it loads. Finishing the turn is what makes player 2 the next to throw.
        foreach (var info in infos) info.AddSet().AddLeg(new PlayerLegInfo(501));
        infos[0].LastLeg!.AddTurn(eGameRules.X01).AddThrow(new PlayerThrowInfo { numberHit = new DartboardNumber(20, 1) });
        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, infos);

        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));
        Assert.True(scene.controller!.isPaused);
        Assert.Equal(0f, Time.timeScale);
        // Three seconds pass in the host while the game's time scale is 0. The one scripted dart
        // must still be there afterwards, as it is taken when a player throws.
        scene.host.RunFor(3f);
        Assert.Single(ScriptedPlayer.script); // nobody throws while paused

        scene.controller.UnPauseGame();
        // An empty script shows that the dart was taken, not that it was judged, so the wait also
        // asks for a valid number in player 2's record. Player 1 having no open turn confirms that
        // play did not return to him.
        Assert.True(scene.host.RunUntil(() => ScriptedPlayer.script.Count == 0 && infos[1].LastThrow?.numberHit.IsValid == true, 30f));
        Assert.Equal(new DartboardNumber(20, 3), infos[1].LastThrow!.numberHit);
        Assert.Null(infos[0].LastTurn);
    }

    [Fact]
    public void ASavedMatchWhosePlayersRecordsDisagreeGoesOnInsteadOfWaitingForADartThatNeverComes()
    {
        var config = MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1);
        config.introUIScene = 400040;
        using var scene = new MatchSceneFixture(config, Darts("T20"));
        // player 1 is a turn into the leg; player 2's record lost its leg
        var infos = scene.match.matchInfos;
        infos[0].AddSet().AddLeg(new PlayerLegInfo(501));
        // Player 2 gets a set but no leg, while player 1 has both and a finished turn. The umpire
        // has to log the mismatch and still let player 2 throw, with his treble 20 landing in a
        // usable record.
        infos[1].AddSet();
        infos[0].LastLeg!.AddTurn(eGameRules.X01).AddThrow(new PlayerThrowInfo { numberHit = new DartboardNumber(20, 1) });
        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, infos);

        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));
        scene.controller!.UnPauseGame();
        Assert.True(scene.host.RunUntil(() => infos[1].LastThrow?.numberHit.IsValid == true, 30f));

        Assert.Equal(new DartboardNumber(20, 3), infos[1].LastThrow!.numberHit);
        Assert.Contains(scene.log.Entries, e => e.Type == LogType.Error && e.Message.Contains("no leg in progress"));
    }

    [Fact]
    public void ACareerMatchIsIntroducedJudgedSavedAndEndsOnTheResults()
    {
        var main = new Support.FakeOnlineMainProfile { firstName = "Ann", surname = "Lee" };
        var saves = new InMemoryTournamentSaves();
        var config = eTournament.Club.LoadConfig()!;
        // Shortened before the fixture is built from the config, so that one leg of nine darts by
        // the main profile decides the match.
        config.matchConfigs[0].totalLegsPerSet = 1;
        // Ann: 180, 180, 141 checkout; Stan misses
        using var scene = new MatchSceneFixture(config, main, Darts("T20 T20 T20 - - - T20 T20 T20 - - - T20 T19 D12"));
        MatchFlowServices.tournamentSaves = saves;
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));
        Assert.True(scene.host.RunUntil(() => scene.controller!.gameState == eGameState.Finished, 600f, 1f / 20f));
        Assert.Equal(3, main.saves[^1]); // saved with three retries at the end
        // Brackets the wait before the results: still Finished after 4.5 seconds, at Results after
        // 5.5. A change to that delay beyond these bounds fails here.
        scene.host.RunFor(4.5f);
        Assert.Equal(eGameState.Finished, scene.controller!.gameState);
        scene.host.RunFor(1f);
        Assert.Equal(eGameState.Results, scene.controller.gameState);

        Assert.Equal(ePlayResult.Winner, scene.match.matchInfos[0].result);
        Assert.True(main.progress.CountForAchievement(eAchievement.OneHundredAndEighty) > 0);
        Assert.Equal(eTournament.Club, saves.autoSaveTournament);
        Assert.True(scene.tournament.IsTournamentFinished());
    }

    [Fact]
    public void AMatchWithoutPlayersIsRefusedInsteadOfStarted()
    {
        // The online config is given no profiles, so the match has nobody to throw. It must stay
        // in Loading and log an error, whereas the other matches here are expected in Play within
        // five seconds.
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_Online, eGameRules.X01, 501, 1, 3));
        scene.host.RunFor(2f);
        Assert.Equal(eGameState.Loading, scene.controller!.gameState);
        Assert.Contains(scene.log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("GameController - the match 'Match' has 0 players"));
    }
}
