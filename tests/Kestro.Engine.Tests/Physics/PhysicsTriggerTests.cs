/*
 * Tests trigger colliders, which report bodies that enter and leave but do not hold them back.
 * Each test sends a moving body through a trigger box at the origin and reads the messages kept by
 * ContactRecorder components. The first test looks at which objects receive the messages, the
 * second at a fast swept body and a thin box.
 */
namespace Kestro.Engine.Tests;

public class PhysicsTriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PhysicsTriggerTests() => Time.fixedDeltaTime = 1f / 60f;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABodyPassingThroughATriggerIsReportedOnEnteringAndLeavingOnBothSides()
    {
        var zone = new GameObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.size = new Vector3(10f, 10f, 10f);
        zoneBox.isTrigger = true;
        var zoneRecorder = zone.AddComponent<ContactRecorder>();

        var root = new GameObject("ball");
        root.transform.position = new Vector3(0f, 0f, -20f);
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        var rootRecorder = root.AddComponent<ContactRecorder>();
        // The collider sits on a child while the rigidbody is on the root. Both carry a recorder,
        // since the collider's object and the body's object must each get the messages.
        var part = new GameObject("part");
        part.transform.SetParent(root.transform, false);
        part.AddComponent<SphereCollider>();
        var partRecorder = part.AddComponent<ContactRecorder>();
        // At 60 the ball covers 60 units in the second that follows, from z = -20 to 40, and so
        // clears the zone, which ends at z = 5.
        body.velocity = new Vector3(0f, 0f, 60f);

        host.RunFor(1f);

        // The zone is told of the collider's object, "part", and not of the root that owns the
        // body.
        Assert.Equal(new[] { "trigger enter part", "trigger exit part" }, zoneRecorder.events);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, partRecorder.events);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, rootRecorder.events);
        // a trigger does not stop anything
        Approx.Equal(60f, body.velocity.Z, 1e-3f);
    }

    [Fact]
    public void ASweptBodyMeetsAThinTriggerItCrossesWithinOneStep()
    {
        var gate = new GameObject("gate");
        var box = gate.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 20f, 0.2f);
        box.isTrigger = true;
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, -40f), CollisionDetectionMode.ContinuousDynamic);
        var recorder = dart.gameObject.AddComponent<ContactRecorder>();
        dart.velocity = new Vector3(0f, 0f, 800f);

        host.RunFrames(10);

        Assert.Contains("trigger enter gate", recorder.events);
        // A trigger sends no collision messages, so the recorder's list of contacts stays empty.
        Assert.Empty(recorder.enters);
        // Going from -40 to beyond 40 takes more than six steps of 13.3 units, which fits in the
        // run only if the gate does not hold the dart.
        Assert.True(dart.position.Z > 40f);
    }
}
