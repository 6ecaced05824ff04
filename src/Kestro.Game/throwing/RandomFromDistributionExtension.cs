namespace Kestro;

/// <summary>
/// Random values shaped like a bell over a range, drawn from the game's seedable <see cref="Random"/> so that
/// simulations repeat.
/// </summary>
public static class RandomFromDistributionExtension
{
    /// <summary>The two-sided 99.9 % z-value: the range's half-width spans this many standard deviations.</summary>
    public const float ConfidenceZ = 3.2905f;

    /// <summary>
    /// A normal value centred on the middle of [lo, hi] whose half-range is <see cref="ConfidenceZ"/> standard
    /// deviations; values outside the range are drawn again.
    /// </summary>
    public static float RandomRangeNormalDistribution(float lo, float hi)
    {
        if (hi < lo) (lo, hi) = (hi, lo);
        if (hi - lo <= 0f) return lo;
        float mean = (lo + hi) * 0.5f;
        float sigma = (hi - lo) * 0.5f / ConfidenceZ;
        while (true)
        {
            float v = mean + sigma * StandardNormal();
            if (v >= lo && v <= hi) return v;
        }
    }

    /// <summary>
    /// A value over [lo, hi] most likely near the ends and least likely in the middle: the bell over [0, 1] is folded
    /// so that its centre lands on the ends.
    /// </summary>
    public static float RandomRangeInverseNormalDistribution(float lo, float hi)
    {
        float g = RandomRangeNormalDistribution(0f, 1f) - 0.5f;
        float u = g < 0f ? -g : 1f - g;
        return lo + Math.Clamp(u, 0f, 1f) * (hi - lo);
    }

    // Box–Muller; 1 − value keeps the logarithm's argument above zero
    static float StandardNormal()
    {
        double u1 = 1.0 - Random.value;
        if (u1 <= 0.0) u1 = double.Epsilon;
        double u2 = Random.value;
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
