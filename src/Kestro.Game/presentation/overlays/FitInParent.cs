namespace Kestro;

/// <summary>
/// Keeps a fixed-size panel whole inside its parent: scaled down, about its pivot, when the parent is smaller than the
/// panel and its margin (a card under an advert banner in a short window), and drawn at its own size otherwise.
/// </summary>
public sealed class FitInParent : MonoBehaviour
{
    /// <summary>Room kept free on each side, in the parent's units.</summary>
    public float margin = 20f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (transform is not RectTransform panel || panel.parent is not RectTransform parent) return;
        var size = panel.rect.size;
        var room = parent.rect.size - new Vector2(2f * margin);
        float scale = 1f;
        if (size.X > 0f && room.X < size.X) scale = MathF.Min(scale, MathF.Max(0f, room.X) / size.X);
        if (size.Y > 0f && room.Y < size.Y) scale = MathF.Min(scale, MathF.Max(0f, room.Y) / size.Y);
        var wanted = new Vector3(scale, scale, 1f);
        // set only when it changes: each change lays the panel's subtree out again
        if (panel.localScale != wanted) panel.localScale = wanted;
    }
}
