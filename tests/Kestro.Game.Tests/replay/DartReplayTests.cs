/*
 * Flies simulated darts at a dartboard in a test scene, records the flights with the replay
 * controller and checks what playback does to the same darts. Most tests call Darts first, which
 * gives the controller its objects and audio sources, and then ThrowAndRecord, which takes one
 * dart from NewThrow to FinishThrow. A recording is reached through the GUID left in the
 * PlayerThrowInfo, which is its key in sequenceDict. Tests of turn changes put darts under a
 * Holder and let NewTurn find them instead.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.throwing;
using ZPR.ActionReplay;

namespace Kestro.Game.Tests.replay;

public sealed class DartReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees darts or
    /// recordings left in another's scene, and Dispose ends the scene when the case is over.
    /// </summary>
    private readonly DartTestScene scene = new();
    private KestroActionReplayController replay => scene.replay;

    public void Dispose() => scene.Dispose();

    sealed class Observer : KestroActionReplayControllerObserver
    {
        /// <summary>
        /// Counted rather than flagged, so that a test can tell a start for each dart's sequence
        /// from the one finish of the whole replay.
        /// </summary>
        public int started, finished;
        public void ActionReplayPlaybackStarted(KestroActionReplayController controller) => started++;
        public void ActionReplayPlaybackFinished(KestroActionReplayController controller) => finished++;
    }

    /// <summary>The darts a player would hold this turn, made ready for the controller as a new turn does.</summary>
    Dart[] Darts(int count)
    {
        var darts = new Dart[count];
        for (int i = 0; i < count; i++)
        {
            darts[i] = scene.NewDart();
            darts[i].name = "Dart " + i;
            // Out of sight until thrown; a test has to activate the dart before launching it, as
            // ThrowAndRecord does.
            darts[i].gameObject.SetActive(false);
        }
        // Set by hand here because these tests skip NewTurn, which otherwise fills arObjects from
        // the darts under the player.
        replay.arObjects = darts.Select(d => d.GetComponent<KestroActionReplayObject>()!).ToArray();
        replay.audioSources = darts.SelectMany(d => d.GetComponents<AudioSource>()).ToArray();
        return darts;
    }

    /// <summary>Throws the dart at (x, y) on the face as the umpire would have it recorded; the dart's path by recording time.</summary>
    List<(float time, Vector3 position)> ThrowAndRecord(Dart dart, PlayerThrowInfo info, float x, float y, float speed = 300f, float from = 30f)
    {
        dart.gameObject.SetActive(true);
        // The order matters: NewThrow opens the throw before the launch, LaunchedDart follows once
        // the dart is moving, and FinishThrow comes only after it has come to rest.
        replay.NewThrow(info);
        var rotation = Quaternion.Identity;
        // The flight runs along +Z, so the dart starts short of the face by the given distance: 30
        // units at 300 a second reach the board in about 0.1 s.
        scene.Place(dart, new Vector3(x, y, scene.Face - from), rotation);
        dart.LaunchWithPhysics(Vector3.UnitZ * speed, Vector3.Zero, 720f, 0.8f);
        replay.LaunchedDart(dart);
        var path = new List<(float, Vector3)>();
        // The sample is taken inside the condition and before the test for rest, so the last entry
        // in the path is the resting place. A dart still moving after 6 seconds fails the
        // assertion.
        Assert.True(scene.host.RunUntil(() =>
        {
            // Stamped with the recorder's own clock, so that the samples can later be matched with
            // the player's playbackTimePos.
            path.Add((replay.recorder.timeInterval, dart.transform.position));
            return dart.IsAtRest;
        }, 6f));
        replay.FinishThrow(info);
        return path;
    }

    /// <summary>
    /// Each case flies one dart, then plays its recording at normal speed and compares the dart's
    /// position frame by frame with the path noted during the flight.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f, Dart.eDartState.StuckInBoard)]     // the board
    [InlineData(0f, 19.5f, Dart.eDartState.LandedOnFloor)]  // the wire outside the double, out and down to the floor
    [InlineData(0f, 40f, Dart.eDartState.LandedOnFloor)]    // over the board, off the wall to the floor
    public void ARecordedDartPassesThroughTheSamePlacesAndEndsWhereItLanded(float x, float y, Dart.eDartState landing)
    {
        var dart = Darts(1)[0];
        var info = new PlayerThrowInfo();
        var path = ThrowAndRecord(dart, info, x, y);
        Assert.Equal(landing, dart.state);
        // Read before playback moves the same dart; Vector3 is a struct, so this copy keeps the
        // landing place.
        var rest = dart.transform.position;
        // Only a dart that ended on the floor without touching the board may be refused a replay.
        // One that stuck, or hit the wire and dropped, has to be playable.
        Assert.True(replay.CanPlayActionReplay(info) || landing == Dart.eDartState.LandedOnFloor && !dart.HasHitDartboard);

        var sequence = replay.sequenceDict[info.replaySequenceGUID];
        // A separate player stepped by hand: the scene's host does not run during the loop, so
        // physics cannot move the dart between updates.
        var player = new ActionReplayPlayer();
        player.PlaySequence(sequence, replay.arObjects, replay.audioSources, 1f, 0f);
        float worst = 0f;
        while (player.Status == eActionReplayPlayerStatus.Playing)
        {
            player.InternalUpdate(1f / 60f);
            // the stop at the end puts the position back to 0
            if (player.Status != eActionReplayPlayerStatus.Playing) break;
            float t = player.playbackTimePos;
            // The nearest sample is used without interpolation, so any gap in time counts as
            // distance: at 300 units a second, 1/600 s is already the half unit allowed below.
            var recorded = path.MinBy(p => MathF.Abs(p.time - t)).position;
            worst = MathF.Max(worst, Vector3.Distance(recorded, dart.transform.position));
        }
        Assert.True(worst < 0.5f, $"the replayed dart strayed {worst} from where it flew");
        Assert.True(Vector3.Distance(rest, dart.transform.position) < 0.01f, $"ended at {dart.transform.position}, landed at {rest}");
    }

    /// <summary>Just enough of a player for the controller to find the darts under it at a new turn.</summary>
    sealed class Holder : MonoBehaviour, IPlayerController
    {
        public iProfile? profile => null;
        public PlayerMatchInfo matchInfo { get; } = new();
        public IPlayerController.eState state => IPlayerController.eState.Wait;
        public Dart? ActiveDart => null;
        /// <summary>
        /// The tests call the replay controller directly, so the match events have nothing to do
        /// here.
        /// </summary>
        public void NewMatch(PlayerMatchInfo matchInfo) { }
        public void NewSet() { }
        public void NewLeg(PlayerLegInfo legInfo) { }
        public void NewTurn(eGameRules rules) { }
        public void NewThrow() { }
        public void StartThrow() { }
        public void ThrowTimeLimitExpired() { }
        public void FinishThrow() { }
        public void CollectDartsFromDartboard() { }
    }

    [Fact]
    public void ANewTurnGivesBackTheEarlierTurnsRecordingsAndTheNextDartRecordsIntoThem()
    {
        var holder = new GameObject("player").AddComponent<Holder>();
        var dart = Darts(1)[0];
        // NewTurn looks for darts under the player, so the dart has to be parented before the
        // call.
        dart.transform.SetParent(holder.transform, false);
        replay.NewTurn(holder);
        var first = new PlayerThrowInfo();
        ThrowAndRecord(dart, first, 0f, 12f);
        Assert.True(replay.CanPlayActionReplay(first));
        var recording = replay.sequenceDict[first.replaySequenceGUID];
        // The count is static, so it is compared only with later readings: it must rise when the
        // new turn frees the recording and return to this value once a flight of similar length
        // has been recorded.
        int freeWhileHeld = ActionReplayMemory.FreeChunkCount;

        // the turn just thrown is the only one ever replayed: a new turn ends it
        dart.RemoveFromBoard();
        // Back under the holder, or the next NewTurn would not find it there.
        dart.transform.SetParent(holder.transform, false);
        replay.NewTurn(holder);
        Assert.False(replay.CanPlayActionReplay(first));
        Assert.True(ActionReplayMemory.FreeChunkCount > freeWhileHeld);

        var second = new PlayerThrowInfo();
        ThrowAndRecord(dart, second, 2f, 12f);
        Assert.True(replay.CanPlayActionReplay(second));
        Assert.NotEqual(first.replaySequenceGUID, second.replaySequenceGUID);
        // The sequence object is reused under a new GUID, which is why the first throw's GUID
        // cannot lead to the second throw's recording.
        Assert.Same(recording, replay.sequenceDict[second.replaySequenceGUID]);
        Assert.Equal(freeWhileHeld, ActionReplayMemory.FreeChunkCount);
    }

    [Fact]
    public void RecordingStoringAndReplayingATurnAllocateNothingOnceTheMatchIsUnderWay()
    {
        // Nothing steps the scene in this test; recorder and player are advanced by hand, so the
        // bytes counted come from the calls made in Turn.
        var replays = new GameObject("Replays").AddComponent<KestroActionReplayController>();
        var holder = new GameObject("player").AddComponent<Holder>();
        var darts = new Dart[3];
        var turn = new PlayerTurnInfo();
        for (int i = 0; i < darts.Length; i++)
        {
            darts[i] = scene.NewDart();
            darts[i].name = "Dart " + i;
            darts[i].transform.SetParent(holder.transform, false);
            // The throw infos are made once and used again by each turn, so that they do not count
            // as allocations.
            turn.throws.Add(new PlayerThrowInfo());
        }

        // a turn as the umpire has it: three darts flown a second each, a sound and the arrival in each, then a 180
        // replayed; the bytes allocated by the controller
        long Turn()
        {
            // Counts the current thread only, so tests running in parallel on other threads do not
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            replays.NewTurn(holder);
            for (int d = 0; d < darts.Length; d++)
            {
                var info = turn.throws[d];
                replays.NewThrow(info);
                // Each flight starts from the same place and covers 60 steps of 3 units, 180 in
                // all.
                darts[d].transform.localPosition = Vector3.Zero;
                replays.LaunchedDart(darts[d]);
                for (int f = 0; f < 60; f++)
                {
                    darts[d].transform.localPosition += new Vector3(0f, 0f, 3f);
                    replays.recorder.InternalUpdate(1f / 60f);
                    if (f == 40) KestroActionReplayController.RecordSFX(darts[d].boardHitSource!);
                    // Set after the 42nd update, 0.7 s into the flight. A throw without this
                    // arrival mark is not offered for replay.
                    if (f == 41) replays.recorder.SetBookmarkAtCurrentTimeInterval(KestroActionReplayController.DartAtDartboardFace_Bookmark);
                }
                replays.FinishThrow(info);
            }
            bool playable = replays.CanPlayActionReplay(turn);
            replays.PlayActionReplay(turn, eActionReplayType.OneHundredEighty, null);
            int frames = 0;
            // The limit of 1000 frames ends the loop if playback never finishes, and the range
            // check below then fails.
            for (; replays.IsPlayingActionReplay && frames < 1000; frames++) replays.player.InternalUpdate(1f / 60f);
            // Read before the assertions, so that nothing they allocate is counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(playable);
            // 3 s at half speed last 6 s, which is 360 frames of 1/60 s; the range leaves room for
            // frames lost or gained between sequences.
            Assert.InRange(frames, 300, 400); // three seconds of darts at half speed
            return bytes;
        }

        // the first turns make what the match keeps (each player's darts, the replay overlay, the code itself)
        for (int i = 0; i < 3; i++) Turn();
        Assert.Equal(0, Turn());
        // the same darts found in another order (as when one comes back from the floor) are the same darts
        darts[2].transform.SetAsFirstSibling();
        Assert.Equal(0, Turn());
        // The siblings now stand as Dart 2, Dart 0, Dart 1, yet the controller keeps its own
        // order.
        Assert.Equal(new[] { "Dart 0", "Dart 1", "Dart 2" }, replays.arObjects.Select(o => o.name));
    }

    [Fact]
    public void ADartStillFlyingWhenItsThrowEndsHasNoArrivalAndIsNeverReplayed()
    {
        var dart = Darts(1)[0];
        dart.gameObject.SetActive(true);
        var info = new PlayerThrowInfo();
        replay.NewThrow(info);
        // 100 units away at 20 units a second, the dart covers only about 10 in the half second it
        // is given, so it cannot reach the board.
        scene.Place(dart, new Vector3(0f, 12f, scene.Face - 100f), Quaternion.Identity);
        dart.LaunchWithPhysics(Vector3.UnitZ * 20f, Vector3.Zero, 0f, 0.8f);
        replay.LaunchedDart(dart);
        scene.host.RunFor(0.5f);
        replay.FinishThrow(info); // the flight time limit
        // The recording is stored all the same; it is the missing arrival that makes it
        // unplayable.
        Assert.True(replay.sequenceDict.ContainsKey(info.replaySequenceGUID));
        Assert.False(replay.CanPlayActionReplay(info));
        // The cast picks the overload for a throw, since a bare null would fit the one for a turn
        // as well.
        Assert.False(replay.CanPlayActionReplay((PlayerThrowInfo?)null));
    }

    [Fact]
    public void A180IsShownDartByDartAtHalfSpeedAndAClickDuringTheSecondEndsItAllWithTheDartsWhereTheyAre()
    {
        var darts = Darts(3);
        var turn = new PlayerTurnInfo();
        var rests = new List<Vector3>();
        foreach (var (dart, x) in darts.Zip(new[] { -1f, 0f, 1f }))
        {
            var info = new PlayerThrowInfo();
            turn.throws.Add(info);
            ThrowAndRecord(dart, info, x, 12.2f);
            Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);
            rests.Add(dart.transform.position);
        }
        Assert.True(replay.CanPlayActionReplay(turn));

        var observer = new Observer();
        replay.PlayActionReplay(turn, eActionReplayType.OneHundredEighty, observer);
        Assert.True(replay.IsPlayingActionReplay);
        Assert.Equal(0.5f, replay.player.playbackSpeed);
        // The first dart's sequence is already playing, so only the other two wait in the queue.
        Assert.Equal(2, replay.playbackQueue.Count);
        // the first sequence holds only the first dart: the two thrown after it are out of sight
        Assert.False(darts[1].gameObject.activeSelf);
        Assert.False(darts[2].gameObject.activeSelf);

        // The queue falls to one when the second sequence starts. The short run after the checks
        // puts the click inside that sequence.
        Assert.True(scene.host.RunUntil(() => replay.playbackQueue.Count == 1, 10f));
        Assert.Equal(2, observer.started);
        Assert.Equal(0, observer.finished);
        scene.host.RunFor(0.1f);

        // Press and release get a step each, so that the input sees them in separate frames.
        scene.host.MouseDown(new Vector2(300f, 300f));
        scene.host.Step();
        scene.host.MouseUp(new Vector2(300f, 300f));
        scene.host.Step();
        Assert.False(replay.IsPlayingActionReplay);
        Assert.Empty(replay.playbackQueue);
        Assert.Equal(1, observer.finished);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(darts[i].gameObject.activeSelf, $"dart {i} is hidden after the replay");
            // where it was when the replay began (a stuck dart settles a little on its spring after it comes to rest)
            Assert.True(Vector3.Distance(rests[i], darts[i].transform.position) < 0.05f, $"dart {i} is at {darts[i].transform.position}, not {rests[i]}");
            Assert.Equal(Dart.eDartState.StuckInBoard, darts[i].state);
        }
    }

    [Fact]
    public void EscapeEndsAReplayToo()
    {
        var dart = Darts(1)[0];
        var info = new PlayerThrowInfo();
        ThrowAndRecord(dart, info, 0f, 12f);
        replay.PlayActionReplay(info, eActionReplayType.Finish, null);
        Assert.True(replay.IsPlayingActionReplay);
        scene.host.PressKey(KeyCode.Escape);
        scene.host.Step();
        Assert.False(replay.IsPlayingActionReplay);
    }

    /// <summary>
    /// A finish starts 0.4 s before the arrival but not before 0: arrival at 1.0 gives 0.6, arrival
    /// at 0.3 gives 0. A bounce-out arriving at 0.5 starts at 0.2, while the very short recording
    /// starts at 0.1. A 180 starts at 0 even with its arrival at 1.0.
    /// </summary>
    [Theory]
    [InlineData(eActionReplayType.Finish, 1.0f, 2f, 0.4f, 0.6f)]
    [InlineData(eActionReplayType.Finish, 0.3f, 2f, 0.4f, 0f)]
    [InlineData(eActionReplayType.NearMissFinish, 1.0f, 2f, 0.4f, 0.6f)]
    [InlineData(eActionReplayType.BounceOut, 0.05f, 0.1f, 0.15f, 0.1f)]
    [InlineData(eActionReplayType.BounceOut, 0.5f, 2f, 0.15f, 0.2f)]
    [InlineData(eActionReplayType.OneHundredEighty, 1.0f, 2f, 0.5f, 0f)]
    public void EachKindOfReplayHasItsSpeedAndStart(eActionReplayType type, float arrival, float duration, float speed, float start)
    {
        var dart = Darts(1)[0];
        dart.gameObject.SetActive(true);
        var info = new PlayerThrowInfo();
        var sequence = new ActionReplaySequence(20f);
        var recorder = new ActionReplayRecorder();
        recorder.StartRecording(sequence, replay.arObjects, []);
        // Two updates shape the recording: the first brings the clock to the arrival, where the
        // bookmark goes, and the second adds the rest, for example 1.0 and then 1.0 for a duration
        // of 2.
        recorder.InternalUpdate(arrival);
        recorder.SetBookmarkAtCurrentTimeInterval(KestroActionReplayController.DartAtDartboardFace_Bookmark);
        recorder.InternalUpdate(duration - arrival);
        recorder.StopRecording();
        Assert.Equal(duration, sequence.Duration, 4);
        info.replaySequenceGUID = sequence.GUID;
        // Stored by hand, as the controller did not make this recording and finds it only by its
        // GUID.
        replay.sequenceDict[sequence.GUID] = sequence;

        replay.PlayActionReplay(info, type, null);
        Assert.Equal(speed, replay.player.playbackSpeed);
        // No frame has run since playback began, so the position is still the starting one.
        Assert.Equal(start, replay.player.playbackTimePos, 4);
    }

    [Fact]
    public void NothingMovesOnWhileTheGameIsPaused()
    {
        var dart = Darts(1)[0];
        var info = new PlayerThrowInfo();
        ThrowAndRecord(dart, info, 0f, 40f); // over the board and down: a long flight
        // This type starts at 0 and runs at half speed, so the two runs of 0.2 s use only about
        // 0.2 s of the recording and playback is still going at the end.
        replay.PlayActionReplay(info, eActionReplayType.OneHundredEighty, null);
        scene.host.RunFor(0.2f);
        float at = replay.player.playbackTimePos;
        Time.timeScale = 0f;
        scene.host.RunFor(1f);
        // Compared exactly, because a paused second must add nothing at all.
        Assert.Equal(at, replay.player.playbackTimePos);
        Assert.True(replay.IsPlayingActionReplay);
        Time.timeScale = 1f;
        scene.host.RunFor(0.2f);
        Assert.True(replay.player.playbackTimePos > at);
    }
}
