/*
 * Flies darts through the simulated physics of a DartTestScene and checks what happens at the
 * board, on its wires, against other darts and on the floor. ThrowAt aims a dart at a point on the
 * face, the host then runs frames until the dart has hit or come to rest, and the tests read its
 * state, its tip position and the sounds recorded by the scene's replay. That sound list keeps
 * growing, so tests that throw a second dart clear it in between.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartContactTests : IDisposable
{
    readonly DartTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Throws a dart at (x, y) on the face from a short way off, moving along its own axis.</summary>
    Dart ThrowAt(float x, float y, Quaternion rotation, float speed, float from = 0.4f)
    {
        var dart = scene.NewDart();
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var target = new Vector3(x, y, scene.Face);
        // Starts the tip back along the dart's own axis, so that without gravity it would arrive
        // exactly at the target whatever the rotation.
        scene.Place(dart, target - forward * from, rotation);
        dart.LaunchWithPhysics(forward * speed, Vector3.Zero, 720f, 0.8f);
        return dart;
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.01f, true)]
    [InlineData(400f, true)]
    public void ASquareDartSticksOnlyFasterThanTenAlongItsAxis(float speed, bool sticks)
    {
        // Slow darts start 0.4 away and arrive in about 0.04 s, which keeps their speed close to
        // the launch value, as a margin of 0.01 demands. Fast ones start 60 away, so at 400 they
        // must be caught by the face after a real flight.
        var dart = ThrowAt(0f, 12.075f, Quaternion.Identity, speed, from: speed > 100f ? 60f : 0.4f);
        scene.host.RunUntil(() => dart.HasHitDartboard, 2f);

        Assert.Equal(sticks ? Dart.eDartState.StuckInBoard : Dart.eDartState.BounceOut, dart.state);
        if (sticks)
        {
            Assert.Equal(new[] { Dart.BoardHitSound }, scene.replay.sounds);
            Assert.True(dart.boardHitSource!.isPlaying);
            // The pitch varies by up to a tenth, so only its range can be checked.
            Assert.InRange(dart.boardHitSource.pitch, 0.9f, 1.1f);
        }
        else Assert.Equal(new[] { Dart.BarrelClashSound, Dart.FlightClashSound }, scene.replay.sounds);
    }

    [Theory]
    [InlineData(0f, 49f, Dart.eDartState.StuckInBoard)]   // level, 49° off square: e ≈ 0.656 ≥ 0.65
    [InlineData(-49f, 0f, Dart.eDartState.BounceOut)]     // the same angle with the nose raised needs 0.95
    [InlineData(49f, 0f, Dart.eDartState.StuckInBoard)]   // nose down: 0.65 will do
    [InlineData(0f, 52f, Dart.eDartState.BounceOut)]      // e ≈ 0.616
    public void HowSquarelyTheDartMeetsTheFaceDecidesWhetherItSticks(float pitch, float yaw, Dart.eDartState outcome)
    {
        // The e in the cases is the cosine of the angle between the dart and the straight line
        // into the board: cos 49° ≈ 0.656 and cos 52° ≈ 0.616, on either side of 0.65.
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        var dart = ThrowAt(0f, 12.075f, rotation, 100f, from: 2f);
        scene.host.RunUntil(() => dart.HasHitDartboard, 2f);
        Assert.Equal(outcome, dart.state);
    }

    [Fact]
    public void ADartSlidingBackOutOfTheFaceIsLeftToPhysics()
    {
        var dart = scene.NewDart();
        // the tip already in the face, the dart pointing into the board but moving straight back out
        scene.Place(dart, new Vector3(0f, 12.075f, scene.Face + 0.3f), Quaternion.Identity);
        dart.LaunchWithPhysics(new Vector3(0f, 0f, -50f), Vector3.Zero, 0f, 0.8f);
        // A few frames give the contact time to be reported. It must neither change the state nor
        // play a sound, since the dart is leaving.
        scene.host.RunFrames(3);

        Assert.Equal(Dart.eDartState.FlyPhysics, dart.state);
        Assert.Empty(scene.replay.sounds);
    }

    [Fact]
    public void AStrikeOutsideTheDoubleRingPlaysTheWireSoundBouncesOutAndEndsOnTheFloor()
    {
        var dart = ThrowAt(0f, 19.5f, Quaternion.Identity, 300f, from: 30f);
        scene.host.RunUntil(() => dart.HasHitDartboard, 2f);

        Assert.Equal(Dart.eDartState.BounceOut, dart.state);
        Assert.Equal(new[] { Dart.WireHitSound }, scene.replay.sounds);
        // In flight the fins are only a trigger. After a bounce they become solid, so the falling
        // dart can collide with them.
        Assert.False(dart.flightCollider!.isTrigger);
        Assert.True(scene.RunUntilAtRest(dart, 5f));
        Assert.Equal(Dart.eDartState.LandedOnFloor, dart.state);
        Assert.True(dart.rigidBody!.isKinematic);
    }

    [Fact]
    public void AWirePointStrikeBouncesOutAndAWireEdgeIsPushedClearAndSticks()
    {
        // the treble ring's outer wire at radius 10.775, straight up
        var onWire = ThrowAt(0f, 10.775f, Quaternion.Identity, 300f);
        scene.host.RunUntil(() => onWire.HasHitDartboard, 2f);
        Assert.Equal(Dart.eDartState.BounceOut, onWire.state);
        // Removed at once rather than at the end of the frame, so the second dart, aimed only 0.1
        // higher, cannot strike it.
        Kestro.Engine.Object.DestroyImmediate(onWire.gameObject);

        scene.replay.sounds.Clear();
        // 0.1 off the wire: within wire and tip radius, outside the wire's crown
        var nearWire = ThrowAt(0f, 10.875f, Quaternion.Identity, 300f);
        scene.host.RunUntil(() => nearWire.HasHitDartboard, 2f);
        Assert.Equal(Dart.eDartState.StuckInBoard, nearWire.state);
        Assert.Equal(new[] { Dart.WireHitSound, Dart.BoardHitSound }, scene.replay.sounds);
        // The tip just touches the wire when its centre is half the wire's thickness plus its own
        // radius away, so that is where it must end up.
        float clear = scene.board.wireThickness / 2f + nearWire.tipRadius;
        Approx.Equal(10.775f + clear, nearWire.tipPointPosition.Y, 0.02f);
        // The push goes outwards, away from the treble ring, so the dart counts as a single 20.
        Assert.Equal(new DartboardNumber(20, 1), scene.board.NumberAtPoint(nearWire.tipPointPosition.X, nearWire.tipPointPosition.Y));
    }

    /// <summary>
    /// The share is limited to between 0.2 and 1: 0.1 is raised to 0.2 and 1.3 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.3f, 1f)]
    public void StickingSinksTheTipByTheClampedShareOfItsLength(float asked, float sunk)
    {
        var dart = scene.NewDart();
        scene.Place(dart, new Vector3(3f, 4f, scene.Face - 0.3f), Quaternion.Identity);

        dart.StickInBoard(asked);
        scene.host.RunFrames(10);

        Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);
        // With the tip sunk into the board, an active tip collider would keep touching the face
        // that the dart is stuck in.
        Assert.False(dart.tipCollider!.enabled);
        Assert.Same(scene.board.transform, dart.transform.parent);
        // The depth is measured from the face and not from where the tip was, so the 0.3 gap it
        // started with must not show.
        Approx.Equal(new Vector3(3f, 4f, scene.Face + sunk * dart.tipLength), dart.tipPointPosition, 0.02f);
    }

    [Fact]
    public void AStuckDartIsHeldByItsJointAndLetGoWhenRemovedFromTheBoard()
    {
        var dart = ThrowAt(5f, 5f, Quaternion.Identity, 400f, from: 60f);
        Assert.True(scene.RunUntilAtRest(dart));
        var stuckAt = dart.tipPointPosition;
        scene.host.RunFor(2f);
        Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);
        // at rest it falls asleep and the world stops stepping
        Assert.True(dart.rigidBody!.IsSleeping());
        // The step counter must stand still over the next ten frames, which shows that a resting
        // dart costs no simulation.
        int steps = PhysicsWorld.Existing!.worldSteps;
        scene.host.RunFrames(10);
        Assert.Equal(steps, PhysicsWorld.Existing.worldSteps);
        Approx.Equal(stuckAt, dart.tipPointPosition, 0.05f);
        Assert.True(dart.IsTipIntersectingDartboardFace(out _));

        dart.RemoveFromBoard();
        // The joint may be gone or merely switched off; either way it no longer holds the dart.
        Assert.False(dart.GetComponent<ConfigurableJoint>()?.enabled ?? false);
        scene.host.RunFor(0.5f);
        // The dart was stuck at a height of 5, so a negative height means that it really fell.
        Assert.True(dart.transform.position.Y < 0f);
    }

    // kinematic, swept (rather than speculative), contacts, gravity, tip collider on, flight collider a trigger
    [Theory]
    [InlineData(Dart.eDartState.Aim, true, false, false, false, true, true)]
    [InlineData(Dart.eDartState.FlyPhysics, false, true, true, true, true, true)]
    [InlineData(Dart.eDartState.FlyAnim, true, false, false, false, true, true)]
    [InlineData(Dart.eDartState.StuckInBoard, false, true, true, true, false, true)]
    [InlineData(Dart.eDartState.BounceOut, false, true, true, true, true, false)]
    [InlineData(Dart.eDartState.LandedOnFloor, true, false, false, false, true, false)]
    public void EachStateSetsItsPhysics(Dart.eDartState state, bool kinematic, bool swept, bool contacts, bool gravity, bool tipOn, bool flightTrigger)
    {
        var dart = scene.NewDart();
        scene.Place(dart, new Vector3(0f, 12f, scene.Face - 30f), Quaternion.Identity);
        // Each state is reached through the dart's own calls. Aim needs none, and a dart gets to
        // the floor only by being launched and then bounced. No frame is run afterwards, so the
        // checks see what the change of state itself set.
        switch (state)
        {
            case Dart.eDartState.FlyPhysics: dart.LaunchWithPhysics(Vector3.UnitZ * 50f, Vector3.Zero, 0f, 0.8f); break;
            case Dart.eDartState.FlyAnim: dart.LaunchWithAnimation(new Vector3(0f, 12f, scene.Face), Vector3.Zero, Quaternion.Identity, 0f, 0.8f); break;
            case Dart.eDartState.StuckInBoard: dart.StickInBoard(0.8f); break;
            case Dart.eDartState.BounceOut: dart.LaunchWithPhysics(Vector3.UnitZ * 50f, Vector3.Zero, 0f, 0.8f); dart.BounceOut(); break;
            case Dart.eDartState.LandedOnFloor: dart.LaunchWithPhysics(Vector3.UnitZ * 50f, Vector3.Zero, 0f, 0.8f); dart.BounceOut(); dart.LandedOnFloor(); break;
        }

        Rigidbody body = dart.rigidBody!;
        Assert.Equal(state, dart.state);
        Assert.Equal(kinematic, body.isKinematic);
        // In the table the swept mode goes with the states that are not kinematic, where physics
        // moves the body and a fast dart could otherwise pass through thin colliders.
        Assert.Equal(swept ? CollisionDetectionMode.ContinuousDynamic : CollisionDetectionMode.ContinuousSpeculative, body.collisionDetectionMode);
        Assert.Equal(contacts, body.detectCollisions);
        Assert.Equal(gravity, body.useGravity);
        Assert.Equal(tipOn, dart.tipCollider!.enabled);
        Assert.False(dart.tipCollider.isTrigger);
        Assert.Equal(flightTrigger, dart.flightCollider!.isTrigger);
        Assert.Equal(RigidbodyInterpolation.None, body.interpolation);
    }

    [Fact]
    public void ATipFartherThanTwiceItsLengthFromTheFaceDoesNotMeetIt()
    {
        var dart = scene.NewDart();
        // The limit of two tip lengths is bracketed by 2.1 and 1.9. Beyond it the out point is
        // zero; within it the point is the tip's position carried forward onto the face.
        scene.Place(dart, new Vector3(0f, 0f, scene.Face - 2.1f * dart.tipLength), Quaternion.Identity);
        Assert.False(dart.IsTipIntersectingDartboardFace(out var none));
        Assert.Equal(Vector3.Zero, none);
        scene.Place(dart, new Vector3(0f, 0f, scene.Face - 1.9f * dart.tipLength), Quaternion.Identity);
        Assert.True(dart.IsTipIntersectingDartboardFace(out var point));
        Approx.Equal(new Vector3(0f, 0f, scene.Face), point, 1e-3f);
    }

    [Fact]
    public void ADartMeetingAStuckDartsBarrelIsDeflectedAndClashes()
    {
        var stuck = ThrowAt(0f, 10.3f, Quaternion.Identity, 400f, from: 60f);
        Assert.True(scene.RunUntilAtRest(stuck));
        scene.replay.sounds.Clear();

        // across the board's face, at the height and depth of the stuck dart's barrel
        var barrelMiddle = stuck.barrel!.transform.position;
        // A yaw of 90° turns the dart's forward axis from z to x, so it flies nose first along the
        // velocity given below.
        var sideways = Quaternion.Euler(0f, 90f, 0f);
        var thrown = scene.NewDart();
        scene.Place(thrown, barrelMiddle - new Vector3(4f, 0f, 0f), sideways);
        thrown.LaunchWithPhysics(new Vector3(300f, 0f, 0f), Vector3.Zero, 0f, 0.8f);
        scene.host.RunFrames(10);

        // Other sounds may be recorded as well, so only the presence of the barrel clash is
        // required.
        Assert.Contains(Dart.BarrelClashSound, scene.replay.sounds);
        // it gave up much of its speed to the stuck dart and was turned aside
        Assert.True(thrown.rigidBody!.velocity.X < 200f, $"velocity {thrown.rigidBody.velocity}");
        Assert.Equal(Dart.eDartState.StuckInBoard, stuck.state);
    }

    [Fact]
    public void ADartPassingThroughAStuckDartsFlightPlaysTheFlightClash()
    {
        var stuck = ThrowAt(0f, 10.3f, Quaternion.Identity, 400f, from: 60f);
        Assert.True(scene.RunUntilAtRest(stuck));
        scene.replay.sounds.Clear();

        var flightMiddle = stuck.flight!.transform.position;
        var thrown = scene.NewDart();
        // Aimed at the flight of the stuck dart, which is still a trigger in that state, so the
        // clash has to come from passing through it and not from a solid hit.
        scene.Place(thrown, flightMiddle - new Vector3(4f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
        thrown.LaunchWithPhysics(new Vector3(300f, 0f, 0f), Vector3.Zero, 0f, 0.8f);
        scene.host.RunFrames(10);

        Assert.Contains(Dart.FlightClashSound, scene.replay.sounds);
    }
}
