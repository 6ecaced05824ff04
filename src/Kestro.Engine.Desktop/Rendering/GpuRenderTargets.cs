/*
 * Hands out a raylib framebuffer for an engine render texture, matched by identity. Get makes it
 * on first use or when the size differs, and stamps it with the frame. ReleaseUnused compares
 * those stamps with the current frame and unloads what has gone idle, so a handle from Get should
 * be asked for again rather than kept across that call.
 */
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>Render textures as raylib framebuffers (colour texture and depth), made again when their size changes.</summary>
internal sealed class GpuRenderTargets : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    // room for a match's cameras' targets and effect textures, made at the start rather than grown in play
    private const int ExpectedTargets = 32;

    private readonly Dictionary<RenderTexture, (RenderTexture2D target, int lastUsedFrame)> targets = new(ExpectedTargets, ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> stale = new(ExpectedTargets);

    public RenderTexture2D Get(RenderTexture texture, int frame)
    {
        if (targets.TryGetValue(texture, out var entry)
            && (entry.target.Texture.Width != texture.width || entry.target.Texture.Height != texture.height))
        {
            Raylib.UnloadRenderTexture(entry.target);
            targets.Remove(texture);
            // The cleared entry has id 0, as after a failed lookup, so both cases go on to the
            // loading below.
            entry = default;
        }
        if (entry.target.Id == 0)
        {
            entry.target = Raylib.LoadRenderTexture(texture.width, texture.height);
            GpuTextures.Apply(entry.target.Texture, texture.filterMode, TextureWrapMode.Clamp);
        }
        entry.lastUsedFrame = frame;
        targets[texture] = entry;
        return entry.target;
    }

    public void ReleaseUnused(int frame)
    {
        stale.Clear();
        // A target last used at frame 100 stays at frame 400 and goes at 401.
        foreach (var (texture, entry) in targets)
            if (frame - entry.lastUsedFrame > UnusedFramesBeforeRelease) stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib.UnloadRenderTexture(targets[texture].target);
            targets.Remove(texture);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (target, _) in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
    }
}
