namespace Kestro.Engine;

/// <summary>
/// An image in memory: RGBA32 pixels, rows from the bottom up (pixel (0, 0) is the lower left).
/// Pixel changes reach the GPU after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private int w;
    private int h;
    private byte[] pixels;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels cannot be made.");
        w = width;
        h = height;
        pixels = new byte[checked(width * height * 4)];
    }

    public override int width => w;

    /// <summary>A copy with its own pixels.</summary>
    internal override Object CloneStandalone()
    {
        var copy = (Texture2D)base.CloneStandalone();
        copy.pixels = (byte[])pixels.Clone();
        return copy;
    }

    public override int height => h;

    /// <summary>The pixels as the renderer uploads them: RGBA, rows bottom up. Replaced, never resized, when the size changes.</summary>
    internal byte[] RawPixels => pixels;

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>Sets the pixel at (x, y), each channel rounded to a byte; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    /// <summary>Every pixel as a float colour, row by row from the bottom.</summary>
    public Color[] GetPixels() => GetPixels32().Select(c => (Color)c).ToArray();

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        SetPixels32(colors.Select(c => (Color32)c).ToArray());
    }

    /// <summary>The pixel at (x, y); coordinates outside the texture wrap or clamp as <see cref="Texture.wrapMode"/> says.</summary>
    public Color32 GetPixel32(int x, int y)
    {
        var i = (Wrap(y, h) * w + Wrap(x, w)) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y); coordinates outside the texture are ignored.</summary>
    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        var i = (y * w + x) * 4;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[w * h];
        for (var i = 0; i < result.Length; i++)
            result[i] = new Color32(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != w * h) throw new ArgumentException($"Expected {w * h} pixels for a {w}x{h} texture, got {colors.Length}.", nameof(colors));
        for (var i = 0; i < colors.Length; i++)
        {
            pixels[i * 4] = colors[i].r;
            pixels[i * 4 + 1] = colors[i].g;
            pixels[i * 4 + 2] = colors[i].b;
            pixels[i * 4 + 3] = colors[i].a;
        }
    }

    /// <summary>A copy of the RGBA bytes, rows bottom up.</summary>
    public byte[] GetRawTextureData() => (byte[])pixels.Clone();

    public void LoadRawTextureData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} bytes for a {w}x{h} RGBA texture, got {data.Length}.", nameof(data));
        Array.Copy(data, pixels, data.Length);
    }

    /// <summary>Marks the pixels for sending to the GPU.</summary>
    public void Apply()
    {
        updateCount++;
        changedAll = true;
    }

    // what changed since the renderer last sent the pixels: all of them, or only a region (x, y, width, height)
    private bool changedAll = true;
    private (int x, int y, int width, int height) changedRegion;

    /// <summary>Marks one region's pixels for sending to the GPU (a page of labels where one label was drawn again).</summary>
    internal void ApplyRegion(int x, int y, int width, int height)
    {
        updateCount++;
        if (changedAll) return;
        if (changedRegion.width == 0)
        {
            changedRegion = (x, y, width, height);
            return;
        }
        int x0 = Math.Min(x, changedRegion.x), y0 = Math.Min(y, changedRegion.y);
        int x1 = Math.Max(x + width, changedRegion.x + changedRegion.width), y1 = Math.Max(y + height, changedRegion.y + changedRegion.height);
        changedRegion = (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>For the renderer, as it sends the pixels: the region changed since it last did, or false for the whole texture.</summary>
    internal bool TakeChangedRegion(out (int x, int y, int width, int height) region)
    {
        region = changedRegion;
        var partial = !changedAll && region.width > 0;
        changedAll = false;
        changedRegion = default;
        return partial;
    }

    private uint opaqueCheckedAt = uint.MaxValue;
    private bool opaque;

    /// <summary>Every pixel fully opaque, as of the last <see cref="Apply"/> (worked out once per change).</summary>
    public bool isOpaque
    {
        get
        {
            if (opaqueCheckedAt == updateCount) return opaque;
            opaqueCheckedAt = updateCount;
            opaque = true;
            for (var i = 3; i < pixels.Length; i += 4)
                if (pixels[i] != 255) { opaque = false; break; }
            return opaque;
        }
    }

    /// <summary>
    /// Replaces size and pixels with a PNG image and applies them. A broken image leaves the texture as it was,
    /// logs why and returns false.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PngImage image;
        try
        {
            image = PngDecoder.Decode(data);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"Texture2D.LoadImage: the image for '{name}' could not be read: {e.Message}");
            return false;
        }
        SetTopDown(image.Width, image.Height, image.Rgba);
        Apply();
        return true;
    }

    /// <summary>The texture as an RGBA PNG file.</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(w, h, TopDown());

    internal static Texture2D FromPng(PngImage image, string name)
    {
        var t = new Texture2D(image.Width, image.Height) { name = name };
        t.SetTopDown(image.Width, image.Height, image.Rgba);
        t.Apply();
        return t;
    }

    private void SetTopDown(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        var flipped = new byte[rgba.Length];
        for (var y = 0; y < height; y++) Array.Copy(rgba, y * stride, flipped, (height - 1 - y) * stride, stride);
        w = width;
        h = height;
        pixels = flipped;
    }

    private byte[] TopDown()
    {
        var stride = w * 4;
        var result = new byte[pixels.Length];
        for (var y = 0; y < h; y++) Array.Copy(pixels, y * stride, result, (h - 1 - y) * stride, stride);
        return result;
    }

    private int Wrap(int v, int size)
    {
        if ((uint)v < (uint)size) return v;
        switch (wrapMode)
        {
            case TextureWrapMode.Repeat:
                return ((v % size) + size) % size;
            case TextureWrapMode.Mirror:
                var period = ((v % (2 * size)) + 2 * size) % (2 * size);
                return period < size ? period : 2 * size - 1 - period;
            case TextureWrapMode.MirrorOnce:
                return Math.Clamp(v < 0 ? -v - 1 : v, 0, size - 1);
            default:
                return Math.Clamp(v, 0, size - 1);
        }
    }
}
