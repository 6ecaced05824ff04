namespace Kestro.Engine;

/// <summary>A spring that drives a joint towards its target: stiffness, damping and the largest torque it may apply.</summary>
public struct JointDrive
{
    public JointDrive()
    {
    }

    public float positionSpring { get; set; }
    public float positionDamper { get; set; }
    public float maximumForce { get; set; } = float.MaxValue;
}
