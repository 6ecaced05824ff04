using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The rank-up notice: "Rank Up!", the new rank's name and a row of stars, the rank's own stars twinkling and the
/// rest drawn faintly. The game clock stands still while it is on screen; its button, the back key and the remote's
/// menu key close it, and the completion runs once it has gone.
/// </summary>
public sealed class RankingAlertBox : NoticeAlertBox
{
    public const string SceneName = "UIObject_RankingAlertBox";

    /// <summary>How a star the rank has not reached is drawn.</summary>
    public static readonly Color UnearnedStar = new(1f, 1f, 1f, 0.25f);

    public Text? titleLabel;
    public Text? bodyLabel;
    public Image[] rankingStars = Array.Empty<Image>();

    public static AlertBoxRequest ShowRankUp(eRank rank, Action? completionCallback) =>
        AlertBoxLoader.Show<RankingAlertBox>(SceneName, box =>
        {
            box.completionCallback = completionCallback;
            box.Configure(rank);
        });

    public void Configure(eRank rank)
    {
        titleLabel?.LocaliseAndSetText("${RankUpTitle}");
        bodyLabel?.LocaliseAndSetText(rank.Name());
        buttonLabel?.LocaliseAndSetText("${OkayButton}");
        var stars = rank.TotalStars();
        for (var i = 1; i <= rankingStars.Length; i++)
        {
            var star = rankingStars[i - 1];
            var twinkle = star.GetComponent<RankingStar>();
            if (i <= stars)
            {
                if (twinkle is not null) twinkle.enabled = true;
            }
            else
            {
                if (twinkle is not null) twinkle.enabled = false;
                star.color = UnearnedStar;
                star.rectTransform.localScale = Vector3.One;
            }
        }
    }
}
