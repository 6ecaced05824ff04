using Kestro;
using ZPR.Localisation;

namespace ZPR.Feeds;

/// <summary>
/// The news box: the newest story on a card with one button. It freezes the game clock while it shows, like every
/// card box; its button or the back key closes it, and the completion runs once it has gone.
/// </summary>
public sealed class NewsAlertBox : NoticeAlertBox
{
    public const string SceneName = "UIObject_NewsAlertBox";

    public NewsCard? card;

    /// <summary>Loads the news box, puts the story on its card and shows it.</summary>
    public static AlertBoxRequest ShowNewsFlash(FeedItem item, Action? completion) =>
        AlertBoxLoader.Show<NewsAlertBox>(SceneName, box =>
        {
            box.completionCallback = completion;
            box.card?.ConfigureWithFeedItem(item);
            box.buttonLabel?.LocaliseAndSetText("${OkayButton}");
        });
}
