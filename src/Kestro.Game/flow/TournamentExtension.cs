/*
 * Finds the definition asset for a tournament and loads it. LoadConfig takes its path from
 * ConfigPath and hands out only definitions with at least one round and no null among them, so
 * callers can index the rounds without checking, but must handle a null result.
 */
namespace Kestro;

public static class TournamentExtension
{
    /// <summary>
    /// A tournament needs an entry here to be loadable.
    /// </summary>
    public static readonly IReadOnlyDictionary<eTournament, string> configAssetPaths = new Dictionary<eTournament, string>
    {
        [eTournament.Club] = "Tournaments/club_tournament",
        [eTournament.County] = "Tournaments/county_tournament",
        [eTournament.National] = "Tournaments/national_tournament",
        [eTournament.DutchOpen] = "Tournaments/dutch_open_tournament",
        [eTournament.OzInvitational] = "Tournaments/oz_invitational_tournament",
        [eTournament.KyotoCup] = "Tournaments/kyoto_cup_tournament",
        [eTournament.USChampionship] = "Tournaments/us_championship_tournament",
        [eTournament.Masters] = "Tournaments/masters_tournament",
        [eTournament.MaxiesChallenge] = "Tournaments/maxies_challenge_tournament",
        [eTournament.Practice] = "Tournaments/practice_tournament",
        [eTournament.HotSwapVersus] = "Tournaments/hotswap_vs_tournament",
        [eTournament.OnlineVersus] = "Tournaments/online_vs_tournament",
    };

    /// <summary>
    /// Gives null, not an exception, for a tournament without an entry.
    /// </summary>
    public static string? ConfigPath(this eTournament tournament) => configAssetPaths.GetValueOrDefault(tournament);

    /// <summary>
    /// A private copy of the tournament's definition, free to change; null when it has none, the asset is missing, or
    /// the definition has no rounds to play (logged).
    /// </summary>
    public static TournamentConfig? LoadConfig(this eTournament tournament)
    {
        var config = DefinitionAsset.Load<TournamentConfig>(tournament.ConfigPath());
        if (config is null) return null;
        // The pattern rejects a null or empty array; IndexOf then looks for gaps: a null in second
        // place gives 1 and is refused, a full array gives -1 and passes.
        if (config.matchConfigs is not { Length: > 0 } rounds || Array.IndexOf(rounds, null) >= 0)
        {
            Debug.LogError($"The TournamentConfig asset '{tournament.ConfigPath()}' has a missing round or none at all.");
            return null;
        }
        return config;
    }
}
