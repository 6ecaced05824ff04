using System.Numerics;
using Kestro.Engine;
using Outcome = Kestro.DartContactRule.eOutcome;

namespace Kestro.Game.Tests.throwing;

public class DartContactRuleTests
{
    // the board's forward axis points out of its face, towards the thrower
    static readonly Vector3 BoardForward = -Vector3.UnitZ;

    /// <summary>A dart pointing along pitch/yaw (degrees; a negative pitch raises the nose), moving along its own axis.</summary>
    static (Vector3 forward, Vector3 velocity) Dart(float pitch, float yaw, float speed)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(pitch, yaw, 0f));
        return (forward, forward * speed);
    }

    [Theory]
    // the speed test is strict
    [InlineData(eDartboardCollision.Bristle, 0f, 0f, 10f, Outcome.BounceOut)]
    [InlineData(eDartboardCollision.Bristle, 0f, 0f, 10.01f, Outcome.Stick)]
    [InlineData(eDartboardCollision.WireEdge, 0f, 0f, 400f, Outcome.Stick)]
    // level at 49° off square: e ≈ 0.656, enough when level or falling, not with the nose raised
    [InlineData(eDartboardCollision.Bristle, 0f, 49f, 100f, Outcome.Stick)]
    [InlineData(eDartboardCollision.Bristle, 49f, 0f, 100f, Outcome.Stick)]
    [InlineData(eDartboardCollision.Bristle, -49f, 0f, 100f, Outcome.BounceOut)]
    [InlineData(eDartboardCollision.Bristle, -15f, 0f, 100f, Outcome.Stick)]
    [InlineData(eDartboardCollision.Bristle, 0f, 52f, 100f, Outcome.BounceOut)]
    // a wire's crown or the surround turns any dart away
    [InlineData(eDartboardCollision.WirePoint, 0f, 0f, 400f, Outcome.BounceOffWire)]
    [InlineData(eDartboardCollision.OutsideBoard, 0f, 0f, 400f, Outcome.BounceOffWire)]
    // sliding back out of the face: nothing to decide
    [InlineData(eDartboardCollision.Bristle, 0f, 0f, -50f, Outcome.None)]
    public void HowTheTipMeetsTheFaceDecidesTheOutcome(eDartboardCollision collision, float pitch, float yaw, float speed, Outcome outcome)
    {
        var (forward, velocity) = Dart(pitch, yaw, speed);
        Assert.Equal(outcome, DartContactRule.Judge(collision, forward, BoardForward, velocity));
    }

    [Fact]
    public void OnlyTheSpeedAlongTheDartsAxisCounts()
    {
        // fast, but mostly across its own axis: it slides across the face rather than driving in
        Assert.Equal(Outcome.BounceOut, DartContactRule.Judge(eDartboardCollision.Bristle, Vector3.UnitZ, BoardForward, new Vector3(400f, 0f, 5f)));
        // a board turned to face the other way sees a dart moving along +z as moving away from it
        Assert.Equal(Outcome.None, DartContactRule.Judge(eDartboardCollision.Bristle, Vector3.UnitZ, Vector3.UnitZ, new Vector3(0f, 0f, 400f)));
    }
}
