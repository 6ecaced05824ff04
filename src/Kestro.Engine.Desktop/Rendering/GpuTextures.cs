using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Engine textures on the GPU. A Texture2D is uploaded as it is stored (rows bottom up, so texture coordinate
/// v = 0 is the bottom of the image, as for render targets) and uploaded again when its update count moves on.
/// Textures not drawn for a while are released; the engine object may still bring them back later.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Entry
    {
        public Raylib_cs.Texture2D texture;
        public uint updateCount;
        public int lastUsedFrame;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    // room for a venue's textures and entries made beforehand (and given back when released): a texture first drawn in
    // play allocates nothing here
    private const int Room = 256;
    private const int MadeBeforehand = 64;
    private readonly Dictionary<Kestro.Engine.Texture2D, Entry> textures = new(Room, ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> spare = new(Room);
    private readonly List<Kestro.Engine.Texture2D> stale = new(Room);
    private Raylib_cs.Texture2D white;

    public GpuTextures()
    {
        for (var i = 0; i < MadeBeforehand; i++) spare.Push(new Entry());
    }

    /// <summary>A 1×1 white texture for materials without one.</summary>
    public Raylib_cs.Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                uint pixel = 0xFFFFFFFF;
                white = new Raylib_cs.Texture2D { Id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            return white;
        }
    }

    public Raylib_cs.Texture2D Get(Kestro.Engine.Texture2D texture, int frame)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.texture = default;
            entry.updateCount = uint.MaxValue;
            textures[texture] = entry;
        }
        entry.lastUsedFrame = frame;
        var pixels = texture.RawPixels;
        if (entry.texture.Id != 0 && (entry.texture.Width != texture.width || entry.texture.Height != texture.height))
        {
            Raylib.UnloadTexture(entry.texture);
            entry.texture = default;
        }
        if (entry.texture.Id == 0)
        {
            fixed (byte* p = pixels)
            {
                var id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.texture = new Raylib_cs.Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            entry.updateCount = texture.updateCount;
            entry.filter = (FilterMode)(-1);
            texture.TakeChangedRegion(out _);
        }
        else if (entry.updateCount != texture.updateCount)
        {
            if (texture.TakeChangedRegion(out var region)) UpdateRegion(entry.texture, pixels, texture.width, region);
            else fixed (byte* p = pixels) Raylib.UpdateTexture(entry.texture, p);
            entry.updateCount = texture.updateCount;
        }
        if (entry.filter != texture.filterMode || entry.wrap != texture.wrapMode)
        {
            Apply(entry.texture, texture.filterMode, texture.wrapMode);
            entry.filter = texture.filterMode;
            entry.wrap = texture.wrapMode;
        }
        return entry.texture;
    }

    // the rows of a changed region, packed for sending; kept, as regions are sent often (labels drawn again). A region
    // larger than this is sent as whole rows straight from the pixels instead, so that the buffer never grows in play.
    private const int PackedRegionBytes = 256 * 1024;
    private readonly byte[] regionRows = new byte[PackedRegionBytes];

    private void UpdateRegion(Raylib_cs.Texture2D target, byte[] pixels, int stride, (int x, int y, int width, int height) r)
    {
        var rowBytes = r.width * 4;
        if (rowBytes * r.height > PackedRegionBytes)
        {
            fixed (byte* p = &pixels[r.y * stride * 4]) Raylib.UpdateTextureRec(target, new Rectangle(0, r.y, stride, r.height), p);
            return;
        }
        for (var row = 0; row < r.height; row++)
            Buffer.BlockCopy(pixels, ((r.y + row) * stride + r.x) * 4, regionRows, row * rowBytes, rowBytes);
        fixed (byte* p = regionRows) Raylib.UpdateTextureRec(target, new Rectangle(r.x, r.y, r.width, r.height), p);
    }

    public static void Apply(Raylib_cs.Texture2D texture, FilterMode filter, TextureWrapMode wrap)
    {
        Raylib.SetTextureFilter(texture, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            TextureWrapMode.MirrorOnce => TextureWrap.MirrorClamp,
            _ => TextureWrap.Repeat,
        });
    }

    public void ReleaseUnused(int frame)
    {
        stale.Clear();
        foreach (var (t, e) in textures)
            if (frame - e.lastUsedFrame > UnusedFramesBeforeRelease) stale.Add(t);
        foreach (var t in stale)
        {
            var entry = textures[t];
            Raylib.UnloadTexture(entry.texture);
            textures.Remove(t);
            spare.Push(entry);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.texture);
        textures.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
