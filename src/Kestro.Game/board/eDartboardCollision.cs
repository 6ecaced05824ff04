namespace Kestro;

/// <summary>How a dart tip meets the board at a point.</summary>
public enum eDartboardCollision
{
    /// <summary>The tip centre lands on a wire's crown.</summary>
    WirePoint = 0,
    /// <summary>The tip overlaps a wire's side; it is pushed clear and then treated as bristle.</summary>
    WireEdge = 1,
    /// <summary>The tip lands cleanly in the board.</summary>
    Bristle = 2,
    /// <summary>The point lies in no scoring ring (or in no segment).</summary>
    OutsideBoard = 3,
}
