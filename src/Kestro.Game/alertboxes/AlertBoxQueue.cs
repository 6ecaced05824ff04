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

    /// <summary>A box of the queue is on screen.</summary>
    public static bool isShowingAlertBox { get; private set; }

    /// <summary>What runs once <see cref="ProcessAllItems"/> has emptied the queue.</summary>
    public static Action? queueClearedCompletion { get; private set; }

    /// <summary>
    /// Shows every notice, one box after another (unlocked tournaments and ranks in the order they came, then one card
    /// of all the achievements), then calls <paramref name="completionCallback"/>. With nothing queued it shows nothing
    /// and never calls it; callers look at <see cref="ContainsItems"/> first.
    /// </summary>
    public static void ProcessAllItems(Action? completionCallback)
    {
        queueClearedCompletion = completionCallback;
        ProcessNextItem(OnItemFinished);
    }

    private static void ProcessNextItem(Action completion)
    {
        if (isShowingAlertBox) return;
        AlertBoxRequest? request = null;
        if (queue.Count > 0)
        {
            var item = queue[0];
            queue.RemoveAt(0);
            request = item switch
            {
                eTournament tournament => ShowTournamentUnlocked(tournament, completion),
                eRank rank => RankingAlertBox.ShowRankUp(rank, completion),
                _ => null,
            };
            if (request is null)
            {
                Debug.LogError($"AlertBoxQueue - nothing to show for {item}");
                completion();
                return;
            }
        }
        else if (achievements.Count > 0)
        {
            var earned = achievements.ToList();
            achievements.Clear();
            request = CardAlertBox.ShowNewAchievements(earned, completion);
        }
        if (request is null) return;
        isShowingAlertBox = true;
        // a box that cannot be shown must not hold up the notices after it, or the results waiting for them
        request.OnFailed(() =>
        {
            Debug.LogError("AlertBoxQueue - a notice could not be shown; going on with the next");
            completion();
        });
    }

    private static void OnItemFinished()
    {
        isShowingAlertBox = false;
        if (ContainsItems())
        {
            ProcessNextItem(OnItemFinished);
            return;
        }
        var cleared = queueClearedCompletion;
        queueClearedCompletion = null;
        cleared?.Invoke();
    }

    /// <summary>"Congratulations!" with the tournament's title and subtitle and one button.</summary>
    private static AlertBoxRequest? ShowTournamentUnlocked(eTournament tournament, Action completion)
    {
        if (tournament.LoadConfig() is null) return null;
        var body = string.Format("{0}\n{1} {2}", "${UnlockedMessage}", ContentTexts.Title(tournament), ContentTexts.SubTitle(tournament));
        return StandardAlertBox.ShowNormal("${CongratulationsTitle}", body, "${OkayButton}", (box, _) => box.Dismiss(completion), autoDismiss: false);
    }

    /// <summary>Forgets every pending notice (every runtime reset: a new run of the game, or a test).</summary>
    internal static void Clear()
    {
        queue.Clear();
        achievements.Clear();
        isShowingAlertBox = false;
        queueClearedCompletion = null;
    }
}
