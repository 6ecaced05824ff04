namespace ZPR.ActionReplay;

/// <summary>One recorded moment: its time since the start of the recording and the blocks of every recorded object.</summary>
public readonly struct ActionReplayFrame
{
    /// <summary>Seconds since the start of the recording.</summary>
    public readonly float timeInterval;

    /// <summary>The concatenated blocks of all recorded objects (a slice of the sequence's pooled storage).</summary>
    public readonly ArraySegment<byte> data;

    public ActionReplayFrame(float timeInterval, ArraySegment<byte> data)
    {
        this.timeInterval = timeInterval;
        this.data = data;
    }
}
