using System.Diagnostics;
using Kestro.Engine;
using ZPR.ActionReplay;

namespace Kestro.Bench.Replay;

/// <summary>
/// The replay group: what recording and playing darts costs. Recording and playback of three darts (44 bytes each a
/// frame at 60 frames a second) timed per frame with the bytes allocated, in steady play (the frame pool warm, each
/// dart recorded into a sequence an earlier dart gave back, as the match's controller does); then a whole seeded
/// computer match with every dart recorded, and the memory its recordings hold.
/// </summary>
internal static class ReplayBench
{
    const int FramesPerDart = 90, Darts = 400;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost();
        var objects = new IActionReplayObject[3];
        for (int i = 0; i < 3; i++)
        {
            var dart = Kestro.Dart.CreateInstance();
            dart.name = "Dart " + i;
            objects[i] = dart.GetComponent<KestroActionReplayObject>()!;
        }
        var recorder = new ActionReplayRecorder { CaptureFrameRate = 60f };
        var player = new ActionReplayPlayer();
        const float step = 1f / 60f;

        // warm-up: fill the pool and the code paths
        for (int d = 0; d < 20; d++) RecordOne(recorder, objects, step).Release();
        framesAllocated = 0;

        long allocated = 0, frames = 0;
        double recordSeconds = 0, playSeconds = 0;
        long playAllocated = 0, playFrames = 0;
        var watch = new Stopwatch();
        for (int d = 0; d < Darts; d++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            var sequence = RecordOne(recorder, objects, step);
            recordSeconds += watch.Elapsed.TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += FramesPerDart;

            player.PlaySequence(sequence, objects, [], 0.5f, 0f);
            long playBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            while (player.Status == eActionReplayPlayerStatus.Playing)
            {
                player.InternalUpdate(step);
                playFrames++;
            }
            playSeconds += watch.Elapsed.TotalSeconds;
            playAllocated += GC.GetAllocatedBytesForCurrentThread() - playBefore;
            sequence.Release();
        }
        Console.WriteLine($"recording 3 darts: {recordSeconds / frames * 1e9:F0} ns a frame; {framesAllocated / (double)frames:F1} B allocated a frame " +
                          $"(target: none), and {(allocated - framesAllocated) / (double)Darts:F0} B once a dart to start and stop its recording (target: none)");
        Console.WriteLine($"playing back 3 darts: {playSeconds / playFrames * 1e9:F0} ns a frame, {playAllocated / (double)playFrames:F1} B allocated a frame");

        return WholeMatch();
    }

    static long framesAllocated;

    static ActionReplaySequence? spare;

    static ActionReplaySequence RecordOne(ActionReplayRecorder recorder, IActionReplayObject[] objects, float step)
    {
        // the dart before gave its sequence back (its frames are released after its playback)
        var sequence = spare ?? new ActionReplaySequence(20f);
        spare = sequence;
        sequence.Reuse(Guid.NewGuid());
        recorder.StartRecording(sequence, objects, []);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < FramesPerDart; f++) recorder.InternalUpdate(step);
        framesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        recorder.StopRecording();
        return sequence;
    }

    /// <summary>A seeded computer final with every dart recorded: frames and bytes held at its end.</summary>
    static int WholeMatch()
    {
        using var host = new HeadlessHost();
        Kestro.Engine.Random.InitState(1);
        VenueMatchScene.Register();
        var runner = ClubFinalRunner.Launch(true);
        if (runner is null) return 1;
        var watch = Stopwatch.StartNew();
        KestroActionReplayController? replays = null;
        int sequences = 0, frames = 0, frameBytes = 0, steps = 0;
        while (TournamentController.instance?.CurrentMatchState() is { } match && match.matchInfos.All(m => m.result == ePlayResult.StillPlaying) && steps < 200_000)
        {
            host.Step(HeadlessHost.DefaultFrameTime);
            steps++;
            replays ??= KestroActionReplayController.instance;
        }
        if (replays is not null)
            foreach (var s in replays.sequenceDict.Values)
            {
                sequences++;
                frames += s.TotalFrames;
                frameBytes += s.TotalFrames * s.KeyFrameDataSize;
            }
        int heldBytes = (sequences == 0 ? 0 : (int)Math.Ceiling(frameBytes / (double)ActionReplayMemory.ChunkBytes)) * ActionReplayMemory.ChunkBytes;
        Console.WriteLine($"a whole match: {sequences} darts recorded, {frames} frames, {frameBytes / 1024.0:F0} KiB of frames " +
                          $"({(sequences == 0 ? 0 : frameBytes / sequences)} B a dart, {(sequences == 0 ? 0 : frames / sequences)} frames a dart); " +
                          $"chunks held at least {heldBytes / 1024} KiB; {steps} frames in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }
}
