/*
 * Measures saving and restoring a tournament and three rule look-ups on prepared legs. Setup plays
 * three matches with seeded random darts, serialises them once to get the text for the restore
 * case, and builds the two legs by hand. The benchmarks only read these fields, and the restoring
 * ones fill a new record per call, so one iteration does not affect the next. PrintSavedSize calls
 * Setup itself and works without the benchmark runner.
 */
using BenchmarkDotNet.Attributes;
using ZPR.DataIO;

namespace Kestro.Bench.Match;

/// <summary>
/// Saving and restoring a three-round tournament (what the automatic save does after every turn), and
/// the per-dart rule look-ups the umpire, cameras and computer players make.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class MatchBenchmarks
{
    TournamentStateRecord tournament = null!;
    string savedText = "";
    PlayerLegInfo legMidTurn = null!;
    PlayerLegInfo legOn170 = null!;
    OutShotManager routes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the same darts, so results from different runs measure the same
        // matches.
        var rng = new System.Random(42);
        tournament = new TournamentStateRecord();
        for (int round = 0; round < 3; round++)
            tournament.matchesStates.Add(PlayedMatch(rng, finished: round < 2));
        savedText = BitStore.Utility.SerializeToString(tournament);

        routes = OutShotManager.DefaultManager;
        // Fails early, because look-ups in an empty table would give meaningless timings.
        if (routes.outshots.Count == 0)
            throw new InvalidOperationException("The checkout table did not load; run from the built benchmark folder.");

        // 501 - 360 leaves 141 before the turn; treble 20 and single 19 take 79, so 62 remain with
        // one dart to come.
        legMidTurn = new PlayerLegInfo(501) { totalPointsScored = 360 };
        var turn = legMidTurn.AddTurn(eGameRules.X01);
        turn.AddThrow().numberHit = new DartboardNumber(20, 3);
        turn.AddThrow().numberHit = new DartboardNumber(19, 1);

        // 501 - 331 leaves 170, and the treble 20 brings it to 110 with two darts to come.
        legOn170 = new PlayerLegInfo(501) { totalPointsScored = 331 };
        legOn170.AddTurn(eGameRules.X01).AddThrow().numberHit = new DartboardNumber(20, 3);
    }

    /// <summary>A best-of-3-sets, best-of-5-legs match between two players, played by random darts at the treble 20.</summary>
    static MatchState PlayedMatch(System.Random rng, bool finished)
    {
        var state = new MatchState("Round", "Cup", eTournament.Club, eGameType.Career, eGameRules.X01, 501, 3, 5, [LocalProfile.CreateProfile(1), new CPUProfile()]);
        // Counts passes in which each player has a turn, not single turns, so 60 allows up to 60
        // turns a player. All three loops check it, so the match can stop in the middle of a leg.
        int turnsToPlay = finished ? int.MaxValue : 60;
        int[] setsWon = new int[2];
        while (setsWon[0] < 2 && setsWon[1] < 2 && turnsToPlay > 0)
        {
            foreach (var m in state.matchInfos) m.AddSet();
            int[] legsWon = new int[2];
            while (legsWon[0] < 3 && legsWon[1] < 3 && turnsToPlay > 0)
            {
                foreach (var m in state.matchInfos) m.lastSet!.AddLeg(new PlayerLegInfo(501));
                bool legOver = false;
                while (!legOver && turnsToPlay-- > 0)
                {
                    for (int p = 0; p < 2 && !legOver; p++)
                    {
                        var leg = state.matchInfos[p].LastLeg!;
                        var turn = leg.AddTurn(eGameRules.X01);
                        for (int d = 0; d < 3; d++)
                        {
                            var t = turn.AddThrow();
                            // Read after the throw is added but before its hit is set, so it is
                            // the score this dart is aimed at.
                            int left = X01Scorer.RunningScore(leg);
                            // With 52 left and no one-dart finish, Aim picks single 12 to leave
                            // 40.
                            t.targetNumber = Aim(left);
                            // Rolls 0 to 3 hit the target (40%), 4 to 8 hit the single of the same
                            // number (50%) and 9 misses the board's scoring area (10%).
                            int roll = rng.Next(10);
                            t.numberHit = roll < 4 ? t.targetNumber : roll < 9 ? new DartboardNumber(t.targetNumber.singleValue, 1) : DartboardNumber.NoScore;
                            t.pointHit = new System.Numerics.Vector3(rng.NextSingle() * 10, rng.NextSingle() * 10, 0);
                            int after = X01Scorer.RunningScore(leg);
                            // Both outcomes end the turn: exactly zero wins the leg, while below
                            // zero breaks off without a result and play goes on.
                            if (after <= 0)
                            {
                                if (after == 0)
                                {
                                    legOver = true;
                                    leg.result = ePlayResult.Winner;
                                    // Results are set in pairs, winner and loser, at each level:
                                    // the leg here, then the set at three legs and the match at
                                    // two sets.
                                    state.matchInfos[1 - p].LastLeg!.result = ePlayResult.Loser;
                                    if (++legsWon[p] == 3)
                                    {
                                        state.matchInfos[p].lastSet!.result = ePlayResult.Winner;
                                        state.matchInfos[1 - p].lastSet!.result = ePlayResult.Loser;
                                        if (++setsWon[p] == 2)
                                        {
                                            state.matchInfos[p].result = ePlayResult.Winner;
                                            state.matchInfos[1 - p].result = ePlayResult.Loser;
                                        }
                                    }
                                }
                                break;
                            }
                        }
                        // Runs after each player's turn, including one cut short by a win or an
                        // overshoot.
                        MatchScorer.FinishAllMatchInfosForTurn(eGameRules.X01, state.matchInfos);
                    }
                }
            }
        }
        return state;
    }

    // At the double when one dart can finish, at a single that leaves one when it is close, else at the treble 20.
    static DartboardNumber Aim(int left) =>
        OutShotManager.IsCheckoutPossibleForScore(left) ? new DartboardNumber(left / 2, 2)
        : left <= 60 ? new DartboardNumber(left > 40 ? left - 40 : 1, 1)
        : new DartboardNumber(20, 3);

    [Benchmark]
    public string SaveTournament() => BitStore.Utility.SerializeToString(tournament);

    /// <summary>
    /// Returning the record lets the benchmark runner consume it, so the work cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public TournamentStateRecord RestoreTournament()
    {
        var restored = new TournamentStateRecord();
        BitStore.Utility.RestoreFromString(restored, savedText);
        return restored;
    }

    [Benchmark]
    public TournamentStateRecord SaveAndRestoreTournament()
    {
        var restored = new TournamentStateRecord();
        BitStore.Utility.RestoreFromString(restored, BitStore.Utility.SerializeToString(tournament));
        return restored;
    }

    [Benchmark]
    public int RunningScore() => X01Scorer.RunningScore(legMidTurn);

    [Benchmark]
    public int OutShotForTurn() => routes.OutShotForTurn(legOn170).nextOutShotNumberIndex;

    [Benchmark]
    public bool CanStillWinLegThisTurn() => X01Scorer.CanStillWinLegThisTurn(legOn170);

    /// <summary>The size of the saved text, printed once so the report can give it.</summary>
    public static void PrintSavedSize()
    {
        var b = new MatchBenchmarks();
        b.Setup();
        Console.WriteLine($"Saved three-round tournament: {b.savedText.Length} Base64 characters, {Convert.FromBase64String(b.savedText).Length} bytes");
    }
}
