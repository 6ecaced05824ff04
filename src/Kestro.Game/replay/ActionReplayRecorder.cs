namespace ZPR.ActionReplay;

/// <summary>
/// Records the state of a set of objects frame by frame, with the sounds they start, into a sequence. The owner calls
/// <see cref="InternalUpdate"/> once a frame; frames are taken at <see cref="CaptureFrameRate"/> in the owner's time.
/// </summary>
public sealed class ActionReplayRecorder
{
    /// <summary>What each recorded sound source is told as a recording starts and when it ends.</summary>
    public const string StartedRecordingMessage = "OnStartedRecordingActionReplay", FinishedRecordingMessage = "OnFinishedRecordingActionReplay";

    public ActionReplaySequence? sequence { get; private set; }
    private float captureFrameRate = 15f;
    public bool isRecording { get; private set; }
    /// <summary>The current recording time, seconds.</summary>
    public float timeInterval { get; private set; }
    private IReadOnlyList<IActionReplayObject> arObjects = [];
    private IReadOnlyList<AudioSource> audioSources = [];
    private readonly ActionReplayWriter writer = new();
    private readonly Dictionary<string, ActionReplaySequence.DataRange> suppliers = new(4, StringComparer.Ordinal);

    /// <summary>Frames a second; never below 1.</summary>
    public float CaptureFrameRate
    {
        get => captureFrameRate;
        set => captureFrameRate = MathF.Max(1f, value);
    }

    public void StartRecording(ActionReplaySequence sequence, IReadOnlyList<IActionReplayObject> objects, IReadOnlyList<AudioSource> sources)
    {
        if (objects.Count == 0)
        {
            Debug.LogWarning("Ignoring start recording action replay as there are no AR Objects to record.");
            return;
        }
        isRecording = true;
        this.sequence = sequence;
        arObjects = objects;
        audioSources = sources;
        timeInterval = sequence.Duration;

        suppliers.Clear();
        int offset = 0;
        // by index, here and in every loop of a recording: a foreach over a list interface allocates an enumerator
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.RequiresRecording()) continue;
            int size = o.DataSizeInActionReplayFrame();
            if (size <= 0) continue;
            suppliers[o.Identifier()] = new ActionReplaySequence.DataRange(offset, size);
            offset += size;
        }
        sequence.SetKeyFrameDataSuppliers(suppliers, offset);

        for (int i = 0; i < sources.Count; i++)
            if (sources[i] != null) sources[i].SendMessage(StartedRecordingMessage, SendMessageOptions.DontRequireReceiver);

        RecordKeyFrame(0f);
    }

    public void StopRecording()
    {
        if (!isRecording || sequence is null) return;
        RecordKeyFrame(timeInterval);
        sequence.isComplete = true;
        isRecording = false;
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i] != null) audioSources[i].SendMessage(FinishedRecordingMessage, SendMessageOptions.DontRequireReceiver);
        arObjects = [];
        audioSources = [];
    }

    public void InternalUpdate(float deltaTime)
    {
        if (!isRecording || sequence is null) return;
        timeInterval += deltaTime;
        if (timeInterval >= sequence.maxDuration)
        {
            Debug.LogWarning($"Action replay recorder timeInterval ({timeInterval}) is beyond max duration ({sequence.maxDuration}).  Finishing recording.");
            timeInterval = sequence.maxDuration;
            StopRecording();
        }
        // a hair of tolerance: at 60 updates a second and 60 frames a second, summed float steps fall a little short
        // of 1/60 every other frame, which would halve the frames recorded
        else if (timeInterval - sequence.Duration >= 0.999f / captureFrameRate)
        {
            RecordKeyFrame(timeInterval);
        }
    }

    public void RecordKeyFrame(float time)
    {
        if (sequence is null) return;
        var data = sequence.NewFrameData();
        writer.Open(data);
        // by index: a foreach over the list interface would allocate an enumerator every frame
        for (int i = 0; i < arObjects.Count; i++)
        {
            var o = arObjects[i];
            if (!sequence.keyFrameDataSuppliers.TryGetValue(o.Identifier(), out var range)) continue;
            writer.Open(data.Slice(range.location, range.length));
            writer.Position = 0;
            o.WriteActionReplayFrameData(writer);
        }
        sequence.AddKeyFrame(new ActionReplayFrame(time, data));
    }

    public void RecordSFX(AudioSource source)
    {
        if (!isRecording || sequence is null || source == null || source.volume < 0.01f) return;
        sequence.AddSFX(new ActionReplaySFX(ActionReplaySFX.IdentifierOf(source), timeInterval, source.volume, source.pitch, source.loop));
    }

    public void StopSFX(AudioSource source)
    {
        if (!isRecording || sequence is null || source == null) return;
        sequence.AddSFX(new ActionReplaySFX(ActionReplaySFX.IdentifierOf(source), timeInterval, 0f, 0f, source.loop));
    }

    public void SetBookmarkAtCurrentTimeInterval(string name) => sequence?.SetBookmark(name, timeInterval);
}
