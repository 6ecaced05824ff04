using System.Buffers.Binary;

namespace ZPR.ActionReplay;

/// <summary>Reads little-endian single-precision floats from a frame; one reader serves every frame of a playback.</summary>
public sealed class ActionReplayReader : ActionReplayCursor
{
    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(NextFloat("read"));

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());
}
