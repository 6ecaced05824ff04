using ZPR.DataIO;

namespace Kestro;

/// <summary>One set of one player: the totals of its finished legs and the leg in progress.</summary>
public sealed class PlayerSetInfo : PlayerRecordTotals, BitStore.Serializable
{
    const int Version = 2;
    const int Widen = 6;

    public ePlayResult result = ePlayResult.StillPlaying;
    public int totalLegsWon;

    /// <summary>Finished legs won by a checkout (not checkout attempts).</summary>
    public int totalCheckoutsHit;
    public int total100PlusCheckouts;
    public int highestCheckout;

    /// <summary>The leg in progress, or none.</summary>
    public PlayerLegInfo? lastLeg;

    public PlayerSetInfo()
    {
    }

    public PlayerSetInfo(BitStore.Reader reader)
    {
        Restore(reader);
    }

    public PlayerLegInfo? LastLeg => lastLeg;

    /// <summary>Finishes the leg in progress and makes <paramref name="newLegInfo"/> the current leg.</summary>
    public void AddLeg(PlayerLegInfo newLegInfo)
    {
        ArgumentNullException.ThrowIfNull(newLegInfo);
        FinishLeg();
        lastLeg = newLegInfo;
    }

    /// <summary>Folds the leg in progress into the set.</summary>
    public void FinishLeg()
    {
        PlayerLegInfo? leg = lastLeg;
        if (leg == null)
            return;
        if (leg.result == ePlayResult.Winner)
            totalLegsWon++;
        AddTotals(leg);
        if (leg.checkout > 0)
        {
            totalCheckoutsHit++;
            if (leg.checkout >= 100)
                total100PlusCheckouts++;
        }
        highestCheckout = Math.Max(highestCheckout, leg.checkout);
        lastLeg = null;
    }

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        WriteField(writer, (int)result, 3);
        WriteField(writer, totalLegsWon, 6);
        WriteTotals(writer, Widen);
        WriteField(writer, totalCheckoutsHit, 6);
        WriteField(writer, total100PlusCheckouts, 6);
        WriteField(writer, highestCheckout, 8);
        writer.WriteBits(lastLeg != null ? 1UL : 0UL, 1);
        lastLeg?.Serialize(writer);
    }

    public void Restore(BitStore.Reader reader)
    {
        int version = ReadVersion(reader, "set", Version);
        result = (ePlayResult)ReadField(reader, 3);
        totalLegsWon = ReadField(reader, 6);
        ReadTotals(reader, Widen, version);
        totalCheckoutsHit = ReadField(reader, 6);
        total100PlusCheckouts = ReadField(reader, 6);
        highestCheckout = ReadField(reader, 8);
        lastLeg = reader.ReadBits(1) != 0 ? new PlayerLegInfo(reader) : null;
    }
}
