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
    private TurnSeen[] turns = [];
    private RecordsSeen[] seen = [];
    private string latestTurn = "";
    private string? text;
    private MatchState? textMatch;

    /// <summary>A turn in progress, its leg, and the score left when it began.</summary>
    private record struct TurnSeen(PlayerTurnInfo? turn, PlayerLegInfo? leg, int leftAtStart);

    /// <summary>What the caption shows of a player's records; while none of it changes, neither does the text.</summary>
    private record struct RecordsSeen(PlayerSetInfo? set, PlayerLegInfo? leg, PlayerTurnInfo? turn, int throws, DartboardNumber lastHit,
        ePlayResult legResult, ePlayResult setResult, ePlayResult matchResult, int setsWon, int legsWon);

    /// <summary>Forgets what it saw of an earlier match.</summary>
    public void Reset()
    {
        sets = [];
        turns = [];
        seen = [];
        latestTurn = "";
        text = null;
        textMatch = null;
    }

    /// <summary>Legs won by player i in the current (or just decided) set.</summary>
    public int LegsWon(MatchState match, int i)
    {
        Observe(match);
        return sets[i] is { } set ? MatchStats.TotalLegsWon(set) : 0;
    }

    /// <summary>The caption; built again only when the records it shows have changed since the last call.</summary>
    public string Text(MatchState match)
    {
        if (text is not null && ReferenceEquals(match, textMatch) && !RecordsChanged(match)) return text;
        textMatch = match;
        return text = BuildText(match);
    }

    private bool RecordsChanged(MatchState match)
    {
        var infos = match.matchInfos;
        if (seen.Length != infos.Length) seen = new RecordsSeen[infos.Length];
        bool changed = false;
        for (int i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            var leg = info.LastLeg;
            var turn = leg?.lastTurn;
            var last = turn is { throws.Count: > 0 } ? turn.throws[^1].numberHit : default;
            var now = new RecordsSeen(info.lastSet, leg, turn, turn?.throws.Count ?? 0, last, leg?.result ?? default,
                info.lastSet?.result ?? default, info.result, info.totalSetsWon, info.lastSet?.totalLegsWon ?? 0);
            if (now != seen[i])
            {
                seen[i] = now;
                changed = true;
            }
        }
        return changed;
    }

    private string BuildText(MatchState match)
    {
        Observe(match);
        var text = new StringBuilder();
        var infos = match.matchInfos;
        for (int i = 0; i < infos.Length && i < match.profiles.Count; i++)
        {
            text.Append(turns[i].turn is not null ? "» " : "").Append(Name(match, i)).Append("  ").Append(ScoreLeft(match, infos[i]).ToString(CultureInfo.InvariantCulture)).Append(" left");
            if (match.totalSets > 1) text.Append("  sets ").Append(MatchStats.TotalSetsWon(infos[i]));
            text.Append("  legs ").Append(LegsWon(match, i)).Append('\n');
        }
        if (MatchScorer.IsMatchFinished(infos))
        {
            var winner = Array.FindIndex(infos, m => m.result == ePlayResult.Winner);
            if (winner >= 0 && winner < match.profiles.Count) text.Append(Name(match, winner)).Append(" wins the match!");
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
        if (sets.Length != infos.Length)
        {
            sets = new PlayerSetInfo?[infos.Length];
            turns = new TurnSeen[infos.Length];
        }
        for (int i = 0; i < infos.Length; i++)
        {
            if (infos[i].lastSet is { } set) sets[i] = set;
            var leg = infos[i].LastLeg;
            var turn = leg?.lastTurn;
            var seen = turns[i];
            if (seen.turn is not null && !ReferenceEquals(turn, seen.turn) && i < match.profiles.Count)
            {
                // the turn is over; its leg keeps the points it scored, even once folded into the set
                int points = seen.leftAtStart - X01Scorer.Score(seen.leg!);
                bool bust = points == 0 && MatchScorer.TurnPointsHit(seen.turn) > 0;
                latestTurn = $"Last turn: {Name(match, i)} " + (bust ? "bust" : points.ToString(CultureInfo.InvariantCulture));
            }
            turns[i] = turn is null ? default : ReferenceEquals(turn, seen.turn) ? seen : new TurnSeen(turn, leg, X01Scorer.Score(leg!));
        }
    }

    /// <summary>The player's name; "You" for a player who has not given one.</summary>
    public static string Name(MatchState match, int i) =>
        string.IsNullOrWhiteSpace(match.profiles[i].fullName) ? "You" : match.profiles[i].fullName.Trim();

    private static int ScoreLeft(MatchState match, PlayerMatchInfo info)
    {
        if (info.LastLeg is not { } leg) return info.result == ePlayResult.Winner ? 0 : match.startingScore;
        int running = X01Scorer.RunningScore(leg);
        return running < 0 ? X01Scorer.Score(leg) : running;
    }
}
