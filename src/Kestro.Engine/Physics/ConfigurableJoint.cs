using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// Holds its object's rigid body to <see cref="connectedBody"/> (or to the world when that is null) at <see cref="anchor"/>.
/// Each linear axis (the body's own axes when the joint is made) is locked, limited or free; the body turns freely (or not
/// at all, when all three angular motions are locked), and a slerp drive can pull it back towards the orientation it had
/// when the joint was made, turned by <see cref="targetRotation"/>. Settings take effect at the next physics step.
/// Switched off, the joint lets go and holds nothing; switched on again, it is made anew where the body then is, as a
/// joint just added would be (a dart keeps one joint for every time it sticks).
/// </summary>
public sealed class ConfigurableJoint : Component
{
    private Rigidbody? connected;
    private Vector3 anchorValue, connectedAnchorValue;
    private ConfigurableJointMotion x = ConfigurableJointMotion.Free, y = ConfigurableJointMotion.Free, z = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion ax = ConfigurableJointMotion.Free, ay = ConfigurableJointMotion.Free, az = ConfigurableJointMotion.Free;
    private RotationDriveMode driveMode;
    private JointDrive slerp = new() { maximumForce = float.MaxValue };
    private SoftJointLimit limit;
    private Quaternion targetRotationValue = Quaternion.Identity;
    private Vector3 targetPositionValue;

    // what the joint made: at most three linear limits and an angular constraint, held without a list (a dart stuck in
    // the board gets a joint of its own each time)
    private Constraint? made0, made1, made2, made3;
    private int madeCount;
    private PhysicsBody? heldBody;
    private bool needsBuild = true;
    private bool registered;
    private bool enabledValue = true;

    /// <summary>Whether the joint holds: off, its constraints are removed from the world; on, they are made again.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!engineEnabled) return;
            if (value) Register();
            else Unregister();
        }
    }

    /// <summary>The body held to; null holds to the world.</summary>
    public Rigidbody? connectedBody { get => connected; set { connected = value; MarkDirty(); } }

    /// <summary>The joint's point in this object's frame.</summary>
    public Vector3 anchor { get => anchorValue; set { anchorValue = value; MarkDirty(); } }

    /// <summary>The joint's point in the connected body's frame (the world's for none); worked out from <see cref="anchor"/> when <see cref="autoConfigureConnectedAnchor"/>.</summary>
    public Vector3 connectedAnchor { get => connectedAnchorValue; set { connectedAnchorValue = value; MarkDirty(); } }

    public bool autoConfigureConnectedAnchor { get; set; } = true;

    public ConfigurableJointMotion xMotion { get => x; set { x = value; MarkDirty(); } }
    public ConfigurableJointMotion yMotion { get => y; set { y = value; MarkDirty(); } }
    public ConfigurableJointMotion zMotion { get => z; set { z = value; MarkDirty(); } }
    public ConfigurableJointMotion angularXMotion { get => ax; set { ax = value; MarkDirty(); } }
    public ConfigurableJointMotion angularYMotion { get => ay; set { ay = value; MarkDirty(); } }
    public ConfigurableJointMotion angularZMotion { get => az; set { az = value; MarkDirty(); } }

    /// <summary>How far the body may move along a limited axis, either way.</summary>
    public SoftJointLimit linearLimit { get => limit; set { limit = value; MarkDirty(); } }

    public RotationDriveMode rotationDriveMode { get => driveMode; set { driveMode = value; MarkDirty(); } }
    public JointDrive slerpDrive { get => slerp; set { slerp = value; MarkDirty(); } }

    /// <summary>The turn from the orientation at which the joint was made that the drive pulls towards.</summary>
    public Quaternion targetRotation { get => targetRotationValue; set { targetRotationValue = value; MarkDirty(); } }

    /// <summary>Kept for completeness: there is no linear drive, so the anchor holds where the body was.</summary>
    public Vector3 targetPosition { get => targetPositionValue; set => targetPositionValue = value; }

    internal void MarkDirty()
    {
        needsBuild = true;
        if (registered) PhysicsWorld.Instance.MarkDirty();
    }

    internal void RemoveConstraints(JitterConstraints constraints)
    {
        for (int i = 0; i < madeCount; i++)
        {
            var c = Made(i);
            if (c is null) continue;
            // one removed with its body is kept as well
            if (c.IsValid) constraints.Remove(c);
            else constraints.Keep(c);
        }
        // a body let go must not stay asleep where the joint held it
        if (madeCount > 0) heldBody?.Wake();
        made0 = made1 = made2 = made3 = null;
        madeCount = 0;
        heldBody = null;
        needsBuild = true;
    }

    private Constraint? Made(int i) => i switch { 0 => made0, 1 => made1, 2 => made2, _ => made3 };

    private void Keep(Constraint c)
    {
        switch (madeCount++)
        {
            case 0: made0 = c; break;
            case 1: made1 = c; break;
            case 2: made2 = c; break;
            default: made3 = c; break;
        }
    }

    /// <summary>Makes the Jitter constraints when the settings changed or a body came or went.</summary>
    internal void Build(JitterConstraints constraints)
    {
        if (!needsBuild) return;
        var own = gameObject.GetComponent<Rigidbody>();
        if (own?.body is not { } ownBody) return;
        RemoveConstraints(constraints);
        needsBuild = false;
        RigidBody other = connected?.body?.body ?? constraints.world.NullBody;
        RigidBody self = ownBody.body;
        if (ReferenceEquals(other, self)) return;
        heldBody = ownBody;

        Vector3 worldAnchor = transform.TransformPoint(anchorValue);
        if (!autoConfigureConnectedAnchor)
            worldAnchor = connected is not null ? connected.transform.TransformPoint(connectedAnchorValue) : connectedAnchorValue;
        else
            connectedAnchorValue = connected is not null ? connected.transform.InverseTransformPoint(worldAnchor) : worldAnchor;

        if (x == ConfigurableJointMotion.Locked && y == ConfigurableJointMotion.Locked && z == ConfigurableJointMotion.Locked)
        {
            var socket = constraints.Make<BallSocket>(other, self);
            socket.Initialize(worldAnchor);
            Keep(socket);
        }
        else
        {
            AddAxis(constraints, other, self, x, transform.right, worldAnchor);
            AddAxis(constraints, other, self, y, transform.up, worldAnchor);
            AddAxis(constraints, other, self, z, transform.forward, worldAnchor);
        }

        if (ax == ConfigurableJointMotion.Locked && ay == ConfigurableJointMotion.Locked && az == ConfigurableJointMotion.Locked)
        {
            var fixedAngle = constraints.Make<FixedAngle>(other, self);
            fixedAngle.Initialize();
            Keep(fixedAngle);
        }
        else if (driveMode == RotationDriveMode.Slerp && (slerp.positionSpring > 0f || slerp.positionDamper > 0f))
        {
            var servo = constraints.Make<AngularServo>(other, self);
            servo.Initialize();
            if (!targetRotationValue.IsIdentity)
                servo.TargetRelativeOrientation = JQuaternion.Normalize(servo.TargetRelativeOrientation * (JQuaternion)Quaternion.Inverse(targetRotationValue));
            // a spring k and damper c over a step h, as the solver's softness and error correction; the servo measures its
            // error as half the angle (a quaternion's vector part), so the spring is doubled to pull k per radian
            float h = Time.fixedDeltaTime;
            float k = 2f * MathF.Max(0f, slerp.positionSpring), c = MathF.Max(0f, slerp.positionDamper);
            float denominator = h * k + c;
            servo.Softness = 1f / denominator;
            servo.Bias = h * k / denominator;
            servo.MaximumTorque = slerp.maximumForce >= float.MaxValue ? float.PositiveInfinity : MathF.Max(0f, slerp.maximumForce);
            Keep(servo);
        }
        ownBody.Wake();
    }

    private void AddAxis(JitterConstraints constraints, RigidBody other, RigidBody self, ConfigurableJointMotion motion, Vector3 axis, Vector3 worldAnchor)
    {
        if (motion == ConfigurableJointMotion.Free) return;
        var plane = constraints.Make<PointOnPlane>(other, self);
        var range = motion == ConfigurableJointMotion.Locked ? LinearLimit.Fixed : LinearLimit.FromMinMax(-MathF.Abs(limit.limit), MathF.Abs(limit.limit));
        plane.Initialize(axis, worldAnchor, worldAnchor, range);
        Keep(plane);
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        if (enabledValue) Register();
    }

    internal override void OnEngineDisable()
    {
        Unregister();
        base.OnEngineDisable();
    }

    internal override void OnEngineDestroy()
    {
        Unregister();
        base.OnEngineDestroy();
    }

    private void Register()
    {
        registered = true;
        needsBuild = true;
        PhysicsWorld.Instance.Register(this);
    }

    private void Unregister()
    {
        registered = false;
        PhysicsWorld.Existing?.Unregister(this);
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        made0 = made1 = made2 = made3 = null;
        madeCount = 0;
        heldBody = null;
        needsBuild = true;
        registered = false;
    }
}
