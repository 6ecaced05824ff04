/*
 * Checks the curves built by the AnimationCurve factories by sampling Evaluate at, between and,
 * for the linear one, beyond their keys, and checks that keys end up sorted by time however they
 * are added.
 */
namespace Kestro.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(3f, 5f)]
    public void LinearThroughFollowsStraightLinesAndHoldsTheEnds(float time, float expected)
    {
        // Between keys the value is proportional: at 1.5, halfway from 10 down to 5, it is 7.5.
        // Times -1 and 3 lie outside the keys and take the end values 0 and 5.
        var curve = AnimationCurve.LinearThrough((0f, 0f), (1f, 10f), (2f, 5f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void EaseInOutStartsAndEndsAtRestAndPassesTheMiddle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
        // A straight line would give 0.05 here, so the curve must stay under half of that, 0.025.
        Assert.True(curve.Evaluate(0.1f) < 0.05f * 0.5f);   // slower than a straight line at the start
        Assert.True(curve.Evaluate(1.9f) > 1f - 0.05f * 0.5f);
    }

    [Fact]
    public void SmoothThroughNeverOvershootsAPeak()
    {
        var curve = AnimationCurve.SmoothThrough((0f, 0f), (1f, 1.2f), (2f, 1f), (3f, 1f));
        for (var t = 0f; t <= 3f; t += 0.01f) Assert.InRange(curve.Evaluate(t), 0f, 1.2f + 1e-4f);
        // Keys 2 and 3 are equal, so the slope of the fall from 1.2 must not carry past key 2 and
        // make the curve dip.
        for (var t = 2f; t <= 3f; t += 0.05f) Assert.Equal(1f, curve.Evaluate(t), 4);
    }

    [Fact]
    public void StepsHoldEachValueUntilTheNextKey()
    {
        var curve = AnimationCurve.Steps((0f, 1f), (0.5f, 2f), (1f, 3f));
        // A key's value applies from its exact time: 0.49 still gives 1, 0.5 already gives 2.
        Assert.Equal(new[] { 1f, 1f, 2f, 2f, 3f }, new[] { 0f, 0.49f, 0.5f, 0.99f, 1f }.Select(curve.Evaluate));
    }

    [Fact]
    public void KeysAreKeptInTimeOrder()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        curve.AddKey(0.5f, 100f);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.keys.Select(k => k.time));
        Assert.Equal(1f, curve.duration);
    }
}
