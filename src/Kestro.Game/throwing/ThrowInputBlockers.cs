namespace Kestro;

/// <summary>
/// What the user interface tells the thrower's touch input: whether a finger or the pointer lies over one of its
/// elements, and whether one of its controls holds the selection. The interface's event system answers these once
/// it is in the scene; with none, nothing blocks the throw.
/// </summary>
public static class ThrowInputBlockers
{
    /// <summary>Takes the finger id (−1 for the mouse pointer).</summary>
    public static Func<int, bool>? isPointerOverUserInterface;

    public static Func<bool>? isUserInterfaceControlSelected;

    public static bool IsPointerOverUserInterface(int pointerId) => isPointerOverUserInterface?.Invoke(pointerId) ?? false;

    public static bool IsUserInterfaceControlSelected() => isUserInterfaceControlSelected?.Invoke() ?? false;
}
