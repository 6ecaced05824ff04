namespace Kestro.Engine;

/// <summary>How a track built from key values moves between them.</summary>
public enum AnimationInterpolation
{
    /// <summary>Smooth, at rest at the first and last keys (<see cref="AnimationCurve.SmoothThrough"/>).</summary>
    Smooth,
    Linear,
    /// <summary>Each value holds until the next key.</summary>
    Step,
}
