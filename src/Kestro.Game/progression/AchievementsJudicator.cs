namespace Kestro;

/// <summary>
/// Awards the feats of the device's own player in career X01 matches: after every turn, and once more for the turn
/// that wins a leg. Each award counts in the progression; the first one of its kind is also announced.
/// </summary>
public static class AchievementsJudicator
{
    private static readonly DartboardNumber InnerBull = new(25, 2);
    private static readonly DartboardNumber DoubleOne = new(1, 2);

    /// <summary>Raised with an achievement the first time it is earned.</summary>
    public static event Action<eAchievement>? newAchievementEvent;

    static AchievementsJudicator() => Runtime.AddResetHandler(() => newAchievementEvent = null);

    /// <summary>The match's first player is the device's own player and the match belongs to a tournament.</summary>
    public static bool IsValidForJudication(MatchState matchState) =>
        matchState.profiles.Count > 0 && matchState.profiles[0] is iMainProfile && matchState.tournamentID != eTournament.INVALID;

    /// <summary>Judges a finished turn; <paramref name="points"/> is the turn's score, -1 for a bust.</summary>
    public static void FinishTurn(MatchState matchState, iMainProfile? mainProfile, PlayerLegInfo legInfo, PlayerTurnInfo turnInfo, int points)
    {
        if (!IsJudged(matchState, mainProfile)) return;

        if (points == 180)
            ProcessAchievement(mainProfile!, eAchievement.OneHundredAndEighty);
        if (MatchStats.TotalTurnsTaken(legInfo) == 2 && X01Stats.Total180s(legInfo) == 2)
            ProcessAchievement(mainProfile!, eAchievement.BackToBack180s);
        if (points is not (0 or -1) && turnInfo.throws.Count(t => t.numberHit == InnerBull) >= 2)
            ProcessAchievement(mainProfile!, eAchievement.DoubleBullseyes);
        if (points == 26 && turnInfo.throws.All(t => t.numberHit.multiplier == 1 && t.numberHit.singleValue is 1 or 5 or 20))
            ProcessAchievement(mainProfile!, eAchievement.BedAndBreakfast);
        if (turnInfo.throws.Any(t => t.isBounceOut))
            ProcessAchievement(mainProfile!, eAchievement.BounceOut);
        if (points == 0)
            ProcessAchievement(mainProfile!, eAchievement.NoScore);
        else if (points == X01Scorer.Bust)
            ProcessAchievement(mainProfile!, eAchievement.Bust);
    }

    /// <summary>Judges the winning turn of a leg, while the leg still holds that turn.</summary>
    public static void FinishLeg(MatchState matchState, iMainProfile? mainProfile, PlayerLegInfo legInfo)
    {
        if (!IsJudged(matchState, mainProfile) || legInfo.result != ePlayResult.Winner) return;
        var profile = mainProfile!;
        var darts = legInfo.lastTurn?.throws.Select(t => t.numberHit).ToList() ?? [];
        int checkout = X01Scorer.TurnPointsScored(legInfo);

        ProcessAchievement(profile, eAchievement.FirstGameWon);
        if (darts.Count >= 2 && darts[^2].multiplier == 2 && darts[^1] == darts[^2])
            ProcessAchievement(profile, eAchievement.DoubleDoubleFinish);
        if (darts.Count > 0 && darts[^1].Points == 50)
            ProcessAchievement(profile, eAchievement.BullseyeFinish);
        if (IsShanghai(darts))
            ProcessAchievement(profile, eAchievement.ShanghaiFinish);
        if (darts.Count > 0 && darts[^1] == DoubleOne)
            ProcessAchievement(profile, eAchievement.MadhouseFinish);
        if (checkout >= 75) ProcessAchievement(profile, eAchievement.SeventyFivePlusFinish);
        if (checkout >= 100) ProcessAchievement(profile, eAchievement.OneHundredPlusFinish);
        if (checkout >= 150) ProcessAchievement(profile, eAchievement.OneHundredAndFiftyPlusFinish);
        if (checkout == 101) ProcessAchievement(profile, eAchievement.BowensFinish);
        else if (checkout == 170) ProcessAchievement(profile, eAchievement.MaxFinish);

        if (matchState.startingScore != 501) return;
        switch (MatchStats.TotalDartsThrown(legInfo))
        {
            case 9: ProcessAchievement(profile, eAchievement.NineDartFinish); break;
            case 10: ProcessAchievement(profile, eAchievement.TenDartFinish); break;
            case 11: ProcessAchievement(profile, eAchievement.ElevenDartFinish); break;
        }
    }

    /// <summary>Counts the achievement; the first time, queues its notice and announces it.</summary>
    public static void ProcessAchievement(iMainProfile mainProfile, eAchievement achievement)
    {
        var progress = mainProfile.progress;
        progress.IncrementCountForAchievement(achievement);
        if (progress.CountForAchievement(achievement) != 1) return;
        AlertBoxQueue.QueueAchievement(achievement);
        newAchievementEvent?.Invoke(achievement);
    }

    private static bool IsJudged(MatchState matchState, iMainProfile? mainProfile) =>
        mainProfile != null && IsValidForJudication(matchState) && matchState.gameRules == eGameRules.X01;

    /// <summary>S20, T20 (either first) and then D20.</summary>
    private static bool IsShanghai(List<DartboardNumber> darts)
    {
        if (darts.Count < 3 || darts.Take(3).Any(d => d.singleValue != 20)) return false;
        var firstTwo = darts[0].multiplier * darts[1].multiplier;
        return darts[0].multiplier != darts[1].multiplier && firstTwo == 3 && darts[2].multiplier == 2;
    }
}
