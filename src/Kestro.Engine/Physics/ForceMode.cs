namespace Kestro.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the next step, scaled by the body's mass.</summary>
    Force = 0,
    /// <summary>An instant change of momentum: the velocity changes by the vector divided by the mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration = 5,
}
