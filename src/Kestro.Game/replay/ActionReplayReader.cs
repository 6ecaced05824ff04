using System.Buffers.Binary;

namespace ZPR.ActionReplay;

/// <summary>Reads little-endian single-precision floats from a frame; one reader serves every frame of a playback.</summary>
public sealed class ActionReplayReader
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

    public float ReadSingle()
    {
        if (position + sizeof(float) > frame.Count)
            throw new InvalidOperationException($"an action replay object read past the end of its frame ({frame.Count} bytes)");
        float value = BinaryPrimitives.ReadSingleLittleEndian(frame.AsSpan(position, sizeof(float)));
        position += sizeof(float);
        return value;
    }

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());
}
