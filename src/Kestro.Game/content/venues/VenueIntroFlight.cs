using System.Numerics;

namespace Kestro;

/// <summary>
/// A venue's intro flight: the camera's waypoints through the room, past its props, ending at the thrower's eye on
/// the board. <see cref="At"/> samples it smoothly (a Catmull-Rom curve through the points, eased in and out).
/// </summary>
public sealed class VenueIntroFlight
{
    public VenueIntroFlight(eLocation venue, IReadOnlyList<CameraWaypoint> waypoints)
    {
        if (waypoints.Count < 2)
            throw new ArgumentException("A flight needs at least two waypoints.", nameof(waypoints));
        for (int i = 1; i < waypoints.Count; i++)
            if (waypoints[i].time <= waypoints[i - 1].time)
                throw new ArgumentException($"Waypoint {i} of the {venue} flight is not later than the one before it.", nameof(waypoints));
        this.venue = venue;
        this.waypoints = waypoints;
    }

    public eLocation venue { get; }

    public IReadOnlyList<CameraWaypoint> waypoints { get; }

    /// <summary>Seconds from the first waypoint to the last.</summary>
    public float duration => waypoints[^1].time - waypoints[0].time;

    /// <summary>The camera at <paramref name="time"/> seconds from the start (held at the ends outside the flight).</summary>
    public CameraWaypoint At(float time)
    {
        float t = waypoints[0].time + Math.Clamp(time, 0f, duration);
        int i = 1;
        while (i < waypoints.Count - 1 && waypoints[i].time < t)
            i++;
        CameraWaypoint a = waypoints[i - 1], b = waypoints[i];
        float u = (t - a.time) / (b.time - a.time);
        // ease each leg in and out, so the camera slows at the waypoints rather than jolting through them
        u = u * u * (3f - 2f * u);
        CameraWaypoint before = waypoints[Math.Max(i - 2, 0)], after = waypoints[Math.Min(i + 1, waypoints.Count - 1)];
        return new CameraWaypoint(t,
            CatmullRom(before.position, a.position, b.position, after.position, u),
            CatmullRom(before.lookAt, a.lookAt, b.lookAt, after.lookAt, u),
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * u);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
