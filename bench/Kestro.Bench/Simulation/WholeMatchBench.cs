using System.Diagnostics;
using Kestro.Engine;

namespace Kestro.Bench.Simulation;

/// <summary>
/// The whole-match group: computer against computer, headless, at the match's physics rate, from the venue's loading
/// to the last dart: the club final (Kenji Harada against Henk Visser, seeded as the headless autoplay is) and every
/// round of the Masters (Kenji Harada against each round's opponent). Prints simulated seconds per wall second, the
/// cost of a frame and the bytes allocated a frame in play, beside the targets: once with the venue's loading, and once
/// for play after start-up (from the first frame after the venue and the overlays it loads have settled, to the last;
/// the Masters' loads between rounds left out too). A first match warms the code up and is not counted. Arguments: [--runs N] (measured runs of each, default 3; the best is printed), [--only club|masters]
/// (one of the two, e.g. under a profiler), [--where [--top N] [--cold]] (one traced match of each instead: where the
/// bytes go, by behaviour, sequence and stage, see <see cref="MatchAllocationLedgers"/>; --cold: without the warm-up, as
/// the first match after the game starts allocates).
/// </summary>
internal static class WholeMatchBench
{
    const float FrameTime = HeadlessHost.DefaultFrameTime;
    const double TargetSpeed = 1500.0;
    // frames after a match's scene has loaded before play is counted as steady (the venue is built in the first ones)
    const int SettleFrames = 30;
    const int FrameLimit = 400_000;

    readonly record struct Figures(string label, int frames, double wallSeconds, double cpuSeconds, long steadyBytes, int steadyFrames,
        int playFrames, double playWallSeconds, long playBytes, int matches, string result)
    {
        public double simulatedSeconds => frames * (double)FrameTime;
        public double speed => simulatedSeconds / wallSeconds;
        public double playSimulatedSeconds => playFrames * (double)FrameTime;
        public double playSpeed => playSimulatedSeconds / playWallSeconds;
    }

    public static int Run(string[] args)
    {
        int runs = 3, top = 15;
        string? only = null;
        bool where = false, cold = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) runs = n;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--where") where = true;
            else if (args[i] == "--cold") cold = true;
            else if (args[i] == "--top" && i + 1 < args.Length && int.TryParse(args[++i], out int t) && t > 0) top = t;
        }
        if (only is not null and not "club" and not "masters")
        {
            Console.Error.WriteLine($"--only takes club or masters, not {only}");
            return 2;
        }

        if (where)
        {
            Console.WriteLine($"whole-match simulation, headless at {1f / FrameTime:0} frames a second, traced, {(cold ? "the process's first match (caches filled as it plays)" : "after a traced warm-up match")}");
            if (!cold) PlayClubFinal(new MatchAllocationLedgers());
            if (only != "masters") PrintWhere(PlayClubFinal, "club final", top);
            if (only != "club") PrintWhere(PlayMasters, "Masters, every round", top);
            return 0;
        }
        Console.WriteLine($"whole-match simulation, headless at {1f / FrameTime:0} frames a second; best of {runs} runs after a warm-up match");
        PlayClubFinal(null);
        if (only != "masters") Print(Best(runs, PlayClubFinal));
        if (only != "club") Print(Best(runs, PlayMasters));
        return 0;
    }

    static void PrintWhere(Func<MatchAllocationLedgers?, Figures> play, string label, int top)
    {
        var ledgers = new MatchAllocationLedgers();
        var f = play(ledgers);
        Console.WriteLine($"    {(double)f.steadyBytes / Math.Max(1, f.steadyFrames):0.0} bytes allocated a frame in play, {(double)f.playBytes / Math.Max(1, f.playFrames):0.0} after start-up (measured as the bench does)");
        Console.WriteLine($"    {f.result}");
        Console.Write(ledgers.Report(label, top));
    }

    static Figures Best(int runs, Func<MatchAllocationLedgers?, Figures> play)
    {
        Figures best = play(null);
        for (int i = 1; i < runs; i++)
        {
            var next = play(null);
            if (next.playWallSeconds < best.playWallSeconds) best = next;
        }
        return best;
    }

    static void Print(Figures f)
    {
        Console.WriteLine($"  {f.label}: {f.matches} match(es), {f.frames} frames ({f.simulatedSeconds:0.0} s of play) in {f.wallSeconds:0.000} s");
        Console.WriteLine($"    after start-up (venue loaded): {f.playFrames} frames ({f.playSimulatedSeconds:0.0} s) in {f.playWallSeconds:0.000} s");
        Console.WriteLine($"      {f.playSpeed:0} x real time  target {TargetSpeed:0} x or more");
        Console.WriteLine($"      {f.playWallSeconds * 1e6 / Math.Max(1, f.playFrames):0.0} us a frame  target {1e6 / 60.0 / TargetSpeed:0.0} us or less");
        Console.WriteLine($"      {(double)f.playBytes / Math.Max(1, f.playFrames):0.0} bytes allocated a frame  target 0");
        Console.WriteLine($"    with the venue's loading: {f.speed:0} x real time  target {TargetSpeed:0} x or more");
        Console.WriteLine($"      {f.wallSeconds * 1e6 / f.frames:0.0} us a frame  target {1e6 / 60.0 / TargetSpeed:0.0} us or less");
        // on a busy machine the wall clock also counts the time other processes held the processor
        Console.WriteLine($"    {f.cpuSeconds:0.000} s of processor time ({f.simulatedSeconds / f.cpuSeconds:0} x real time by it), load average {LoadAverage()}");
        Console.WriteLine($"    {(double)f.steadyBytes / Math.Max(1, f.steadyFrames):0.0} bytes allocated a frame in play ({f.steadyBytes} over {f.steadyFrames} frames)  target 0");
        Console.WriteLine($"    {f.result}");
    }

    /// <summary>The club final as the headless autoplay plays it.</summary>
    static Figures PlayClubFinal(MatchAllocationLedgers? where)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestro-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(data);
            Kestro.Engine.Random.InitState(1);
            VenueMatchScene.Register();
            var runner = ClubFinalRunner.Launch(true) ?? throw new InvalidOperationException("the club final could not be loaded");
            runner.quitWhenFinished = true;
            var meter = new Meter(where);
            while (!Application.isQuitRequested && meter.frames < FrameLimit) meter.Step(host, MatchIsOn);
            var match = TournamentController.instance?.CurrentMatchState();
            where?.End();
            return meter.Figures("club final", 1, match is null ? "no match" : runner.ResultLine(match));
        }
        finally
        {
            TryDelete(data);
        }
    }

    /// <summary>Every round of the Masters, Kenji Harada against the round's opponent, one after another.</summary>
    static Figures PlayMasters(MatchAllocationLedgers? where)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestro-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(data);
            Kestro.Engine.Random.InitState(1);
            VenueMatchScene.Register();
            var config = eTournament.Masters.LoadConfig() ?? throw new InvalidOperationException("the Masters could not be loaded");
            var player = ClubFinalRunner.AutoplayOpponents[0].LoadConfig() ?? throw new InvalidOperationException("no autoplay opponent");
            // a career round opens with the main profile, whose place the autoplay's player then takes
            ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
            var tournament = TournamentController.CreateInstance(config, true);
            tournament.LaunchNewTournament();
            var meter = new Meter(where);
            var results = new List<string>();
            while (meter.frames < FrameLimit)
            {
                var match = tournament.CurrentMatchState()!;
                // the round's opponent, at the round's strength, against the autoplay's player instead of the main profile
                if (match.profiles.Count > 0 && !ReferenceEquals(match.profiles[0], player))
                {
                    match.profiles = [player, match.profiles[^1]];
                    match.ResetMatchInfos();
                }
                meter.Step(host, MatchIsOn);
                if (!MatchScorer.IsMatchFinished(match.matchInfos)) continue;
                var winner = Array.FindIndex(match.matchInfos, m => m.result == ePlayResult.Winner);
                results.Add($"{match.matchName}: {match.profiles[winner].fullName}");
                if (tournament.IsPlayingLastRound()) break;
                tournament.LaunchNextMatch();
            }
            where?.End();
            return meter.Figures("Masters, every round", results.Count, string.Join("; ", results));
        }
        finally
        {
            TryDelete(data);
        }
    }

    static GameController? controller;

    /// <summary>
    /// Whether the match is being played (the controller kept between frames: a search every frame would be measured
    /// too): not once its result is in, so that the frame that ends it (the run's result line, the next round's load)
    /// is no frame of steady play.
    /// </summary>
    static bool MatchIsOn()
    {
        if (controller == null) controller = GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>();
        return controller is { gameState: eGameState.Play }
            && TournamentController.instance?.CurrentMatchState() is { } match && !MatchScorer.IsMatchFinished(match.matchInfos);
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Counts frames, wall time and the bytes allocated in frames of play after a match's first few.</summary>
    sealed class Meter
    {
        readonly Stopwatch watch = new();
        readonly HashSet<string> venueScenes = MatchSceneNames.VenueSceneIds.Select(id => MatchSceneNames.NameOf(id)!).ToHashSet();
        int sceneEvents;
        bool venueLoaded, startingUp = true, sceneEventBefore;
        int playOnlyFrames;
        long playBytes;
        TimeSpan playWall;
        readonly TimeSpan cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        public int frames;
        int playFrames, steadyFrames;
        long steadyBytes;

        readonly MatchAllocationLedgers? where;

        public Meter(MatchAllocationLedgers? where)
        {
            this.where = where;
            where?.Begin();
            SceneManager.sceneLoaded += (scene, _) =>
            {
                sceneEvents++;
                if (venueScenes.Contains(scene.name)) venueLoaded = true;
            };
            SceneManager.sceneUnloaded += _ => sceneEvents++;
        }

        public void Step(HeadlessHost host, Func<bool> inPlay)
        {
            playFrames = inPlay() ? playFrames + 1 : 0;
            bool steady = playFrames > SettleFrames;
            int eventsBefore = sceneEvents;
            venueLoaded = false;
            where?.BeforeFrame();
            long bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            long before = steady ? bytesAtStart : 0;
            var wallBefore = watch.Elapsed;
            watch.Start();
            host.Step(FrameTime);
            watch.Stop();
            long bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
            // start-up: from a venue's load until a frame with no scene loaded or unloaded in it or the frame before
            // (the frame after a load starts its objects)
            bool sceneEvent = sceneEvents != eventsBefore;
            if (venueLoaded) startingUp = true;
            else if (startingUp && !sceneEvent && !sceneEventBefore) startingUp = false;
            sceneEventBefore = sceneEvent;
            if (!startingUp)
            {
                playWall += watch.Elapsed - wallBefore;
                playBytes += bytesAtEnd - bytesAtStart;
                playOnlyFrames++;
            }
            // a frame that ended the play (the next round's venue loads at its end) is not a frame of steady play
            bool steadyFrame = steady && inPlay();
            if (steadyFrame)
            {
                steadyBytes += bytesAtEnd - before;
                steadyFrames++;
            }
            frames++;
            if (where is null) return;
            var ledger = startingUp ? where.startUp : steadyFrame ? where.steady : steady ? where.ended : playFrames > 0 ? where.settling : where.outOfPlay;
            ledger.TakeFrame();
        }

        public Figures Figures(string label, int matches, string result) =>
            new(label, frames, watch.Elapsed.TotalSeconds, (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds,
                steadyBytes, steadyFrames, playOnlyFrames, playWall.TotalSeconds, playBytes, matches, result);
    }
}
