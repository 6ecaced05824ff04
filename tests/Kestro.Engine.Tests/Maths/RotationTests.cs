/*
 * Fixes the rotation conventions: a left-handed frame with +x right, +y up and +z forward, angles
 * in degrees, and Euler turns applied in the order z, x, y. Rotations are mostly compared by the
 * angle between them or by what they do to a vector, because different components can describe the
 * same rotation.
 */
namespace Kestro.Engine.Tests;

public class RotationTests
{
    [Fact]
    public void APitchOfMinusTwelveDegreesRaisesForwardByTwelveDegrees()
    {
        // A positive pitch turns forward downwards, so raising the nose takes a negative angle. At
        // 12 degrees the result is about (0, 0.208, 0.978).
        Vector3 nose = Quaternion.Euler(-12f, 0f, 0f) * Vector3.forward;
        Approx.Equal(new Vector3(0f, MathF.Sin(12f * Mathf.Deg2Rad), MathF.Cos(12f * Mathf.Deg2Rad)), nose);
        Approx.Equal(12f, MathF.Asin(nose.Y) * Mathf.Rad2Deg);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]   // +x turns +z towards −y
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]    // +y turns +z towards +x
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]    // +z turns +x towards +y
    public void PositiveAnglesTurnAsInALeftHandedFrame(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Approx.Equal(new Vector3(ex, ey, ez), Quaternion.Euler(x, y, z) * new Vector3(vx, vy, vz));

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var combined = Quaternion.Euler(30f, 40f, 50f);
        // In a product the right-hand factor acts first, so this reads z, x, y from right to left.
        var stepwise = Quaternion.AngleAxis(40f, Vector3.up) * Quaternion.AngleAxis(30f, Vector3.right) * Quaternion.AngleAxis(50f, Vector3.forward);
        Assert.True(Quaternion.Angle(combined, stepwise) < 0.01f);
        // not the other order
        var reversed = Quaternion.AngleAxis(50f, Vector3.forward) * Quaternion.AngleAxis(30f, Vector3.right) * Quaternion.AngleAxis(40f, Vector3.up);
        Assert.True(Quaternion.Angle(combined, reversed) > 1f);
    }

    /// <summary>
    /// Results come back between 0 and 360, so a pitch of -12 reads as 348. The 89.5 case comes
    /// close to the pole, where yaw and roll begin to merge.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(348f, 0f, 0f)]
    [InlineData(45f, 200f, 300f)]
    [InlineData(300f, 359f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(89.5f, 10f, 0f)]
    public void EulerAnglesRoundTripIntoZeroTo360(float x, float y, float z)
    {
        Vector3 angles = Quaternion.Euler(x, y, z).eulerAngles;
        Approx.Equal(new Vector3(x, y, z), angles, 0.02f);
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void StraightUpOrDownStillRoundTripsAsARotation()
    {
        // At a pitch of 90 yaw and roll turn about the same axis, so the original 30 and 20 can't
        // be told apart. Only the rotation as a whole, and the pitch, are compared.
        var q = Quaternion.Euler(90f, 30f, 20f);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(q.eulerAngles)) < 0.05f);
        Approx.Equal(90f, q.eulerAngles.X, 0.02f);
    }

    [Fact]
    public void LookRotationFacesForwardWithUpKeptUp()
    {
        var direction = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        var q = Quaternion.LookRotation(direction, Vector3.up);
        Approx.Equal(direction, q * Vector3.forward);
        Assert.True((q * Vector3.up).Y > 0f);
        // A level right vector means the rotation has no roll.
        Approx.Equal(0f, (q * Vector3.right).Y);
        // Forward and up coincide here, so up can't settle the roll; the result must still face
        // the right way.
        Approx.Equal(Vector3.up, Quaternion.LookRotation(Vector3.up) * Vector3.forward);
        // A zero vector has no direction, and the result is the identity.
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void FromToAngleAndRotateTowards()
    {
        Approx.Equal(Vector3.down, Quaternion.FromToRotation(Vector3.forward, Vector3.down) * Vector3.forward);
        // Opposite vectors leave the turning axis open, so only the place where forward lands is
        // checked.
        Approx.Equal(Vector3.back, Quaternion.FromToRotation(Vector3.forward, Vector3.back) * Vector3.forward);
        var target = Quaternion.Euler(0f, 90f, 0f);
        Approx.Equal(90f, Quaternion.Angle(Quaternion.Identity, target), 0.01f);
        var step = Quaternion.RotateTowards(Quaternion.Identity, target, 30f);
        Approx.Equal(30f, Quaternion.Angle(Quaternion.Identity, step), 0.01f);
        // The limit of 120 exceeds the 90 that remain, so the result is the target itself with no
        // overshoot.
        Assert.Equal(target, Quaternion.RotateTowards(Quaternion.Identity, target, 120f));
        Approx.Equal(90f, Vector3.Angle(Vector3.forward, Vector3.right));
        // A positive turn about up takes forward to the right, so left is -90.
        Approx.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up));
    }
}
