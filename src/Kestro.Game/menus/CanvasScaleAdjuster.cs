namespace Kestro;

/// <summary>
/// Keeps a menu canvas's scaling right for the screen: larger on a tablet (the reference resolution grown by
/// <see cref="tabletScaleFactor"/>), and matched to the short side, the width in portrait and the height in landscape,
/// following the window as it is turned or resized.
/// </summary>
public sealed class CanvasScaleAdjuster : MonoBehaviour
{
    public float tabletScaleFactor = 1.5f;

    private CanvasScaler? scaler;
    private Vector2 baseResolution;
    private bool adjusted;

    protected override void OnEnable()
    {
        scaler ??= GetComponent<CanvasScaler>();
        if (scaler == null) return;
        if (!adjusted)
        {
            adjusted = true;
            baseResolution = scaler.referenceResolution;
            if (ScreenForm.IsTablet)
            {
                scaler.referenceResolution = baseResolution * tabletScaleFactor;
                scaler.scaleFactor /= tabletScaleFactor;
            }
        }
        Match();
    }

    protected override void Update() => Match();

    private void Match()
    {
        if (scaler != null) scaler.matchWidthOrHeight = Screen.width > Screen.height ? 1f : 0f;
    }
}
