namespace Kestro.Engine;

/// <summary>How a rigid body finds its contacts between two physics steps.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found where the body stands at each step; a fast body can pass through thin colliders.</summary>
    Discrete = 0,
    /// <summary>The body's shapes are swept along each step's motion against still colliders and the body stops at the first impact.</summary>
    Continuous = 1,
    /// <summary>As <see cref="Continuous"/>, and the sweep also follows the motion of other moving bodies.</summary>
    ContinuousDynamic = 2,
    /// <summary>Contacts are predicted from the velocity before they touch (cheap, but they slow the body a step early).</summary>
    ContinuousSpeculative = 3,
}
