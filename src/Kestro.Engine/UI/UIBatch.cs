namespace Kestro.Engine;

/// <summary>
/// The graphics one canvas draws, in drawing order, with the alpha of the canvas groups over each. A root canvas
/// and every nested canvas that overrides the sorting make a batch each; other nested canvases draw in their parent's.
/// </summary>
public sealed class UIBatch
{
    internal UIBatch(Canvas canvas) => this.canvas = canvas;

    public Canvas canvas { get; }

    public List<Graphic> graphics { get; } = new();

    /// <summary>For each graphic, the product of the canvas groups' alphas over it.</summary>
    public List<float> alphas { get; } = new();

    /// <summary>The batches of a root canvas and of the overriding canvases below it, each graphic's depth set to its place.</summary>
    public static List<UIBatch> Collect(Canvas root)
    {
        var batches = new List<UIBatch>();
        var first = new UIBatch(root);
        batches.Add(first);
        Walk(root.transform, first, 1f, batches, true);
        foreach (var b in batches)
            for (var i = 0; i < b.graphics.Count; i++) b.graphics[i].depth = i;
        return batches;
    }

    private static void Walk(Transform t, UIBatch batch, float alpha, List<UIBatch> batches, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var components = go.components;
        if (!isRoot)
        {
            foreach (var c in components)
                if (c is Canvas { overrideSorting: true } nested && nested.isActiveAndEnabled)
                {
                    batch = new UIBatch(nested);
                    batches.Add(batch);
                    break;
                }
        }
        foreach (var c in components)
            if (c is CanvasGroup group && group.isActiveAndEnabled)
                alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        foreach (var c in components)
        {
            if (c is not Graphic g) continue;
            g.depth = -1;
            if (!g.isActiveAndEnabled) continue;
            batch.graphics.Add(g);
            batch.alphas.Add(alpha);
        }
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), batch, alpha, batches, false);
    }
}
