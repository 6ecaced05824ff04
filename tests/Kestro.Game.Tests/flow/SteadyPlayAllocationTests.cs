using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>
/// The seeded computer final, headless, counted as the whole-match bench counts it: after a first match has filled the
/// caches a game fills once, every frame of play after the first 30 of each stretch, while the match stays in play and
/// undecided.
/// The bytes are charged by source for the failure's message. The log is silenced: a line's text is still made (and
/// counted), not written out. No Debug-only line is logged in this match; a Debug build allocates a little more all
/// the same, as the compiler keeps every local of a sequence in its iterator object there.
/// </summary>
public class SteadyPlayAllocationTests
{
    const int SettleFrames = 30;

    /// <summary>
    /// The most a frame of steady play may allocate on average. It only ever comes down, to 0, as the match's
    /// allocations are taken out. It stands a little above what is measured (1.12-1.14 B) because the physics step's
    /// first-match growth varies slightly from process to process.
    /// </summary>
    const double BoundBytesAFrame = 0.0;

    sealed record Play(int steadyFrames, long steadyBytes, Dictionary<AllocationSource, long> charged);

    static Play PlayFinal()
    {
        using var host = new HeadlessHost();
        Debug.SetSinks();
        Kestro.Engine.Random.InitState(1);
        VenueMatchScene.Register();
        var runner = ClubFinalRunner.Launch(true)!;
        runner.quitWhenFinished = true;
        GameController? controller = null;
        // the frame that brings the result in ends the play: it and the run's result line are no steady play
        bool InPlay() => (controller ??= GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>()) is { gameState: eGameState.Play }
            && !MatchScorer.IsMatchFinished(TournamentController.instance!.CurrentMatchState()!.matchInfos);

        var charged = new Dictionary<AllocationSource, long>();
        Action<AllocationSource, AllocationCharge> charge = (source, c) => charged[source] = charged.GetValueOrDefault(source) + c.bytes;
        Action<AllocationSource, AllocationCharge> ignore = (_, _) => { };
        int frames = 0, playFrames = 0, steadyFrames = 0;
        long steadyBytes = 0;
        AllocationTrace.Start();
        try
        {
            while (!Application.isQuitRequested && frames++ < 40_000)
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
            AllocationTrace.Stop();
        }
        Assert.True(Application.isQuitRequested, "the match did not end");
        return new Play(steadyFrames, steadyBytes, charged);
    }

    [Fact]
    public void TheSeededComputerFinalAllocatesNoMoreThanItsBoundAFrameInSteadyPlay()
    {
        PlayFinal();
        var play = PlayFinal();

        Assert.InRange(play.steadyFrames, 20_000, 30_000);
        double perFrame = play.steadyBytes / (double)play.steadyFrames;
        // the test's own work between frames is charged outside the frame
        var top = string.Join("\n", play.charged.Where(c => c.Value > 0 && c.Key.kind != AllocationSourceKind.Outside).OrderByDescending(c => c.Value).Take(15)
            .Select(c => $"  {c.Value / (double)play.steadyFrames,8:0.00} B a frame  {c.Key}"));
        Assert.True(perFrame <= BoundBytesAFrame, $"{perFrame:0.00} B a frame of steady play over {play.steadyFrames} frames, more than {BoundBytesAFrame}:\n{top}");
    }
}
