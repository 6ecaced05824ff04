namespace Kestro.Engine;

/// <summary>How far a joint lets its body move along a <see cref="ConfigurableJointMotion.Limited"/> axis, either way.</summary>
public struct SoftJointLimit
{
    public float limit { get; set; }
}
