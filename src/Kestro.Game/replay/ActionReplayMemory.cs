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

    private static readonly Stack<byte[]> freeChunks = new();
    private static readonly Stack<List<ActionReplayFrame>> freeFrameLists = new();

    static ActionReplayMemory() => Runtime.AddResetHandler(() =>
    {
        freeChunks.Clear();
        freeFrameLists.Clear();
    });

    /// <summary>Chunks waiting to be reused.</summary>
    public static int FreeChunkCount => freeChunks.Count;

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
        freeFrameLists.TryPop(out var list) ? list : new List<ActionReplayFrame>(128);

    internal static void ReturnFrameList(List<ActionReplayFrame> list)
    {
        list.Clear();
        freeFrameLists.Push(list);
    }
}
