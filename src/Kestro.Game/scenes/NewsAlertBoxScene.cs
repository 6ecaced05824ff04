/*
 * Registers the news box under its scene name and lays it out from the shared alert-box parts. The
 * build fills the NewsCard's labels and the NewsAlertBox's references, and adds the box's UI
 * control once they are set.
 */
using ZPR.Feeds;

namespace Kestro;

/// <summary>The news box: the story's title in gold, its date under it, the story itself and one green button.</summary>
public static class NewsAlertBoxScene
{
    const float Height = 1180f;

    public static void Register() => SceneManager.RegisterScene(NewsAlertBox.SceneName, _ => Build());

    private static void Build()
    {
        var (root, background, panel) = AlertBoxLayout.Frame(NewsAlertBox.SceneName, Height);
        var box = root.AddComponent<NewsAlertBox>();
        box.background = background;
        box.contents = panel;
        var card = panel.gameObject.AddComponent<NewsCard>();
        card.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding);
        card.titleLabel.color = AlertBoxLayout.Gold;
        card.dateLabel = AlertBoxLayout.Label("Date", panel, AlertBoxLayout.Padding + 150f, 56f, 34, FontStyle.Italic, AlertBoxLayout.BodyText, TextAnchor.MiddleCenter);
        // Offsets count down from the padding: the date starts at 150 and is 56 tall, so it ends
        // at 206 and leaves 24 units before the story at 230.
        card.bodyLabel = AlertBoxLayout.Body(panel, AlertBoxLayout.Padding + 230f, Height);
        box.card = card;
        (box.button, box.buttonLabel) = AlertBoxLayout.Button("Button", panel, 0f, AlertBoxLayout.Accent);
        box.defaultButton = box.button;
        root.AddComponent<AlertBoxUIControl>();
    }
}
