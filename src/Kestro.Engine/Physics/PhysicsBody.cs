using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// One Jitter body: a <see cref="Rigidbody"/>'s, or the still body of a collider that has none. Holds the pose last
/// exchanged with the transform, so that a transform moved by game code is noticed and the body follows it.
/// </summary>
internal sealed class PhysicsBody
{
    private const float PoseTolerance = 1e-4f;
    // How long a body stays at rest before it sleeps. Jitter waits a second; a dart held in the board settles within a
    // few steps, and a second's wait kept the world stepping for every dart thrown. Waking starts the wait again (see
    // Wake); where this Jitter does not let it, the body keeps Jitter's second.
    private static readonly TimeSpan RestBeforeSleep = TimeSpan.FromSeconds(0.4);

    /// <summary>Whether waking can restart Jitter's rest timer (an engine test fails should an upgrade take it away).</summary>
    internal static readonly bool canRestartRest = FindRestTimer();

    public RigidBody body { get; private set; }
    public readonly Rigidbody? owner;
    public readonly Transform frame;
    // room for a dart's pieces from the start: a body made at load and first given its colliders in play grows nothing then
    public readonly List<Collider> colliders = new(4);
    public Vector3 syncedPosition;
    public Quaternion syncedRotation = Quaternion.Identity;
    public bool wakeRequested;
    public bool shapesChanged;
    /// <summary>Moved by a transform since the last step (for kinematic bodies: a reason to step).</summary>
    public bool movedThisStep;
    /// <summary>The velocity Jitter will add for gravity in its next step (see PhysicsWorld.CorrectGravity).</summary>
    public Vector3 pendingGravity;

    /// <summary>Where a kinematic body moved by MovePosition or MoveRotation travels during the next step.</summary>
    public Vector3? targetPosition;
    public Quaternion? targetRotation;
    public readonly World world;

    public PhysicsBody(World world, Rigidbody? owner, Transform frame)
    {
        this.world = world;
        this.owner = owner;
        this.frame = frame;
        body = world.CreateRigidBody();
        JitterRoom.MakeForBody(body);
        Initialise();
    }

    /// <summary>What a new body gets from its maker, once Jitter's body is made (or taken back: see Revive).</summary>
    private void Initialise()
    {
        body.Tag = this;
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        body.EnableGyroscopicForces = false;
        if (canRestartRest) body.DeactivationTime = RestBeforeSleep;
        PullPose();
        if (owner is null) body.MotionType = MotionType.Static;
        else ApplySettings();
    }

    /// <summary>
    /// Makes this body new again for its rigid body switched on again (a dart put away and shown again): its Jitter body,
    /// removed when it was switched off, is made a new one again (or, where that cannot be, a new one is made).
    /// </summary>
    public void Remake()
    {
        if (!JitterBodies.TryRevive(world, body)) body = world.CreateRigidBody();
        syncedPosition = default;
        syncedRotation = Quaternion.Identity;
        wakeRequested = shapesChanged = movedThisStep = treeStale = false;
        pendingGravity = Vector3.Zero;
        targetPosition = null;
        targetRotation = null;
        describedScale = new Vector3(float.NaN);
        Initialise();
    }

    public bool isDynamic => owner is { isKinematic: false };
    public bool detectCollisions => owner is null || owner.detectCollisions;

    /// <summary>Swept against the step's motion: continuous modes only, and only while it collides.</summary>
    public bool isSwept => owner is { isKinematic: false, detectCollisions: true } o
        && o.collisionDetectionMode is CollisionDetectionMode.Continuous or CollisionDetectionMode.ContinuousDynamic;

    public bool isAwake => body.IsActive || wakeRequested;

    public void ApplySettings()
    {
        if (owner is null) return;
        var wanted = owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            // Jitter drops the gravity it had worked out for the next step
            pendingGravity = Vector3.Zero;
            if (wanted == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else ApplyMass();
        }
        body.AffectedByGravity = owner.useGravity && !owner.isKinematic;
        body.EnableCcd = owner.collisionDetectionMode == CollisionDetectionMode.ContinuousSpeculative && !owner.isKinematic;
        body.AllowedMotion = AllowedMotion(owner.constraints);
        ApplyDamping(Time.fixedDeltaTime);
        Wake();
    }

    public void ApplyDamping(float step)
    {
        if (owner is null) return;
        body.Damping = (Math.Clamp(owner.drag * step, 0f, 1f), Math.Clamp(owner.angularDrag * step, 0f, 1f));
    }

    public void ApplyMass()
    {
        if (owner is null || owner.isKinematic) return;
        body.SetMassInertia(owner.mass);
    }

    public void Wake()
    {
        if (owner is null || !body.IsValid) return;
        wakeRequested = true;
        body.SetActivationState(true);
        if (body.IsActive && canRestartRest) RestartRest(body);
    }

    /// <summary>
    /// Jitter counts a body's time at rest even while it is kinematic, and decides at the end of a step that its island
    /// sleeps at the start of the next; a request to wake an awake body does nothing. A dart held still in the hand until
    /// its time was up, then thrown, went to sleep in the air. Waking an awake body therefore starts its rest again and
    /// keeps its island awake for the coming step.
    /// </summary>
    private static void RestartRest(RigidBody body)
    {
        RestTime(body) = 0f;
        if (IslandOf(body) is { } island) MarkedAsActive(island) = true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float RestTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island? IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool MarkedAsActive(Island island);

    private static bool FindRestTimer()
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance;
        return typeof(RigidBody).GetField("InternalSleepTime", flags)?.FieldType == typeof(float)
            && typeof(RigidBody).GetField("InternalIsland", flags)?.FieldType == typeof(Island)
            && typeof(Island).GetField("MarkedAsActive", flags)?.FieldType == typeof(bool);
    }

    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        targetPosition = position;
        targetRotation = Quaternion.Normalize(rotation);
        Wake();
    }

    /// <summary>Gives a kinematic body the velocities that take it to its target over the step.</summary>
    public void StartMove(float dt)
    {
        if (targetPosition is not { } p || targetRotation is not { } q) return;
        Vector3 from = body.Position;
        Quaternion turn = q * Quaternion.Inverse(body.Orientation);
        if (turn.W < 0f) turn = new Quaternion(-turn.X, -turn.Y, -turn.Z, -turn.W);
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        Vector3 spin = sin > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sin * (angle / dt) : Vector3.Zero;
        body.Velocity = (p - from) / dt;
        body.AngularVelocity = spin;
        movedThisStep = true;
    }

    /// <summary>Ends a kinematic move exactly on its target.</summary>
    public void FinishMove()
    {
        if (targetPosition is not { } p || targetRotation is not { } q) return;
        targetPosition = null;
        targetRotation = null;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Position = p;
        body.Orientation = q;
        PushPose();
    }

    /// <summary>Moves the body to its transform's pose.</summary>
    public void PullPose()
    {
        var p = frame.position;
        var q = frame.rotation;
        if (isDynamic)
        {
            body.Position = p;
            body.Orientation = q;
        }
        else
        {
            // Jitter's setters each refresh every shape's place in its tree; a kinematic or still body, which has no
            // inertia to turn, takes the pose as it is, and its shapes' places are refreshed once, when something next
            // looks in the tree (the hand and the dart in it move every step of a throw, mostly with nothing to touch)
            body.Data.Position = p;
            body.Data.Orientation = q;
            if (owner is null) body.SetActivationState(true);
        }
        syncedPosition = p;
        syncedRotation = q;
        movedThisStep = true;
        if (isDynamic) RefreshTree();
        else treeStale = true;
        if (owner is not null) Wake();
    }

    /// <summary>Moved since its shapes last took their places in the world's tree (see PhysicsWorld.RefreshTrees).</summary>
    public bool treeStale;

    /// <summary>Puts the shapes where the body now is in the world's tree.</summary>
    public void RefreshTree()
    {
        treeStale = false;
        foreach (var c in colliders)
        {
            if (c.shape is null) continue;
            c.shape.UpdateWorldBoundingBox(0f);
            world.DynamicTree.Update(c.shape);
        }
    }

    /// <summary>Pulls the transform's pose when game code moved it since the last exchange; true when it did.</summary>
    public bool PullPoseIfMoved()
    {
        var p = frame.position;
        var q = frame.rotation;
        if (Vector3.DistanceSquared(p, syncedPosition) < PoseTolerance * PoseTolerance
            && MathF.Abs(Quaternion.Dot(q, syncedRotation)) > 1f - 1e-6f) return false;
        PullPose();
        return true;
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    public void PushPose()
    {
        Vector3 p = body.Position;
        Quaternion q = body.Orientation;
        frame.SetPositionAndRotation(p, q);
        syncedPosition = frame.position;
        syncedRotation = frame.rotation;
    }

    private Vector3 describedScale = new(float.NaN);

    /// <summary>Whether the frame's scale is the one the shapes were last described at (and remembers it if not).</summary>
    public bool StillAtDescribedScale()
    {
        var scale = frame.lossyScale;
        if (scale == describedScale) return true;
        describedScale = scale;
        return false;
    }

    /// <summary>The matrix from a collider's frame to this body's frame.</summary>
    public Matrix4x4 ColliderToBody(Transform collider)
    {
        var m = Matrix4x4.Identity;
        var t = collider;
        while (t != frame && t is not null)
        {
            m *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            t = t.parent!;
        }
        return m * Matrix4x4.CreateScale(frame.lossyScale);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
