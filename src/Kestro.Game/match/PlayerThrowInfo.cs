using ZPR.DataIO;

namespace Kestro;

/// <summary>One dart: what was aimed at, where it scored and where it struck.</summary>
public sealed class PlayerThrowInfo : BitStore.Serializable
{
    const int Version = 3;
    const float FixedPointScale = 65536f;

    /// <summary>The replay sequence that recorded this dart; empty until the replay stamps it. Not stored.</summary>
    public Guid replaySequenceGUID;

    /// <summary>The number under the aim point at release; <see cref="DartboardNumber.Invalid"/> until set.</summary>
    public DartboardNumber targetNumber = DartboardNumber.Invalid;

    /// <summary>Where the dart scored; <see cref="DartboardNumber.Invalid"/> while it is in the air.</summary>
    public DartboardNumber numberHit = DartboardNumber.Invalid;

    /// <summary>Where the tip struck the board face, in board coordinates.</summary>
    public Vector3 pointHit;

    /// <summary>The dart struck the scoring face and fell out.</summary>
    public bool isBounceOut;

    public PlayerThrowInfo()
    {
    }

    /// <summary>Back to a dart not yet thrown, for a record used again.</summary>
    public void Clear()
    {
        replaySequenceGUID = Guid.Empty;
        targetNumber = DartboardNumber.Invalid;
        numberHit = DartboardNumber.Invalid;
        pointHit = default;
        isBounceOut = false;
    }

    public PlayerThrowInfo(BitStore.Reader reader)
    {
        Restore(reader);
    }

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        targetNumber.Serialize(writer);
        numberHit.Serialize(writer);
        WriteCoordinate(writer, pointHit.X);
        WriteCoordinate(writer, pointHit.Y);
        WriteCoordinate(writer, pointHit.Z);
        writer.WriteBits(isBounceOut ? 1UL : 0UL, 1);
    }

    public void Restore(BitStore.Reader reader)
    {
        int version = (int)reader.ReadByteAlignedInteger(1);
        if (version is < 1 or > Version)
            throw new InvalidDataException($"Unknown throw record version {version}.");
        var target = new DartboardNumber(reader);
        var hit = new DartboardNumber(reader);
        float x = ReadCoordinate(reader);
        float y = ReadCoordinate(reader);
        float z = 0;
        bool bounceOut = false;
        switch (version)
        {
            case 3:
                z = ReadCoordinate(reader);
                bounceOut = reader.ReadBits(1) != 0;
                break;
            case 2:
                bounceOut = reader.ReadBits(1) != 0;
                break;
            case 1:
                reader.ReadByteAlignedInteger(4); // an old third value that nothing used
                break;
        }
        targetNumber = target;
        numberHit = hit;
        pointHit = new Vector3(x, y, z);
        isBounceOut = bounceOut;
    }

    // Coordinates are kept as 16.16 fixed point, truncated toward zero.
    static void WriteCoordinate(BitStore.Writer writer, float value) =>
        writer.WriteByteAlignedInteger((uint)(int)(value * FixedPointScale), 4);

    static float ReadCoordinate(BitStore.Reader reader) =>
        (int)(uint)reader.ReadByteAlignedInteger(4) / FixedPointScale;
}
