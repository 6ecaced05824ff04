namespace Kestro.Engine;

/// <summary>The parts of a transform a clip can move.</summary>
public enum TransformProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, blended and interpolated as angles (so 0 to 720 turns twice).</summary>
    LocalEulerAngles,
    LocalScale,
}
