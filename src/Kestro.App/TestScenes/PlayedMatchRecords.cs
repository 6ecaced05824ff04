/*
 * Fills the match's records in memory by simulating turns until MatchScorer reports the match
 * finished. Play opens sets and legs for all players together and alternates turns; PlayTurn picks
 * a target per dart and rolls where it lands; on a leg win, Award writes the results that Play's
 * loop conditions then read. The same seed and rates repeat the same rolls.
 */
namespace Kestro.App;

/// <summary>
/// Plays a whole X01 match into a match's records without throwing a dart, for the window checks of the results
/// card: two players of different strength, seeded, legs and sets decided as the umpire decides them.
/// </summary>
internal static class PlayedMatchRecords
{
    public static void Play(MatchState match, int seed, params float[] trebleRates)
    {
        var random = new System.Random(seed);
        var infos = match.matchInfos;
        int first = 0;
        while (!MatchScorer.IsMatchFinished(infos))
        {
            // Award gives a set's result to all players at once, so the first player's set can
            // stand for everyone's.
            if (MatchScorer.IsNewMatch(infos) || infos[0].lastSet is null || infos[0].lastSet!.result != ePlayResult.StillPlaying)
                foreach (var info in infos) info.AddSet();
            foreach (var info in infos) info.lastSet!.AddLeg(new PlayerLegInfo(match.startingScore));
            for (int turn = first; ; turn++)
            {
                int p = turn % infos.Length;
                // Rates are reused in rotation when there are fewer than players; an empty list
                // would divide by zero here.
                if (PlayTurn(match, infos[p], random, trebleRates[p % trebleRates.Length])) break;
                MatchScorer.FinishAllMatchInfosForTurn(match.gameRules, infos);
                LegAverages.For(match).Observe(infos);
            }
            // The winning turn breaks out before the calls inside the loop, so it is observed and
            // finished here.
            LegAverages.For(match).Observe(infos);
            MatchScorer.FinishAllMatchInfosForTurn(match.gameRules, infos);
            // Swaps the starter between indexes 0 and 1, which suits two players only.
            first = 1 - first;
        }
    }

    /// <summary>One turn of three darts; true when it won the leg.</summary>
    private static bool PlayTurn(MatchState match, PlayerMatchInfo info, System.Random random, float trebleRate)
    {
        var leg = info.LastLeg!;
        var turn = leg.AddTurn(match.gameRules);
        for (int d = 0; d < 3; d++)
        {
            int left = X01Scorer.RunningScore(leg);
            // A score of -1 ends the turn without a win, leaving the remaining darts unthrown.
            if (left == -1) return false;
            var route = OutShotManager.DefaultManager.OutShotForScore(left, 3 - d);
            var target = route is not null ? route.Number(0) : new DartboardNumber(20, 3);
            // With a rate of 0.4, a treble or double is hit 40% of the time, its single 42% (0.6 x
            // 0.7), and a 5 or 1 the other 18%.
            var hit = random.NextDouble() < (target.multiplier == 1 ? 0.9 : trebleRate) ? target
                : random.NextDouble() < 0.7 ? new DartboardNumber(target.singleValue == 25 ? 25 : target.singleValue, 1)
                : new DartboardNumber(random.Next(2) == 0 ? 5 : 1, 1);
            var t = turn.AddThrow();
            t.targetNumber = target;
            t.numberHit = hit;
            if (X01Scorer.RunningScore(leg) == 0)
            {
                Award(match, info);
                return true;
            }
        }
        return false;
    }

    private static void Award(MatchState match, PlayerMatchInfo winner)
    {
        foreach (var info in match.matchInfos) info.LastLeg!.result = ReferenceEquals(info, winner) ? ePlayResult.Winner : ePlayResult.Loser;
        // Integer division makes this a majority: of 5 legs, 5 / 2 is 2, so the third win takes
        // the set.
        if (MatchStats.TotalLegsWon(winner.LastSet!) <= match.totalLegsPerSet / 2) return;
        foreach (var info in match.matchInfos) info.LastSet!.result = ReferenceEquals(info, winner) ? ePlayResult.Winner : ePlayResult.Loser;
        if (MatchStats.TotalSetsWon(winner) <= match.totalSets / 2) return;
        foreach (var info in match.matchInfos) info.result = ReferenceEquals(info, winner) ? ePlayResult.Winner : ePlayResult.Loser;
    }
}
