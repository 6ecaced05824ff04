using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the boxes over a match: the club final starts with two computer players, and a moment into it a
/// box appears over the board: the connection error with Retry and Play Offline, the rank-up box, or the achievements
/// card revealing its icons. Once the box is in place its parts' screen rectangles are logged for the test.
/// </summary>
internal static class AlertBoxTestScene
{
    public const string ErrorName = "test-error-box";
    public const string RankingName = "test-ranking-box";
    public const string AchievementsName = "test-achievements-box";

    /// <summary>The achievements card stops its reveal once this many badges are lit.</summary>
    public const int HeldAtBadge = 3;

    /// <summary>Frames of the match before the box is asked for.</summary>
    public const int MatchFrames = 20;

    public static void Register()
    {
        SceneManager.RegisterScene(ErrorName, _ => Start(ErrorName));
        SceneManager.RegisterScene(RankingName, _ => Start(RankingName));
        SceneManager.RegisterScene(AchievementsName, _ => Start(AchievementsName));
    }

    private static void Start(string which)
    {
        // nothing of its own on the screen: the fader brings the venue in at once
        var go = new GameObject("Box Showcase");
        Kestro.Engine.Object.DontDestroyOnLoad(go);
        go.AddComponent<Showcase>().which = which;
        if (ClubFinalRunner.Launch(true) is null) Application.Quit(1);
    }

    private sealed class Showcase : MonoBehaviour
    {
        public string which = "";
        private int frames;
        private AlertBoxRequest? request;
        private bool reported;
        private int revealed = -1;
        private int heldFrames;

        protected override void Update()
        {
            if (request is null)
            {
                if (++frames < MatchFrames) return;
                request = which switch
                {
                    RankingName => RankingAlertBox.ShowRankUp(eRank.Professional, null),
                    AchievementsName => CardAlertBox.ShowNewAchievements(
                        [eAchievement.OneHundredAndEighty, eAchievement.BedAndBreakfast, eAchievement.MaxFinish, eAchievement.NineDartFinish], null),
                    _ => StandardAlertBox.ShowError("${ConnectionErrorTitle}", "${ConnectionErrorText}", "${RetryButton}", "${PlayOfflineButton}", null),
                };
                return;
            }
            if (request.box is CardAlertBox { card: { } card })
            {
                if (card.ShownCount != revealed)
                {
                    revealed = card.ShownCount;
                    Debug.Log($"Box revealed {revealed} of {card.icons.Count}");
                }
                // held a little into the third badge's reveal, so that the picture does not depend on the frame rate
                if (revealed == HeldAtBadge && ++heldFrames == 8)
                    foreach (var animator in card.GetComponentsInChildren<Animator>()) animator.enabled = false;
            }
            if (reported || request.box is not { isShown: true } box) return;
            reported = true;
            Canvas.ForceUpdateCanvases();
            foreach (var rt in box.GetComponentsInChildren<RectTransform>())
            {
                if (rt.name is not ("Contents" or "Title" or "Body" or "CancelButton" or "ActionButton" or "Button" or "Card" or "Total")) continue;
                var corners = new System.Numerics.Vector3[4];
                rt.GetWorldCorners(corners);
                Debug.Log(FormattableString.Invariant($"Box {rt.name} at {corners[0].X:F1},{corners[0].Y:F1},{corners[2].X - corners[0].X:F1},{corners[2].Y - corners[0].Y:F1}"));
                if (rt.GetComponentInChildren<Text>() is { } label)
                    Debug.Log(FormattableString.Invariant($"Box {rt.name} text fits {label.layout.width <= rt.rect.width + 0.5f && label.visibleLineCount == label.layout.lines.Count}"));
            }
        }
    }
}
