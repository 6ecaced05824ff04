/*
 * Checks Mathf's rounding, smoothing, angle and interpolation helpers. The smoothing tests
 * simulate frames of 1/60 second and pass the velocity back in by ref on each call, since
 * SmoothDamp keeps its state there. The others compare single calls with exact or nearly exact
 * results.
 */
namespace Kestro.Engine.Tests;

public class MathfTests
{
    /// <summary>
    /// Ordinary rounding away from zero would give 1 for 0.5 and 3 for 2.5; here they give 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntSendsHalvesToTheEvenNeighbour(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Theory]
    [InlineData(10f, 0f, 0.3f, float.PositiveInfinity)]
    [InlineData(-5f, 20f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 100f, 0.5f, 50f)]
    public void SmoothDampConvergesWithoutOvershooting(float start, float target, float smoothTime, float maxSpeed)
    {
        float value = start, velocity = 0f;
        // Multiplying by the direction of travel lets the same checks serve rising and falling
        // runs.
        float sign = MathF.Sign(target - start);
        float previous = value;
        for (int frame = 0; frame < 600; frame++)
        {
            value = Mathf.SmoothDamp(value, target, ref velocity, smoothTime, maxSpeed, 1f / 60f);
            Assert.True((target - value) * sign >= -1e-5f, $"overshot to {value} at frame {frame}");
            Assert.True((value - previous) * sign >= -1e-5f, "moved backwards");
            // A limit of 50 allows about 0.83 per frame. With an infinite limit this check can't
            // fail.
            Assert.True(MathF.Abs(value - previous) <= maxSpeed / 60f + 1e-3f, "exceeded the speed limit");
            previous = value;
        }
        Approx.Equal(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDampReachesAboutTheTargetInSmoothTime()
    {
        float value = 0f, velocity = 0f;
        // 30 frames of 1/60 second make 0.5 seconds, the smooth time itself.
        for (int i = 0; i < 30; i++) value = Mathf.SmoothDamp(value, 1f, ref velocity, 0.5f, Mathf.Infinity, 1f / 60f);
        Assert.InRange(value, 0.1f, 0.9f); // half-way in time: on its way, not there
        Vector3 v = Vector3.Zero, vVelocity = Vector3.Zero;
        var target = new Vector3(3f, -4f, 12f);
        for (int i = 0; i < 600; i++)
        {
            v = Vector3.SmoothDamp(v, target, ref vVelocity, 0.2f, Mathf.Infinity, 1f / 60f);
            // The dot product would turn negative if the value passed the target along its line
            // from zero.
            Assert.True(Vector3.Dot(target - v, target) >= -1e-4f);
        }
        Approx.Equal(target, v, 1e-3f);
    }

    [Fact]
    public void SmoothDampAngleTakesTheShortWayRound()
    {
        // The short way from 350 to 10 is 20 degrees upwards, so the angle must rise first
        // although the target number is smaller.
        float angle = 350f, velocity = 0f;
        angle = Mathf.SmoothDampAngle(angle, 10f, ref velocity, 0.1f, Mathf.Infinity, 1f / 60f);
        Assert.True(angle > 350f);
        Assert.True(velocity > 0f);
    }

    /// <summary>
    /// From 350 to 10 the raw difference of -340 gains a full turn and becomes 20. An exact half
    /// turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 190f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngleIsTheShortestSignedTurn(float a, float b, float expected) => Approx.Equal(expected, Mathf.DeltaAngle(a, b));

    [Fact]
    public void TheSmallHelpersBehaveAsGameCodeExpects()
    {
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        // Equal ends give 0 instead of a division by zero.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        Assert.Equal(20f, Mathf.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, Mathf.LerpUnclamped(10f, 20f, 2f));
        // Wraps into the range from 0, where the % operator would keep -1.
        Assert.Equal(1f, Mathf.Repeat(-1f, 2f));
        // 2.5 runs 0.5 past the end at 2 and comes back to 1.5.
        Assert.Equal(1.5f, Mathf.PingPong(2.5f, 2f));
        // Zero counts as positive here, unlike MathF.Sign, which gives 0.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(3f, Mathf.MoveTowards(1f, 10f, 2f));
        // The last step is cut short: 9 + 2 would pass 10.
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 2f));
        Assert.Equal(-2, Mathf.FloorToInt(-1.5f));
        Assert.Equal(-1, Mathf.CeilToInt(-1.5f));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.Equal(0.5f, Mathf.Clamp01(0.5f));
    }
}
