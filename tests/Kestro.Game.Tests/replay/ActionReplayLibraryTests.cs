/*
 * Tests recording objects and sounds into an ActionReplaySequence and playing them back, with time
 * driven by hand through InternalUpdate. Record and RecordWithSound make the sequences, and
 * Counter is the recorded object, its value doubling as a clock that shows which moment was
 * restored. A player is given the sequence together with the objects and audio sources to drive,
 * which are matched to the recording by identifier. A capturing sink collects the warnings some
 * tests look for.
 */
using Kestro.Engine;
using ZPR.ActionReplay;

namespace Kestro.Game.Tests.replay;

public sealed class ActionReplayLibraryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CapturingLogSink log = new();

    /// <summary>
    /// Debug is static, so the sink added here has to be removed in Dispose, or later tests would
    /// keep writing to it.
    /// </summary>
    public ActionReplayLibraryTests() => Debug.AddSink(log);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>An object whose whole state is one number and a flag of whether it is in the played sequence.</summary>
    sealed class Counter(string id, int size = 4) : IActionReplayObject
    {
        public float value;
        /// <summary>
        /// Null until playback starts, which keeps "never told" apart from "told it is not in the
        /// sequence".
        /// </summary>
        public bool? inSequence;
        public bool records = true;
        public readonly List<string> calls = new();
        public string Identifier() => id;
        public bool RequiresRecording() => records;
        /// <summary>
        /// The size is only what the counter claims. It writes one float whatever the claim, so
        /// sizes other than 4 serve the layout test alone.
        /// </summary>
        public int DataSizeInActionReplayFrame() => size;
        public void ReadActionReplayFrameData(ActionReplayReader reader) => value = reader.ReadSingle();
        public void ReadActionReplayFrameData(ActionReplayReader r1, ActionReplayReader r2, float weight)
        {
            // Takes one value from each frame and blends them: weight 0 gives the first frame, 1
            // the second, and 0.25 between 1 and 3 gives 1.5.
            float a = r1.ReadSingle(), b = r2.ReadSingle();
            value = a + (b - a) * weight;
        }
        public void WriteActionReplayFrameData(ActionReplayWriter writer) => writer.Write(value);
        public void StartSequencePlayback(bool isInSequence) { inSequence = isInSequence; calls.Add("start"); }
        public void StopSequencePlayback() => calls.Add("stop");
        public void PauseSequencePlayback() => calls.Add("pause");
        public void ResumeSequencePlayback() => calls.Add("resume");
    }

    /// <summary>Records <paramref name="seconds"/> at 60 frames a second with the counter's value rising 1 a second.</summary>
    static ActionReplaySequence Record(Counter counter, float seconds, float step = 1f / 60f, bool stop = true)
    {
        // Twenty seconds is the maximum duration, well beyond what the callers record.
        var sequence = new ActionReplaySequence(20f);
        var recorder = new ActionReplayRecorder { CaptureFrameRate = 60f };
        counter.value = 0f;
        recorder.StartRecording(sequence, [counter], []);
        // The small margin keeps rounding in the summed time from adding a step: 0.5 s at 1/60 is
        // meant to be 30 updates.
        for (float t = 0f; t < seconds - 1e-4f; t += step)
        {
            // Raised before the recorder updates, so a frame taken at time t holds the value t.
            // Playback tests can then read the position from the value.
            counter.value += step;
            recorder.InternalUpdate(step);
        }
        // Without the stop the sequence stays incomplete, as if recording were still going on.
        if (stop) recorder.StopRecording();
        return sequence;
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(15f, 15f)]
    public void TheCaptureRateIsNeverBelowOneFrameASecond(float asked, float kept) =>
        Assert.Equal(kept, new ActionReplayRecorder { CaptureFrameRate = asked }.CaptureFrameRate);

    [Fact]
    public void AHalfSecondRecordingHasAFrameAtTheStartOneEverySixtiethAndOneAtTheStop()
    {
        var counter = new Counter("c");
        var sequence = Record(counter, 0.5f);
        var times = sequence.KeyFrames.Select(f => f.timeInterval).ToArray();
        Assert.Equal(0f, times[0]);
        Assert.Equal(0.5f, times[^1], 3);
        // About 31 frames are expected; the range leaves room for rounding at either end.
        Assert.InRange(times.Length, 28, 33);
        // Leaves out the last gap, since the closing frame is taken whenever recording stops and
        // may follow the one before at once.
        for (int i = 1; i < times.Length - 1; i++) Assert.InRange(times[i] - times[i - 1], 1f / 60f - 1e-4f, 1f / 60f + 1e-4f);
        Assert.True(sequence.isComplete);
        Assert.Equal(4, sequence.KeyFrameDataSize);
    }

    [Fact]
    public void BlocksAreLaidBackToBackForTheObjectsThatTakePart()
    {
        var a = new Counter("a", 8);
        var quiet = new Counter("quiet") { records = false };
        var none = new Counter("none", 0);
        var b = new Counter("b", 4);
        var sequence = new ActionReplaySequence(20f);
        // An object that declines recording and one with no data get neither a block nor an entry.
        // So b starts at byte 8, right after a, and the frame takes 8 + 4 = 12 bytes.
        new ActionReplayRecorder().StartRecording(sequence, [a, quiet, none, b], []);
        Assert.Equal(12, sequence.KeyFrameDataSize);
        Assert.Equal(new ActionReplaySequence.DataRange(0, 8), sequence.keyFrameDataSuppliers["a"]);
        Assert.Equal(new ActionReplaySequence.DataRange(8, 4), sequence.keyFrameDataSuppliers["b"]);
        Assert.Equal(2, sequence.keyFrameDataSuppliers.Count);
    }

    [Fact]
    public void NothingToRecordAndTheMaximumDurationAreWarnedAbout()
    {
        var recorder = new ActionReplayRecorder();
        recorder.StartRecording(new ActionReplaySequence(20f), [], []);
        Assert.False(recorder.isRecording);
        Assert.Contains(log.Entries, e => e.Message == "Ignoring start recording action replay as there are no AR Objects to record.");

        var sequence = new ActionReplaySequence(0.25f);
        // The same recorder is used again, which shows that a refused start does not block the
        // next one.
        recorder.StartRecording(sequence, [new Counter("c")], []);
        // Thirty steps of 0.01 s come to 0.3 s, past the 0.25 s limit. The recorder stops itself,
        // and the duration is held at exactly 0.25.
        for (int i = 0; i < 30; i++) recorder.InternalUpdate(0.01f);
        Assert.False(recorder.isRecording);
        Assert.True(sequence.isComplete);
        Assert.Equal(0.25f, sequence.Duration);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Action replay recorder timeInterval (") && e.Message.EndsWith(") is beyond max duration (0.25).  Finishing recording."));
    }

    [Fact]
    public void FramesAroundATimeAlwaysEncloseIt()
    {
        // Updates at 47 a second do not line up with the 60 a second capture rate, so the search
        // is tried on a sequence not recorded in neat capture steps.
        var sequence = Record(new Counter("c"), 1.3f, step: 1f / 47f);
        var frames = sequence.KeyFrames;
        for (float t = 0f; t <= sequence.Duration; t += 0.0037f)
        {
            sequence.KeyFramesAtTimeInterval(out var f1, out var f2, t);
            // At or before the first frame there is nothing to interpolate, so no second frame is
            // given.
            if (t <= frames[0].timeInterval) { Assert.Null(f2); continue; }
            Assert.True(f1!.Value.timeInterval <= t && t <= f2!.Value.timeInterval, $"t {t}: {f1.Value.timeInterval}..{f2!.Value.timeInterval}");
        }
    }

    [Fact]
    public void PlaybackInterpolatesBetweenFramesAndEndsOnTheLast()
    {
        var counter = new Counter("c");
        var sequence = Record(counter, 1f);
        var player = new ActionReplayPlayer();
        var messages = new List<eActionReplayPlayerMsg>();
        player.playerDelegate += (_, m) => messages.Add(m);
        // A value no frame holds, so the 0 read below must have come from the recording.
        counter.value = -1f;
        player.PlaySequence(sequence, [counter], [], 0.5f, 0f);
        Assert.Equal(0f, counter.value); // the first frame at once
        Assert.True(counter.inSequence);
        for (int i = 0; i < 30; i++) player.InternalUpdate(1f / 60f);
        Assert.Equal(0.25f, counter.value, 2); // half speed: a quarter of a second in after half a second
        Assert.Equal(eActionReplayPlayerStatus.Playing, player.Status);
        // In all 130 updates at half speed cover about 1.08 s, past the end of the one-second
        // sequence. The counter must rest on the last frame's value.
        for (int i = 0; i < 100; i++) player.InternalUpdate(1f / 60f);
        Assert.Equal(1f, counter.value, 3);
        Assert.Equal(eActionReplayPlayerStatus.Stopped, player.Status);
        Assert.Equal([eActionReplayPlayerMsg.StartedPlayback, eActionReplayPlayerMsg.StoppedPlayback], messages);
        player.Stop(); // already stopped: no second message
        Assert.Equal(2, messages.Count);
    }

    [Theory]
    [InlineData(5f, 1f)]   // beyond the duration: starts at the duration
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void AStartTimeIsKeptWithinTheSequence(float start, float position)
    {
        var sequence = Record(new Counter("c"), 1f);
        var player = new ActionReplayPlayer();
        // A new counter with the same identifier can stand in for the recorded one, as data blocks
        // are looked up by identifier.
        player.PlaySequence(sequence, [new Counter("c")], [], 1f, start);
        Assert.Equal(position, player.playbackTimePos, 3);
    }

    [Fact]
    public void PauseHoldsThePlaceAndResumeGoesOn()
    {
        var counter = new Counter("c");
        var sequence = Record(counter, 1f);
        var player = new ActionReplayPlayer();
        player.PlaySequence(sequence, [counter], [], 1f, 0f);
        player.InternalUpdate(0.2f);
        player.Pause();
        Assert.Equal(eActionReplayPlayerStatus.Paused, player.Status);
        // Time passed while paused is dropped, not saved up: the place stays at 0.2, and 0.1 s
        // after resuming it is 0.3.
        player.InternalUpdate(0.5f);
        Assert.Equal(0.2f, player.playbackTimePos, 3);
        player.Resume();
        player.InternalUpdate(0.1f);
        Assert.Equal(0.3f, player.playbackTimePos, 3);
        Assert.Equal(["start", "pause", "resume"], counter.calls);
    }

    [Fact]
    public void AnIncompleteSequenceNeverStopsByItselfButTheRunningTimeLimitStopsIt()
    {
        var counter = new Counter("c");
        var sequence = Record(counter, 0.5f, stop: false);
        var player = new ActionReplayPlayer();
        player.PlaySequence(sequence, [counter], [], 1f, 0f);
        // Ten seconds is far beyond the half second recorded, yet playback waits, since an
        // incomplete sequence may still grow.
        for (int i = 0; i < 60 * 10; i++) player.InternalUpdate(1f / 60f);
        Assert.Equal(eActionReplayPlayerStatus.Playing, player.Status);
        // Brings the total to 21 s, over the player's limit of 20.
        for (int i = 0; i < 60 * 11; i++) player.InternalUpdate(1f / 60f);
        Assert.Equal(eActionReplayPlayerStatus.Stopped, player.Status);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("ActionReplayPlayer totalRunningTime '") && e.Message.EndsWith("' has exceeded maxRunningTime '20', stopping playback."));
    }

    [Theory]
    [InlineData(0.15f, 0.5f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void SoundsPlayAgainAtTheirPitchTimesTheSpeedButNeverBelowHalf(float speed, float pitchFactor)
    {
        // The factor is the speed, but at least 0.5: speeds 0.15 and 0.4 both turn a pitch of 1.2
        // into 0.6, while speed 2 gives 2.4.
        var (sequence, counter, source) = RecordWithSound(soundAt: 0.125f, pitch: 1.2f);
        var player = new ActionReplayPlayer();
        // Resets the live pitch, so that the expected 1.2 can only come from the recording.
        source.pitch = 1f;
        player.PlaySequence(sequence, [counter], [source], speed, 0f);
        // At the slowest speed, 0.15, a sound at 0.125 s is due after about 0.83 s, or some 50
        // updates. The 400 only bound the wait.
        for (int i = 0; i < 400 && !source.isPlaying; i++) player.InternalUpdate(1f / 60f);
        Assert.True(source.isPlaying);
        Assert.Equal(1.2f * pitchFactor, source.pitch, 4);
        Assert.Equal(0.8f, source.volume, 4);
    }

    [Fact]
    public void ASoundExactlyAtTheNewPositionPlaysOnTheNextUpdate()
    {
        var (sequence, counter, source) = RecordWithSound(soundAt: 0.25f, pitch: 1f);
        var player = new ActionReplayPlayer();
        player.PlaySequence(sequence, [counter], [source], 1f, 0f);
        // An update plays the sounds from its old position up to, but not including, its new one.
        // The sound at 0.25 therefore waits for the step from 0.25 to 0.26, and is not played
        // twice.
        player.InternalUpdate(0.25f);
        Assert.False(source.isPlaying);
        player.InternalUpdate(0.01f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void AQuietSoundIsNotRecordedAndASoundWithNoSourceIsWarnedAbout()
    {
        var (sequence, counter, _) = RecordWithSound(soundAt: 0.125f, pitch: 1f, volume: 0.005f);
        Assert.Empty(sequence.sfxObjects);
        var (loud, c2, _) = RecordWithSound(soundAt: 0.125f, pitch: 1f);
        // No source is passed, so the recorded identifier, object name and clip name joined by a
        // hyphen, finds no match.
        new ActionReplayPlayer().PlaySequence(loud, [c2], [], 1f, 0f);
        Assert.Contains(log.Entries, e => e.Message == "Failed to find audio source for Action ReplaySFX Identifier 'Dart-thud'");
    }

    [Fact]
    public void ASoundSourcesIdentifierFollowsItsObjectAndClipAsTheyAreRenamedOrChanged()
    {
        var source = new GameObject("Dart 1-0").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("board_hit", 441, 1, 44100, false);
        Assert.Equal("Dart 1-0-board_hit", ActionReplaySFX.IdentifierOf(source));
        // The same string instance is expected while nothing has changed, so the identifier is
        // kept and not rebuilt on each call. The renames below check that the kept one is dropped
        // when either name or the clip changes.
        Assert.Same(ActionReplaySFX.IdentifierOf(source), ActionReplaySFX.IdentifierOf(source));
        source.gameObject.name = "Dart 2-0";
        Assert.Equal("Dart 2-0-board_hit", ActionReplaySFX.IdentifierOf(source));
        source.clip = AudioClip.Create("wire_hit", 441, 1, 44100, false);
        Assert.Equal("Dart 2-0-wire_hit", ActionReplaySFX.IdentifierOf(source));
        source.clip.name = "flight_clash";
        Assert.Equal("Dart 2-0-flight_clash", ActionReplaySFX.IdentifierOf(source));
        source.clip = null;
        // Without a clip the hyphen stays and the clip part is empty.
        Assert.Equal("Dart 2-0-", ActionReplaySFX.IdentifierOf(source));
    }

    static (ActionReplaySequence, Counter, AudioSource) RecordWithSound(float soundAt, float pitch, float volume = 0.8f)
    {
        var go = new GameObject("Dart");
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("thud", 441, 1, 44100, false);
        source.volume = volume;
        source.pitch = pitch;
        var counter = new Counter("c");
        var sequence = new ActionReplaySequence(20f);
        var recorder = new ActionReplayRecorder { CaptureFrameRate = 60f };
        recorder.StartRecording(sequence, [counter], [source]);
        // steps of 1/64 s add up exactly, so the sound's time stamp is exactly soundAt
        for (int i = 0; i < 32; i++)
        {
            recorder.InternalUpdate(1f / 64f);
            // This exact comparison only works for a soundAt that is a multiple of 1/64 s, up to
            // 0.5 s: 0.125 is reached at step 8 and 0.25 at step 16. Another value would record no
            // sound.
            if (recorder.timeInterval == soundAt) recorder.RecordSFX(source);
        }
        recorder.StopRecording();
        // Moves the live volume away from the recorded one, so a test can see that playback
        // restores it.
        source.volume = 1f;
        return (sequence, counter, source);
    }

    [Fact]
    public void ReleasedFramesAreReusedByTheNextRecording()
    {
        // The pool of free chunks is shared and may already hold some, so the test compares counts
        // and does not expect fixed ones.
        int before = ActionReplayMemory.FreeChunkCount;
        var first = Record(new Counter("c"), 0.5f);
        first.Release();
        Assert.True(ActionReplayMemory.FreeChunkCount > before);
        Assert.Equal(0, first.TotalFrames);
        int free = ActionReplayMemory.FreeChunkCount;
        Record(new Counter("c"), 0.5f);
        // A half-second recording of one counter fits in a single chunk, which comes from the pool
        // and is not newly allocated.
        Assert.Equal(free - 1, ActionReplayMemory.FreeChunkCount);
    }
}
