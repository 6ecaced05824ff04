/*
 * Plays whole 501 legs with each computer opponent in a headless engine and compares the resulting
 * averages with target figures. Run picks the opponents and calls Measure, which builds a fresh
 * host, board and player, plays the legs through PlayLeg and reads the statistics from the
 * player's match record. With --calibrate, Calibrate repeats Measure with a changed skill figure.
 * Engine settings such as gravity, the fixed step and the random seed are global, so Measure sets
 * them again each time before it builds anything.
 */
using System.Diagnostics;
using Kestro.Engine;

namespace Kestro.Bench.Cpu;

/// <summary>
/// The cpu group: each computer opponent plays seeded 501 legs on its own at the real board — its arm, throwing
/// animation, dart flights and the board's scoring, judged as the umpire judges — and its measured three-dart average
/// and checkout rate are printed beside the career's target. With --calibrate, the one-dart skill figure that brings
/// each measured average onto its target is searched for and printed. Arguments: [--legs N] [--opponent Name]
/// [--frame SECONDS] [--calibrate].
/// </summary>
internal static class CpuCalibrationBench
{
    // the career's design: target three-dart average and checkout rate; null where an opponent only fills fields
    static readonly Dictionary<eCPUProfile, (float average, float checkout)?> CareerTargets = new()
    {
        [eCPUProfile.StanVerity] = (42f, 0.15f),
        [eCPUProfile.OwenTillard] = (50f, 0.18f),
        [eCPUProfile.BazCrabtree] = (55f, 0.20f),
        [eCPUProfile.LiamRookes] = (60f, 0.22f),
        [eCPUProfile.ColinMarsh] = (64f, 0.24f),
        [eCPUProfile.ArthurPellow] = (68f, 0.26f),
        [eCPUProfile.NedQuill] = (72f, 0.28f),
        [eCPUProfile.FrankOddie] = (75f, 0.30f),
        [eCPUProfile.HenkVisser] = (80f, 0.32f),
        [eCPUProfile.KenjiHarada] = (80f, 0.32f),
        [eCPUProfile.ClintDorsey] = (82f, 0.32f),
        [eCPUProfile.TerryGould] = (85f, 0.34f),
        [eCPUProfile.MilesBrody] = (88f, 0.36f),
        [eCPUProfile.DuncanPrior] = (92f, 0.38f),
        [eCPUProfile.VictorHale] = (96f, 0.40f),
        [eCPUProfile.MaxieDunmore] = (105f, 0.45f),
        [eCPUProfile.ReggieNash] = null,
        [eCPUProfile.RupertKeel] = null,
        [eCPUProfile.TestBot] = null,
    };

    /// <summary>
    /// Bounds a leg that is never checked out: after at most 80 turns, or 240 darts, it ends
    /// without a winner and its darts still count in the statistics.
    /// </summary>
    const int MaxTurnsPerLeg = 80;

    public static int Run(string[] args)
    {
        int legs = IntArg(args, "--legs", 12);
        float frame = FloatArg(args, "--frame", 1f / 30f);
        string? only = StringArg(args, "--opponent");
        Console.WriteLine($"Computer opponents, {legs} seeded 501 legs each, frames of {frame * 1000f:F1} ms");
        Console.WriteLine($"{"opponent",-16} {"target avg",10} {"measured",9} {"scoring",8} {"target co",10} {"measured",9} {"darts/leg",10} {"seconds",8}");
        bool calibrate = args.Contains("--calibrate");
        foreach (eCPUProfile id in Enum.GetValues<eCPUProfile>())
        {
            if (id == eCPUProfile.INVALID) continue;
            // The name is matched without regard to case; one that matches no opponent leaves just
            // the headings printed.
            if (only != null && !id.ToString().Equals(only, StringComparison.OrdinalIgnoreCase)) continue;
            float average = Measure(id, legs, frame, null);
            // An opponent whose target is null fails the pattern and is not calibrated, as there
            // is nothing to aim at.
            if (calibrate && CareerTargets.GetValueOrDefault(id) is { } target) Calibrate(id, legs, frame, target.average, average);
        }
        return 0;
    }

    /// <summary>Scales the one-dart figure by target over measured until the measured average is within half a point.</summary>
    static void Calibrate(eCPUProfile id, int legs, float frame, float target, float measured)
    {
        float figure = id.LoadConfig()!.highScoreAvg;
        // Assumes the average grows roughly in proportion to the figure: a figure of 20 that
        // measures 50 against a target of 60 becomes 20 * 60 / 50 = 24. It stops after four tries
        // even if still off target, so the printed average tells how close it came. The floor of 1
        // prevents a division by zero.
        for (int round = 0; round < 4 && MathF.Abs(measured - target) > 0.5f; round++)
        {
            figure *= target / MathF.Max(measured, 1f);
            measured = Measure(id, legs, frame, figure);
        }
        Console.WriteLine($"{"",-16} calibrated highScoreAvg {figure:F2} (three-dart {figure * 3f:F1}) gives {measured:F1}");
    }

    /// <summary>
    /// Returns the three-dart average over the legs and prints one table row. A null highScoreAvg
    /// keeps the profile's own figure; a value replaces it before the player is created from the
    /// profile.
    /// </summary>
    static float Measure(eCPUProfile id, int legs, float frame, float? highScoreAvg)
    {
        var watch = Stopwatch.StartNew();
        using var host = new HeadlessHost();
        // At the default frame of 1/30 s, each frame spans two of these fixed steps.
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        // Seeded by opponent, so each calibration round starts from the same random state and
        // differs by the skill figure alone.
        Kestro.Engine.Random.InitState(1000 + (int)id);
        var board = DartboardModel.Build().GetComponent<DartboardController>()!;
        DartboardModel.BuildRoom();
        CPUProfile profile = id.LoadConfig() ?? throw new InvalidOperationException("no profile for " + id);
        if (highScoreAvg is { } figure) profile.highScoreAvg = figure;
        var player = (CPUPlayerController)PlayerController.CreateInstance(profile);
        host.Step(frame);
        player.NewMatch(new PlayerMatchInfo());
        player.NewSet();
        int darts = 0;
        for (int leg = 0; leg < legs; leg++)
        {
            player.NewLeg(new PlayerLegInfo(501));
            darts += PlayLeg(host, player, board, frame);
        }
        // No new leg or set follows the last one to close it, so both are finished here before the
        // statistics read the match.
        player.matchInfo.LastSet!.FinishLeg();
        player.matchInfo.FinishSet();

        PlayerMatchInfo match = player.matchInfo;
        float average = X01Stats.ThreeDartAverage(match);
        // The scoring figure is per dart; times 3 puts it on the same scale as the three-dart
        // average.
        float scoring = X01Stats.HighScoringAverage(match) * 3f;
        var checkout = X01Stats.CheckoutStats(match);
        var target = CareerTargets.GetValueOrDefault(id);
        // Figures in brackets are the profile's own, shown where the opponent has no career
        // target.
        string targetAverage = target is { } t ? t.average.ToString("F0") : $"({profile.highScoreAvg * 3f:F0})";
        string targetCheckout = target is { } c ? c.checkout.ToString("F2") : $"({profile.checkoutHitRate:F2})";
        Console.WriteLine($"{id,-16} {targetAverage,10} {average,9:F1} {scoring,8:F1} {targetCheckout,10} {checkout.hitRatio,9:F2} {darts / (float)legs,10:F1} {watch.Elapsed.TotalSeconds,8:F1}");
        return average;
    }

    /// <summary>One leg, turn by turn, each dart judged as the umpire judges it; the number of darts thrown.</summary>
    static int PlayLeg(HeadlessHost host, CPUPlayerController player, DartboardController board, float frame)
    {
        PlayerLegInfo leg = player.matchInfo.LastLeg!;
        int darts = 0;
        // The winner is set inside the turn, so the loop ends once that turn has been finished and
        // its darts collected.
        for (int turn = 0; turn < MaxTurnsPerLeg && leg.result == ePlayResult.StillPlaying; turn++)
        {
            player.NewTurn(eGameRules.X01);
            for (int i = 0; i < 3; i++)
            {
                player.NewThrow();
                player.StartThrow();
                Dart dart = player.ActiveDart!;
                // The launch wait has no check of its own: a dart that never launches also fails
                // to come to rest in the second wait and is handled as expired.
                host.RunUntil(() => dart.HasLaunched, 10f, frame);
                bool rested = host.RunUntil(() => dart.IsAtRest, 5f, frame);
                PlayerThrowInfo throwInfo = player.matchInfo.LastThrow!;
                // Starts as no score, and only a dart stuck in the board with its tip on the face
                // replaces it. A timed-out or dropped dart therefore scores nothing.
                throwInfo.numberHit = DartboardNumber.NoScore;
                if (!rested) player.ThrowTimeLimitExpired();
                else if (dart.state == Dart.eDartState.StuckInBoard && dart.IsTipIntersectingDartboardFace(out var face))
                {
                    throwInfo.numberHit = board.NumberAtPoint(face.X, face.Y);
                    throwInfo.pointHit = face;
                }
                else
                {
                    throwInfo.pointHit = new System.Numerics.Vector3(1f, 1f, 1f);
                }
                player.FinishThrow();
                darts++;
                // Read after FinishThrow, so this dart is included. Zero wins the leg; below zero
                // only ends the turn, so a 60 thrown with 40 left gives -20, the remaining darts
                // are not thrown and play goes on with the next turn.
                int left = X01Scorer.RunningScore(leg);
                if (left == 0) leg.result = ePlayResult.Winner;
                if (left <= 0) break;
            }
            // Reached after an early break too, so short turns are also closed and the board is
            // cleared before the next throw.
            leg.FinishTurn(eGameRules.X01);
            player.CollectDartsFromDartboard();
        }
        // Counts darts actually thrown: a leg won with the second dart of a turn adds 2 for that
        // turn, not 3.
        return darts;
    }

    /// <summary>
    /// Zero, negative or unreadable values give the fallback, so the leg count used as a divisor is
    /// at least 1.
    /// </summary>
    static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } s && int.TryParse(s, out int v) && v > 0 ? v : fallback;

    /// <summary>
    /// The invariant culture makes 0.05 parse the same under every system locale.
    /// </summary>
    static float FloatArg(string[] args, string name, float fallback) =>
        StringArg(args, name) is { } s && float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out float v) && v > 0f ? v : fallback;

    /// <summary>
    /// Takes whatever follows the name, even another flag: for --legs --calibrate it returns
    /// --calibrate, which IntArg cannot parse and replaces by its fallback. A name at the very end
    /// gives null.
    /// </summary>
    static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
