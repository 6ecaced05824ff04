namespace Kestro;

/// <summary>
/// Draws its object's mesh as a flat black silhouette (locked items in the menus): while enabled, the object's renderer
/// draws in one unlit black material shared by every silhouette, and gets its own material back when the silhouette is
/// disabled or destroyed. The shared material lives while any silhouette does.
/// </summary>
public class SilhouetteRenderer : MonoBehaviour
{
    private static Material? sharedMaterial;
    private static int liveCount;

    private MeshRenderer? meshRenderer;
    private Material? ownMaterial;
    private bool counted;

    static SilhouetteRenderer() => Runtime.AddResetHandler(() =>
    {
        sharedMaterial = null;
        liveCount = 0;
    });

    /// <summary>The material every silhouette draws in; null when none is alive.</summary>
    public static Material? silhouetteMaterial => sharedMaterial;

    public static int liveSilhouettes => liveCount;

    protected override void Awake()
    {
        if (sharedMaterial is null)
        {
            sharedMaterial = new Material(Material.UnlitShader) { name = "Silhouette", color = new Color(0f, 0f, 0f, 1f) };
            liveCount = 0;
        }
        liveCount++;
        counted = true;
    }

    protected override void OnEnable()
    {
        // the mesh is looked up on first use: a menu item may be given its model after the silhouette
        if (meshRenderer == null)
        {
            if (GetComponent<MeshFilter>() is null) return;
            meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        }
        if (!ReferenceEquals(meshRenderer.sharedMaterial, sharedMaterial)) ownMaterial = meshRenderer.sharedMaterial;
        meshRenderer.sharedMaterial = sharedMaterial;
    }

    protected override void OnDisable()
    {
        if (meshRenderer != null && ReferenceEquals(meshRenderer.sharedMaterial, sharedMaterial)) meshRenderer.sharedMaterial = ownMaterial;
    }

    protected override void OnDestroy()
    {
        if (!counted) return;
        counted = false;
        liveCount = Math.Max(0, liveCount - 1);
        if (liveCount == 0) sharedMaterial = null;
    }
}
