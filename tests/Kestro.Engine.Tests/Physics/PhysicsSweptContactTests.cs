/*
 * Tests contacts of fast bodies: swept modes must stop a body at the face it reaches, even when
 * one step would carry it beyond, and report the contact there. The tests build a board, dart,
 * ball or plate, attach a ContactRecorder to the moving body, run the host and compare the
 * recorded messages with the final or furthest position. The last test covers sleep instead,
 * checking through the world's step counter that a world at rest is left alone. The step is set to
 * 1/60 s, on which the distances per step depend.
 */
namespace Kestro.Engine.Tests;

public class PhysicsSweptContactTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PhysicsSweptContactTests() => Time.fixedDeltaTime = 1f / 60f;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1/60 s a step covers about 6.7 units at speed 400, 13.3 at 800 and 33.3 at 2000, all more
    /// than the board's thickness. The default start puts the tip at -85.87, so the face is reached
    /// partway through a step.
    /// </summary>
    [Theory]
    [InlineData(400f, CollisionDetectionMode.Continuous, 4f)]
    [InlineData(800f, CollisionDetectionMode.Continuous, 4f)]
    [InlineData(400f, CollisionDetectionMode.ContinuousDynamic, 4f)]
    [InlineData(800f, CollisionDetectionMode.ContinuousDynamic, 1f)]
    [InlineData(2000f, CollisionDetectionMode.ContinuousDynamic, 1f)]
    // 5 units a step from 50 units off: a step ends with the tip exactly on the face
    [InlineData(300f, CollisionDetectionMode.ContinuousDynamic, 4f, -59.5f)]
    public void ASweptBodyReportsItsContactWhereItReachesTheFaceAndNeverPassesThrough(float speed, CollisionDetectionMode mode, float thickness, float start = -93.37f)
    {
        PhysicsScene.Board(thickness);
        float face = -thickness / 2f;
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, start), mode);
        var recorder = dart.gameObject.AddComponent<ContactRecorder>();
        dart.velocity = new Vector3(0f, 0f, speed);

        // The tip is 7.5 ahead of the body's centre. Its maximum is kept over the steps because
        // the final position alone would not show a brief pass into the board.
        float furthestTip = float.MinValue;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            furthestTip = MathF.Max(furthestTip, dart.position.Z + 7.5f);
        }

        Assert.Single(recorder.enters);
        var contact = recorder.enters[0].contact;
        Assert.Equal("Board", recorder.enters[0].gameObject.name);
        Approx.Equal(face, contact.point.Z, 0.05f);
        // The dot product is 1 when the unit normal points along -z, from the board back towards
        // the dart.
        Approx.Equal(0f, Vector3.Dot(contact.normal, -Vector3.UnitZ) - 1f, 1e-3f);
        // the body was at the face when the receiver ran, still with the speed it arrived at
        Approx.Equal(face, recorder.positionAtFirstEnter.Z + 7.5f, 0.05f);
        // The recorder reads the velocity inside the message, so this fails if the impact has
        // already changed it by then.
        Approx.Equal(speed, recorder.velocityAtFirstEnter.Z, 1e-2f);
        Assert.True(furthestTip < face + 0.1f, $"the tip reached z = {furthestTip}, past the face at {face}");
    }

    [Fact]
    public void WithoutTheSweepAFastSmallBodyPassesThroughAThinBoard()
    {
        // the contrast case: what the swept modes prevent
        PhysicsScene.Board(1f);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 0f, -50f);
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        var recorder = ball.AddComponent<ContactRecorder>();
        // Each step moves the ball 13.3 units, from -50 to about -36.7, -23.3, -10 and then 3.3.
        // With radius 0.2 it touches the board only while its centre is within 0.7 of the origin,
        // so no step ends in contact.
        body.velocity = new Vector3(0f, 0f, 800f);

        host.RunFrames(20);

        Assert.Empty(recorder.enters);
        Assert.True(body.position.Z > 10f);
    }

    [Fact]
    public void ABodyDeflectedEarlyInAStepIsSweptOnAndStillMeetsTheFace()
    {
        // a slanted deflector just in front of a thin board: the dart glances off it and, within the same step, would
        // carry on through the board
        PhysicsScene.Board(1f);
        var deflector = new GameObject("Deflector");
        deflector.transform.position = new Vector3(0f, 0.3f, -3f);
        deflector.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        deflector.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        // The tip starts at -17 + 7.5 = -9.5, and one step of 13.3 would take it to about 3.8,
        // beyond both the deflector near -3 and the board's face at -0.5. The sweep therefore has
        // to go on after the first hit.
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, -17f), CollisionDetectionMode.ContinuousDynamic);
        var recorder = dart.gameObject.AddComponent<ContactRecorder>();
        dart.velocity = new Vector3(0f, 0f, 800f);

        float furthestTip = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            furthestTip = MathF.Max(furthestTip, dart.position.Z + 7.5f);
        }

        // Only the first two contacts and their order matter; later ones are left open.
        Assert.Equal(["Deflector", "Board"], recorder.enters.Select(c => c.gameObject.name).Take(2));
        Assert.True(furthestTip < -0.5f + 0.1f, $"the tip reached z = {furthestTip}, past the face at -0.5");
    }

    [Fact]
    public void TheSweepFollowsAnotherMovingBody()
    {
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, -60f), CollisionDetectionMode.ContinuousDynamic);
        var recorder = dart.gameObject.AddComponent<ContactRecorder>();
        var plate = new GameObject("Plate");
        plate.transform.position = new Vector3(0f, 0f, 30f);
        plate.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.5f);
        var plateBody = plate.AddComponent<Rigidbody>();
        plateBody.useGravity = false;
        plateBody.velocity = new Vector3(0f, 0f, -500f);
        // The two close at 400 + 500 = 900, or 15 units a step, while the plate is only 0.5 thick,
        // so the sweep has to use the relative motion and not the dart's alone.
        dart.velocity = new Vector3(0f, 0f, 400f);

        host.RunFrames(20);

        Assert.Single(recorder.enters);
        Assert.Equal("Plate", recorder.enters[0].gameObject.name);
        // the plate's rear face never got behind the dart's tip
        Assert.True(plateBody.position.Z - 0.25f > dart.position.Z + 7.5f - 0.1f - 1f,
            $"plate at {plateBody.position.Z}, dart tip at {dart.position.Z + 7.5f}");
        // The centres must also still be in their starting order, which would be reversed had the
        // two passed through each other.
        Assert.True(plateBody.position.Z > dart.position.Z);
    }

    [Fact]
    public void AWorldWithNothingAwakeIsNotStepped()
    {
        PhysicsScene.Board();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 10f, -10f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        host.RunFrames(2);
        // The world is fetched after two frames have run, and the null-forgiving mark relies on it
        // existing by then.
        var world = PhysicsWorld.Existing!;

        body.Sleep();
        // falling asleep takes effect in the world's next step
        host.RunFrames(3);
        // The count is taken after the frames that let sleep take effect; from here 30 more frames
        // must not add a step.
        int before = world.worldSteps;
        host.RunFrames(30);
        Assert.Equal(before, world.worldSteps);
        Assert.True(body.IsSleeping());

        body.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        // The push wakes the body at once, before a frame has run; the steps then resume and carry
        // it forward from z = -10.
        Assert.False(body.IsSleeping());
        host.RunFrames(3);
        Assert.True(world.worldSteps > before);
        Assert.True(ball.transform.position.Z > -10f);
    }
}
