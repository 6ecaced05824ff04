using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// The scene's physics on a Jitter world. Each fixed step: game code's changes are pulled in (new and removed bodies and
/// colliders, moved transforms), the swept bodies are brought to their impacts of the step and those contacts are
/// reported at once, then the world steps (unless no dynamic body is awake), dynamic bodies write their poses back, and
/// the contacts and trigger overlaps that began, lasted or ended are reported. Everything runs on one thread in a fixed
/// order, so that a seeded run repeats exactly. A new world makes at load what a match's first turns would otherwise
/// make in play (room in Jitter's lists and pools, see JitterRoom; the shapes of darts put away as they are made; the
/// joints' constraints), without changing an id or an order.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private static PhysicsWorld? current;
    private static bool resetHooked;

    // Contacts shallower than this (a speculative contact) are not yet touching.
    private const float TouchTolerance = 1e-3f;
    // How far a swept body is pushed past its time of impact, so that the step that follows finds the contact.
    private const float ImpactSkin = 0.01f;
    // What the step's own lists and tables hold from the start: more than a match's bodies, shapes and contacts, so
    // that a new world does not grow them in its first turns.
    private const int PresetCapacity = 64;

    public readonly World world;
    private readonly JitterConstraints constraints;
    private readonly List<PhysicsBody> bodies = new(PresetCapacity);
    private readonly List<Rigidbody> rigidbodies = new(PresetCapacity);
    private readonly List<Collider> colliders = new(PresetCapacity);
    private readonly List<ConfigurableJoint> joints = new(PresetCapacity);
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(PresetCapacity, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ColliderPair, PairState> pairs = new(PresetCapacity);
    private readonly HashSet<ColliderPair> ignoredPairs = new();
    private readonly List<(PhysicsMessages.Kind kind, ColliderPair pair, PairState state)> pendingEvents = new(PresetCapacity);
    private readonly List<ColliderPair> scratchPairs = new(PresetCapacity);
    private readonly JitterTuning tuning;
    private bool dirty = true;
    private int stepIndex;
    private float lastDampingStep = -1f;
    private int roomThread = -1;

    public static PhysicsWorld Instance
    {
        get
        {
            if (!resetHooked)
            {
                resetHooked = true;
                Runtime.AddResetHandler(ResetAll);
            }
            return current ??= new PhysicsWorld();
        }
    }

    public static PhysicsWorld? Existing => current;

    /// <summary>How many times the Jitter world has stepped (the benchmark and tests read it).</summary>
    public int worldSteps { get; private set; }

    private PhysicsWorld()
    {
        world = new World
        {
            SubstepCount = 1,
            AllowDeactivation = true,
            // one contact point a pair is enough for darts; the extra manifold points cost more than the step itself
            EnableAuxiliaryContactPoints = false,
            SolverIterations = (4, 2),
            NarrowPhaseFilter = new NarrowFilter(this),
            BroadPhaseFilter = new BroadFilter(this),
        };
        JitterRoom.MakeForWorld(world);
        // Jitter reshapes its tree from time to time in an order drawn from an unseeded random source; a scene of a few
        // dozen shapes has no need of it, and a seeded match should not depend on it.
        world.DynamicTree.EnableAutomaticOptimization = false;
        constraints = new JitterConstraints(world);
        tuning = new JitterTuning(world.DynamicTree);
        tuning.KeepPairTableSmall();
        FindJitterDetect();
        rayFilter = Accepts;
        MakeRoomForContacts();
        EngineLoop.PhysicsStep += Step;
    }

    private static void ResetAll()
    {
        if (current is not null)
        {
            EngineLoop.PhysicsStep -= current.Step;
            // a shape kept for taking again belongs to this world's tree
            foreach (var c in current.colliders) c.spareShape = c.olderSpareShape = null;
            current.world.Dispose();
        }
        current = null;
        spareCollisions.Clear();
        Physics.ResetSettings();
    }

    public void MarkDirty() => dirty = true;

    // ---- registration -------------------------------------------------------------------------------------------

    public void Register(Rigidbody rb)
    {
        if (rb.body is not null) return;
        rigidbodies.Add(rb);
        var b = rb.spareBody is { } spare && spare.world == world ? spare : null;
        rb.spareBody = null;
        if (b is null) b = new PhysicsBody(world, rb, rb.transform);
        else b.Remake();
        rb.body = b;
        bodies.Add(b);
        dirty = true;
    }

    public void Unregister(Rigidbody rb, bool destroyed = false)
    {
        if (destroyed) rb.spareBody = null;
        if (rb.body is not { } b) return;
        rigidbodies.Remove(rb);
        RemoveBody(b);
        rb.body = null;
        // switched off (a dart put away): switched on again, it takes this body back
        if (!destroyed) rb.spareBody = b;
        dirty = true;
    }

    public void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        colliders.Add(c);
        PhysicsMessages.Prepare(c);
        dirty = true;
    }

    public void Unregister(Collider c, bool destroyed = false)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        Detach(c);
        DropPairsOf(c);
        if (!destroyed) MakeSpareShape(c);
        dirty = true;
    }

    /// <summary>
    /// A collider switched off before the world ever gave it a shape (a dart put away as soon as it is made, and first
    /// shown in play) gets its shape made now, for when it is switched on again on its rigid body: as for the body, the
    /// one-off cost is paid where the object is made, not in play. The ids the shape drew are given back, so every id
    /// drawn later is the one it would have been; the shape takes its own when it is taken (see SpareOrNewShape).
    /// </summary>
    private void MakeSpareShape(Collider c)
    {
        if (c.spareShape is not null || c.shape is not null || !JitterBodies.takeBack) return;
        var body = RigidBodyAbove(c);
        if (body is null) return;
        var description = c.Describe(body.ColliderToBody(c.transform));
        if (ShapeIds.BuildAhead(description) is not { } shape) return;
        c.spareShape = shape;
        c.spareDescription = description;
    }

    /// <summary>The body of the nearest rigid body on the collider's object or above, registered or put away.</summary>
    private PhysicsBody? RigidBodyAbove(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent!)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && (rb.body ?? rb.spareBody) is { } b) return b.world == world ? b : null;
        }
        return null;
    }

    public void Register(ConfigurableJoint j)
    {
        if (joints.Contains(j)) return;
        joints.Add(j);
        dirty = true;
    }

    public void Unregister(ConfigurableJoint j)
    {
        joints.Remove(j);
        j.RemoveConstraints(constraints);
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        var pair = new ColliderPair(a, b);
        if (ignore)
        {
            ignoredPairs.Add(pair);
            ForgetPair(pair);
        }
        else ignoredPairs.Remove(pair);
    }

    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(new ColliderPair(a, b));

    private void RemoveBody(PhysicsBody b)
    {
        foreach (var c in b.colliders)
        {
            if (c.shape is not null)
            {
                shapeOwners.Remove(c.shape);
                // the body's removal below takes the shape out of the tree; a dart put away and shown again takes it back
                c.spareShape = c.shape;
                c.spareDescription = c.builtShape;
            }
            c.shape = null;
            c.attachment = null;
        }
        b.colliders.Clear();
        bodies.Remove(b);
        world.Remove(b.body);
        foreach (var j in joints) j.MarkDirty();
    }

    private void Detach(Collider c)
    {
        if (c.attachment is not { } b) return;
        if (c.shape is not null)
        {
            shapeOwners.Remove(c.shape);
            b.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            b.shapesChanged = true;
            c.spareShape = c.shape;
            c.spareDescription = c.builtShape;
        }
        b.colliders.Remove(c);
        c.shape = null;
        c.attachment = null;
        if (b.owner is null && b.colliders.Count == 0)
        {
            bodies.Remove(b);
            world.Remove(b.body);
        }
    }

    private void Attach(Collider c, PhysicsBody b)
    {
        c.attachment = b;
        b.colliders.Add(c);
        BuildShape(c, b, c.Describe(b.ColliderToBody(c.transform)));
    }

    private void BuildShape(Collider c, PhysicsBody b, in ShapeDescription description)
    {
        if (c.shape is not null)
        {
            shapeOwners.Remove(c.shape);
            b.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        var shape = SpareOrNewShape(c, description);
        c.shape = shape;
        c.builtShape = description;
        shapeOwners[shape] = c;
        b.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.shapesChanged = true;
    }

    /// <summary>
    /// The collider's shape for <paramref name="description"/>: one it had before it was switched off when that was
    /// built from the very same description (a dart's tip goes off and on with every throw), or a new one. Two are kept:
    /// a dart comes back described in one of two ways that differ in the last bits of a dimension (its frame's scale,
    /// worked out through one parent or another), and each way takes back its own shape. The shape taken
    /// again gets a new id, as a new one would: ids order the contacts (see DetectInOrder), and the next ids drawn stay
    /// those a run that built new shapes would draw.
    /// </summary>
    private static RigidBodyShape SpareOrNewShape(Collider c, in ShapeDescription description)
    {
        RigidBodyShape? taken = null;
        if (c.spareShape is { } spare && description.SameAs(c.spareDescription))
        {
            taken = spare;
            c.spareShape = null;
        }
        else if (c.olderSpareShape is { } older && description.SameAs(c.olderSpareDescription))
        {
            taken = older;
            c.olderSpareShape = null;
        }
        // the spare not taken is kept as the older one
        if (c.spareShape is not null)
        {
            c.olderSpareShape = c.spareShape;
            c.olderSpareDescription = c.spareDescription;
            c.spareShape = null;
        }
        if (taken is null || !ShapeIds.CanRenew) return description.Build();
        if (taken is TransformedShape wrapper) ShapeIds.Renew(wrapper.OriginalShape);
        ShapeIds.Renew(taken);
        return taken;
    }

    private void DropPairsOf(Collider c)
    {
        scratchPairs.Clear();
        foreach (var pair in pairs.Keys)
        {
            if (ReferenceEquals(pair.first, c) || ReferenceEquals(pair.second, c)) scratchPairs.Add(pair);
        }
        foreach (var pair in scratchPairs) ForgetPair(pair);
    }

    public Collider? ColliderOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape);

    // ---- bringing game code's changes in ------------------------------------------------------------------------

    /// <summary>Brings the world up to date with the scene: registrations, attachments and moved transforms.</summary>
    public void Sync()
    {
        MakeRoomOnThisThread();
        if (dirty) Rebuild();
        foreach (var b in bodies)
        {
            // a sleeping dynamic body stays where it is unless game code moves it
            bool moved = b.PullPoseIfMoved();
            if (b.isDynamic && !b.isAwake) continue;
            // a still collider's shape is its own settings (a change of them rebuilds) at its object's scale
            bool sameScale = b.StillAtDescribedScale();
            if (b.owner is null && !moved && sameScale) continue;
            foreach (var c in b.colliders)
            {
                // and a body's collider's, those settings where it sits on the body: unchanged while nothing between moved
                if (sameScale && c.describedAt.Matches(c.transform, b.frame)) continue;
                var description = c.Describe(b.ColliderToBody(c.transform));
                if (!description.Matches(c.builtShape)) BuildShape(c, b, description);
                c.describedAt.Take(c.transform, b.frame);
            }
        }
        foreach (var b in bodies)
        {
            if (!b.shapesChanged) continue;
            b.shapesChanged = false;
            b.ApplyMass();
        }
        // joints last: they take their anchors from the bodies' poses, just brought up to date
        foreach (var j in joints) j.Build(constraints);
    }

    /// <summary>
    /// A world is made by whichever thread first asks for it (a scene's loading may run elsewhere); Jitter's room for
    /// each thread is made by the thread that steps or queries it, the first time (at load), and again should another
    /// thread take over.
    /// </summary>
    private void MakeRoomOnThisThread()
    {
        int thread = Environment.CurrentManagedThreadId;
        if (thread == roomThread) return;
        roomThread = thread;
        JitterRoom.MakeForThread(world);
    }

    /// <summary>
    /// Brings the shapes of the kinematic and still bodies moved since into their places in the tree, before anything
    /// looks there: a step of the world, a sweep, a query.
    /// </summary>
    internal void RefreshTrees()
    {
        foreach (var b in bodies)
            if (b.treeStale) b.RefreshTree();
    }

    private void Rebuild()
    {
        dirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            PhysicsBody? target = c.enabled ? OwnerFor(c) : null;
            if (target is null)
            {
                Detach(c);
                DropPairsOf(c);
                continue;
            }
            if (c.attachment != target)
            {
                Detach(c);
                if (target.owner is null && !bodies.Contains(target)) bodies.Add(target);
                Attach(c, target);
            }
            else
            {
                var description = c.Describe(target.ColliderToBody(c.transform));
                if (!description.Matches(c.builtShape)) BuildShape(c, target, description);
            }
        }
    }

    /// <summary>The nearest registered rigid body on the collider's object or above; a new still body when there is none.</summary>
    private PhysicsBody OwnerFor(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent!)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null) return rb.body;
        }
        if (c.attachment is { owner: null } still && still.frame == c.transform) return still;
        return new PhysicsBody(world, null, c.transform);
    }

    // ---- the step ------------------------------------------------------------------------------------------------

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepIndex++;
        ReuseRetiredStates();
        if (dt != lastDampingStep)
        {
            lastDampingStep = dt;
            foreach (var b in bodies) b.ApplyDamping(dt);
        }
        Sync();
        SweepAndStopImpacts(dt);

        foreach (var b in bodies)
        {
            if (b.owner is { isKinematic: true }) b.StartMove(dt);
        }
        bool anyAwake = false;
        foreach (var b in bodies)
        {
            if (b.owner is null) continue;
            if (b.isDynamic ? b.isAwake : b.movedThisStep && b.detectCollisions && b.colliders.Count > 0)
            {
                anyAwake = true;
                break;
            }
        }

        if (anyAwake)
        {
            tuning.KeepPairTableSmall();
            CorrectGravity(dt);
            world.Gravity = Physics.gravity;
            RefreshTrees();
            DetectInOrder();
            world.Step(dt, false);
            worldSteps++;
            foreach (var b in bodies)
            {
                b.pendingGravity = b.body.MotionType == MotionType.Dynamic && b.body.AffectedByGravity ? Physics.gravity * dt : Vector3.Zero;
                b.wakeRequested = false;
                b.movedThisStep = false;
                if (b.owner is { isKinematic: true }) b.FinishMove();
                if (!b.isDynamic || !b.body.IsActive) continue;
                ClampSpin(b);
                b.PushPose();
            }
            CollectEvents();
            DeliverPending();
        }
        else
        {
            foreach (var b in bodies)
            {
                b.movedThisStep = false;
                if (b.owner is { isKinematic: true }) b.FinishMove();
            }
        }
    }

    /// <summary>
    /// Jitter applies at each step the gravity it worked out at the end of the step before, from the settings of that
    /// moment (none for a new body or one whose motion type changed). Whoever changed a body's gravity or motion since
    /// would fall a step behind; the difference is added to the body's velocity before the step instead. Resting bodies
    /// need no correction, so nothing keeps them from falling asleep.
    /// </summary>
    private void CorrectGravity(float dt)
    {
        Vector3 pull = Physics.gravity * dt;
        foreach (var b in bodies)
        {
            if (!b.isDynamic || !b.isAwake) continue;
            Vector3 wanted = b.owner!.useGravity ? pull : Vector3.Zero;
            Vector3 missing = wanted - b.pendingGravity;
            if (missing != Vector3.Zero) b.body.Velocity += (JVector)missing;
        }
    }

    private static void ClampSpin(PhysicsBody b)
    {
        float max = b.owner!.maxAngularVelocity;
        var w = b.body.AngularVelocity;
        float speed = w.Length();
        if (speed > max) b.body.AngularVelocity = w * (max / speed);
    }

    // ---- collision filters ------------------------------------------------------------------------------------------

    private sealed class BroadFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public BroadFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // the pairs were already handed to Jitter in order before the step
            if (!owner.passesPairsToJitter) return false;
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            var a = owner.ColliderOf(sa);
            var b = owner.ColliderOf(sb);
            if (a is null || b is null || !owner.MayCollide(a, b)) return false;
            if (!a.isTrigger && !b.isTrigger) return true;
            // A trigger only needs to know whether it overlaps: a cheap test here instead of the contact search (and
            // its costly depth for deep overlaps, as between the flights of darts grouped in the board).
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (!ba.IsActive && !bb.IsActive) return false;
            JQuaternion qa = ba.Orientation, qb = bb.Orientation;
            JVector pa = ba.Position, pb = bb.Position;
            if (NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb))
                owner.SeeContact(a, b, pa, pb, JVector.Zero, 0f, true);
            return false;
        }
    }

    private sealed class NarrowFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public NarrowFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = owner.ColliderOf(shapeA);
            var b = owner.ColliderOf(shapeB);
            if (a is null || b is null) return false;
            if (a.isTrigger || b.isTrigger)
            {
                if (penetration >= 0f) owner.SeeContact(a, b, pointA, pointB, normal, penetration, true);
                return false;
            }
            bool eitherDynamic = a.attachment is { isDynamic: true } || b.attachment is { isDynamic: true };
            if (eitherDynamic && penetration >= -TouchTolerance) owner.SeeContact(a, b, pointA, pointB, normal, penetration, false);
            return true;
        }
    }

    /// <summary>Whether two colliders may touch at all: both bodies detect collisions, the pair and their layers are not ignored.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        var ba = a.attachment;
        var bb = b.attachment;
        if (ba is null || bb is null || ba == bb) return false;
        if (!ba.detectCollisions || !bb.detectCollisions) return false;
        if (ba.owner is null && bb.owner is null) return false;
        if (Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)) return false;
        return !IsIgnored(a, b);
    }
}
