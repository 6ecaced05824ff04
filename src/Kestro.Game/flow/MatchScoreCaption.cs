using System.Globalization;
using System.Text;

namespace Kestro;

/// <summary>
/// The score of a running match as a few lines of text, read from the players' records: names, scores left,
/// sets and legs, and the points of the latest turn. It remembers each player's set, so the legs of a set the
/// umpire has already folded into the match still show.
/// </summary>
public sealed class MatchScoreCaption
{
    private PlayerSetInfo?[] sets = [];
    private string latestTurn = "";

    /// <summary>Forgets what it saw of an earlier match.</summary>
    public void Reset()
    {
        sets = [];
        latestTurn = "";
    }

    /// <summary>Legs won by player i in the current (or just decided) set.</summary>
    public int LegsWon(MatchState match, int i)
    {
        Observe(match);
        return sets[i] is { } set ? MatchStats.TotalLegsWon(set) : 0;
    }

    public string Text(MatchState match)
    {
        Observe(match);
        var text = new StringBuilder();
        var infos = match.matchInfos;
        for (int i = 0; i < infos.Length && i < match.profiles.Count; i++)
        {
            text.Append(match.profiles[i].fullName).Append("  ").Append(ScoreLeft(match, infos[i]).ToString(CultureInfo.InvariantCulture)).Append(" left");
            if (match.totalSets > 1) text.Append("  sets ").Append(MatchStats.TotalSetsWon(infos[i]));
            text.Append("  legs ").Append(LegsWon(match, i)).Append('\n');
        }
        if (MatchScorer.IsMatchFinished(infos))
        {
            var winner = Array.FindIndex(infos, m => m.result == ePlayResult.Winner);
            if (winner >= 0 && winner < match.profiles.Count) text.Append(match.profiles[winner].fullName).Append(" wins the match!");
        }
        else
        {
            text.Append(latestTurn);
        }
        return text.ToString().TrimEnd('\n');
    }

    private void Observe(MatchState match)
    {
        var infos = match.matchInfos;
        if (sets.Length != infos.Length) sets = new PlayerSetInfo?[infos.Length];
        for (int i = 0; i < infos.Length; i++)
        {
            if (infos[i].lastSet is { } set) sets[i] = set;
            if (infos[i].LastLeg is { lastTurn: { throws.Count: > 0 } } leg && i < match.profiles.Count)
            {
                int points = X01Scorer.TurnPointsScored(leg);
                latestTurn = $"Last turn: {match.profiles[i].fullName} " + (points < 0 ? "bust" : points.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private static int ScoreLeft(MatchState match, PlayerMatchInfo info)
    {
        if (info.LastLeg is not { } leg) return info.result == ePlayResult.Winner ? 0 : match.startingScore;
        int running = X01Scorer.RunningScore(leg);
        return running < 0 ? X01Scorer.Score(leg) : running;
    }
}
