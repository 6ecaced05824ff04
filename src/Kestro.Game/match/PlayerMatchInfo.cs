using ZPR.DataIO;

namespace Kestro;

/// <summary>One match of one player: the totals of its finished sets and the set in progress.</summary>
public sealed class PlayerMatchInfo : PlayerRecordTotals, BitStore.Serializable
{
    const int Version = 2;
    const int Widen = 10;

    public ePlayResult result = ePlayResult.StillPlaying;
    public int totalSetsWon;
    public int totalCheckoutsHit;
    public int total100PlusCheckouts;
    public int highestCheckout;

    /// <summary>The set in progress, or none.</summary>
    public PlayerSetInfo? lastSet;

    public PlayerMatchInfo()
    {
    }

    public PlayerMatchInfo(BitStore.Reader reader)
    {
        Restore(reader);
    }

    public PlayerSetInfo? LastSet => lastSet;

    public PlayerLegInfo? LastLeg => lastSet?.lastLeg;

    public PlayerTurnInfo? LastTurn => LastLeg?.lastTurn;

    public PlayerThrowInfo? LastThrow => LastTurn?.LastThrow;

    // empty set records made before play, handed out by AddSet first; never stored
    private Stack<PlayerSetInfo>? setsMadeAhead;

    /// <summary>
    /// Makes empty set records now, up to <paramref name="count"/> waiting, for <see cref="AddSet"/> to hand out before
    /// it makes any: a match makes them before play instead of in it.
    /// </summary>
    public void MakeSetsAhead(int count)
    {
        setsMadeAhead ??= new Stack<PlayerSetInfo>(count);
        while (setsMadeAhead.Count < count) setsMadeAhead.Push(new PlayerSetInfo());
    }

    /// <summary>Finishes the set in progress and starts a new empty one.</summary>
    public PlayerSetInfo AddSet()
    {
        FinishSet();
        lastSet = setsMadeAhead is not null && setsMadeAhead.TryPop(out var made) ? made : new PlayerSetInfo();
        return lastSet;
    }

    /// <summary>Folds the set in progress into the match.</summary>
    public void FinishSet()
    {
        PlayerSetInfo? set = lastSet;
        if (set == null)
            return;
        if (set.result == ePlayResult.Winner)
            totalSetsWon++;
        AddTotals(set);
        totalCheckoutsHit += set.totalCheckoutsHit;
        total100PlusCheckouts += set.total100PlusCheckouts;
        highestCheckout = Math.Max(highestCheckout, set.highestCheckout);
        lastSet = null;
    }

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        WriteField(writer, (int)result, 3);
        WriteField(writer, totalSetsWon, 4);
        WriteTotals(writer, Widen);
        WriteField(writer, totalCheckoutsHit, 10);
        WriteField(writer, total100PlusCheckouts, 10);
        WriteField(writer, highestCheckout, 8);
        writer.WriteBits(lastSet != null ? 1UL : 0UL, 1);
        lastSet?.Serialize(writer);
    }

    public void Restore(BitStore.Reader reader)
    {
        int version = ReadVersion(reader, "match", Version);
        result = (ePlayResult)ReadField(reader, 3);
        totalSetsWon = ReadField(reader, 4);
        ReadTotals(reader, Widen, version);
        totalCheckoutsHit = ReadField(reader, 10);
        total100PlusCheckouts = ReadField(reader, 10);
        highestCheckout = ReadField(reader, 8);
        lastSet = reader.ReadBits(1) != 0 ? new PlayerSetInfo(reader) : null;
    }
}
