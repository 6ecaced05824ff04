namespace Kestro;

/// <summary>
/// The box round each piece of a room as it was built (a shelf, a lamp, a pump, a panel of wall), by surface, in the
/// room's coordinates: the room's meshes merge them, and this keeps what a check of a path through the room needs.
/// </summary>
public sealed class RoomPieces : MonoBehaviour
{
    public List<(RoomSurface surface, Bounds bounds)> pieces = new();
}
