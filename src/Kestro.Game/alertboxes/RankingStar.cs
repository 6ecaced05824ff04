namespace Kestro;

/// <summary>An earned star on the rank-up box: gold, swelling and glinting in turn with its neighbours, on real time.</summary>
public sealed class RankingStar : MonoBehaviour
{
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public const float Period = 1.6f;

    /// <summary>Its place in the row, so that the glint runs along it.</summary>
    public int index;

    private Image? image;

    protected override void OnEnable() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image is null) return;
        var phase = (Time.unscaledTime / Period - index * 0.09f) % 1f;
        var glint = MathF.Max(0f, MathF.Sin(phase * 2f * MathF.PI));
        image.color = Color.Lerp(Gold, Color.white, glint * 0.45f);
        image.rectTransform.localScale = Vector3.One * (1f + 0.12f * glint);
    }

    protected override void OnDisable()
    {
        if (image is null) return;
        image.rectTransform.localScale = Vector3.One;
    }
}
