using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// The placement of a user-interface element: a rectangle laid out inside its parent's rectangle by anchors (fractions
/// of the parent), a pivot (a fraction of its own size), an anchored position and a size delta. It is the object's
/// Transform (added with AddComponent, it replaces the plain one), so localPosition, rotation and scale still apply:
/// localPosition is kept equal to the anchored position plus the anchor reference point in the parent, and whenever a
/// rectangle changes size its children are moved so that their anchored positions and size deltas stay as they were.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);

    /// <summary>Raised after this rectangle's size or pivot changed (the canvas and layout listen).</summary>
    internal event Action<RectTransform>? dimensionsChanged;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            var change = BeginChange();
            anchorMinValue = value;
            EndChange(change);
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            var change = BeginChange();
            anchorMaxValue = value;
            EndChange(change);
        }
    }

    /// <summary>The point the rectangle is placed and turned about, as a fraction of its size from its lower-left corner.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            var change = BeginChange();
            pivotValue = value;
            EndChange(change);
        }
    }

    /// <summary>The size beyond the distance between the anchors: with both anchors together, the size itself.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            var change = BeginChange();
            sizeDeltaValue = value;
            EndChange(change);
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point (the anchors interpolated by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = localPosition;
            return new Vector2(p.X, p.Y) - AnchorReference();
        }
        set
        {
            var reference = AnchorReference();
            localPosition = new Vector3(reference + value, localPosition.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            var reference = AnchorReference();
            localPosition = new Vector3(reference.X + value.X, reference.Y + value.Y, value.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var offset = value - offsetMin;
            var position = anchoredPosition;
            var change = BeginChange();
            sizeDeltaValue -= offset;
            EndChange(change);
            anchoredPosition = position + offset * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offset = value - offsetMax;
            var position = anchoredPosition;
            var change = BeginChange();
            sizeDeltaValue += offset;
            EndChange(change);
            anchoredPosition = position + offset * pivotValue;
        }
    }

    /// <summary>The rectangle in this transform's own space: its lower-left corner is minus the pivot times the size.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-pivotValue * size, size);
        }
    }

    /// <summary>The parent's rectangle in the parent's space; a parent that is not a rectangle counts as a point.</summary>
    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private Vector2 Size()
    {
        var parentSize = ParentRect().size;
        return parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    private Vector2 AnchorReference()
    {
        var parentRect = ParentRect();
        var anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return parentRect.min + parentRect.size * anchor;
    }

    /// <summary>
    /// A change of anchors, pivot or size under way: what it started from. Set the values between
    /// <see cref="BeginChange"/> and <see cref="EndChange"/>: the anchored position stays, and the descendants are laid
    /// out again.
    /// </summary>
    private readonly record struct PendingChange(Vector2 position, List<Saved> saved);

    private PendingChange BeginChange() => new(anchoredPosition, SaveSubtree());

    private void EndChange(PendingChange change)
    {
        try
        {
            var reference = AnchorReference();
            localPosition = new Vector3(reference + change.position, localPosition.Z);
            Restore(change.saved);
        }
        finally
        {
            GiveBack(change.saved);
        }
    }

    private readonly record struct Saved(RectTransform transform, Vector2 position, Rect rect);

    // the lists a change saves a subtree in, kept for the next change: a label moved in play allocates nothing (a list is
    // taken for each change under way, as a listener told of one change may make another)
    [ThreadStatic] private static Stack<List<Saved>>? spareLists;

    private static List<Saved> TakeList() => spareLists is { Count: > 0 } spare ? spare.Pop() : new List<Saved>(16);

    private static void GiveBack(List<Saved> saved)
    {
        saved.Clear();
        (spareLists ??= new Stack<List<Saved>>(4)).Push(saved);
    }

    /// <summary>
    /// The anchored positions and rectangles of this rectangle and of every rectangle below it, before a change. Rectangles
    /// are computed from the parent's, so after the change each descendant is put back at its anchored position.
    /// </summary>
    private List<Saved> SaveSubtree() => SaveBelow(this, new Saved(this, default, rect));

    /// <summary>The rectangles under a transform, after a first entry that <see cref="Restore"/> leaves alone; give the list back when done.</summary>
    private static List<Saved> SaveBelow(Transform top, Saved first)
    {
        var saved = TakeList();
        saved.Add(first);
        for (var c = 0; c < top.childCount; c++)
            if (top.GetChild(c) is RectTransform child) saved.Add(new Saved(child, child.anchoredPosition, child.rect));
        for (var i = 1; i < saved.Count; i++)
        {
            var t = saved[i].transform;
            for (var c = 0; c < t.childCount; c++)
                if (t.GetChild(c) is RectTransform child) saved.Add(new Saved(child, child.anchoredPosition, child.rect));
        }
        return saved;
    }

    private static void Restore(List<Saved> saved)
    {
        for (var i = 1; i < saved.Count; i++)
        {
            var (t, position, _) = saved[i];
            var reference = t.AnchorReference();
            var target = new Vector3(reference + position, t.localPosition.Z);
            if (t.localPosition != target) t.localPosition = target;
        }
        foreach (var (t, _, before) in saved)
            if (t.rect != before) t.dimensionsChanged?.Invoke(t);
    }

    /// <summary>Sets the size along one axis, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var delta = sizeDeltaValue;
        var i = (int)axis;
        if (i == 0) delta.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else delta.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = delta;
    }

    /// <summary>Pins the rectangle to one edge of its parent at an inset, with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        float anchorValue = end ? 1f : 0f;
        var min = anchorMinValue;
        var max = anchorMaxValue;
        var delta = sizeDeltaValue;
        var position = anchoredPosition;
        if (axis == 0) { min.X = max.X = anchorValue; delta.X = size; position.X = end ? -inset - size * (1f - pivotValue.X) : inset + size * pivotValue.X; }
        else { min.Y = max.Y = anchorValue; delta.Y = size; position.Y = end ? -inset - size * (1f - pivotValue.Y) : inset + size * pivotValue.Y; }
        var change = BeginChange();
        anchorMinValue = min;
        anchorMaxValue = max;
        sizeDeltaValue = delta;
        EndChange(change);
        anchoredPosition = position;
    }

    /// <summary>The four corners in this transform's space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        if (fourCornersArray.Length < 4) throw new ArgumentException("Four corners need an array of at least 4.", nameof(fourCornersArray));
        var r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space (for an overlay canvas: screen pixels), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++) fourCornersArray[i] = Vector3.Transform(fourCornersArray[i], m);
    }

    /// <summary>Sets the root rectangle of a canvas: no anchors to follow, a size, and a world placement given by the canvas.</summary>
    internal void DriveAsRoot(Vector2 size, Vector3 worldPosition, Quaternion worldRotation, Vector3 worldScale)
    {
        if (anchorMinValue != Vector2.Zero || anchorMaxValue != Vector2.Zero || pivotValue != new Vector2(0.5f, 0.5f) || sizeDeltaValue != size)
        {
            var saved = SaveSubtree();
            anchorMinValue = anchorMaxValue = Vector2.Zero;
            pivotValue = new Vector2(0.5f, 0.5f);
            sizeDeltaValue = size;
            try
            {
                Restore(saved);
            }
            finally
            {
                GiveBack(saved);
            }
        }
        if (Vector3.DistanceSquared(position, worldPosition) > 1e-10f) position = worldPosition;
        if (rotation != worldRotation) rotation = worldRotation;
        var parentScale = parent?.lossyScale ?? Vector3.One;
        var local = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        if (localScale != local) localScale = local;
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    internal override void TakeOverFrom(Transform old)
    {
        // rectangles built under the plain transform (an object built asleep takes its rectangle when it wakes) keep their
        // anchored positions in the parent's new rectangle, as after any change of size
        var saved = SaveBelow(old, new Saved(this, default, default));
        base.TakeOverFrom(old);
        if (old is RectTransform r)
        {
            anchorMinValue = r.anchorMinValue;
            anchorMaxValue = r.anchorMaxValue;
            pivotValue = r.pivotValue;
            sizeDeltaValue = r.sizeDeltaValue;
        }
        try
        {
            Restore(saved);
        }
        finally
        {
            GiveBack(saved);
        }
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        dimensionsChanged = null;
    }
}
