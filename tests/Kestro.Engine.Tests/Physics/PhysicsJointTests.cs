/*
 * Tests a joint that pins a dart-shaped body to a fixed point in the world while a spring drive
 * holds its direction. HeldDart builds the jointed body, and each test sets gravity, runs the
 * headless host for a while and reads the body's pose. xUnit creates the class anew for each test,
 * so the host exists before the constructor sets the 1/60 s physics step, and Dispose ends it
 * afterwards.
 */
namespace Kestro.Engine.Tests;

public class PhysicsJointTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PhysicsJointTests() => Time.fixedDeltaTime = 1f / 60f;

    public void Dispose() => host.Dispose();

    private static (Rigidbody body, ConfigurableJoint joint) HeldDart()
    {
        var dart = PhysicsScene.Dart(new Vector3(0f, 0f, -7.5f), CollisionDetectionMode.ContinuousDynamic);
        dart.useGravity = true;
        var joint = dart.gameObject.AddComponent<ConfigurableJoint>();
        joint.connectedBody = null;
        // The anchor is in the body's own space: the object sits at z = -7.5, so 7 ahead of it is
        // world z = -0.5, the point the first test checks.
        joint.anchor = new Vector3(0f, 0f, 7f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        joint.slerpDrive = new JointDrive { positionSpring = 5000f, positionDamper = 100f, maximumForce = 10000f };
        return (dart, joint);
    }

    [Fact]
    public void ALockedJointHoldsItsAnchorAndTheSlerpDriveSwingsTheBodyBack()
    {
        Physics.gravity = new Vector3(0f, -280f, 0f);
        var (dart, _) = HeldDart();
        var anchorWorld = new Vector3(0f, 0f, -0.5f);

        host.RunFor(1.5f);
        Approx.Equal(anchorWorld, dart.transform.TransformPoint(new Vector3(0f, 0f, 7f)), 0.05f);
        // hung by its front end, the body sags under gravity only as far as the spring lets it (it would hang straight down without)
        var rest = dart.transform.forward;
        // (gravity's pull of 280 at 7 from the anchor against 5000 per radian: about 0.4 radians)
        Assert.True(Vector3.Dot(rest, Vector3.UnitZ) > 0.9f, $"forward {rest}");

        // knocked, it swings and comes back to where it rested
        dart.maxAngularVelocity = 50f;
        // VelocityChange ignores mass, so this adds 30 rad/s about y, under the cap of 50 set just
        // before.
        dart.AddTorque(new Vector3(0f, 30f, 0f), ForceMode.VelocityChange);
        host.RunFrames(3);
        // A dot product below 0.98 means turned by more than about 11 degrees; above 0.999 means
        // back within about 2.6.
        Assert.True(Vector3.Dot(dart.transform.forward, rest) < 0.98f, $"forward {dart.transform.forward}, rested at {rest}");
        host.RunFor(2f);
        Assert.True(Vector3.Dot(dart.transform.forward, rest) > 0.999f, $"forward {dart.transform.forward}, rested at {rest}");
        Approx.Equal(anchorWorld, dart.transform.TransformPoint(new Vector3(0f, 0f, 7f)), 0.05f);
    }

    [Fact]
    public void RemovingTheJointLetsTheBodyFall()
    {
        Physics.gravity = new Vector3(0f, -280f, 0f);
        var (dart, joint) = HeldDart();
        host.RunFor(0.5f);
        Object.DestroyImmediate(joint);
        host.RunFor(0.5f);
        // Free fall for 0.5 s at 280 covers about 35 units, so -20 leaves room for the starting
        // pose.
        Assert.True(dart.position.Y < -20f, $"y = {dart.position.Y}");
    }
}
