using System.Numerics;

namespace Kestro.Engine;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material, in every camera that sees it.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> registry = new();
    private Material? shared;
    private bool ownsMaterial;

    /// <summary>Every renderer that is enabled on an active object, in no particular order.</summary>
    internal static IReadOnlyList<MeshRenderer> all => registry;

    private bool visible;

    /// <summary>True when some camera drew this renderer in the last rendered frame.</summary>
    public bool isVisible
    {
        get
        {
            // with no window the cameras' view is worked out only when somebody asks
            RenderVisibility.UpdateIfStale();
            return visible;
        }
        internal set => visible = value;
    }

    /// <summary>The material, possibly shared by many renderers; changing it changes them all.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: on first use, a copy of the shared one is made for it.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared is null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared!;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }

    /// <summary>The world-space box around the mesh as placed by its transform.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null) return new Bounds(transform.position, Vector3.Zero);
            return WorldBounds(mesh.bounds, transform.localToWorldMatrix);
        }
    }

    internal Mesh? drawnMesh => GetComponent<MeshFilter>()?.sharedMesh;

    internal static Bounds WorldBounds(Bounds local, Matrix4x4 localToWorld)
    {
        var min = local.min;
        var max = local.max;
        var first = true;
        Vector3 lo = default, hi = default;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, localToWorld);
            lo = first ? p : Vector3.Min(lo, p);
            hi = first ? p : Vector3.Max(hi, p);
            first = false;
        }
        var result = new Bounds();
        result.SetMinMax(lo, hi);
        return result;
    }

    internal static void ResetRegistry() => registry.Clear();

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        registry.Add(this);
    }

    internal override void OnEngineDisable()
    {
        registry.Remove(this);
        isVisible = false;
        base.OnEngineDisable();
    }
}
