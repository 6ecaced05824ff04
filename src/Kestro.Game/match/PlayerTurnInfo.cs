using System.Text;
using ZPR.DataIO;

namespace Kestro;

/// <summary>One turn: up to three darts in throwing order.</summary>
public sealed class PlayerTurnInfo : BitStore.Serializable
{
    const int Version = 1;

    /// <summary>The darts of the turn, in throwing order.</summary>
    public List<PlayerThrowInfo> throws = new(3);

    public PlayerTurnInfo()
    {
    }

    /// <summary>An empty turn with records made ahead for its first <paramref name="throwRecords"/> darts.</summary>
    public PlayerTurnInfo(int throwRecords)
    {
        for (int i = 0; i < throwRecords; i++) made.Add(new PlayerThrowInfo());
    }

    public PlayerTurnInfo(BitStore.Reader reader)
    {
        Restore(reader);
    }

    /// <summary>The dart thrown last, or none.</summary>
    public PlayerThrowInfo? LastThrow => throws.Count > 0 ? throws[^1] : null;

    // the throw records this turn has made, kept for when it is cleared and used again
    private readonly List<PlayerThrowInfo> made = new(3);

    /// <summary>Appends an empty throw and returns it: a new one, or one this turn made before it was cleared.</summary>
    public PlayerThrowInfo AddThrow()
    {
        int n = throws.Count;
        if (n < made.Count && !throws.Contains(made[n]))
        {
            made[n].Clear();
            return AddThrow(made[n]);
        }
        var fresh = new PlayerThrowInfo();
        if (n == made.Count) made.Add(fresh);
        return AddThrow(fresh);
    }

    /// <summary>Empties the turn for use again; the throw records it made are cleared as they are thrown again.</summary>
    public void Clear() => throws.Clear();

    public PlayerThrowInfo AddThrow(PlayerThrowInfo throwInfo)
    {
        ArgumentNullException.ThrowIfNull(throwInfo);
        throws.Add(throwInfo);
        return throwInfo;
    }

    /// <summary>The numbers hit by the darts that have been judged, in throwing order.</summary>
    public List<DartboardNumber> NumbersHit()
    {
        var numbers = new List<DartboardNumber>(throws.Count);
        foreach (var t in throws)
            if (t.numberHit.IsValid)
                numbers.Add(t.numberHit);
        return numbers;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < throws.Count; i++)
        {
            if (i > 0)
                sb.Append("  ");
            sb.Append(throws[i].numberHit.ToString());
        }
        return sb.ToString();
    }

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        writer.WriteByteAlignedInteger((ulong)throws.Count, 1);
        // The count is one byte: a turn never holds more than a handful of darts.
        int count = throws.Count & 0xFF;
        for (int i = 0; i < count; i++)
            throws[i].Serialize(writer);
    }

    public void Restore(BitStore.Reader reader)
    {
        int version = (int)reader.ReadByteAlignedInteger(1);
        if (version != Version)
            throw new InvalidDataException($"Unknown turn record version {version}.");
        int count = (int)reader.ReadByteAlignedInteger(1);
        var restored = new List<PlayerThrowInfo>(Math.Max(count, 3));
        for (int i = 0; i < count; i++)
            restored.Add(new PlayerThrowInfo(reader));
        throws = restored;
    }
}
