namespace Kestro;

/// <summary>One round of a tournament definition.</summary>
[Serializable]
public sealed class MatchConfig
{
    public string matchName = "";
    public int startingScore = 501;

    /// <summary>The match is the best of this many sets.</summary>
    public int totalSets = 1;

    /// <summary>A set is the best of this many legs.</summary>
    public int totalLegsPerSet = 3;

    /// <summary>The computer opponent of a career round, by id; the definition names the opponent rather than
    /// holding a copy of the profile.</summary>
    public eCPUProfile opponentID = eCPUProfile.INVALID;

    /// <summary>Written over the opponent's <see cref="CPUProfile.highScoreAvg"/> for this match.</summary>
    public float cpuHighScoreAvg = 20f;

    /// <summary>Written over the opponent's <see cref="CPUProfile.checkoutHitRate"/> for this match.</summary>
    public float cpuCheckoutHitRate = 0.25f;

    [NonSerialized]
    private CPUProfile? loadedOpponent;

    /// <summary>
    /// The opponent's profile, loaded on first use and then kept with this round, so that the strengths written into
    /// it stay with this copy of the definition. Null for a round without an opponent or a missing profile.
    /// </summary>
    public CPUProfile? opponent
    {
        get => loadedOpponent ??= opponentID.LoadConfig();
        set => loadedOpponent = value;
    }
}
