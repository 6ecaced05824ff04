namespace Kestro;

/// <summary>
/// Draws a locked item's mesh as a flat black silhouette: while this component is on the object its renderer draws
/// in one shared unlit black material; removing it gives the renderer its own material back.
/// </summary>
public sealed class LockSilhouette : MonoBehaviour
{
    private static Material? shared;
    private MeshRenderer? target;
    private Material? original;

    static LockSilhouette() => Runtime.AddResetHandler(() => shared = null);

    public static Material SharedMaterial => shared ??= new Material(Material.UnlitShader) { color = new Color(0f, 0f, 0f, 1f), name = "Silhouette" };

    protected override void Awake()
    {
        target = GetComponent<MeshRenderer>();
        if (target == null) return;
        original = target.sharedMaterial;
        target.sharedMaterial = SharedMaterial;
    }

    protected override void OnDestroy()
    {
        if (target != null && ReferenceEquals(target.sharedMaterial, SharedMaterial)) target.sharedMaterial = original;
    }
}
