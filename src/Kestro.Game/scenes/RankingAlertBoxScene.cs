/*
 * Assembles the rank-up box in code from the AlertBoxLayout helpers whenever its scene is loaded.
 * Register ties Build to RankingAlertBox.SceneName, so it has to run before that scene is asked
 * for. Build makes the frame first, then hands each label, star and button to the RankingAlertBox
 * component on the root, through which they are reached afterwards.
 */
namespace Kestro;

/// <summary>The rank-up box: a gold heading, the rank's name large and white, nine stars in a row and one green button.</summary>
public static class RankingAlertBoxScene
{
    public const int StarCount = 9;
    public const float StarSize = 80f;
    public const float StarSpacing = 90f;

    public static void Register() => SceneManager.RegisterScene(RankingAlertBox.SceneName, _ => Build());

    private static void Build()
    {
        const float height = 700f;
        var (root, background, panel) = AlertBoxLayout.Frame(RankingAlertBox.SceneName, height);
        var box = root.AddComponent<RankingAlertBox>();
        box.background = background;
        box.contents = panel;
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding);
        box.titleLabel.color = AlertBoxLayout.Gold;
        box.bodyLabel = AlertBoxLayout.Label("Body", panel, AlertBoxLayout.Padding + 150f, 110f, 76, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter);

        var row = AlertBoxLayout.Element("Stars", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        row.sizeDelta = new Vector2(StarSpacing * StarCount, StarSize);
        row.anchoredPosition = new Vector2(0f, -(AlertBoxLayout.Padding + 290f));
        var stars = new Image[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var star = AlertBoxLayout.Element("Star " + (i + 1), row, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            star.sizeDelta = new Vector2(StarSize, StarSize);
            // Centres the stars on the row's middle: with nine of them the offset is (i - 4) * 90,
            // so star 0 stands at -360, star 4 at 0 and star 8 at 360.
            star.anchoredPosition = new Vector2((i - (StarCount - 1) / 2f) * StarSpacing, 0f);
            var image = star.gameObject.AddComponent<Image>();
            image.sprite = StarSprite.sprite;
            image.color = RankingStar.Gold;
            image.raycastTarget = false;
            // The index equals the star's place in rankingStars, counted from 0, while the object
            // names count from 1.
            star.gameObject.AddComponent<RankingStar>().index = i;
            stars[i] = image;
        }
        box.rankingStars = stars;
        (box.button, box.buttonLabel) = AlertBoxLayout.Button("Button", panel, 0f, AlertBoxLayout.Accent);
        box.defaultButton = box.button;
        root.AddComponent<AlertBoxUIControl>();
    }
}
