namespace Kestro;

/// <summary>
/// Where the first-person camera shows the board, as fractions of the screen: the display fills the rest (the strip
/// below the board in portrait, left of it in landscape) and the caller's labels sit over it. The camera rig sets
/// <see cref="rule"/>; until one does, the board keeps the top of a portrait screen and the right of a landscape one.
/// </summary>
public static class BoardViewport
{
    /// <summary>The share of a portrait screen's height (a landscape screen's width) left for the display by the default rule.</summary>
    public const float PortraitStrip = 0.24f, LandscapeStrip = 0.34f;

    /// <summary>The board's viewport for a camera (fractions of the screen); null puts back the default rule.</summary>
    public static Func<Camera, Rect>? rule;

    static BoardViewport() => Runtime.AddResetHandler(() => rule = null);

    public static Rect Of(Camera camera) => rule?.Invoke(camera) ?? Default(Screen.width, Screen.height);

    /// <summary>The board's rectangle in screen pixels.</summary>
    public static Rect PixelsOf(Camera camera)
    {
        var v = Of(camera);
        return new Rect(v.x * Screen.width, v.y * Screen.height, v.width * Screen.width, v.height * Screen.height);
    }

    /// <summary>Portrait: the screen above a strip for the display; landscape: the screen right of it.</summary>
    public static Rect Default(float width, float height) =>
        height >= width ? new Rect(0f, PortraitStrip, 1f, 1f - PortraitStrip) : new Rect(LandscapeStrip, 0f, 1f - LandscapeStrip, 1f);
}
