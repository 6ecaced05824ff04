using System.Numerics;

namespace Kestro;

/// <summary>
/// A small ring on the board's face where the human player's dart is aimed, shown while he aims and swings. Unlit, so
/// it reads the same under any venue's light, and just proud of the face so the board never covers it.
/// </summary>
public sealed class AimMark : MonoBehaviour
{
    public const float OuterRadius = 0.85f, InnerRadius = 0.55f, DotRadius = 0.16f;
    /// <summary>How far in front of the face the mark floats (towards the thrower).</summary>
    public const float StandOff = 0.06f;

    static Mesh? mesh;
    static Material? material;
    MeshRenderer? meshRenderer;

    public bool shown => meshRenderer != null && meshRenderer.enabled;

    /// <summary>The mark's object, hidden until the player aims.</summary>
    public static AimMark Build()
    {
        var go = new GameObject("Aim Mark");
        mesh ??= MeshBuilder.Combine(
            (MeshBuilder.AnnulusSector(InnerRadius, OuterRadius, 0f, 360f, 32), Matrix4x4.Identity),
            (MeshBuilder.Disc(DotRadius, 12), Matrix4x4.Identity));
        material ??= new Material(Material.UnlitShader) { name = "Aim Mark", color = new Color(1f, 0.86f, 0.2f) };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.enabled = false;
        return go.AddComponent<AimMark>();
    }

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    /// <summary>Shows the mark at <paramref name="pointOnFace"/>, a point of the board's face.</summary>
    public void ShowAt(Vector3 pointOnFace)
    {
        transform.position = pointOnFace - new Vector3(0f, 0f, StandOff);
        if (meshRenderer != null) meshRenderer.enabled = true;
    }

    public void Hide()
    {
        if (meshRenderer != null) meshRenderer.enabled = false;
    }
}
