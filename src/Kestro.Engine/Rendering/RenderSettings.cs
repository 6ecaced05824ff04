namespace Kestro.Engine;

/// <summary>The scene's lighting that is not a light object.</summary>
public static class RenderSettings
{
    /// <summary>The light that reaches every surface from every side.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    private static Color DefaultAmbient => new(0.212f, 0.227f, 0.259f, 1f);

    internal static void Reset() => ambientLight = DefaultAmbient;
}
