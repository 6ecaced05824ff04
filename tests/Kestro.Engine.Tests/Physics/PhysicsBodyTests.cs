/*
 * Checks how rigidbodies and their colliders behave in a headless world: sleep and waking, which
 * body a collider belongs to, gravity, forces, speed limits, pushing and passing through. xUnit
 * builds a new instance for each test case, so each one gets its own host and a step of 1/60 s,
 * and Dispose ends that host afterwards. A test builds its objects, then steps through the host or
 * Physics.Simulate, or only syncs transforms, and reads back poses, velocities or bounds. Many
 * expected numbers are worked out from the 1/60 s step and change with it.
 */
namespace Kestro.Engine.Tests;

public class PhysicsBodyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the step length is
    /// set.
    /// </summary>
    public PhysicsBodyTests() => Time.fixedDeltaTime = 1f / 60f;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ContactsAreFoundInAFixedOrderSoThatASeededRunRepeats()
    {
        // Jitter's own order changes from process to process; should an upgrade take away its narrow phase, say so here
        Assert.True(PhysicsWorld.Instance.detectsInOrder);
        // nor should it take away the rest timer that waking restarts
        Assert.True(PhysicsBody.canRestartRest);
    }

    /// <summary>
    /// Two parts: a body left alone must be asleep after 0.6 s, then bodies held kinematic for 20
    /// to 30 frames must fly once released, whichever side of the sleep threshold the release falls
    /// on.
    /// </summary>
    [Fact]
    public void ABodyAtRestSleepsSoonAndOneHeldStillThenThrownFliesWhenEverItIsThrown()
    {
        // something else keeps the world stepping all along
        var drifting = new GameObject("drifting");
        // The drifting and resting bodies sit 1000 apart, and the held ones far above both, so no
        // contact can wake a body or keep it awake.
        drifting.transform.position = new Vector3(500f, 0f, 0f);
        drifting.AddComponent<SphereCollider>();
        var drift = drifting.AddComponent<Rigidbody>();
        drift.useGravity = false;
        drift.velocity = new Vector3(0f, 0f, 10f);

        var resting = new GameObject("resting");
        resting.transform.position = new Vector3(-500f, 0f, 0f);
        resting.AddComponent<SphereCollider>();
        var rest = resting.AddComponent<Rigidbody>();
        rest.useGravity = false;
        host.RunFor(0.6f);
        Assert.True(rest.IsSleeping());

        // held still for about as long as a body rests before it sleeps, and on either side of it
        for (int held = 20; held <= 30; held++)
        {
            var go = new GameObject("held " + held);
            go.transform.position = new Vector3(0f, 50f * held, 0f);
            go.AddComponent<SphereCollider>();
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.isKinematic = true;
            host.RunFrames(held);

            body.isKinematic = false;
            // 600 units/s is 10 units a step, so three steps carry the body to about z = 30. The
            // check for more than 20 fails if even one of those steps is lost to a body that is
            // still asleep or kinematic.
            body.AddForce(new Vector3(0f, 0f, 600f), ForceMode.VelocityChange);
            host.RunFrames(3);

            Assert.False(body.IsSleeping(), $"held {held} steps");
            Assert.True(go.transform.position.Z > 20f, $"held {held} steps: at {go.transform.position.Z}");
            // Destroyed at once, so the next round starts without this body.
            Object.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// The tree is root (body), child (sphere), inner (body and box). The box belongs to inner's
    /// own body first, and passes to root's once that body is gone; a collider with no body above
    /// it reports null.
    /// </summary>
    [Fact]
    public void CollidersBelongToTheNearestRigidbodyAboveThemOrStandStill()
    {
        var root = new GameObject("root");
        var body = root.AddComponent<Rigidbody>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 3f);
        var childCollider = child.AddComponent<SphereCollider>();
        var inner = new GameObject("inner");
        inner.transform.SetParent(child.transform, false);
        var innerBody = inner.AddComponent<Rigidbody>();
        var innerCollider = inner.AddComponent<BoxCollider>();
        var still = new GameObject("still").AddComponent<BoxCollider>();

        // Ownership is read after a sync, with no simulation step, so nothing has moved when the
        // bounds are compared below.
        Physics.SyncTransforms();

        Assert.Same(body, childCollider.attachedRigidbody);
        Assert.Same(innerBody, innerCollider.attachedRigidbody);
        Assert.Null(still.attachedRigidbody);

        Object.DestroyImmediate(innerBody);
        Physics.SyncTransforms();
        Assert.Same(body, innerCollider.attachedRigidbody);
        // the child's sphere sits 3 in front of the body's origin
        Approx.Equal(new Vector3(0f, 0f, 3f), childCollider.bounds.center, 1e-3f);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("moved above")]
    [InlineData("given a new parent")]
    public void AColliderBelowItsBodyFollowsWhatMovesBetweenThem(string change)
    {
        var root = new GameObject("root");
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var arm = new GameObject("arm");
        arm.transform.SetParent(root.transform, false);
        var other = new GameObject("other arm");
        other.transform.SetParent(root.transform, false);
        other.transform.localPosition = new Vector3(-6f, 0f, 0f);
        var tip = new GameObject("tip");
        tip.transform.SetParent(arm.transform, false);
        tip.transform.localPosition = new Vector3(0f, 0f, 3f);
        var box = tip.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 4f);
        // Runs before the change so that the collider is already in place at its old pose; the
        // case then tests an update, not a first build.
        host.RunFrames(2);
        Approx.Equal(new Vector3(0f, 0f, 3f), box.bounds.center, 1e-3f);

        Vector3 expected;
        switch (change)
        {
            case "moved": tip.transform.localPosition = new Vector3(2f, 0f, 3f); expected = new Vector3(2f, 0f, 3f); break;
            // The box is centred on the tip's origin, so a quarter turn about Y leaves its centre
            // alone and swaps its X and Z extents: (1, 1, 4) becomes (4, 1, 1).
            case "turned": tip.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); expected = new Vector3(0f, 0f, 3f); break;
            case "scaled": tip.transform.localScale = new Vector3(1f, 1f, 2f); expected = new Vector3(0f, 0f, 3f); break;
            case "moved above": arm.transform.localPosition = new Vector3(0f, 5f, 0f); expected = new Vector3(0f, 5f, 3f); break;
            // Takes the "given a new parent" case. Passing false keeps the local position (0, 0,
            // 3), which under the other arm at x = -6 gives (-6, 0, 3).
            default: tip.transform.SetParent(other.transform, false); expected = new Vector3(-6f, 0f, 3f); break;
        }
        host.RunFrames(2);

        Approx.Equal(expected, box.bounds.center, 1e-3f);
        var size = box.bounds.size;
        var wanted = change switch { "turned" => new Vector3(4f, 1f, 1f), "scaled" => new Vector3(1f, 1f, 8f), _ => new Vector3(1f, 1f, 4f) };
        Approx.Equal(wanted, size, 1e-3f);
    }

    [Fact]
    public void ADynamicBodyFallsUnderTheScenesGravityAndWritesItsPoseBack()
    {
        Physics.gravity = new Vector3(0f, -280f, 0f);
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        var floating = new GameObject("floating");
        floating.transform.position = new Vector3(10f, 0f, 0f);
        floating.AddComponent<SphereCollider>();
        floating.AddComponent<Rigidbody>().useGravity = false;

        host.RunFor(0.5f);
        // Time is taken from the steps the world really made, not from the 0.5 s asked for. At 30
        // steps t is 0.5: the fall is 35 and the speed 140. First-order integration is off by
        // about g·t/120, here 1.17, which the tolerance of 2.5 covers.
        float t = PhysicsWorld.Existing!.worldSteps / 60f;

        // y = −½ g t², to within the integrator's first-order error
        Approx.Equal(-0.5f * 280f * t * t, go.transform.position.Y, 2.5f);
        Approx.Equal(-280f * t, body.velocity.Y, 0.01f);
        Approx.Equal(0f, floating.transform.position.Y, 1e-4f);
    }

    [Fact]
    public void GravityAndMotionChangesTakeEffectAtTheNextStep()
    {
        // A pull of 60 changes the velocity by exactly 1 in a step of 1/60 s, so the expected
        // values count steps: -1 after one, still -1 with gravity off, then -3 after one step at
        // 120. Any speed gathered during the kinematic frames would show in the first check.
        Physics.gravity = new Vector3(0f, -60f, 0f);
        var go = new GameObject("body");
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        host.RunFrames(3);

        // made dynamic: falls from the first step
        body.isKinematic = false;
        Physics.Simulate(1f / 60f);
        Approx.Equal(-1f, body.velocity.Y, 1e-4f);

        // gravity off: the velocity holds at once
        body.useGravity = false;
        Physics.Simulate(1f / 60f);
        Approx.Equal(-1f, body.velocity.Y, 1e-4f);

        // on again, and the scene's pull changed: the new pull from the first step
        body.useGravity = true;
        Physics.gravity = new Vector3(0f, -120f, 0f);
        Physics.Simulate(1f / 60f);
        Approx.Equal(-3f, body.velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f)]
    [InlineData(50f)]
    public void AVelocityChangeIgnoresTheMassAndAnImpulseDoesNot(float mass)
    {
        var go = new GameObject("body");
        go.AddComponent<CapsuleCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        // Raised well above the 4 rad/s given below, so the limit cannot cut the result.
        body.maxAngularVelocity = 100f;

        body.AddForce(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
        Approx.Equal(new Vector3(1f, 2f, 3f), body.velocity);
        Approx.Equal(new Vector3(0f, 0f, 4f), body.angularVelocity);

        // Cleared so that the impulse alone is measured. It should give 2 / mass: 200 at mass
        // 0.01, 2 at 1 and 0.04 at 50. No step runs in this test, so forces must show in the
        // velocity at once and gravity plays no part.
        body.velocity = Vector3.Zero;
        body.AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        Approx.Equal(new Vector3(0f, 0f, 2f / mass), body.velocity, 1e-3f);
    }

    [Fact]
    public void TheAngularSpeedIsLimited()
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.useGravity = false;
        body.maxAngularVelocity = 36.651917f;
        // Set after the limit and read back without a step, so the limit has to hold outside the
        // simulation too. The direction is along one axis, and only the length is compared.
        body.angularVelocity = new Vector3(100f, 0f, 0f);
        Approx.Equal(36.651917f, body.angularVelocity.Length(), 1e-3f);
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionPushesDynamicBodies()
    {
        var pusher = new GameObject("pusher");
        pusher.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        var pusherBody = pusher.AddComponent<Rigidbody>();
        pusherBody.isKinematic = true;
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0f, 0f, 2f);
        ball.AddComponent<SphereCollider>();
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.useGravity = false;
        var recorder = ball.AddComponent<ContactRecorder>();

        for (int i = 0; i < 30; i++)
        {
            // Each target is built from the current position, so one step must follow each call
            // for the moves to add up: 30 × 0.2 = 6. The pusher's front face then stands at 6.5,
            // and the ball, which began at 2 with no gravity or speed, can only be past 6.4 if it
            // was pushed.
            pusherBody.MovePosition(pusherBody.position + new Vector3(0f, 0f, 0.2f));
            host.Step();
        }

        Approx.Equal(6f, pusherBody.position.Z, 1e-3f);
        Assert.True(ball.transform.position.Z > 6.4f, $"ball at {ball.transform.position.Z}");
        Assert.Contains("enter pusher", recorder.events);
    }

    [Fact]
    public void BodiesThatDoNotDetectCollisionsOrIgnoreEachOtherPassThrough()
    {
        PhysicsScene.Board(4f);
        // One dart detects no collisions at all, the other only ignores the board's collider. At
        // 400 units/s for 20 frames a free dart travels about 133 from z = -30, so passing 20
        // shows that the board did not stop it.
        var ghost = PhysicsScene.Dart(new Vector3(0f, 0f, -30f), CollisionDetectionMode.ContinuousDynamic, "ghost");
        ghost.detectCollisions = false;
        var ignoring = PhysicsScene.Dart(new Vector3(10f, 0f, -30f), CollisionDetectionMode.ContinuousDynamic, "ignoring");
        Physics.IgnoreCollision(ignoring.GetComponent<Collider>()!, GameObject.Find("Board")!.GetComponent<Collider>()!);
        ghost.velocity = ignoring.velocity = new Vector3(0f, 0f, 400f);

        host.RunFrames(20);

        Assert.True(ghost.position.Z > 20f);
        Assert.True(ignoring.position.Z > 20f);
    }
}
