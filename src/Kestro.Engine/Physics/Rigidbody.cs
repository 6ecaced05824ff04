using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation and writes its pose back to the transform
/// after every step; a kinematic body follows its transform and pushes dynamic bodies aside. The colliders on the object
/// and below it (down to the next rigid body) make its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool kinematicValue, gravityValue = true, detectValue = true;
    private float massValue = 1f, dragValue, angularDragValue = 0.05f, maxAngularValue = 7f;
    private CollisionDetectionMode modeValue;
    private RigidbodyConstraints constraintsValue;

    internal PhysicsBody? body;
    /// <summary>The body kept while switched off, taken back when switched on (see PhysicsBody.Remake).</summary>
    internal PhysicsBody? spareBody;

    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            body?.ApplySettings();
        }
    }

    /// <summary>Whether the scene's <see cref="Physics.gravity"/> pulls this body.</summary>
    public bool useGravity
    {
        get => gravityValue;
        set { gravityValue = value; body?.ApplySettings(); }
    }

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            massValue = value;
            body?.ApplyMass();
        }
    }

    /// <summary>Linear drag: the share of its velocity the body loses per second.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); body?.ApplySettings(); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); body?.ApplySettings(); }
    }

    /// <summary>The largest angular speed of the body, radians per second.</summary>
    public float maxAngularVelocity
    {
        get => maxAngularValue;
        set
        {
            maxAngularValue = MathF.Max(0f, value);
            if (body is not null) angularVelocity = angularVelocity;
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => modeValue;
        set { modeValue = value; body?.ApplySettings(); }
    }

    /// <summary>Off: the body neither collides nor touches triggers.</summary>
    public bool detectCollisions
    {
        get => detectValue;
        set
        {
            if (detectValue == value) return;
            detectValue = value;
            body?.ApplySettings();
        }
    }

    /// <summary>Kept for the renderer's choice; poses are written back at each physics step.</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; body?.ApplySettings(); }
    }

    public Vector3 velocity
    {
        get => body is null ? Vector3.Zero : body.body.Velocity;
        set
        {
            if (body is null || kinematicValue) return;
            body.body.Velocity = value;
            if (value != Vector3.Zero) body.Wake();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? Vector3.Zero : body.body.AngularVelocity;
        set
        {
            if (body is null || kinematicValue) return;
            float speed = value.Length();
            if (speed > maxAngularValue) value *= maxAngularValue / speed;
            body.body.AngularVelocity = value;
            if (value != Vector3.Zero) body.Wake();
        }
    }

    /// <summary>The body's position in the simulation (the transform's, until the body is registered).</summary>
    public Vector3 position
    {
        get => body is null ? transform.position : body.body.Position;
        set
        {
            transform.position = value;
            body?.PullPose();
        }
    }

    public Quaternion rotation
    {
        get => body is null ? transform.rotation : body.body.Orientation;
        set
        {
            transform.rotation = value;
            body?.PullPose();
        }
    }

    /// <summary>The world position of the body's centre of mass.</summary>
    public Vector3 worldCenterOfMass => position;

    /// <summary>
    /// Moves the body to <paramref name="target"/>. A kinematic body travels there during the next step, pushing what is in
    /// its way; a dynamic body is placed there at once and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (body is not null && kinematicValue) body.MoveTo(target, body.targetRotation ?? (Quaternion)body.body.Orientation);
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (body is not null && kinematicValue) body.MoveTo(body.targetPosition ?? (Vector3)body.body.Position, target);
        else rotation = target;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kinematicValue || force == Vector3.Zero) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: body.body.AddForce(f); break;
            case ForceMode.Acceleration: f *= massValue; body.body.AddForce(f); break;
            case ForceMode.Impulse: body.body.Velocity += f * (1f / massValue); break;
            default: body.body.Velocity += f; break;
        }
        body.Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kinematicValue || torque == Vector3.Zero) return;
        var b = body.body;
        JVector t = torque;
        switch (mode)
        {
            case ForceMode.Force: b.Torque += t; break;
            case ForceMode.Acceleration: b.Torque += WorldInertia(b, t); break;
            case ForceMode.Impulse: angularVelocity = (Vector3)(b.AngularVelocity + WorldInverseInertia(b, t)); break;
            default: angularVelocity = (Vector3)(b.AngularVelocity + t); break;
        }
        body.Wake();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public bool IsSleeping() => body is null || (!body.body.IsActive && !body.wakeRequested);

    public void Sleep()
    {
        if (body is null) return;
        body.wakeRequested = false;
        body.body.SetActivationState(false);
    }

    public void WakeUp() => body?.Wake();

    private static JVector WorldInverseInertia(RigidBody b, JVector t)
    {
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(t, q);
        var inv = b.InverseInertia;
        return JVector.Transform(JVector.Transform(local, inv), q);
    }

    private static JVector WorldInertia(RigidBody b, JVector t)
    {
        // the inverse of the inverse inertia, per principal axis of the local frame
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(t, q);
        var inv = b.InverseInertia;
        var scaled = new JVector(Safe(inv.M11) * local.X, Safe(inv.M22) * local.Y, Safe(inv.M33) * local.Z);
        return JVector.Transform(scaled, q);

        static float Safe(float v) => v > 1e-12f ? 1f / v : 0f;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        PhysicsWorld.Instance.Register(this);
    }

    internal override void OnEngineDisable()
    {
        PhysicsWorld.Existing?.Unregister(this);
        base.OnEngineDisable();
    }

    internal override void OnEngineDestroy()
    {
        PhysicsWorld.Existing?.Unregister(this, destroyed: true);
        base.OnEngineDestroy();
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        body = null;
        spareBody = null;
    }
}
