using System.Numerics;

namespace Kestro.Game.Tests.Content;

public class VenueIntroFlightTests
{
    public static TheoryData<eLocation> Venues => new(VenueRooms.All);

    [Theory]
    [MemberData(nameof(Venues))]
    public void EachFlightCrossesItsRoomAndLandsOnTheThrowersView(eLocation venue)
    {
        VenueIntroFlight flight = VenueRooms.IntroFlight(venue);

        Assert.Equal(venue, flight.venue);
        CameraWaypoint end = flight.At(flight.duration);
        Assert.Equal(VenueMatchScene.ThrowerEye, end.position);
        Assert.Equal(Vector3.Zero, end.lookAt);
        Assert.Equal(VenueMatchScene.FieldOfView, end.fieldOfView);
        Assert.True(Vector3.Distance(flight.At(0f).position, VenueMatchScene.ThrowerEye) > 100f, $"{venue}: the flight starts where it ends");
        Assert.InRange(flight.duration, 6f, 12f);
        // the camera stays in the room: above the floor (or the hall below a stage), in front of the wall, looking somewhere
        for (float t = 0f; t <= flight.duration; t += 0.1f)
        {
            CameraWaypoint at = flight.At(t);
            Assert.InRange(at.position.Y, RoomParts.FloorY - 110f, 400f);
            Assert.True(at.position.Z < RoomParts.WallZ - 20f, $"{venue} at {t:0.0} s: the camera is at the wall or behind it ({at.position})");
            Assert.True(Vector3.Distance(at.position, at.lookAt) > 20f, $"{venue} at {t:0.0} s: looking at its own position");
            Assert.InRange(at.fieldOfView, 15f, 60f);
        }
    }

    [Fact]
    public void AFlightPassesThroughEachWaypointAtItsTimeAndIsHeldAtItsEnds()
    {
        var points = new[]
        {
            new CameraWaypoint(1f, new Vector3(0f, 0f, -400f), Vector3.Zero, 50f),
            new CameraWaypoint(3f, new Vector3(100f, 20f, -300f), new Vector3(0f, 10f, 0f), 40f),
            new CameraWaypoint(4f, new Vector3(0f, 7f, -300f), Vector3.Zero, 20f),
        };
        var flight = new VenueIntroFlight(eLocation.Shed, points);

        Assert.Equal(3f, flight.duration);
        foreach (var p in points)
        {
            CameraWaypoint at = flight.At(p.time - 1f);
            Assert.True(Vector3.Distance(p.position, at.position) < 1e-3f, $"{p.time}: {at.position}");
            Assert.Equal(p.fieldOfView, at.fieldOfView, 4);
        }
        Assert.Equal(points[0].position, flight.At(-5f).position);
        Assert.Equal(points[2].position, flight.At(50f).position);
        // between two points the camera moves on, not back
        Assert.InRange(flight.At(1f).position.X, 1f, 99f);
    }

    [Fact]
    public void AFlightOfOnePointOrWithTimesOutOfOrderIsRefused()
    {
        var a = new CameraWaypoint(0f, Vector3.Zero, Vector3.UnitZ, 30f);
        Assert.Throws<ArgumentException>(() => new VenueIntroFlight(eLocation.Shed, new[] { a }));
        Assert.Throws<ArgumentException>(() => new VenueIntroFlight(eLocation.Shed, new[] { a, a with { time = 2f }, a with { time = 2f } }));
    }
}
