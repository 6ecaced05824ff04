using ZPR.DataIO;

namespace Kestro.Bench.Match;

/// <summary>The stored form of a tournament in progress: a version byte, the number of rounds, each round's match state.</summary>
public sealed class TournamentStateRecord : BitStore.Serializable
{
    public List<MatchState> matchesStates = [];

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(1, 1);
        writer.WriteByteAlignedInteger((ulong)matchesStates.Count, 1);
        foreach (var state in matchesStates)
            state.Serialize(writer);
    }

    public void Restore(BitStore.Reader reader)
    {
        reader.ReadByteAlignedInteger(1);
        int count = (int)reader.ReadByteAlignedInteger(1);
        var states = new List<MatchState>(count);
        for (int i = 0; i < count; i++)
            states.Add(new MatchState(reader));
        matchesStates = states;
    }
}
