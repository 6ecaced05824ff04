namespace Kestro;

/// <summary>
/// The boxes on screen, oldest first. A newer box is drawn above older ones, and only the top box answers the back key.
/// </summary>
public static class AlertBoxStack
{
    /// <summary>The canvas order of the first box; each box above it is drawn ten higher.</summary>
    public const int kFirstSortingOrder = 1000;

    private static readonly List<AlertBoxBehaviour> boxes = new();

    static AlertBoxStack() => Runtime.AddResetHandler(boxes.Clear);

    public static int Count => boxes.Count;

    /// <summary>True while any box is on screen (the pause key, for one, leaves the back key to it).</summary>
    public static bool AnyShowing => boxes.Count > 0;

    public static AlertBoxBehaviour? Top => boxes.Count > 0 ? boxes[^1] : null;

    internal static void Push(AlertBoxBehaviour box)
    {
        boxes.Remove(box);
        boxes.Add(box);
        if (box.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = kFirstSortingOrder + 10 * (boxes.Count - 1);
    }

    internal static void Remove(AlertBoxBehaviour box) => boxes.Remove(box);

    public static bool IsTop(AlertBoxBehaviour box) => boxes.Count > 0 && ReferenceEquals(boxes[^1], box);
}
