using ZPR.DataIO;

namespace Kestro;

/// <summary>The rounds of a tournament started so far; the last is the current match. Only the records are stored.</summary>
public sealed class TournamentState : BitStore.Serializable
{
    const int Version = 1;

    public string tournamentName = "";
    public List<MatchState> matchesStates = [];

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        if (matchesStates.Count > 255)
            throw new InvalidOperationException("A tournament state holds at most 255 matches.");
        writer.WriteByteAlignedInteger((ulong)matchesStates.Count, 1);
        foreach (var match in matchesStates)
            match.Serialize(writer);
    }

    /// <exception cref="InvalidDataException">The data is of an unknown version or its match states cannot be read.</exception>
    public void Restore(BitStore.Reader reader)
    {
        int version = (int)reader.ReadByteAlignedInteger(1);
        if (version != Version)
            throw new InvalidDataException($"Unknown tournament state version {version}.");
        int count = (int)reader.ReadByteAlignedInteger(1);
        var restored = new List<MatchState>(count);
        for (int i = 0; i < count; i++)
            restored.Add(new MatchState(reader));
        matchesStates = restored;
    }

    /// <summary>The stored form as Base64 text.</summary>
    public string ToBase64() => BitStore.Utility.SerializeToString(this);
}
