namespace Kestro;

/// <summary>
/// The notices of progress waiting to be shown after a match: tournaments unlocked and ranks reached in arrival
/// order, then the achievements earned for the first time. Lives for the whole run and is never saved.
/// </summary>
public static class AlertBoxQueue
{
    static AlertBoxQueue() => Runtime.AddResetHandler(Clear);

    /// <summary>Pending notices in arrival order; each an <see cref="eTournament"/> or an <see cref="eRank"/>.</summary>
    public static readonly List<Enum> queue = new();

    /// <summary>Achievements earned for the first time and not yet shown.</summary>
    public static readonly List<eAchievement> achievements = new();

    public static void QueueAchievement(eAchievement achievement) => achievements.Add(achievement);

    public static void QueueTournamentUnlocked(eTournament tournament) => queue.Add(tournament);

    public static void QueueRankUp(eRank rank) => queue.Add(rank);

    public static bool ContainsItems() => queue.Count > 0 || achievements.Count > 0;

    /// <summary>Forgets every pending notice (every runtime reset: a new run of the game, or a test).</summary>
    internal static void Clear()
    {
        queue.Clear();
        achievements.Clear();
    }
}
