/*
 * Checks each venue's intro flight, both as a list of waypoints and as the intro camera really
 * flies it. The first test looks at the times, the end point and the straight lines between
 * waypoints; the second steps the host frame by frame and tests the camera's positions against the
 * bounds of the room's pieces. The last confirms that a built stage hands the intro its own
 * venue's flight.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Content;

public class VenueIntroFlightTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<eLocation> Venues => new(VenueRooms.All);

    [Theory]
    [MemberData(nameof(Venues))]
    public void EachFlightCrossesItsRoomAndLandsOnTheThrowersView(eLocation venue)
    {
        IReadOnlyList<IntroWaypoint> flight = VenueRooms.IntroFlight(venue);

        Assert.InRange(flight.Count, 3, 8);
        Assert.Equal(0f, flight[0].time);
        Assert.InRange(flight[^1].time, 3f, 8f);
        // Compared without tolerance: the last waypoint must be the thrower's eye itself, looking
        // at the origin, so the view does not jump when play takes over.
        Assert.Equal((VenueMatchScene.ThrowerEye, Vector3.Zero), (flight[^1].position, flight[^1].lookAt));
        Assert.True(Vector3.Distance(flight[0].position, VenueMatchScene.ThrowerEye) > 100f, $"{venue}: the flight starts where it ends");
        for (int i = 1; i < flight.Count; i++)
        {
            Assert.True(flight[i].time > flight[i - 1].time, $"{venue}: waypoint {i} is not later than the one before");
            // the camera stays in the room between waypoints: above the floor (or the hall below a stage), in front of the wall
            for (float u = 0f; u <= 1f; u += 0.1f)
            {
                Vector3 at = Vector3.Lerp(flight[i - 1].position, flight[i].position, u);
                Assert.InRange(at.Y, RoomParts.FloorY - 110f, 400f);
                Assert.True(at.Z < RoomParts.WallZ - 20f, $"{venue}: between waypoints {i - 1} and {i} the camera is at the wall or behind it ({at})");
            }
            // A waypoint too close to its own target would leave the camera without a steady
            // direction to look in.
            Assert.True(Vector3.Distance(flight[i].position, flight[i].lookAt) > 20f, $"{venue}: waypoint {i} looks at itself");
        }
    }

    [Theory]
    [MemberData(nameof(Venues))]
    public void EachFlightPassesClearOfItsRoomsProps(eLocation venue)
    {
        var room = VenueRooms.Build(venue);
        var pieces = room.GetComponent<RoomPieces>()!.pieces;
        // Guards the collision check below, which would prove little against a nearly empty list.
        Assert.True(pieces.Count > 50, $"{venue}: {pieces.Count} pieces");

        // the waypoints, and the camera as the intro flies it (its smooth curve, not straight lines), frame by frame
        var points = VenueRooms.IntroFlight(venue).Select(w => (what: $"waypoint at {w.time} s", at: w.position)).ToList();
        var camera = new GameObject("Intro Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<IntroCamera>();
        // Runs while the frame's time is within the flight. A 4 s flight at 0.02 s a frame would
        // take about 200 steps.
        for (int frame = 1; frame * HeadlessHost.DefaultFrameTime <= VenueRooms.IntroFlight(venue)[^1].time; frame++)
        {
            host.Step(HeadlessHost.DefaultFrameTime);
            points.Add(($"frame {frame}", camera.transform.position));
        }
        Assert.True(Vector3.Distance(points[^1].at, VenueMatchScene.ThrowerEye) < 1f, $"{venue}: the flight ends at {points[^1].at}");
        // The list holds the waypoints first and the flown frames after them, so the index equal
        // to the waypoint count is the first frame. With 5 waypoints, indexes 0 to 4 are waypoints
        // and 5 is frame 1.
        Assert.True(Vector3.Distance(points[VenueRooms.IntroFlight(venue).Count].at, VenueRooms.IntroFlight(venue)[0].position) < 20f, $"{venue}: the flight starts elsewhere");
        foreach (var (what, at) in points)
            foreach (var (surface, bounds) in pieces)
            {
                // light beams are light, not things
                if (surface == RoomSurface.Beam) continue;
                Vector3 min = bounds.min, max = bounds.max;
                // Strict comparisons: a camera just touching a side of the box is not counted as
                // inside.
                bool inside = at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y && at.Z > min.Z && at.Z < max.Z;
                Assert.False(inside, $"{venue}: the camera's {what} ({at}) is inside a {surface} piece from {min} to {max}");
            }
    }

    [Theory]
    [MemberData(nameof(Venues))]
    public void TheIntroCameraFliesTheVenuesOwnFlight(eLocation venue)
    {
        // The stage has to be built first, since ForScene is given no venue and must find it from
        // the scene.
        VenueMatchScene.BuildStage(venue);

        Assert.Equal(VenueRooms.IntroFlight(venue), IntroFlightPath.ForScene());
    }
}
