namespace Kestro.Engine;

/// <summary>
/// The graphics one canvas draws, in drawing order, with the alpha of the canvas groups over each. A root canvas
/// and every nested canvas that overrides the sorting make a batch each; other nested canvases draw in their parent's.
/// </summary>
public sealed class UIBatch
{
    // batches lent to the draw list, kept from frame to frame so that drawing an unchanged interface allocates nothing
    private static readonly List<UIBatch> pool = new();
    private static int lent;

    static UIBatch() => Runtime.AddResetHandler(() =>
    {
        pool.Clear();
        lent = 0;
    });

    internal UIBatch(Canvas canvas) => this.canvas = canvas;

    public Canvas canvas { get; private set; }

    public List<Graphic> graphics { get; } = new();

    /// <summary>For each graphic, the product of the canvas groups' alphas over it.</summary>
    public List<float> alphas { get; } = new();

    /// <summary>The batches of a root canvas and of the overriding canvases below it, each graphic's depth set to its place.</summary>
    public static List<UIBatch> Collect(Canvas root)
    {
        var batches = new List<UIBatch>();
        CollectInto(root, batches, false);
        return batches;
    }

    /// <summary>Every batch lent by <see cref="CollectInto"/> with lent true may be lent again: the caller is done with them.</summary>
    internal static void ReturnAll() => lent = 0;

    /// <summary>Adds the batches of a root canvas to a list, new ones or (lent true) ones lent from the pool.</summary>
    internal static void CollectInto(Canvas root, List<UIBatch> batches, bool lend)
    {
        int start = batches.Count;
        var first = Make(root, lend);
        batches.Add(first);
        Walk(root.transform, first, 1f, batches, true, lend);
        for (var k = start; k < batches.Count; k++)
        {
            var b = batches[k];
            for (var i = 0; i < b.graphics.Count; i++) b.graphics[i].depth = i;
        }
    }

    private static UIBatch Make(Canvas canvas, bool lend)
    {
        if (!lend) return new UIBatch(canvas);
        if (lent == pool.Count) pool.Add(new UIBatch(canvas));
        var batch = pool[lent++];
        batch.canvas = canvas;
        batch.graphics.Clear();
        batch.alphas.Clear();
        return batch;
    }

    private static void Walk(Transform t, UIBatch batch, float alpha, List<UIBatch> batches, bool isRoot, bool lend)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var components = go.components;
        if (!isRoot)
        {
            foreach (var c in components)
                if (c is Canvas { overrideSorting: true } nested && nested.isActiveAndEnabled)
                {
                    batch = Make(nested, lend);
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
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), batch, alpha, batches, false, lend);
    }
}
