using Jitter2;
using Jitter2.Collision.Shapes;

namespace Kestro.Engine.Tests;

/// <summary>Sticks its dart where it first meets the board, as a dart in the game does: tip off, held still.</summary>
public class StickOnContact : MonoBehaviour
{
    public Collider? board, tip;
    public bool stuck;
    public int triggers;

    private void OnCollisionEnter(Collision collision)
    {
        if (collision.collider != board || stuck) return;
        stuck = true;
        if (tip != null) tip.enabled = false;
        GetComponent<Rigidbody>()!.isKinematic = true;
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
        dart.stuck = false;
        var body = dart.GetComponent<Rigidbody>()!;
        dart.transform.SetPositionAndRotation(new Vector3(x, 0f, -120f), Quaternion.Identity);
        dart.tip!.enabled = true;
        body.isKinematic = false;
        body.velocity = new Vector3(0f, 40f, 450f);
    }

    /// <summary>Throws each dart in turn until it sticks, a ray cast at the board every step.</summary>
    private static int ThrowRounds(StickOnContact[] darts, int rounds)
    {
        int hits = 0;
        for (int round = 0; round < rounds; round++)
        {
            for (int d = 0; d < darts.Length; d++)
            {
                Throw(darts[d], d * 1.5f - 1.5f);
                for (int i = 0; i < 60 && !darts[d].stuck; i++)
                {
                    Physics.Simulate(Step);
                    if (Physics.Raycast(new Vector3(0f, 5f, -150f), Vector3.UnitZ, out var hit, 500f) && hit.collider.name == "Board") hits++;
                }
                // (a message built here would itself allocate)
                if (!darts[d].stuck) Assert.Fail($"dart {d} of round {round} did not stick");
            }
        }
        return hits;
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        // darts swept in flight, meeting the board and the flights of those stuck in it, their tips switched off and
        // on again, contacts and trigger overlaps delivered, a ray cast each step: once warmed up, not a byte
        var board = PhysicsScene.Board(4f);
        var boardCollider = board.GetComponent<BoxCollider>()!;
        var darts = new[] { Dart(boardCollider, "A"), Dart(boardCollider, "B"), Dart(boardCollider, "C") };
        ThrowRounds(darts, 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = ThrowRounds(darts, 5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(hits > 0);
        Assert.True(darts.Sum(d => d.triggers) > 0, "no flight met another");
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
    public void ARigidBodySwitchedOffAndOnAgainKeepsItsBodyAndStartsAfresh()
    {
        PhysicsScene.Board(4f);
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, -60f), CollisionDetectionMode.ContinuousDynamic);
        var recorder = dart.gameObject.AddComponent<ContactRecorder>();
        dart.velocity = new Vector3(0f, 0f, 400f);
        for (int i = 0; i < 3; i++) Physics.Simulate(Step);
        var kept = dart.body!;

        dart.gameObject.SetActive(false);
        dart.transform.position = new Vector3(0f, 0f, -30f);
        dart.gameObject.SetActive(true);

        Assert.Same(kept, dart.body);
        // where its transform now is, at rest, as a new body would be
        Approx.Equal(-30f, dart.position.Z, 1e-4f);
        Assert.Equal(Vector3.Zero, dart.velocity);
        dart.velocity = new Vector3(0f, 0f, 400f);
        for (int i = 0; i < 20; i++) Physics.Simulate(Step);
        Assert.Equal("Board", Assert.Single(recorder.enters).gameObject.name);
        Assert.True(dart.position.Z + 7.5f < -2f + 0.1f);
    }
}
