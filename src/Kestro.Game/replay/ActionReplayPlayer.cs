namespace ZPR.ActionReplay;

/// <summary>
/// Plays a sequence back at any speed from any start time, interpolating between its frames and starting its recorded
/// sounds again. The owner calls <see cref="InternalUpdate"/> once a frame.
/// </summary>
public sealed class ActionReplayPlayer
{
    /// <summary>A listener told of each change of playback.</summary>
    public delegate void PlayerDelegate(ActionReplayPlayer player, eActionReplayPlayerMsg message);

    public ActionReplaySequence? sequence { get; private set; }
    private IReadOnlyList<IActionReplayObject>? arObjects;
    /// <summary>Sound sources by sound identifier, kept across sequences.</summary>
    public readonly Dictionary<string, AudioSource> audioSourceDict = new(32, StringComparer.Ordinal);
    // room for a replay's sounds from the start, so that the first replay grows nothing
    private List<ActionReplaySFX> sfxObjects = new(8);
    public bool isAnimating { get; private set; }
    public float maxRunningTime { get; private set; } = 20f;
    public float totalRunningTime { get; private set; }
    public PlayerDelegate? playerDelegate;
    private float _playbackSpeed = 1f;
    private float _playbackTimePos;
    private readonly ActionReplayReader reader1 = new(), reader2 = new();
    private readonly HashSet<string> unmatched = new(4, StringComparer.Ordinal);

    public eActionReplayPlayerStatus Status =>
        isAnimating ? eActionReplayPlayerStatus.Playing
        : sequence is not null && arObjects is not null ? eActionReplayPlayerStatus.Paused
        : eActionReplayPlayerStatus.Stopped;

    public float playbackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = value;
    }

    public float playbackTimePos
    {
        get => _playbackTimePos;
        set => _playbackTimePos = sequence is null ? 0f : Math.Clamp(value, 0f, sequence.Duration);
    }

    public void PlaySequence(ActionReplaySequence sequence, IReadOnlyList<IActionReplayObject> objects, IReadOnlyList<AudioSource> sources,
        float playbackSpeed, float startTime)
    {
        if (isAnimating) return;
        this.sequence = sequence;
        arObjects = objects;
        _playbackSpeed = playbackSpeed;
        isAnimating = true;
        _playbackTimePos = Math.Clamp(startTime, 0f, sequence.Duration);
        totalRunningTime = 0f;
        maxRunningTime = sequence.maxDuration;

        // by index, here and in every loop of a playback: a foreach over a list interface allocates an enumerator
        for (int i = 0; i < objects.Count; i++) objects[i].StartSequencePlayback(sequence.keyFrameDataSuppliers.ContainsKey(objects[i].Identifier()));

        // each sound's source, found once; one with none is warned about once a playback, in recording order
        unmatched.Clear();
        foreach (var sfx in sequence.sfxObjects)
        {
            var id = sfx.identifier;
            if (audioSourceDict.ContainsKey(id) || unmatched.Contains(id)) continue;
            AudioSource? match = null;
            for (int i = 0; i < sources.Count; i++)
                if (sources[i] != null && ActionReplaySFX.IdentifierOf(sources[i]) == id) { match = sources[i]; break; }
            if (match is not null) audioSourceDict[id] = match;
            else
            {
                unmatched.Add(id);
                Debug.LogWarning($"Failed to find audio source for Action ReplaySFX Identifier '{id}'");
            }
        }

        Tell(eActionReplayPlayerMsg.StartedPlayback);
        if (sequence.FirstFrame is { } first) NotifyKeyFrame(first);
    }

    public void InternalUpdate(float deltaTime)
    {
        if (!isAnimating || sequence is null) return;
        totalRunningTime += deltaTime;
        if (totalRunningTime > maxRunningTime)
        {
            Debug.LogWarning($"ActionReplayPlayer totalRunningTime '{totalRunningTime}' has exceeded maxRunningTime '{maxRunningTime}', stopping playback.");
            totalRunningTime = maxRunningTime;
            Stop();
            return;
        }
        if (sequence.TotalFrames == 0) return;

        float start = _playbackTimePos;
        _playbackTimePos = Math.Clamp(_playbackTimePos + deltaTime * _playbackSpeed, 0f, sequence.Duration);

        sequence.KeyFramesAtTimeInterval(out var frame1, out var frame2, _playbackTimePos);
        if (frame2 is { } second)
        {
            var first = frame1!.Value;
            float span = second.timeInterval - first.timeInterval;
            float weight = span == 0f ? 0f : Math.Clamp((_playbackTimePos - first.timeInterval) / span, 0f, 1f);
            NotifyKeyFrames(first, second, weight);
        }
        else if (frame1 is { } only)
        {
            NotifyKeyFrame(only);
        }
        // a listener may have stopped playback while a frame was applied
        if (!isAnimating || sequence is null) return;

        if (start < _playbackTimePos)
        {
            sfxObjects.Clear();
            sequence.SFXObjectsBetweenTimeIntervals(ref sfxObjects, start, _playbackTimePos);
            foreach (var sfx in sfxObjects) Replay(sfx);
            sfxObjects.Clear();
        }

        if (sequence.isComplete && sequence.LastFrame is { } last && _playbackTimePos >= last.timeInterval) Stop();
    }

    private void Replay(ActionReplaySFX sfx)
    {
        if (!audioSourceDict.TryGetValue(sfx.identifier, out var source) || source == null)
        {
            Debug.LogWarning($"No Audio Source for sfx '{sfx.identifier}'");
            return;
        }
        if (sfx.volume > 0f)
        {
            source.volume = sfx.volume;
            source.pitch = sfx.pitch * MathF.Max(_playbackSpeed, 0.5f);
            source.loop = sfx.isLooping;
            source.Play();
        }
        else
        {
            source.Stop();
        }
    }

    public void NotifyKeyFrame(ActionReplayFrame frame)
    {
        if (sequence is null || arObjects is null) return;
        // by index: a foreach over the list interface would allocate an enumerator every frame
        for (int i = 0; i < arObjects.Count; i++)
        {
            var o = arObjects[i];
            if (!sequence.keyFrameDataSuppliers.TryGetValue(o.Identifier(), out var range)) continue;
            reader1.Open(frame.data.Slice(range.location, range.length));
            reader1.Position = 0;
            o.ReadActionReplayFrameData(reader1);
        }
    }

    public void NotifyKeyFrames(ActionReplayFrame frame1, ActionReplayFrame frame2, float weight)
    {
        if (sequence is null || arObjects is null) return;
        // by index: a foreach over the list interface would allocate an enumerator every frame
        for (int i = 0; i < arObjects.Count; i++)
        {
            var o = arObjects[i];
            if (!sequence.keyFrameDataSuppliers.TryGetValue(o.Identifier(), out var range)) continue;
            reader1.Open(frame1.data.Slice(range.location, range.length));
            reader1.Position = 0;
            reader2.Open(frame2.data.Slice(range.location, range.length));
            reader2.Position = 0;
            o.ReadActionReplayFrameData(reader1, reader2, weight);
        }
    }

    public void Stop()
    {
        // nothing to stop once stopped: the objects are dropped by the first stop
        if (!isAnimating && (sequence is null || arObjects is null)) return;
        isAnimating = false;
        if (arObjects is not null)
            for (int i = 0; i < arObjects.Count; i++) arObjects[i].StopSequencePlayback();
        // the table itself, not its Values, which are made on first use
        foreach (var (_, source) in audioSourceDict)
            if (source != null) source.Stop();
        _playbackTimePos = 0f;
        arObjects = null;
        sfxObjects.Clear();
        Tell(eActionReplayPlayerMsg.StoppedPlayback);
    }

    public void Pause()
    {
        if (!isAnimating) return;
        isAnimating = false;
        if (arObjects is not null)
            for (int i = 0; i < arObjects.Count; i++) arObjects[i].PauseSequencePlayback();
        Tell(eActionReplayPlayerMsg.PausedPlayback);
    }

    public void Resume()
    {
        if (isAnimating || sequence is null || arObjects is null) return;
        isAnimating = true;
        for (int i = 0; i < arObjects.Count; i++) arObjects[i].ResumeSequencePlayback();
        Tell(eActionReplayPlayerMsg.ResumedPlayback);
    }

    private void Tell(eActionReplayPlayerMsg message) => playerDelegate?.Invoke(this, message);
}
