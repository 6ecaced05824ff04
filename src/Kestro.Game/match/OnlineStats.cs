/*
 * Turns a list of named integer statistics into typed match figures and derives the match count
 * and win rate from them. Creation starts from a blank object and runs the same update that can
 * later be repeated on an existing one. The derived figures are computed on each read, so they
 * follow the latest update.
 */
namespace Kestro;

/// <summary>The lifetime figures the online back-end keeps for a player or an online opponent.</summary>
public sealed class OnlineStats
{
    /// <summary>
    /// The switch matches these names exactly, case included: "wins" would count as unhandled and
    /// leave its field unchanged.
    /// </summary>
    public const string winsKey = "Wins";
    public const string lossesKey = "Losses";
    public const string drawsKey = "Draws";
    public const string forfeitsKey = "Forfeits";
    public const string bestGameScoreKey = "Best Game Score";
    public const string oneDartAverageKey = "1 Dart Average";

    int _matchWins;
    int _matchLosses;
    int _matchDraws;
    int _matchForfeits;
    /// <summary>
    /// Starts at -1 because 0 could be a real score; the match counts start at 0.
    /// </summary>
    int _bestGameScore = -1;
    int _oneDartAverage = -1;

    public int matchWins => _matchWins;
    public int matchLosses => _matchLosses;
    public int matchDraws => _matchDraws;
    public int matchForfeits => _matchForfeits;

    /// <summary>-1 when not known.</summary>
    public int bestGameScore => _bestGameScore;

    /// <summary>-1 when not known.</summary>
    public int oneDartAverage => _oneDartAverage;

    /// <summary>
    /// Forfeits count as played: 3 wins, 1 loss and 1 forfeit give 5 matches and a win rate of 0.6.
    /// </summary>
    public int matchesPlayed => _matchWins + _matchLosses + _matchDraws + _matchForfeits;

    /// <summary>Wins per match played; -1 before the first match.</summary>
    public float matchWinRate => matchesPlayed == 0 ? -1f : (float)_matchWins / matchesPlayed;

    /// <param name="statistics">Statistic names with their values, as the back-end reports them.</param>
    public static OnlineStats CreateFromPlayFabStats(IEnumerable<KeyValuePair<string, int>> statistics)
    {
        var stats = new OnlineStats();
        stats.UpdateWithPlayFabStats(statistics);
        return stats;
    }

    /// <summary>
    /// Values replace the stored ones rather than adding to them; names not in the input keep their
    /// figures, and a repeated name ends with its last value.
    /// </summary>
    public void UpdateWithPlayFabStats(IEnumerable<KeyValuePair<string, int>> statistics)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        foreach (var (name, value) in statistics)
        {
            switch (name)
            {
                case winsKey: _matchWins = value; break;
                case lossesKey: _matchLosses = value; break;
                case drawsKey: _matchDraws = value; break;
                case forfeitsKey: _matchForfeits = value; break;
                case bestGameScoreKey: _bestGameScore = value; break;
                case oneDartAverageKey: _oneDartAverage = value; break;
                default: Debug.LogWarningFormat("Unhandled stat '{0}'", name); break;
            }
        }
    }
}
