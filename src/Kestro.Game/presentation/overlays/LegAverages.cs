using System.Runtime.CompilerServices;

namespace Kestro;

/// <summary>
/// Each player's three-dart average leg by leg, noted as the match is played (the records keep only the totals of
/// finished legs). The display notes it after every dart; the results card draws it.
/// </summary>
public sealed class LegAverages
{
    private static ConditionalWeakTable<MatchState, LegAverages> matches = new();

    static LegAverages() => Runtime.AddResetHandler(() => matches = new ConditionalWeakTable<MatchState, LegAverages>());

    private readonly List<(PlayerLegInfo leg, float average)>[] players;
    // each player's set last seen in play, kept to count from once the records fold it away: the match's last leg is
    // won after the display's last look at it
    private readonly PlayerSetInfo?[] lastSets = new PlayerSetInfo?[2];

    /// <summary>Legs player i has won in the set in progress, or in the last set once the records have folded it away.</summary>
    public int LegsWonInLastSet(int player) =>
        player >= 0 && player < lastSets.Length && lastSets[player] is { } set ? MatchStats.TotalLegsWon(set) : 0;

    /// <summary>The most legs a player's list has room for from the start.</summary>
    public const int LegsMadeRoomFor = 64;

    // room for every leg the match can play, so that noting a new leg in play grows nothing
    private LegAverages(int legs) => players = [new(legs), new(legs)];

    public static LegAverages For(MatchState match) =>
        matches.GetValue(match, m => new LegAverages(Math.Clamp(m.totalSets * m.totalLegsPerSet, 1, LegsMadeRoomFor)));

    /// <summary>The averages of player i's legs in the order played (the leg in progress last).</summary>
    public IReadOnlyList<float> Of(int player)
    {
        if (player < 0 || player >= players.Length) return [];
        var legs = players[player];
        var averages = new float[legs.Count];
        for (int i = 0; i < legs.Count; i++) averages[i] = legs[i].average;
        return averages;
    }

    public int legCount => Math.Max(players[0].Count, players[1].Count);

    /// <summary>
    /// The leg's three-dart average with the turn in progress counted (the records add a turn's points only when it
    /// is over); a bust turn's darts count and its points do not.
    /// </summary>
    public static float ThreeDartAverage(PlayerLegInfo leg)
    {
        int darts = MatchStats.TotalDartsThrown(leg);
        if (darts == 0) return 0f;
        int running = X01Scorer.RunningScore(leg);
        int points = running == -1 ? leg.totalPointsScored : leg.startingScore - running;
        return 3f * points / darts;
    }

    /// <summary>Notes each player's current leg: a leg with darts thrown is added when new, else its average brought up to date.</summary>
    public void Observe(IReadOnlyList<PlayerMatchInfo> matchInfos)
    {
        for (int i = 0; i < players.Length && i < matchInfos.Count; i++)
        {
            if (matchInfos[i].lastSet is { } set) lastSets[i] = set;
            if (matchInfos[i].LastLeg is not { } leg || MatchStats.TotalDartsThrown(leg) == 0) continue;
            var legs = players[i];
            float average = ThreeDartAverage(leg);
            if (legs.Count > 0 && ReferenceEquals(legs[^1].leg, leg)) legs[^1] = (leg, average);
            else legs.Add((leg, average));
        }
    }
}
