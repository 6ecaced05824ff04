namespace Kestro;

/// <summary>
/// A player's box on the in-match display: picture, name and the score left. The active player's box is full size and
/// clear; the others shrink a little under a dark mask, sliding between the two at three lengths a second.
/// </summary>
public class ProfileBox : MonoBehaviour
{
    public const float Speed = 3f;

    /// <summary>The smallest size a name is shrunk to (in the display's 1080-wide units) before it is cut short.</summary>
    public const int LeastNameSize = 22;

    public RawImage? profilePicture;
    public Text? runningScoreLabel;
    public Text? nameLabel;
    public bool fontHasBackground;
    public Image? disabledMask;

    /// <summary>0 to 1; 1 is highlighted.</summary>
    public float animWeight = 1f;

    /// <summary>Per second: +3 towards highlighted, −3 away, 0 at rest.</summary>
    public float animVel;

    private int shownScore = int.MinValue;
    private string fullName = "";

    protected override void Awake()
    {
        animWeight = 1f;
        HighLight(1f);
        DisplayScore(0);
    }

    public void ConfigureWithProfile(iProfile profile)
    {
        if (profilePicture is not null && profile.picture is { } picture)
        {
            profilePicture.texture = picture;
            FitPicture();
        }
        // one line: the name's spaces do not break
        fullName = ShownName(profile).Replace(' ', '\u00A0');
        FitName();
    }

    /// <summary>Shows the name on one line in its label, never running out of the box or back under the picture.</summary>
    public void FitName()
    {
        if (nameLabel is not null) OneLineName.Fit(nameLabel, fullName);
    }

    /// <summary>Crops the picture to its frame's shape (filling it, centred) rather than squeezing it.</summary>
    public void FitPicture()
    {
        if (profilePicture is not { texture: { } t } image || t.width <= 0 || t.height <= 0) return;
        var r = image.rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        float frame = r.width / r.height, picture = (float)t.width / t.height;
        image.uvRect = frame < picture
            ? new Rect((1f - frame / picture) / 2f, 0f, frame / picture, 1f)
            : new Rect(0f, (1f - picture / frame) / 2f, 1f, picture / frame);
    }

    /// <summary>The score of the leg under the rules: the turn's points in practice, the score left in X01 (the start of the turn's during a bust).</summary>
    public void ConfigureWithLegInfo(eGameRules rules, PlayerLegInfo? legInfo)
    {
        if (legInfo is null) return;
        switch (rules)
        {
            case eGameRules.Practice:
                DisplayScore(PracticeScorer.TurnPointsScored(legInfo));
                break;
            case eGameRules.X01:
                int running = X01Scorer.RunningScore(legInfo);
                DisplayScore(running == -1 ? X01Scorer.Score(legInfo) : running);
                break;
        }
    }

    public void ConfigureAsActivePlayer(bool active, bool animated)
    {
        if (animated)
        {
            animVel = active ? Speed : -Speed;
            return;
        }
        animVel = 0f;
        animWeight = active ? 1f : 0f;
        HighLight(animWeight);
    }

    protected override void Update()
    {
        if (animVel == 0f) return;
        animWeight += animVel * Time.deltaTime;
        if ((animVel > 0f && animWeight >= 1f) || (animVel < 0f && animWeight <= 0f)) animVel = 0f;
        animWeight = Mathf.Clamp01(animWeight);
        HighLight(animWeight);
    }

    /// <summary>Applies a highlight weight through the smoothstep curve: the mask fades out and the box grows to full size.</summary>
    public void HighLight(float weight)
    {
        float w = Smooth(weight);
        if (disabledMask is not null)
        {
            var c = disabledMask.color;
            c.a = 0.5f - 0.5f * w;
            disabledMask.color = c;
        }
        float s = 0.75f + 0.25f * w;
        transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    }

    /// <summary>Writes the score, only when it changed.</summary>
    public void DisplayScore(int score)
    {
        if (score == shownScore || runningScoreLabel is null) return;
        shownScore = score;
        runningScoreLabel.text = DigitCells.Format(score, DigitCells.ScoreWidth, fontHasBackground);
    }

    public static float Smooth(float w) => 3f * w * w - 2f * w * w * w;

    /// <summary>The name on the box: nickname-free full name, or the default name for a profile without one.</summary>
    public static string ShownName(iProfile profile) => PlayerNames.Shown(profile);
}
