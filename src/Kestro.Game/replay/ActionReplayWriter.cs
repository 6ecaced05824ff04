using System.Buffers.Binary;

namespace ZPR.ActionReplay;

/// <summary>Writes little-endian single-precision floats into a frame; one writer serves every frame of a recording.</summary>
public sealed class ActionReplayWriter : ActionReplayCursor
{
    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(NextFloat("wrote"), value);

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
