/*
 * Flies single darts at the board in a headless scene and checks their path, final state and
 * score. A test turns the hand or places the dart, launches it by animation or by physics, and
 * then steps the host, because the dart moves only as frames run. An animated flight starts in
 * FlyAnim, is handed to FlyPhysics near the end of its arc and should finish as StuckInBoard. The
 * scene is shared by the helpers and disposed after each test.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartFlightTests : IDisposable
{
    readonly DartTestScene scene = new();

    public void Dispose() => scene.Dispose();

    Dart DartInHandAimingAt(Vector3 target)
    {
        var dart = scene.NewDart();
        // NewDart makes the dart a child of the hand, so turning the hand aims the dart too. The
        // turn comes before InitForThrow, so the dart is readied in its final direction.
        scene.hand.transform.rotation = Quaternion.LookRotation(target - scene.hand.transform.position);
        dart.InitForThrow(scene.board);
        return dart;
    }

    [Fact]
    public void AnAnimatedFlightEndsItsArcAt85PercentThenFliesStraightIntoItsTrueTarget()
    {
        var aim = scene.board.PointForNumber(new DartboardNumber(20, 3));
        // The error shifts the target 1 sideways and 1.5 up, enough to leave the treble, so the
        // score expected at the end is a single 20.
        var error = new Vector3(-1f, 1.5f, 0f);
        var trueTarget = aim + error;
        var dart = DartInHandAimingAt(aim);
        // Read before the launch, since the flight moves the transform and the formulas below need
        // the starting point.
        var start = dart.transform.position;

        dart.LaunchWithAnimation(aim, error, Quaternion.Identity, 720f, 0.8f);
        var animator = dart.GetComponent<DartFlightAnimator>()!;
        Assert.Equal(Dart.eDartState.FlyAnim, dart.state);
        var finish = dart.DartPositionForTipPointPosition(trueTarget, Quaternion.Identity);
        Approx.Equal(finish, animator.finishPos, 1e-3f);
        // The duration grows slightly with the height of the finish: at Y = 10 it is 0.45 + 0.007
        // = 0.457 s. The 0.2 s floor matters only below about Y = -357.
        Approx.Equal(MathF.Max(0.45f + 0.0007f * finish.Y, 0.2f), animator.duration, 1e-5f);
        // The arc's middle height is halfway between start and finish plus 7: from 15 to 12 it is
        // 13.5 + 7 = 20.5.
        Approx.Equal(start.Y + (finish.Y - start.Y) * 0.5f + 7f, animator.midYPos, 1e-3f);
        float duration = animator.duration;

        float flown = 0f;
        float highest = float.MinValue;
        // The 2 s limit ends the loop if the hand-over never happens; the state check after it
        // then fails.
        while (dart.state == Dart.eDartState.FlyAnim && flown < 2f)
        {
            scene.host.Step();
            flown += Time.deltaTime;
            highest = MathF.Max(highest, dart.transform.position.Y);
        }

        // handed over on the frame the arc reached 85 %, with the flight's average speed, straight at the true target
        Assert.Equal(Dart.eDartState.FlyPhysics, dart.state);
        // The hand-over can only fall on a frame, so it may come up to one frame late. For a
        // duration of 0.46 s the mark is 0.391 s, reached on the 24th frame of 1/60 s, at 0.4 s.
        Assert.InRange(flown, 0.85f * duration, 0.85f * duration + 1f / 60f + 1e-4f);
        Assert.False(animator.IsFlying);
        // With gravity on, the last stretch would sag below the straight line to the target.
        Assert.False(dart.rigidBody!.useGravity);
        Assert.True(highest > start.Y + 3f, $"the arc rose to {highest} from {start.Y}");
        var velocity = dart.rigidBody.velocity;
        // Average speed here is the straight distance from start to finish over the full duration,
        // not the length of the arc.
        Approx.Equal(Vector3.Distance(finish, start) / duration, velocity.Length(), 0.05f);
        // Measured from the tip, because it is the tip that must reach the target. A dot product
        // above 0.99999 allows about a quarter of a degree.
        var toTarget = Vector3.Normalize(trueTarget - dart.tipPointPosition);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), toTarget) > 0.99999f);

        Assert.True(scene.RunUntilAtRest(dart));
        Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);
        Assert.True(dart.IsTipIntersectingDartboardFace(out _));
        var entry = FaceEntry(dart);
        Approx.Equal(trueTarget with { Z = 0f }, entry with { Z = 0f }, 0.05f);
        Assert.Equal(new DartboardNumber(20, 1), scene.board.NumberAtPoint(entry.X, entry.Y));
    }

    [Fact]
    public void ADartTakenBackIntoTheHandMidArcStaysThere()
    {
        var aim = scene.board.PointForNumber(new DartboardNumber(20, 3));
        var dart = DartInHandAimingAt(aim);
        dart.LaunchWithAnimation(aim, Vector3.Zero, Quaternion.Identity, 720f, 0.8f);
        // Five frames are well short of 85% of a flight of roughly 0.46 s, so the dart is still on
        // its arc when it is taken back.
        scene.host.RunFrames(5);

        dart.InitForThrow(scene.board);
        // One second outlasts the whole flight, so an animator that was still running would have
        // moved the dart or changed its state by now.
        scene.host.RunFor(1f);

        Assert.Equal(Dart.eDartState.Aim, dart.state);
        Assert.False(dart.GetComponent<DartFlightAnimator>()!.IsFlying);
        Assert.Equal(Vector3.Zero, dart.transform.localPosition);
    }

    /// <summary>
    /// Yields 20 × 3 + 2 = 62 pairs; 25 comes only as single and double, as the bull has no treble.
    /// </summary>
    public static IEnumerable<object[]> EveryNumber()
    {
        for (int single = 1; single <= 20; single++)
        {
            for (int multiplier = 1; multiplier <= 3; multiplier++) yield return new object[] { single, multiplier };
        }
        yield return new object[] { 25, 1 };
        yield return new object[] { 25, 2 };
    }

    [Fact]
    public void ADartThrownWithoutErrorAtEachOfThe62NumbersSticksAndScoresIt()
    {
        var dart = scene.NewDart();
        var missed = new List<string>();
        foreach (var numbers in EveryNumber())
        {
            var number = new DartboardNumber((int)numbers[0], (int)numbers[1]);
            // One dart serves all the throws, so it must leave the board and become the hand's
            // child again before InitForThrow readies it.
            dart.RemoveFromBoard();
            dart.transform.SetParent(scene.hand.transform, false);
            var aim = scene.board.PointForNumber(number);
            scene.hand.transform.rotation = Quaternion.LookRotation(aim - scene.hand.transform.position);
            dart.InitForThrow(scene.board);
            var arrival = Quaternion.LookRotation(aim - scene.hand.transform.position);

            dart.LaunchWithAnimation(aim, Vector3.Zero, arrival, 720f, 0.8f);
            bool rested = scene.RunUntilAtRest(dart);
            var tipPoint = dart.tipPointPosition;
            var scored = scene.board.NumberAtPoint(tipPoint.X, tipPoint.Y);
            // Misses are collected rather than asserted at once, so one run reports each number
            // that fails.
            if (!rested || dart.state != Dart.eDartState.StuckInBoard || scored != number)
                missed.Add($"{number.singleValue}x{number.multiplier}: {dart.state}, scored {scored.singleValue}x{scored.multiplier} at {tipPoint}");
        }
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 3)]
    [InlineData(3, 2)]
    public void ANominalThrowTwelveDegreesAboveTheLineReturnsToItAtTheBoard(int single, int multiplier)
    {
        // the nominal human throw: 398 units per second from the oche, 12 degrees above the line to the aim point
        var aim = scene.board.PointForNumber(new DartboardNumber(single, multiplier));
        var dart = scene.NewDart();
        var release = new Vector3(0f, 15f, -DartboardModel.ThrowingDistance + 20f);
        var line = Vector3.Normalize(aim - release);
        // Removes from the vertical its part along the line, leaving a unit vector at right angles
        // to it. The cosine and sine mix below therefore keeps length 1, and the launch speed is
        // exactly 398. For a level line along Z, the direction becomes about (0, 0.208, 0.978).
        var across = Vector3.Normalize(Vector3.UnitY - line * Vector3.Dot(Vector3.UnitY, line));
        float elevation = 12f * MathF.PI / 180f;
        var up12 = line * MathF.Cos(elevation) + across * MathF.Sin(elevation);
        var rotation = Quaternion.LookRotation(up12);
        scene.Place(dart, release, rotation);

        dart.LaunchWithPhysics(up12 * 398f, Vector3.Zero, 0f, 0.8f);
        scene.host.RunUntil(() => dart.HasHitDartboard, 2f);

        // the line of aim meets the face at the aim point: the dart comes back onto it there, to within a few units
        Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);
        var entry = FaceEntry(dart);
        // Height gets the wider tolerance because the lob and gravity both act in the vertical
        // plane; sideways the dart should hold its line.
        Approx.Equal(aim.Y, entry.Y, 3f);
        Approx.Equal(aim.X, entry.X, 0.5f);
    }

    /// <summary>Where the line along the dart meets the face.</summary>
    Vector3 FaceEntry(Dart dart)
    {
        var f = dart.transform.forward;
        var tip = dart.tipPointPosition;
        // Walks back along the dart until Z equals the face. With the tip 3 past the face and f =
        // (0, -0.6, 0.8), the step is 3 / 0.8 = 3.75, so the entry lies 2.25 above the tip. The
        // dart must not be parallel to the face, or f.Z would be zero.
        return tip - f * ((tip.Z - scene.Face) / f.Z);
    }
}
