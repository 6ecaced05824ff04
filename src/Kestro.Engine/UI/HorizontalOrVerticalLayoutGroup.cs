using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Lines its active children up in a row or a column inside its padding, spaced apart, sized by what they ask for when
/// it controls their size (and stretched into the space left over when asked), placed by its alignment. Laid out
/// whenever the canvases are, parents before children.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour
{
    private static readonly List<HorizontalOrVerticalLayoutGroup> enabledGroups = new();

    static HorizontalOrVerticalLayoutGroup() => Runtime.AddResetHandler(enabledGroups.Clear);

    protected HorizontalOrVerticalLayoutGroup(bool vertical) => isVertical = vertical;

    private bool isVertical { get; }

    public RectOffset padding { get; set; } = new();

    public float spacing { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    public bool reverseArrangement { get; set; }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    internal override void OnEngineEnable()
    {
        enabledGroups.Add(this);
        UISystem.Attach();
    }

    internal override void OnEngineDisable() => enabledGroups.Remove(this);

    /// <summary>Lays every enabled group out, outer groups first so that inner ones see their final size.</summary>
    internal static void LayOutAll()
    {
        if (enabledGroups.Count == 0) return;
        foreach (var group in enabledGroups.OrderBy(Depth).ToArray())
            if (group.isActiveAndEnabled) group.SetLayout();
    }

    private static int Depth(Component c)
    {
        var depth = 0;
        for (var t = c.transform.parent; t is not null; t = t.parent) depth++;
        return depth;
    }

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        var children = new List<RectTransform>();
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform child && child.gameObject.activeInHierarchy && !LayoutUtility.Ignores(child)) children.Add(child);
        if (reverseArrangement) children.Reverse();
        var r = rectTransform.rect;
        var inner = new Vector2(r.width - padding.horizontal, r.height - padding.vertical);
        var main = isVertical ? 1 : 0;
        var cross = 1 - main;
        // offsets run right and down from the padded top-left corner, so upper and left are 0, lower and right 1
        var alignment = new Vector2((int)childAlignment % 3 / 2f, (int)childAlignment / 3 / 2f);

        var sizes = new float[children.Count];
        float total = 0f, flexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            sizes[i] = Controls(main) ? LayoutUtility.GetPreferredSize(children[i], main) : children[i].rect.size[main];
            total += sizes[i];
            flexible += Flexible(children[i], main);
        }
        total += spacing * Math.Max(0, children.Count - 1);
        var room = inner[main] - total;
        if (room > 0f && Controls(main) && flexible > 0f)
        {
            for (var i = 0; i < children.Count; i++) sizes[i] += room * Flexible(children[i], main) / flexible;
            room = 0f;
        }
        var start = MathF.Max(0f, room) * alignment[main];
        var pos = start;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float crossSize;
            if (!Controls(cross)) crossSize = child.rect.size[cross];
            else if (Expands(cross)) crossSize = inner[cross];
            else crossSize = MathF.Min(LayoutUtility.GetPreferredSize(child, cross), inner[cross]);
            var crossPos = (inner[cross] - crossSize) * alignment[cross];
            var size = new Vector2();
            var offset = new Vector2();
            size[main] = sizes[i];
            size[cross] = crossSize;
            offset[main] = pos;
            offset[cross] = crossPos;
            Place(child, offset, size);
            pos += sizes[i] + spacing;
        }
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>A child's share of the space left over: its flexible size, or 1 each when the group forces expansion.</summary>
    private float Flexible(RectTransform child, int axis)
    {
        var own = LayoutUtility.GetFlexibleSize(child, axis);
        return Expands(axis) ? MathF.Max(own, 1f) : own;
    }

    /// <summary>Puts a child's rectangle at offset from the padded top-left corner (x right, y down) with a size.</summary>
    private void Place(RectTransform child, Vector2 offset, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.anchorMin != topLeft) child.anchorMin = topLeft;
        if (child.anchorMax != topLeft) child.anchorMax = topLeft;
        if (child.sizeDelta != size) child.sizeDelta = size;
        var pivot = child.pivot;
        var position = new Vector2(padding.left + offset.X + size.X * pivot.X, -(padding.top + offset.Y + size.Y * (1f - pivot.Y)));
        if (Vector2.DistanceSquared(child.anchoredPosition, position) > 1e-8f) child.anchoredPosition = position;
    }
}
