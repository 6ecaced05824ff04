using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Which renderers keep still: the same mesh (and its version), material (its version and its textures' contents)
/// and placement for a while. One that has never changed counts as still after half a second; one that has changed
/// (a dart, an arm) only after ten seconds unchanged, so that what moves now and then is not redrawn into a kept
/// picture every time it comes to rest. A material showing a render texture never keeps still: the texture is drawn
/// without the material knowing.
/// </summary>
internal sealed class RendererMotion
{
    private const int FramesBeforeStill = 30;
    private const int FramesBeforeStillAfterChange = 600;
    private const int UnseenFramesBeforeForgetting = 300;

    private sealed class State
    {
        public int signature;
        public int since;
        public int lastSeen;
        public bool changed;
    }

    private readonly Dictionary<MeshRenderer, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new();

    /// <summary>Whether the renderer, drawing this mesh and material at this placement in this frame, has kept still.</summary>
    public bool IsStill(MeshRenderer renderer, Mesh mesh, Material material, in Matrix4x4 localToWorld, int frame)
    {
        if (!states.TryGetValue(renderer, out var state))
        {
            state = new State { signature = Signature(mesh, material, localToWorld), since = frame, lastSeen = frame };
            states[renderer] = state;
            return false;
        }
        if (state.lastSeen != frame)
        {
            state.lastSeen = frame;
            var signature = Signature(mesh, material, localToWorld);
            if (signature != state.signature)
            {
                state.signature = signature;
                state.since = frame;
                state.changed = true;
            }
        }
        if (ShowsRenderTexture(material)) return false;
        return frame - state.since >= (state.changed ? FramesBeforeStillAfterChange : FramesBeforeStill);
    }

    /// <summary>Lets go of renderers no camera has drawn for a while (destroyed ones among them).</summary>
    public void ForgetUnseen(int frame)
    {
        gone.Clear();
        foreach (var (renderer, state) in states)
            if (renderer == null || frame - state.lastSeen > UnseenFramesBeforeForgetting) gone.Add(renderer!);
        foreach (var renderer in gone) states.Remove(renderer);
        gone.Clear();
    }

    private static int Signature(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        var hash = new HashCode();
        hash.Add(RuntimeHelpers.GetHashCode(mesh));
        hash.Add(mesh.version);
        hash.Add(RuntimeHelpers.GetHashCode(material));
        hash.Add(material.version);
        foreach (var (_, texture) in material.textureValues)
            if (texture is not null) hash.Add(texture.updateCount);
        hash.Add(localToWorld);
        return hash.ToHashCode();
    }

    private static bool ShowsRenderTexture(Material material)
    {
        foreach (var (_, texture) in material.textureValues)
            if (texture is RenderTexture) return true;
        return false;
    }
}
