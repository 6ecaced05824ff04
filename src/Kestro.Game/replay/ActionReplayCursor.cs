namespace ZPR.ActionReplay;

/// <summary>A place in one object's block of a frame, shared by the writer and the reader.</summary>
public abstract class ActionReplayCursor
{
    private protected ArraySegment<byte> frame;
    private protected int position;

    internal void Open(ArraySegment<byte> frameData) => frame = frameData;

    /// <summary>Byte offset in the block.</summary>
    public int Position
    {
        get => position;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, frame.Count);
            position = value;
        }
    }

    /// <summary>The next four bytes of the block; an object may not go past its block's end.</summary>
    private protected Span<byte> NextFloat(string doing)
    {
        if (position + sizeof(float) > frame.Count)
            throw new InvalidOperationException($"an action replay object {doing} past the end of its block ({frame.Count} bytes)");
        var span = frame.AsSpan(position, sizeof(float));
        position += sizeof(float);
        return span;
    }
}
