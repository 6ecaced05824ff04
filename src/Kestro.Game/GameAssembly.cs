namespace Kestro;

/// <summary>Marks the game assembly; used to find it and its assets.</summary>
public static class GameAssembly
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");
}
