namespace Kestro;

/// <summary>Three dots that brighten one after another on real time, so the busy box moves while the clock is frozen.</summary>
public sealed class BusyDots : MonoBehaviour
{
    public const float Period = 1.2f;

    public readonly List<Image> dots = new();

    protected override void Update()
    {
        var t = Time.unscaledTime / Period;
        for (var i = 0; i < dots.Count; i++)
        {
            var phase = t - i / (float)Math.Max(1, dots.Count) * 0.5f;
            var wave = 0.5f + 0.5f * MathF.Sin(phase * 2f * MathF.PI);
            var colour = dots[i].color;
            dots[i].color = new Color(colour.r, colour.g, colour.b, 0.3f + 0.7f * wave);
        }
    }
}
