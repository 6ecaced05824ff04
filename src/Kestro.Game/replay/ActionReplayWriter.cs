using System.Buffers.Binary;

namespace ZPR.ActionReplay;

/// <summary>Writes little-endian single-precision floats into a frame; one writer serves every frame of a recording.</summary>
public sealed class ActionReplayWriter
{
    private ArraySegment<byte> frame;
    private int position;

    internal void Open(ArraySegment<byte> frameData) => frame = frameData;

    /// <summary>Byte offset in the frame.</summary>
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

    public void Write(float value)
    {
        if (position + sizeof(float) > frame.Count)
            throw new InvalidOperationException($"an action replay object wrote past the end of its frame ({frame.Count} bytes)");
        BinaryPrimitives.WriteSingleLittleEndian(frame.AsSpan(position, sizeof(float)), value);
        position += sizeof(float);
    }

    public void Write(Vector3 v)
    {
        Write(v.X);
        Write(v.Y);
        Write(v.Z);
    }

    public void Write(Quaternion q)
    {
        Write(q.X);
        Write(q.Y);
        Write(q.Z);
        Write(q.W);
    }
}
