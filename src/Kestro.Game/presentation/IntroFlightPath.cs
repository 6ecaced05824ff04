namespace Kestro;

/// <summary>
/// The intro camera's flight through a venue, as data. A venue's scene builder supplies its own by putting this
/// component on any object of the scene with its waypoints (at least two, in time order, the last one the end of the
/// flight); a venue that supplies none gets <see cref="Default"/>, a slow sweep from the back of the room, past the oche,
/// up to the board. Positions are in the room's centimetres with the board's centre at the origin.
/// </summary>
public class IntroFlightPath : MonoBehaviour
{
    public List<IntroWaypoint> waypoints = new();

    public static IReadOnlyList<IntroWaypoint> Default { get; } =
    [
        new(0f, new Vector3(-160f, 150f, -620f), new Vector3(0f, 10f, 0f)),
        new(1.4f, new Vector3(-60f, 70f, -420f), new Vector3(0f, 0f, 0f)),
        new(2.8f, new Vector3(70f, 35f, -250f), new Vector3(0f, 0f, 0f)),
        new(3.8f, new Vector3(15f, 8f, -110f), new Vector3(0f, 0f, 0f)),
    ];

    /// <summary>The flight of the loaded scenes: a venue's own if it has one with two waypoints or more, else the default.</summary>
    public static IReadOnlyList<IntroWaypoint> ForScene()
    {
        var path = FindObjectOfType<IntroFlightPath>();
        if (path == null || path.waypoints.Count < 2) return Default;
        return path.waypoints;
    }
}
