using Jitter2;
using Jitter2.Collision.Shapes;

namespace Kestro.Engine.Tests;

/// <summary>
/// Sticks its dart where it first meets the board, as a dart in the game does: tip off, then held still, or held by a
/// joint at its tip.
/// </summary>
public class StickOnContact : MonoBehaviour
{
    public Collider? board, tip;
    public bool stuck, holdWithJoint;
    /// <summary>Keeps one joint, switched off at each throw and on again at each stick, instead of a new one each time.</summary>
    public bool keepJoint;
    public int triggers, clashes;
    /// <summary>What making and destroying the joint components allocated: the components are the caller's to make.</summary>
    public static long jointComponentBytes;

    private void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.attachedRigidbody is not null) clashes++;
        if (collision.collider != board || stuck) return;
        stuck = true;
        if (tip != null) tip.enabled = false;
        if (!holdWithJoint)
        {
            GetComponent<Rigidbody>()!.isKinematic = true;
            return;
        }
        ConfigurableJoint joint;
        if (keepJoint && GetComponent<ConfigurableJoint>() is { } kept)
        {
            joint = kept;
            joint.enabled = true;
        }
        else
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            joint = gameObject.AddComponent<ConfigurableJoint>();
            jointComponentBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        joint.anchor = new Vector3(0f, 0f, 6.5f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
    }

    private void OnTriggerEnter(Collider other) => triggers++;
}

public class PhysicsAllocationTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly HeadlessHost host = new();

    public PhysicsAllocationTests() => Time.fixedDeltaTime = Step;

    public void Dispose() => host.Dispose();

    /// <summary>A dart-like body: a shaft, a tip of its own that is switched off when it sticks, and a trigger flight.</summary>
    private static StickOnContact Dart(Collider board, string name)
    {
        var go = new GameObject(name);
        var shaft = go.AddComponent<CapsuleCollider>();
        shaft.direction = 2;
        shaft.radius = 0.3f;
        shaft.height = 12f;
        var tip = new GameObject("Tip");
        tip.transform.SetParent(go.transform, false);
        tip.transform.localPosition = new Vector3(0f, 0f, 6.5f);
        tip.AddComponent<SphereCollider>().radius = 0.1f;
        var flight = new GameObject("Flight");
        flight.transform.SetParent(go.transform, false);
        flight.transform.localPosition = new Vector3(0f, 0f, -5f);
        var flightBox = flight.AddComponent<BoxCollider>();
        flightBox.size = new Vector3(2f, 2f, 2f);
        flightBox.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        var sticker = go.AddComponent<StickOnContact>();
        sticker.board = board;
        sticker.tip = tip.GetComponent<SphereCollider>();
        return sticker;
    }

    private static void Throw(StickOnContact dart, float x)
    {
        dart.gameObject.SetActive(true);
        if (dart.keepJoint && dart.GetComponent<ConfigurableJoint>() is { } joint) joint.enabled = false;
        else
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Object.DestroyImmediate(dart.GetComponent<ConfigurableJoint>());
            StickOnContact.jointComponentBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        dart.stuck = false;
        var body = dart.GetComponent<Rigidbody>()!;
        dart.transform.SetPositionAndRotation(new Vector3(x, 0f, -120f), Quaternion.Identity);
        dart.tip!.enabled = true;
        body.isKinematic = false;
        body.velocity = new Vector3(0f, 40f, 450f);
    }

    /// <summary>
    /// Throws each dart in turn until it sticks, a ray cast at the board every step; then the darts are put away (switched
    /// off), each to be shown again for its next throw.
    /// </summary>
    private static int ThrowRounds(StickOnContact[] darts, int rounds, List<int>? poses = null, float spread = 1.5f, int settle = 0)
    {
        int hits = 0;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var dart in darts) dart.gameObject.SetActive(false);
            for (int d = 0; d < darts.Length; d++)
            {
                Throw(darts[d], (d - 1) * spread);
                for (int i = 0; i < 60 && !darts[d].stuck; i++)
                {
                    Physics.Simulate(Step);
                    if (poses is not null) Record(darts, poses);
                    if (Physics.Raycast(new Vector3(0f, 5f, -150f), Vector3.UnitZ, out var hit, 500f) && hit.collider.name == "Board") hits++;
                }
                // (a message built here would itself allocate)
                if (!darts[d].stuck && poses is null) Assert.Fail($"dart {d} of round {round} did not stick");
                // the darts in the board settle, and fall asleep, before the next is thrown
                for (int i = 0; i < settle; i++)
                {
                    Physics.Simulate(Step);
                    if (poses is not null) Record(darts, poses);
                }
            }
        }
        return hits;
    }

    private static void Record(StickOnContact[] darts, List<int> poses)
    {
        foreach (var dart in darts)
        {
            var body = dart.GetComponent<Rigidbody>()!;
            Vector3 p = body.position, v = body.velocity, w = body.angularVelocity;
            Quaternion q = body.rotation;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, v.X, v.Y, v.Z, w.X, w.Y, w.Z, q.X, q.Y, q.Z, q.W])
                poses.Add(BitConverter.SingleToInt32Bits(f));
        }
    }

    /// <summary>
    /// Three darts thrown round after round into one spot, held by joints, clashing with those already in the board, put
    /// away and shown again between rounds; every pose of every step.
    /// </summary>
    private static List<int> PlayRounds(bool takeBack, bool keepJoints = false)
    {
        Runtime.Reset();
        Time.fixedDeltaTime = Step;
        JitterBodies.takeBack = takeBack;
        var board = PhysicsScene.Board(4f).GetComponent<BoxCollider>()!;
        var darts = new[] { Dart(board, "A"), Dart(board, "B"), Dart(board, "C") };
        foreach (var dart in darts) dart.holdWithJoint = true;
        foreach (var dart in darts) dart.keepJoint = keepJoints;
        var poses = new List<int>();
        ThrowRounds(darts, 4, poses, spread: 0.35f, settle: 60);
        Assert.True(darts.All(d => d.stuck));
        Assert.True(darts.Sum(d => d.clashes) > 0, "no dart met another");
        return poses;
    }

    [Fact]
    public void ADartShownAgainMovesBitForBitAsANewBodyWould()
    {
        var taken = PlayRounds(takeBack: true);
        var made = PlayRounds(takeBack: false);
        Assert.Equal(made.Count, taken.Count);
        Assert.True(made.SequenceEqual(taken), "a body taken back moved otherwise than a new one");
    }

    [Fact]
    public void AJointSwitchedOffAndOnHoldsBitForBitAsANewJointWould()
    {
        var kept = PlayRounds(takeBack: true, keepJoints: true);
        var made = PlayRounds(takeBack: true);
        Assert.Equal(made.Count, kept.Count);
        Assert.True(made.SequenceEqual(kept), "a joint switched on again held otherwise than a new one");
    }

    [Fact]
    public void AJointSwitchedOffLetsGoAndOnAgainHoldsWhereTheBodyThenIs()
    {
        var board = PhysicsScene.Board(4f).GetComponent<BoxCollider>()!;
        var dart = Dart(board, "A");
        dart.holdWithJoint = dart.keepJoint = true;
        Throw(dart, 0f);
        for (int i = 0; i < 60 && !dart.stuck; i++) Physics.Simulate(Step);
        Assert.True(dart.stuck);
        var joint = dart.GetComponent<ConfigurableJoint>()!;
        var body = dart.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 30; i++) Physics.Simulate(Step);
        float heldAt = body.position.Y;

        joint.enabled = false;
        for (int i = 0; i < 30; i++) Physics.Simulate(Step);
        Assert.True(body.position.Y < heldAt - 1f, "a joint switched off still held");

        // on again while the object is away: it holds once the object is back, where the body then is
        dart.gameObject.SetActive(false);
        joint.enabled = true;
        dart.gameObject.SetActive(true);
        for (int i = 0; i < 30; i++) Physics.Simulate(Step);
        float fellTo = body.position.Y;
        Assert.True(fellTo < heldAt - 1f);
        for (int i = 0; i < 60; i++) Physics.Simulate(Step);
        Approx.Equal(fellTo, body.position.Y, 0.05f);
        Assert.Same(joint, dart.GetComponent<ConfigurableJoint>());
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        // darts swept in flight, meeting the board and the flights of those stuck in it, their tips switched off and
        // on again, contacts and trigger overlaps delivered, a ray cast each step, the darts put away and shown again:
        // once warmed up, not a byte
        var board = PhysicsScene.Board(4f);
        var boardCollider = board.GetComponent<BoxCollider>()!;
        var darts = new[] { Dart(boardCollider, "A"), Dart(boardCollider, "B"), Dart(boardCollider, "C") };
        // the first held still, the others held by joints
        darts[1].holdWithJoint = darts[2].holdWithJoint = true;
        ThrowRounds(darts, 3);

        StickOnContact.jointComponentBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = ThrowRounds(darts, 5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - StickOnContact.jointComponentBytes;

        Assert.Equal(0, allocated);
        Assert.True(hits > 0);
        Assert.True(darts.Sum(d => d.triggers) > 0, "no flight met another");
    }

    [Fact]
    public void DartsKeepingTheirJointsAllocateNothingAtAll()
    {
        var board = PhysicsScene.Board(4f).GetComponent<BoxCollider>()!;
        var darts = new[] { Dart(board, "A"), Dart(board, "B"), Dart(board, "C") };
        foreach (var dart in darts) dart.holdWithJoint = dart.keepJoint = true;
        // (Jitter's pools reach their high water in the fourth round)
        ThrowRounds(darts, 4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ThrowRounds(darts, 5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(darts, d => Assert.Single(d.GetComponents<ConfigurableJoint>()));
    }

    /// <summary>
    /// A new world as a match has it: a board, three darts made at load and put away before the world first steps, then
    /// the darts' first throws, into one spot (clashing, flights overlapping), held by joints or still, put away and
    /// shown again. What this allocates, the joint components the game adds aside.
    /// </summary>
    private static long FirstRoundsOfANewWorld()
    {
        Runtime.Reset();
        Time.fixedDeltaTime = Step;
        var board = PhysicsScene.Board(4f).GetComponent<BoxCollider>()!;
        var darts = new[] { Dart(board, "A"), Dart(board, "B"), Dart(board, "C") };
        darts[1].holdWithJoint = darts[2].holdWithJoint = true;
        foreach (var dart in darts) dart.gameObject.SetActive(false);
        // the scene's loading
        for (int i = 0; i < 3; i++) Physics.Simulate(Step);

        StickOnContact.jointComponentBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        ThrowRounds(darts, 3, spread: 0.35f, settle: 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - StickOnContact.jointComponentBytes;
        Assert.True(darts.Sum(d => d.clashes) > 0, "no dart met another");
        Assert.True(darts.Sum(d => d.triggers) > 0, "no flight met another");
        return allocated;
    }

    [Fact]
    public void ANewWorldsFirstDartsInTheBoardAllocateNothing()
    {
        // once in this process, so that what a process makes only once (a behaviour type's message table) is made
        FirstRoundsOfANewWorld();
        // then a new world on a thread of its own, whose buffers for each thread (Jitter's contact search) are new too
        long allocated = -1;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { allocated = FirstRoundsOfANewWorld(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new Exception("the new world's rounds failed", failure);
        Assert.Equal(0, allocated);
        Assert.Empty(JitterRoom.missing);
    }

    [Fact]
    public void AColliderComingBackDescribedEitherOfTwoWaysTakesBackTheShapeOfEach()
    {
        var go = new GameObject("Body");
        go.AddComponent<Rigidbody>().useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        var sizes = new[] { new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 1.0000001f) };
        var shapes = new RigidBodyShape[2];
        for (int round = 0; round < 3; round++)
        {
            for (int way = 0; way < 2; way++)
            {
                box.enabled = false;
                Physics.SyncTransforms();
                box.size = sizes[way];
                ulong issued = World.RequestId();
                box.enabled = true;
                Physics.SyncTransforms();
                if (round == 0) shapes[way] = box.shape!;
                else Assert.Same(shapes[way], box.shape);
                Assert.Equal(issued + 1, box.shape!.ShapeId);
            }
        }
        Assert.NotSame(shapes[0], shapes[1]);
    }

    [Fact]
    public void AColliderPutAwayBeforeItsFirstStepHasItsShapeMadeThenWithTheIdsANewShapeWouldTakeLater()
    {
        var go = new GameObject("Body");
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var piece = new GameObject("Piece");
        piece.transform.SetParent(go.transform, false);
        var capsule = piece.AddComponent<CapsuleCollider>();
        // off centre: a shape wrapped in a transformed one, two ids
        capsule.center = new Vector3(0f, 0f, 3f);

        ulong before = World.RequestId();
        go.SetActive(false);
        var made = capsule.spareShape;
        Assert.IsType<TransformedShape>(made);
        // the ids the shape drew are given back
        ulong issued = World.RequestId();
        Assert.Equal(before + 1, issued);

        // shown: the body its next id, as a new body would take, then the shape the two after, as a new shape would
        go.SetActive(true);
        Physics.SyncTransforms();
        Assert.Equal(issued + 1, body.body!.body.RigidBodyId);
        Assert.Same(made, capsule.shape);
        var shape = (TransformedShape)made!;
        Assert.Equal(issued + 2, shape.OriginalShape.ShapeId);
        Assert.Equal(issued + 3, shape.ShapeId);
        Assert.Equal(issued + 4, World.RequestId());
        Assert.Same(capsule, PhysicsWorld.Instance.ColliderOf(shape));
    }

    /// <summary>Keeps every collision it is passed.</summary>
    public class CollisionKeeper : MonoBehaviour
    {
        public readonly List<Collision> kept = new();
        private void OnCollisionEnter(Collision collision) => kept.Add(collision);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACollisionIsPassedAgainToLaterMessagesUnlessReuseIsOff(bool reuse)
    {
        Physics.reuseCollisionCallbacks = reuse;
        PhysicsScene.Board(4f, "Near").transform.position = new Vector3(0f, 0f, 0f);
        PhysicsScene.Board(4f, "Far").transform.position = new Vector3(60f, 0f, 0f);
        var first = PhysicsScene.Dart(new Vector3(0f, 0f, -30f), CollisionDetectionMode.ContinuousDynamic, "First");
        var second = PhysicsScene.Dart(new Vector3(60f, 0f, -60f), CollisionDetectionMode.ContinuousDynamic, "Second");
        var keepers = new[] { first.gameObject.AddComponent<CollisionKeeper>(), second.gameObject.AddComponent<CollisionKeeper>() };
        first.velocity = second.velocity = new Vector3(0f, 0f, 400f);

        for (int i = 0; i < 30; i++) Physics.Simulate(Step);

        var firstKept = keepers[0].kept[0];
        var secondKept = keepers[1].kept[0];
        Assert.Equal(reuse, ReferenceEquals(firstKept, secondKept));
        Assert.Equal(reuse ? "Far" : "Near", firstKept.gameObject.name);
        Assert.Equal("Far", secondKept.gameObject.name);
    }

    [Fact]
    public void AColliderSwitchedBackOnTakesItsShapeBackWithTheIdsANewShapeWouldHave()
    {
        var go = new GameObject("Body");
        var box = go.AddComponent<BoxCollider>();
        // off centre: a shape wrapped in a transformed one, two ids
        box.center = new Vector3(0f, 0f, 3f);
        go.AddComponent<Rigidbody>().useGravity = false;
        Physics.SyncTransforms();
        var shape = (TransformedShape)box.shape!;

        box.enabled = false;
        Physics.SyncTransforms();
        ulong issued = World.RequestId();
        box.enabled = true;
        Physics.SyncTransforms();

        Assert.Same(shape, box.shape);
        Assert.Equal(issued + 1, shape.OriginalShape.ShapeId);
        Assert.Equal(issued + 2, shape.ShapeId);
        Assert.Equal(issued + 3, World.RequestId());
        Assert.Same(box, PhysicsWorld.Instance.ColliderOf(shape));

        // changed while off: a new shape
        box.enabled = false;
        Physics.SyncTransforms();
        box.size = new Vector3(2f, 2f, 2f);
        box.enabled = true;
        Physics.SyncTransforms();
        Assert.NotSame(shape, box.shape);
    }

    [Fact]
    public void ARigidBodySwitchedOffAndOnAgainTakesItsBodyBackAndStartsAfresh()
    {
        PhysicsScene.Board(4f);
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, -60f), CollisionDetectionMode.ContinuousDynamic);
        var recorder = dart.gameObject.AddComponent<ContactRecorder>();
        dart.velocity = new Vector3(0f, 0f, 400f);
        for (int i = 0; i < 3; i++) Physics.Simulate(Step);
        var kept = dart.body!;
        var jitterBody = kept.body;

        dart.gameObject.SetActive(false);
        dart.transform.position = new Vector3(0f, 0f, -30f);
        ulong issued = World.RequestId();
        dart.gameObject.SetActive(true);

        Assert.Same(kept, dart.body);
        // the same Jitter body, made new again: the next id, as a new body would take
        Assert.Same(jitterBody, kept.body);
        Assert.True(kept.body.IsValid);
        Assert.Equal(issued + 1, kept.body.RigidBodyId);
        // where its transform now is, at rest, as a new body would be
        Approx.Equal(-30f, dart.position.Z, 1e-4f);
        Assert.Equal(Vector3.Zero, dart.velocity);
        dart.velocity = new Vector3(0f, 0f, 400f);
        for (int i = 0; i < 20; i++) Physics.Simulate(Step);
        Assert.Equal("Board", Assert.Single(recorder.enters).gameObject.name);
        Assert.True(dart.position.Z + 7.5f < -2f + 0.1f);
    }
}
