namespace Kestro.Engine;

/// <summary>
/// Drawing outside the cameras' scenes: full-screen copies through a material (for image effects) and textures
/// drawn straight onto the screen over everything the cameras drew, in the order asked, this frame only.
/// Screen rectangles are in pixels with the origin at the bottom left, as for <see cref="Camera.pixelRect"/> and the mouse.
/// Without a window (headless) nothing is drawn, but the same calls are accepted.
/// </summary>
public static class Graphics
{
    internal static IGraphicsBackend? backend;
    private static readonly List<ScreenDraw> screenDraws = new();

    internal static IReadOnlyList<ScreenDraw> pendingScreenDraws => screenDraws;

    /// <summary>Copies source into destination (null: the screen) through the material's shader, or as it is.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        backend?.Blit(source, destination, material);
    }

    public static void Blit(Texture source, RenderTexture? destination, Material material, int pass) => Blit(source, destination, material);

    /// <summary>Draws a texture into a screen rectangle after the cameras have drawn, tinted by color.</summary>
    public static void DrawTexture(Rect screenRect, Texture texture, Color color, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        screenDraws.Add(new ScreenDraw(screenRect, texture, color, material));
    }

    public static void DrawTexture(Rect screenRect, Texture texture) => DrawTexture(screenRect, texture, Color.white);

    /// <summary>Forgets this frame's screen drawings (after they are drawn, or at once without a window).</summary>
    internal static void ClearScreenDraws() => screenDraws.Clear();

    internal static void Reset() => screenDraws.Clear();
}
