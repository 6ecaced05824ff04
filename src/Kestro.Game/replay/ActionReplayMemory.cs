namespace ZPR.ActionReplay;

/// <summary>
/// The storage that recorded frames live in, handed out in chunks and taken back when a sequence is released, so
/// that recording in steady play reuses what earlier sequences held instead of allocating a buffer per frame.
/// Main thread only, like the recorder.
/// </summary>
public static class ActionReplayMemory
{
    /// <summary>Bytes per chunk: about a second of three darts at 60 frames a second.</summary>
    public const int ChunkBytes = 8192;

    /// <summary>
    /// Frames a new frame list holds before it grows: a little over five and a quarter seconds at 60 frames a second,
    /// the longest a dart can be recorded for before it is judged (the flight limit and the pause after it).
    /// </summary>
    public const int FrameListCapacity = 320;

    // room for more than a match holds at once, so that giving storage back never grows the pools in play
    private static readonly Stack<byte[]> freeChunks = new(64);
    private static readonly Stack<List<ActionReplayFrame>> freeFrameLists = new(16);

    static ActionReplayMemory() => Runtime.AddResetHandler(() =>
    {
        freeChunks.Clear();
        freeFrameLists.Clear();
    });

    /// <summary>Chunks waiting to be reused.</summary>
    public static int FreeChunkCount => freeChunks.Count;

    /// <summary>
    /// Makes storage ready before play: the pools are filled up to <paramref name="chunks"/> chunks and
    /// <paramref name="frameLists"/> frame lists (what they hold already counts), so that the first recordings of a
    /// match find it instead of allocating it.
    /// </summary>
    public static void Reserve(int chunks, int frameLists)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chunks);
        ArgumentOutOfRangeException.ThrowIfNegative(frameLists);
        while (freeChunks.Count < chunks) freeChunks.Push(new byte[ChunkBytes]);
        while (freeFrameLists.Count < frameLists) freeFrameLists.Push(new List<ActionReplayFrame>(FrameListCapacity));
    }

    internal static byte[] RentChunk(int atLeast)
    {
        if (atLeast <= ChunkBytes && freeChunks.TryPop(out var chunk)) return chunk;
        return new byte[Math.Max(ChunkBytes, atLeast)];
    }

    internal static void ReturnChunk(byte[] chunk)
    {
        // a chunk made for one oversized frame is not worth keeping
        if (chunk.Length == ChunkBytes) freeChunks.Push(chunk);
    }

    internal static List<ActionReplayFrame> RentFrameList() =>
        freeFrameLists.TryPop(out var list) ? list : new List<ActionReplayFrame>(FrameListCapacity);

    internal static void ReturnFrameList(List<ActionReplayFrame> list)
    {
        list.Clear();
        freeFrameLists.Push(list);
    }
}
