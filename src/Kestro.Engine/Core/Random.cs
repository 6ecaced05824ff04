namespace Kestro.Engine;

/// <summary>The game's uniform random source. Seedable so that tests and simulations repeat.</summary>
public static class Random
{
    private static System.Random source = new();

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A value in [0, 1].</summary>
    public static float value => (float)source.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    /// <summary>An integer in [min, max); max itself is never returned, and min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}
