namespace ZPR.ActionReplay;

/// <summary>
/// A recording held in memory: frames in increasing time, the sounds started and stopped, and named moments.
/// Frame data lives in chunks rented from <see cref="ActionReplayMemory"/>; <see cref="Release"/> gives them back.
/// </summary>
public sealed class ActionReplaySequence
{
    /// <summary>Where one recorded object's block lies in each frame.</summary>
    public readonly record struct DataRange(int location, int length);

    public Guid GUID { get; private set; }
    public int keyFrameDataSize { get; private set; }
    /// <summary>Recording stops at this time; playback is cut off after this much running time.</summary>
    public readonly float maxDuration;
    public bool isComplete;
    // sized for a dart's recording (three darts, a few sounds, one bookmark) so that the first one grows nothing
    public readonly Dictionary<string, DataRange> keyFrameDataSuppliers = new(4, StringComparer.Ordinal);
    // rented on the first frame and given back by Release
    private List<ActionReplayFrame>? frameList;
    public readonly List<ActionReplaySFX> sfxObjects = new(8);
    public readonly Dictionary<string, float> bookmarksDict = new(2, StringComparer.Ordinal);
    // kept with the sequence and filled again when a sound was added since
    private readonly HashSet<string> _sfxIdentifiers = new(8, StringComparer.Ordinal);
    private bool sfxIdentifiersStale = true;

    private readonly List<byte[]> chunks = new(4);
    private int chunkUsed;

    public ActionReplaySequence(float maxDuration) : this(Guid.NewGuid(), maxDuration) { }

    public ActionReplaySequence(Guid guid, float maxDuration)
    {
        GUID = guid;
        this.maxDuration = maxDuration;
    }

    public int KeyFrameDataSize => keyFrameDataSize;

    private static readonly List<ActionReplayFrame> NoFrames = new();

    private List<ActionReplayFrame> keyFrames => frameList ?? NoFrames;

    public IReadOnlyList<ActionReplayFrame> KeyFrames => keyFrames;

    public void SetKeyFrameDataSuppliers(Dictionary<string, DataRange> suppliers, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        keyFrameDataSuppliers.Clear();
        foreach (var (id, range) in suppliers) keyFrameDataSuppliers[id] = range;
        keyFrameDataSize = size;
    }

    /// <summary>A zero-filled block of <see cref="keyFrameDataSize"/> bytes for a new frame, from the sequence's storage.</summary>
    public ArraySegment<byte> NewFrameData()
    {
        int size = keyFrameDataSize;
        if (chunks.Count == 0 || chunkUsed + size > chunks[^1].Length)
        {
            chunks.Add(ActionReplayMemory.RentChunk(size));
            chunkUsed = 0;
        }
        var data = new ArraySegment<byte>(chunks[^1], chunkUsed, size);
        data.AsSpan().Clear();
        chunkUsed += size;
        return data;
    }

    public void AddKeyFrame(ActionReplayFrame frame) => (frameList ??= ActionReplayMemory.RentFrameList()).Add(frame);

    public ActionReplayFrame? FirstFrame => keyFrames.Count > 0 ? keyFrames[0] : null;

    public ActionReplayFrame? LastFrame => keyFrames.Count > 0 ? keyFrames[^1] : null;

    public int TotalFrames => keyFrames.Count;

    /// <summary>The time of the last frame; 0 when empty.</summary>
    public float Duration => keyFrames.Count > 0 ? keyFrames[^1].timeInterval : 0f;

    /// <summary>
    /// The frames either side of <paramref name="time"/> (0 ≤ time ≤ duration): frame1.time ≤ time ≤ frame2.time, or
    /// frame2 none with one frame or a time at or before the first. Starts from a proportional guess.
    /// </summary>
    public void KeyFramesAtTimeInterval(out ActionReplayFrame? frame1, out ActionReplayFrame? frame2, float time)
    {
        int n = keyFrames.Count;
        frame1 = null;
        frame2 = null;
        if (n == 0) return;
        if (n == 1 || time <= keyFrames[0].timeInterval)
        {
            frame1 = keyFrames[0];
            return;
        }
        float duration = Duration;
        int i = duration > 0f ? (int)MathF.Floor(time / duration * (n - 1)) : 0;
        i = Math.Clamp(i, 0, n - 1);
        if (i == n - 1) i--;
        while (time < keyFrames[i].timeInterval && i > 0) i--;
        while (time > keyFrames[i + 1].timeInterval && i + 1 < n - 1) i++;
        frame1 = keyFrames[i];
        frame2 = keyFrames[i + 1];
    }

    /// <summary>Appends, in recording order, the sounds with start ≤ time stamp &lt; end.</summary>
    public void SFXObjectsBetweenTimeIntervals(ref List<ActionReplaySFX> list, float start, float end)
    {
        foreach (var sfx in sfxObjects)
            if (sfx.timeStamp >= start && sfx.timeStamp < end) list.Add(sfx);
    }

    public IReadOnlySet<string> SFXIdentifiers()
    {
        if (sfxIdentifiersStale)
        {
            sfxIdentifiersStale = false;
            _sfxIdentifiers.Clear();
            foreach (var sfx in sfxObjects) _sfxIdentifiers.Add(sfx.identifier);
        }
        return _sfxIdentifiers;
    }

    public void AddSFX(ActionReplaySFX sfx)
    {
        sfxObjects.Add(sfx);
        sfxIdentifiersStale = true;
    }

    public void SetBookmark(string name, float time) => bookmarksDict[name] = time;

    /// <summary>The bookmark's time, or 0 when there is none.</summary>
    public float TimeIntervalForBookmark(string name) => bookmarksDict.GetValueOrDefault(name);

    public bool DoesBookmarkExist(string name) => bookmarksDict.ContainsKey(name);

    /// <summary>
    /// Empties a released sequence for a new recording under a new identity (a sequence kept for reuse saves building
    /// one, with its tables, for every dart). Recordings that knew it by its old identity no longer find it.
    /// </summary>
    public void Reuse(Guid guid)
    {
        Release();
        GUID = guid;
        isComplete = false;
        keyFrameDataSuppliers.Clear();
        keyFrameDataSize = 0;
        sfxObjects.Clear();
        bookmarksDict.Clear();
        _sfxIdentifiers.Clear();
        sfxIdentifiersStale = true;
    }

    /// <summary>Gives the frame storage back for later recordings; the sequence is empty afterwards.</summary>
    public void Release()
    {
        foreach (var chunk in chunks) ActionReplayMemory.ReturnChunk(chunk);
        chunks.Clear();
        chunkUsed = 0;
        if (frameList is not null) ActionReplayMemory.ReturnFrameList(frameList);
        frameList = null;
    }
}
