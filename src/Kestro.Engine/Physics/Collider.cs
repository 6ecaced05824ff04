using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it (several
/// colliders then make one compound body), or stands still when there is none. A trigger reports overlaps
/// (OnTriggerEnter, OnTriggerExit) instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;
    private bool triggerValue;

    // Bookkeeping of the physics world: the body this collider's shape is on, the shape and what it was built from.
    internal PhysicsBody? attachment;
    internal RigidBodyShape? shape;
    internal ShapeDescription builtShape;
    /// <summary>The shape last taken off the body while switched off, and what it was built from, to be taken again.</summary>
    internal RigidBodyShape? spareShape;
    internal ShapeDescription spareDescription;
    /// <summary>The one before, kept when the collider came back described otherwise (see PhysicsWorld.SpareOrNewShape).</summary>
    internal RigidBodyShape? olderSpareShape;
    internal ShapeDescription olderSpareDescription;
    /// <summary>Where the collider sat on its body when last described.</summary>
    internal PlacementStamp describedAt = PlacementStamp.None;
    internal bool registered;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (registered) PhysicsWorld.Instance.MarkDirty();
        }
    }

    public bool isTrigger
    {
        get => triggerValue;
        set
        {
            if (triggerValue == value) return;
            triggerValue = value;
            if (registered) PhysicsWorld.Instance.MarkDirty();
        }
    }

    /// <summary>The rigid body this collider belongs to, or null when it stands still.</summary>
    public Rigidbody? attachedRigidbody => attachment?.owner;

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (registered) PhysicsWorld.Instance.Sync();
            if (shape is null || attachment is null) return new Bounds(transform.position, Vector3.Zero);
            JQuaternion orientation = attachment.body.Orientation;
            JVector position = attachment.body.Position;
            shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            Vector3 min = box.Min, max = box.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!registered) return false;
        var world = PhysicsWorld.Instance;
        world.Sync();
        return shape is not null && world.RaycastShape(shape, this, ray, maxDistance, out hitInfo);
    }

    /// <summary>This collider's shape in a body's frame, given the matrix from the collider's frame to the body's.</summary>
    internal abstract ShapeDescription Describe(in Matrix4x4 toBody);

    /// <summary>Called by a subclass when a dimension changes.</summary>
    protected void ShapeChanged()
    {
        if (registered) PhysicsWorld.Instance.MarkDirty();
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
        attachment = null;
        shape = null;
        builtShape = default;
        spareShape = olderSpareShape = null;
        spareDescription = olderSpareDescription = default;
        describedAt = PlacementStamp.None;
        registered = false;
    }
}
