namespace Kestro.Engine;

/// <summary>How a joint's rotation drive turns its body towards the target rotation.</summary>
public enum RotationDriveMode
{
    /// <summary>Separate drives about the joint's axes (not simulated: the body turns freely).</summary>
    XYAndZ = 0,
    /// <summary>One spring along the shortest turn towards the target rotation (<see cref="ConfigurableJoint.slerpDrive"/>).</summary>
    Slerp = 1,
}
