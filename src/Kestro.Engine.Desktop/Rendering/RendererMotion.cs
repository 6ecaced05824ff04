using System.Numerics;
using System.Runtime.InteropServices;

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

    // what the renderer was last drawn from, field by field (a digest of it could match a different state)
    private sealed class State
    {
        public Mesh? mesh;
        public int meshVersion;
        public Material? material;
        public int materialVersion;
        // the material's textures' update counts, in the material's order (its set of textures is in its version)
        public uint[] textureUpdates = new uint[2];
        public int textureCount;
        public Matrix4x4 localToWorld;
        public int since;
        public int lastSeen;
        public bool changed;

        public bool Holds(Mesh mesh, Material material, in Matrix4x4 localToWorld)
        {
            if (!ReferenceEquals(this.mesh, mesh) || meshVersion != mesh.version || !ReferenceEquals(this.material, material)
                || materialVersion != material.version || !SameBits(this.localToWorld, localToWorld)) return false;
            var i = 0;
            foreach (var (_, texture) in material.textureValues)
            {
                if (texture is null) continue;
                if (i == textureCount || textureUpdates[i] != texture.updateCount) return false;
                i++;
            }
            return i == textureCount;
        }

        public void Record(Mesh mesh, Material material, in Matrix4x4 localToWorld)
        {
            this.mesh = mesh;
            meshVersion = mesh.version;
            this.material = material;
            materialVersion = material.version;
            this.localToWorld = localToWorld;
            textureCount = 0;
            foreach (var (_, texture) in material.textureValues)
            {
                if (texture is null) continue;
                if (textureCount == textureUpdates.Length) Array.Resize(ref textureUpdates, textureUpdates.Length * 2);
                textureUpdates[textureCount++] = texture.updateCount;
            }
        }
    }

    // room for a venue's renderers and the darts that come and go, made at the start rather than grown in play
    private const int ExpectedRenderers = 1024;

    private readonly Dictionary<MeshRenderer, State> states = new(ExpectedRenderers, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new(ExpectedRenderers);
    // the states of renderers let go of, for those drawn next: some made at the start for the darts of the first turns,
    // as those let go of come back only after a while unseen
    private const int SpareAtStart = 64;
    private readonly Stack<State> spare = new(ExpectedRenderers);

    public RendererMotion()
    {
        for (var i = 0; i < SpareAtStart; i++) spare.Push(new State());
    }

    /// <summary>Whether the renderer, drawing this mesh and material at this placement in this frame, has kept still.</summary>
    public bool IsStill(MeshRenderer renderer, Mesh mesh, Material material, in Matrix4x4 localToWorld, int frame)
    {
        if (!states.TryGetValue(renderer, out var state))
        {
            state = spare.Count > 0 ? spare.Pop() : new State();
            state.since = state.lastSeen = frame;
            state.changed = false;
            state.Record(mesh, material, localToWorld);
            states[renderer] = state;
            return false;
        }
        if (state.lastSeen != frame)
        {
            state.lastSeen = frame;
            if (!state.Holds(mesh, material, localToWorld))
            {
                state.Record(mesh, material, localToWorld);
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
        foreach (var renderer in gone)
        {
            if (!states.Remove(renderer, out var state)) continue;
            state.mesh = null;
            state.material = null;
            spare.Push(state);
        }
        gone.Clear();
    }

    // floats by their bits: the same placement computed again is the same bits, and a NaN equals itself
    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    private static bool ShowsRenderTexture(Material material)
    {
        foreach (var (_, texture) in material.textureValues)
            if (texture is RenderTexture) return true;
        return false;
    }
}
