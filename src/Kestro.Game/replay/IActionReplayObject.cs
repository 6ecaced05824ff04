namespace ZPR.ActionReplay;

/// <summary>An object that takes part in recordings: it writes its own state into each frame and reads it back in playback.</summary>
public interface IActionReplayObject
{
    /// <summary>Unique among the objects of one recording; it keys the object's block in each frame.</summary>
    string Identifier();

    /// <summary>Whether the object takes part in a recording that is starting.</summary>
    bool RequiresRecording();

    /// <summary>Bytes written per frame; 0 or less: not recorded.</summary>
    int DataSizeInActionReplayFrame();

    /// <summary>Applies one frame's state from the reader, positioned at the object's block.</summary>
    void ReadActionReplayFrameData(ActionReplayReader reader);

    /// <summary>Applies the state between two frames, <paramref name="weight"/> 0 being the first and 1 the second.</summary>
    void ReadActionReplayFrameData(ActionReplayReader reader1, ActionReplayReader reader2, float weight);

    /// <summary>Writes exactly <see cref="DataSizeInActionReplayFrame"/> bytes of the current state.</summary>
    void WriteActionReplayFrameData(ActionReplayWriter writer);

    /// <summary>Playback begins; <paramref name="isInSequence"/> tells whether the sequence holds data for this object.</summary>
    void StartSequencePlayback(bool isInSequence);

    void StopSequencePlayback();

    void PauseSequencePlayback();

    void ResumeSequencePlayback();
}
