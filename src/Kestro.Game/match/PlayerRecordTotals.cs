using ZPR.DataIO;

namespace Kestro;

/// <summary>
/// The running totals that a leg, a set and a match record all keep. A leg sums its finished turns,
/// a set its finished legs, a match its finished sets; the child in progress is not included.
/// </summary>
public abstract class PlayerRecordTotals
{
    /// <summary>The list counts are stored in 3 bits.</summary>
    const int ListCountBits = 3;

    public int totalPointsScored;
    public int totalDartsThrown;
    public int totalTargetsHit;
    public int totalDoublesAttemped;
    public int totalDoublesHit;
    public int totalTreblesAttemped;
    public int totalTreblesHit;

    /// <summary>Element i counts the turns in which an (i+1)-th dart was thrown.</summary>
    public List<int> dartsTotalThrown = new(3);

    /// <summary>Element i sums the points of the (i+1)-th darts of turns that did not bust.</summary>
    public List<int> dartsPointsScored = new(3);

    /// <summary>Points of the scoring darts only: those thrown before a one-dart finish was left.</summary>
    public int totalHighScorePoints;
    public int totalHighScoreDartsThrown;
    public int total180s;
    public int total140sPlus;
    public int total100sPlus;

    /// <summary>Darts thrown at the finishing double while a one-dart finish was left.</summary>
    public int totalCheckoutsAttempted;

    /// <summary>Adds a finished child's totals into these.</summary>
    protected void AddTotals(PlayerRecordTotals child)
    {
        totalPointsScored += child.totalPointsScored;
        totalDartsThrown += child.totalDartsThrown;
        totalTargetsHit += child.totalTargetsHit;
        totalDoublesAttemped += child.totalDoublesAttemped;
        totalDoublesHit += child.totalDoublesHit;
        totalTreblesAttemped += child.totalTreblesAttemped;
        totalTreblesHit += child.totalTreblesHit;
        AddElementwise(dartsTotalThrown, child.dartsTotalThrown);
        AddElementwise(dartsPointsScored, child.dartsPointsScored);
        totalHighScorePoints += child.totalHighScorePoints;
        totalHighScoreDartsThrown += child.totalHighScoreDartsThrown;
        total180s += child.total180s;
        total140sPlus += child.total140sPlus;
        total100sPlus += child.total100sPlus;
        totalCheckoutsAttempted += child.totalCheckoutsAttempted;
    }

    /// <summary>Adds <paramref name="value"/> to element <paramref name="index"/>, growing the list with zeros.</summary>
    internal static void AddAt(List<int> list, int index, int value)
    {
        while (list.Count <= index)
            list.Add(0);
        list[index] += value;
    }

    internal static void AddElementwise(List<int> into, List<int> from)
    {
        for (int i = 0; i < from.Count; i++)
            AddAt(into, i, from[i]);
    }

    // A set's fields are 6 bits wider than a leg's and a match's 10 bits wider; 'widen' says by how much.
    protected void WriteTotals(BitStore.Writer writer, int widen)
    {
        WriteField(writer, totalPointsScored, 11 + widen);
        WriteField(writer, totalDartsThrown, 12 + widen);
        WriteField(writer, totalTargetsHit, 12 + widen);
        WriteField(writer, totalDoublesAttemped, 12 + widen);
        WriteField(writer, totalDoublesHit, 12 + widen);
        WriteField(writer, totalTreblesAttemped, 12 + widen);
        WriteField(writer, totalTreblesHit, 12 + widen);
        WriteList(writer, dartsTotalThrown, 10 + widen);
        WriteList(writer, dartsPointsScored, 10 + widen);
        WriteField(writer, totalHighScorePoints, 11 + widen);
        WriteField(writer, totalHighScoreDartsThrown, 12 + widen);
        WriteField(writer, total180s, 4 + widen);
        WriteField(writer, total140sPlus, 4 + widen);
        WriteField(writer, total100sPlus, 5 + widen);
        WriteField(writer, totalCheckoutsAttempted, 8 + widen);
    }

    /// <summary>Reads the totals; version 1 records have no high-score fields, which then read as 0.</summary>
    protected void ReadTotals(BitStore.Reader reader, int widen, int version)
    {
        totalPointsScored = ReadField(reader, 11 + widen);
        totalDartsThrown = ReadField(reader, 12 + widen);
        totalTargetsHit = ReadField(reader, 12 + widen);
        totalDoublesAttemped = ReadField(reader, 12 + widen);
        totalDoublesHit = ReadField(reader, 12 + widen);
        totalTreblesAttemped = ReadField(reader, 12 + widen);
        totalTreblesHit = ReadField(reader, 12 + widen);
        dartsTotalThrown = ReadList(reader, 10 + widen);
        dartsPointsScored = ReadList(reader, 10 + widen);
        if (version >= 2)
        {
            totalHighScorePoints = ReadField(reader, 11 + widen);
            totalHighScoreDartsThrown = ReadField(reader, 12 + widen);
        }
        else
        {
            totalHighScorePoints = 0;
            totalHighScoreDartsThrown = 0;
        }
        total180s = ReadField(reader, 4 + widen);
        total140sPlus = ReadField(reader, 4 + widen);
        total100sPlus = ReadField(reader, 5 + widen);
        totalCheckoutsAttempted = ReadField(reader, 8 + widen);
    }

    /// <summary>Writes the low <paramref name="bits"/> bits of the value (two's complement for negatives).</summary>
    protected static void WriteField(BitStore.Writer writer, int value, int bits) =>
        writer.WriteBits(unchecked((ulong)value), bits);

    protected static int ReadField(BitStore.Reader reader, int bits) => (int)reader.ReadBits(bits);

    protected static int ReadVersion(BitStore.Reader reader, string recordName, int newestVersion)
    {
        int version = (int)reader.ReadByteAlignedInteger(1);
        if (version < 1 || version > newestVersion)
            throw new InvalidDataException($"Unknown {recordName} record version {version}.");
        return version;
    }

    static void WriteList(BitStore.Writer writer, List<int> list, int elementBits)
    {
        // The count has 3 bits; only as many elements as it can say are written, so the record stays readable.
        int count = list.Count & ((1 << ListCountBits) - 1);
        writer.WriteBits((ulong)count, ListCountBits);
        for (int i = 0; i < count; i++)
            WriteField(writer, list[i], elementBits);
    }

    static List<int> ReadList(BitStore.Reader reader, int elementBits)
    {
        int count = ReadField(reader, ListCountBits);
        var list = new List<int>(Math.Max(count, 3));
        for (int i = 0; i < count; i++)
            list.Add(ReadField(reader, elementBits));
        return list;
    }
}
