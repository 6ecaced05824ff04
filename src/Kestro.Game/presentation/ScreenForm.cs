namespace Kestro;

/// <summary>
/// What kind of screen the game is on: a tablet (a mobile platform, a diagonal of at least 7.5 inches and no longer
/// than 1.4475 : 1) or a phone (at most 7.5 inches and at least 1.4475 : 1). A desktop window is neither.
/// </summary>
public static class ScreenForm
{
    public const float TabletDiagonalInches = 7.5f;
    public const float TabletMaxAspect = 1.4475f;

    public static float DiagonalInches
    {
        get
        {
            float dpi = Screen.dpi > 0f ? Screen.dpi : 96f;
            float w = Screen.width / dpi, h = Screen.height / dpi;
            return MathF.Sqrt(w * w + h * h);
        }
    }

    /// <summary>Long side over short side.</summary>
    public static float AspectRatio => Math.Max(Screen.width, Screen.height) / (float)Math.Max(1, Math.Min(Screen.width, Screen.height));

    public static bool IsTablet => Application.isMobilePlatform && DiagonalInches >= TabletDiagonalInches && AspectRatio <= TabletMaxAspect;

    public static bool IsPhone => Application.isMobilePlatform && DiagonalInches <= TabletDiagonalInches && AspectRatio >= TabletMaxAspect;
}
