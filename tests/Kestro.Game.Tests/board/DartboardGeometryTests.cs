/*
 * Checks the geometry of the standard board in both directions: from a point to its segment, ring
 * and wire contact, and from a number to the point to aim at. The centre of the board is the
 * origin, y points up, and angles run clockwise from straight up, so a point at radius r and angle
 * a is (r sin a, r cos a). Each test takes a board from StandardBoard and only queries it. The
 * round trip over every number ties the two directions together.
 */
using System.Numerics;

namespace Kestro.Game.Tests.throwing;

public class DartboardGeometryTests
{
    /// <summary>
    /// Asserts that the geometry has loaded, so bad board data fails here and not as a puzzling
    /// wrong score later.
    /// </summary>
    static DartboardController StandardBoard()
    {
        var board = TestBoards.Standard();
        Assert.True(board.HasGeometry);
        return board;
    }

    /// <summary>
    /// A multiplier of 1, 2 or 3 stands for single, double or treble and -1 for no ring. The bull
    /// counts as 25, with 2 for its inner part and 1 for the outer.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 25, 2)]           // the exact centre is the bull
    [InlineData(0f, 0.725f, 25, 2)]       // a shared boundary belongs to the ring listed first
    [InlineData(0f, 1.2f, 25, 1)]
    [InlineData(0f, 5f, 20, 1)]
    [InlineData(0f, 10.3f, 20, 3)]
    [InlineData(0f, 12f, 20, 1)]
    [InlineData(0f, 16.45f, 20, 2)]
    [InlineData(10.3f, 0f, 6, 3)]
    [InlineData(0f, -16.45f, 3, 2)]
    [InlineData(-12f, 0f, 11, 1)]
    [InlineData(0f, 17f, 20, -1)]         // beyond the double ring: the segment but no multiplier
    [InlineData(0f, 22.4f, 20, -1)]
    [InlineData(-30f, 0f, 11, -1)]        // off the board altogether
    public void NumberAtPointNamesTheSegmentAndRing(float x, float y, int single, int multiplier) =>
        Assert.Equal(new DartboardNumber(single, multiplier), StandardBoard().NumberAtPoint(x, y));

    /// <summary>
    /// Entry 0 covers 9 to 27 degrees and each further one the next 18. So 180 gives (180 - 9) / 18
    /// = 9.5, index 9, while -171 is the same as 189 and gives exactly 10.
    /// </summary>
    [Theory]
    [InlineData(9f, 1, 0)]       // the left edge of the first entry belongs to it
    [InlineData(-9f, 20, 19)]
    [InlineData(8.9f, 20, 19)]
    [InlineData(9.1f, 1, 0)]
    [InlineData(180f, 3, 9)]
    [InlineData(-171f, 19, 10)]
    public void SegmentEdges(float degrees, int single, int index)
    {
        var board = StandardBoard();
        float a = degrees * MathF.PI / 180f;
        // Sine for x and cosine for y, because the angle is measured clockwise from the top.
        float x = 8f * MathF.Sin(a), y = 8f * MathF.Cos(a);
        Assert.Equal(index, board.SegmentIndexAtPoint(x, y, out float left, out float right));
        Assert.Equal(18f, right - left, 3);
        Assert.Equal(single, board.NumberAtPoint(x, y).singleValue);
    }

    [Fact]
    public void APointAHairAnticlockwiseOfTheTopRightWireIsInThe20()
    {
        // its angle, 8.999999 degrees, becomes 369 exactly when the turn is added in single precision
        var board = StandardBoard();
        // An angle rounded up to 369 would give (369 - 9) / 18 = 20, one past the last index of
        // 19.
        Assert.Equal(19, board.SegmentIndexAtPoint(1.2514757f, 7.901507f));
        Assert.Equal(new DartboardNumber(20, 1), board.NumberAtPoint(1.2514757f, 7.901507f));
        Assert.Equal(eDartboardCollision.WirePoint, board.CollisionAtPoint(1.2514757f, 7.901507f, 0.1f, out _));
    }

    /// <summary>
    /// The point (15.9, 15.9) is about 22.49 from the centre, just inside the radius of 22.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 17f, true)]
    [InlineData(15.9f, 15.9f, true)]
    [InlineData(0f, 22.5f, false)]  // the edge itself is off the board
    [InlineData(0f, -23f, false)]
    public void WithinRadius(float x, float y, bool within) =>
        Assert.Equal(within, StandardBoard().IsPointWithinRadius(x, y));

    // The standard wire is 0.12 thick with a 0.05 crown.
    [Theory]
    [InlineData(0f, 0.1f, eDartboardCollision.WirePoint, 0f)]
    [InlineData(0.024f, 0.1f, eDartboardCollision.WirePoint, 0f)]
    [InlineData(0.025f, 0.1f, eDartboardCollision.WireEdge, 0.135f)]   // exactly half the crown is not the crown
    [InlineData(-0.1f, 0.1f, eDartboardCollision.WireEdge, -0.06f)]    // pushed away on its own side
    [InlineData(0.15f, 0.1f, eDartboardCollision.WireEdge, 0.01f)]
    [InlineData(0.2f, 0.1f, eDartboardCollision.Bristle, 0f)]
    [InlineData(0.03f, 0f, eDartboardCollision.WireEdge, 0.03f)]
    [InlineData(0.07f, 0f, eDartboardCollision.Bristle, 0f)]
    public void WireTest(float offset, float tipRadius, eDartboardCollision expected, float push)
    {
        var board = StandardBoard();
        Assert.Equal(expected, board.CollisionTypeWithWire(new Vector2(offset, 0f), tipRadius, out Vector2 adjustment));
        // The push moves the tip just clear of the wire: half the thickness plus the tip radius,
        // less the offset. For 0.025 and a tip of 0.1 that is 0.06 + 0.1 - 0.025 = 0.135. From an
        // offset of 0.16 on, such a tip no longer touches.
        Assert.Equal(push, adjustment.X, 4);
        Assert.Equal(0f, adjustment.Y);
    }

    /// <summary>
    /// A tip beyond the double ring is reported as outside although the board itself reaches to
    /// 22.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f, 0.1f, eDartboardCollision.Bristle)]
    [InlineData(0f, 9.825f, 0.1f, eDartboardCollision.WirePoint)]      // on the treble ring's inner wire
    [InlineData(0f, 16.85f, 0.1f, eDartboardCollision.WireEdge)]       // glancing the double's outer wire
    [InlineData(0f, 18f, 0.1f, eDartboardCollision.OutsideBoard)]
    [InlineData(0f, 0.05f, 1f, eDartboardCollision.Bristle)]           // the middle of the bull has no wire to hit
    [InlineData(0f, 0.15f, 0.1f, eDartboardCollision.Bristle)]         // the inner bull has no inner wire
    [InlineData(0f, 0.65f, 0.1f, eDartboardCollision.WireEdge)]
    public void RingWires(float x, float y, float tipRadius, eDartboardCollision expected) =>
        Assert.Equal(expected, StandardBoard().RingCollisionAtPoint(x, y, tipRadius, out _));

    [Fact]
    public void AGlancedRadialWirePushesTheTipIntoItsSegment()
    {
        var board = StandardBoard();
        float a = 9f * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var across = new Vector2(MathF.Cos(a), -MathF.Sin(a)); // clockwise side of the wire: into the 1
        // A point 5 up the wire and 0.1 to its clockwise side. The tip of 0.05 overlaps the wire
        // by 0.06 + 0.05 - 0.1 = 0.01, the length of push expected below.
        Vector2 p = along * 5f + across * 0.1f;

        Assert.Equal(eDartboardCollision.WireEdge, board.CollisionAtPoint(p.X, p.Y, 0.05f, out Vector3 adjustment));
        Assert.Equal(0.01f, new Vector2(adjustment.X, adjustment.Y).Length(), 4);
        Assert.True(Vector2.Dot(new Vector2(adjustment.X, adjustment.Y), across) > 0f);
        Assert.Equal(0f, adjustment.Z);

        Assert.Equal(eDartboardCollision.Bristle, board.SegmentCollisionAtPoint(along.X * 1.6f, along.Y * 1.6f, 0.05f, out _)); // inside the radial wires' start
        Assert.Equal(eDartboardCollision.WirePoint, board.CollisionAtPoint(along.X * 8f, along.Y * 8f, 0.05f, out _));
    }

    [Fact]
    public void WireEdgesOnBothKindsOfWireAddUp()
    {
        var board = StandardBoard();
        // Near where the 20/1 radial wire crosses the treble ring's outer wire.
        float a = 9.3f * MathF.PI / 180f;
        // The tip is 0.1 outside the ring wire and, being 0.3 degrees past the radial one, about
        // 0.057 from that. Both offsets lie between half the crown, 0.025, and the reach of 0.16,
        // so each wire is glanced and neither is hit on its point.
        float r = 10.775f + 0.1f;
        Assert.Equal(eDartboardCollision.WireEdge, board.SegmentCollisionAtPoint(r * MathF.Sin(a), r * MathF.Cos(a), 0.1f, out Vector2 radial));
        Assert.Equal(eDartboardCollision.WireEdge, board.RingCollisionAtPoint(r * MathF.Sin(a), r * MathF.Cos(a), 0.1f, out Vector2 ring));
        Assert.Equal(eDartboardCollision.WireEdge, board.CollisionAtPoint(r * MathF.Sin(a), r * MathF.Cos(a), 0.1f, out Vector3 both));
        Assert.Equal(radial.X + ring.X, both.X, 5);
        Assert.Equal(radial.Y + ring.Y, both.Y, 5);
    }

    /// <summary>
    /// A single is aimed at radius 12.075, closer to the treble than the middle of the upper single
    /// at 13.375. A number that is not on the board is aimed straight up, and a valid multiplier
    /// still picks the ring.
    /// </summary>
    public static TheoryData<int, int, float, float> AimingPoints => new()
    {
        { 20, 3, 0f, 10.3f },
        { 20, 1, 0f, 12.075f },
        { 20, 2, 0f, 16.45f },
        { 25, 1, 0f, 1.2f },
        { 25, 2, 0f, 0f },
        { 6, 3, 10.3f, 0f },
        { 3, 1, 0f, -12.075f },
        { 0, 0, 0f, 13.375f },    // no number on the board: straight up, middle of the upper single
        { -1, -1, 0f, 13.375f },
        { 0, 1, 0f, 12.075f },
    };

    [Theory]
    [MemberData(nameof(AimingPoints))]
    public void AimingPointsOfTheStandardBoard(int single, int multiplier, float x, float y)
    {
        var board = StandardBoard();
        Vector3 p = board.PointForNumber(new DartboardNumber(single, multiplier));
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(board.FaceZPos, p.Z, 5);
    }

    [Fact]
    public void TheAimingFrameLooksOutwardsAndClockwise()
    {
        // The 6 lies to the right of the centre, so outwards is +x and clockwise is straight down.
        // TransformNormal leaves out the translation, so only the directions are compared.
        Matrix4x4 frame = StandardBoard().MatrixForNumber(new DartboardNumber(6, 3));
        Vector3 outwards = Vector3.TransformNormal(Vector3.UnitY, frame);
        Vector3 clockwise = Vector3.TransformNormal(Vector3.UnitX, frame);
        Assert.Equal(1f, outwards.X, 4);
        Assert.Equal(-1f, clockwise.Y, 4);
    }

    /// <summary>
    /// Gives 62 cases: two for the bull and three rings for each of the 20 segments.
    /// </summary>
    public static TheoryData<int, int> EveryNumber()
    {
        var data = new TheoryData<int, int> { { 25, 1 }, { 25, 2 } };
        for (int n = 1; n <= 20; n++)
            for (int m = 1; m <= 3; m++)
                data.Add(n, m);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryNumber))]
    public void EveryNumberIsScoredWhereItIsAimed(int single, int multiplier)
    {
        var board = StandardBoard();
        var number = new DartboardNumber(single, multiplier);
        Vector3 p = board.PointForNumber(number);
        Assert.Equal(number, board.NumberAtPoint(p.X, p.Y));
        // The aiming point must also be clear of every wire for a tip of 0.1, or a perfect throw
        // could be deflected.
        Assert.Equal(eDartboardCollision.Bristle, board.CollisionAtPoint(p.X, p.Y, 0.1f, out _));
    }

    [Fact]
    public void TheFaceIsHalfTheThicknessInFrontOfTheBoard()
    {
        var board = StandardBoard();
        // The front of the board faces negative z, so the face lies at minus half the thickness.
        Assert.Equal(-board.thickness * 0.5f, board.FaceZPos, 5);
        Assert.Equal(22.5f, board.Radius);
        Assert.Equal(20, board.SegmentNumbers.Count);
        // The list starts with the 1, clockwise of the top, so the 20 comes last.
        Assert.Equal(20, board.SegmentNumbers[^1]);
    }
}
