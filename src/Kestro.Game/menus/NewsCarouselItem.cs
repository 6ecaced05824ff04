using ZPR.Feeds;

namespace Kestro;

/// <summary>
/// The menu's news item: its description follows the feed checker — loading, the latest story, no news, or a word
/// about the connection — and is shown again whenever the checker has news.
/// </summary>
public sealed class NewsCarouselItem : CarouselItem
{
    public const string LoadingText = "${NewsLoading}", NoNewsText = "${NoNews}", ConnectionText = "${NewsCheckConnection}";

    private ZPRFeedChecker? listeningTo;

    public override string Description => ZPRFeedChecker.instance is { } checker ? DescriptionFor(checker) : base.Description;

    public static string DescriptionFor(ZPRFeedChecker checker) => checker.status switch
    {
        eFeedCheckerStatus.Loading => LoadingText,
        eFeedCheckerStatus.Ready => checker.feed?.FirstItem is { } story ? story.title : NoNewsText,
        _ => ConnectionText,
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ZPRFeedChecker.instance is { } checker && listeningTo != checker)
        {
            listeningTo = checker;
            checker.Loading += Changed;
            checker.Updated += Changed;
        }
    }

    protected override void OnDisable()
    {
        if (listeningTo is { } checker)
        {
            checker.Loading -= Changed;
            checker.Updated -= Changed;
        }
        listeningTo = null;
        base.OnDisable();
    }

    private void Changed(object? sender, EventArgs e)
    {
        if (panel != null && panel.isShowing) panel.ConfigureWithItem(this);
    }
}
