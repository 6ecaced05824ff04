using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>
/// Seeded computer matches, headless, counted as the whole-match bench counts them: after a first match has filled the
/// caches a game fills once, every frame of play after the first 30 of each stretch, while the match stays in play and
/// undecided. The club final is played twice; the Masters' first round (another venue, display and caller, sets,
/// pressure shots) is played after the club final, as the bench plays it.
/// The bytes are charged by source for the failure's message. The log is silenced: a line's text is still made (and
/// counted), not written out. No Debug-only line is logged in these matches; a Debug build allocates a little more all
/// the same, as the compiler keeps every local of a sequence in its iterator object there.
/// </summary>
public class SteadyPlayAllocationTests
{
    const int SettleFrames = 30;

    /// <summary>
    /// The most a frame of the club final's steady play may allocate on average: nothing, as measured in Debug and in
    /// Release. It never goes up.
    /// </summary>
    const double BoundBytesAFrame = 0.0;

    /// <summary>The same for the Masters' first round after the club final (measured 0.018 B: four of a dart's shapes made in play); it only ever comes down, to 0.</summary>
    const double MastersBoundBytesAFrame = 0.02;

    sealed record Play(int steadyFrames, long steadyBytes, Dictionary<AllocationSource, AllocationCharge> charged);

    static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        Debug.SetSinks();
        Kestro.Engine.Random.InitState(1);
        VenueMatchScene.Register();
        return host;
    }

    static Play PlayClubFinal()
    {
        using var host = NewHost();
        var runner = ClubFinalRunner.Launch(true)!;
        runner.quitWhenFinished = true;
        var play = PlayToTheEnd(host, () => Application.isQuitRequested, 40_000);
        Assert.True(Application.isQuitRequested, "the club final did not end");
        return play;
    }

    /// <summary>The Masters' first round, Kenji Harada against the round's opponent at the round's strength.</summary>
    static Play PlayMastersFirstRound()
    {
        using var host = NewHost();
        var player = ClubFinalRunner.AutoplayOpponents[0].LoadConfig()!;
        // a career round opens with the main profile, whose place the computer player then takes
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        var tournament = TournamentController.CreateInstance(eTournament.Masters.LoadConfig()!, true);
        tournament.LaunchNewTournament();
        var match = tournament.CurrentMatchState()!;
        match.profiles = [player, match.profiles[^1]];
        match.ResetMatchInfos();
        var play = PlayToTheEnd(host, () => MatchScorer.IsMatchFinished(match.matchInfos), 150_000);
        Assert.True(MatchScorer.IsMatchFinished(match.matchInfos), "the Masters' first round did not end");
        return play;
    }

    /// <summary>Steps frames until the match is over, counting steady play's bytes and charging them by source.</summary>
    static Play PlayToTheEnd(HeadlessHost host, Func<bool> over, int frameLimit)
    {
        GameController? controller = null;
        // the frame that brings the result in ends the play: it and what follows it are no steady play
        bool InPlay() => (controller ??= GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>()) is { gameState: eGameState.Play }
            && !MatchScorer.IsMatchFinished(TournamentController.instance!.CurrentMatchState()!.matchInfos);

        var charged = new Dictionary<AllocationSource, AllocationCharge>();
        Action<AllocationSource, AllocationCharge> charge = (source, c) => charged[source] = charged.GetValueOrDefault(source).Add(c);
        Action<AllocationSource, AllocationCharge> ignore = (_, _) => { };
        int frames = 0, playFrames = 0, steadyFrames = 0;
        long steadyBytes = 0;
        AllocationTrace.Start();
        // No collection during the match: inside the whole suite, one frame in a few runs read a few KB (always under one
        // allocation buffer, 0.6-8.7 KB) at no statement of the game's, in whatever frame the runtime's collection
        // bookkeeping fell; inside a no-collection region it never did. Every object a frame makes is still counted.
        bool noCollections = StartNoCollections();
        try
        {
            while (!over() && frames++ < frameLimit)
            {
                playFrames = InPlay() ? playFrames + 1 : 0;
                bool steady = playFrames > SettleFrames;
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(HeadlessHost.DefaultFrameTime);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool counted = steady && InPlay();
                AllocationTrace.Drain(counted ? charge : ignore);
                if (!counted) continue;
                steadyBytes += bytes;
                steadyFrames++;
            }
        }
        finally
        {
            if (noCollections && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            AllocationTrace.Stop();
        }
        return new Play(steadyFrames, steadyBytes, charged);
    }

    static bool StartNoCollections()
    {
        try
        {
            return GC.TryStartNoGCRegion(NoCollectionBudget);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Room for a whole match's allocations (its loading included) and the test host's meanwhile.</summary>
    const long NoCollectionBudget = 200L * 1024 * 1024;

    /// <summary>
    /// Every source that allocated in steady play, largest first, with how often it did and its largest run (a one-off
    /// shows one call), and any bytes of the frames that no source was charged with.
    /// </summary>
    static string Sources(Play play)
    {
        // the test's own work between frames is charged outside the frame
        var inFrames = play.charged.Where(c => c.Value.bytes > 0 && c.Key.kind != AllocationSourceKind.Outside).OrderByDescending(c => c.Value.bytes).ToList();
        var lines = inFrames.Select(c =>
            $"  {c.Value.bytes / (double)play.steadyFrames,8:0.000} B a frame  {c.Value.allocatingCalls,6} allocating calls  largest {c.Value.largestCall,7}  {c.Key}");
        long uncharged = play.steadyBytes - inFrames.Sum(c => c.Value.bytes);
        if (uncharged != 0) lines = lines.Append($"  {uncharged} B charged to no source (the trace's own book-keeping)");
        return string.Join("\n", lines);
    }

    static void AssertWithin(Play play, double bound, string match)
    {
        double perFrame = play.steadyBytes / (double)play.steadyFrames;
        Assert.True(perFrame <= bound, $"{match}: {perFrame:0.00} B a frame of steady play ({play.steadyBytes} B over {play.steadyFrames} frames), more than {bound}:\n{Sources(play)}");
    }

    [Fact]
    public void TheSeededComputerFinalAllocatesNoMoreThanItsBoundAFrameInSteadyPlay()
    {
        PlayClubFinal();
        var play = PlayClubFinal();

        Assert.InRange(play.steadyFrames, 20_000, 30_000);
        AssertWithin(play, BoundBytesAFrame, "the club final");
    }

    [Fact]
    public void TheMastersFirstRoundAfterTheClubFinalAllocatesNoMoreThanItsBoundAFrameInSteadyPlay()
    {
        PlayClubFinal();
        var play = PlayMastersFirstRound();

        Assert.InRange(play.steadyFrames, 30_000, 120_000);
        AssertWithin(play, MastersBoundBytesAFrame, "the Masters' first round");
    }
}
