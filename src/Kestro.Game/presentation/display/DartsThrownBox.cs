namespace Kestro;

/// <summary>
/// The active player's three darts on the display: a dart symbol for each dart still to throw, the points of each
/// dart thrown. It slides in from the edge of the screen for the active player and out again, at three lengths a second.
/// </summary>
public class DartsThrownBox : MonoBehaviour
{
    public Graphic?[] icons = [];
    public Text?[] scoreLabels = [];
    public bool fontHasBackground;

    /// <summary>The box's horizontal position when fully shown; its mirror is the hidden one.</summary>
    public float visibleXPos;

    public float animWeight;
    public float animVel;

    protected override void Awake()
    {
        if (transform is RectTransform rt) visibleXPos = rt.anchoredPosition.X;
        Show(false, false);
        ConfigureWithTurnInfo(null);
    }

    public void Show(bool show, bool animated)
    {
        if (animated)
        {
            animVel = show ? ProfileBox.Speed : -ProfileBox.Speed;
            return;
        }
        animVel = 0f;
        animWeight = show ? 1f : 0f;
        ApplyVisibility(animWeight);
    }

    public void ConfigureWithTurnInfo(PlayerTurnInfo? turnInfo)
    {
        for (int i = 0; i < scoreLabels.Length; i++)
        {
            var label = scoreLabels[i];
            var throwInfo = turnInfo is not null && i < turnInfo.throws.Count ? turnInfo.throws[i] : null;
            SetIcon(i, throwInfo is null);
            if (label is null) continue;
            if (throwInfo is not null && throwInfo.numberHit.IsValid) DisplayPoints(label, throwInfo.numberHit.Points);
            else ClearLabel(label);
        }
    }

    protected override void Update()
    {
        if (animVel == 0f) return;
        animWeight += animVel * Time.deltaTime;
        if ((animVel > 0f && animWeight >= 1f) || (animVel < 0f && animWeight <= 0f)) animVel = 0f;
        animWeight = Mathf.Clamp01(animWeight);
        ApplyVisibility(animWeight);
    }

    /// <summary>Slides between the mirrored (hidden) and the visible position through the smoothstep curve.</summary>
    public void ApplyVisibility(float weight)
    {
        if (transform is not RectTransform rt) return;
        float w = ProfileBox.Smooth(weight);
        rt.anchoredPosition = new System.Numerics.Vector2(w * 2f * visibleXPos - visibleXPos, rt.anchoredPosition.Y);
    }

    public void DisplayPoints(Text label, int points)
    {
        var text = DigitCells.Format(points, DigitCells.DartWidth, fontHasBackground);
        if (label.text != text) label.text = text;
    }

    public void ClearLabel(Text label)
    {
        var text = DigitCells.Empty(DigitCells.DartWidth, fontHasBackground);
        if (label.text != text) label.text = text;
    }

    private void SetIcon(int i, bool shown)
    {
        if (i < icons.Length && icons[i] is { } icon && icon.gameObject.activeSelf != shown) icon.gameObject.SetActive(shown);
    }
}
