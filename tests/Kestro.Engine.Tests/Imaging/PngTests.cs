/*
 * Checks PNG encoding and decoding by round trip over colour types, bit depths and interlacing,
 * and checks how Texture2D loads, saves and samples pixels. Faulty or unusual files start as good
 * encoder output: Chunks splits the file, one chunk is changed or inserted, and Build writes it
 * all again with new lengths and checksums. That lets the decoder get past the checksum to the
 * fault under test. Flip and plain slicing leave the checksums alone, for the cases where the raw
 * bytes themselves are damaged.
 */
using System.Buffers.Binary;

namespace Kestro.Engine.Tests.Imaging;

public class PngTests
{
    /// <summary>An image whose pixels all differ, with the channels chosen so every form can represent it exactly.</summary>
    private static byte[] Pattern(int width, int height, PngColorType type, int depth)
    {
        var rgba = new byte[width * height * 4];
        // The largest sample value at this depth, for example 3 at depth 2. Depth 16 also uses
        // 255, because the RGBA buffer holds eight bits per channel.
        var levels = depth < 8 ? (1 << depth) - 1 : 255;
        for (var i = 0; i < width * height; i++)
        {
            // Spreads the sample values evenly over 0 to 255, so that narrowing to the depth loses
            // nothing. At depth 2 successive n give 0, 85, 170, 255 and then start again.
            byte Level(int n) => (byte)(n % (levels + 1) * 255 / levels);
            // Gray and RGB keep alpha at 255 because those forms store none. The palette colours
            // and alpha depend only on i modulo (levels + 1), so there are never more distinct
            // entries than the depth can index.
            var (r, g, b, a) = type switch
            {
                PngColorType.Gray => (Level(i), Level(i), Level(i), (byte)255),
                PngColorType.GrayAlpha => ((byte)(i * 7), (byte)(i * 7), (byte)(i * 7), (byte)(i * 13)),
                PngColorType.Rgb => ((byte)i, (byte)(i * 3), (byte)(i * 5), (byte)255),
                PngColorType.Palette => (Level(i), (byte)(Level(i) / 2), (byte)0, (byte)(i % (levels + 1) % 3 == 0 ? 128 : 255)),
                _ => ((byte)i, (byte)(i * 3), (byte)(i * 5), (byte)(i * 11)),
            };
            rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = a;
        }
        return rgba;
    }

    /// <summary>
    /// Lists the pairs of colour type and depth that PNG allows: a palette stops at 8 bits, and the
    /// types with several channels start there. That makes 15 pairs, each with and without
    /// interlacing.
    /// </summary>
    public static TheoryData<PngColorType, int, bool> Forms()
    {
        var data = new TheoryData<PngColorType, int, bool>();
        foreach (var interlaced in new[] { false, true })
        {
            foreach (var d in new[] { 1, 2, 4, 8, 16 }) data.Add(PngColorType.Gray, d, interlaced);
            foreach (var d in new[] { 1, 2, 4, 8 }) data.Add(PngColorType.Palette, d, interlaced);
            foreach (var t in new[] { PngColorType.GrayAlpha, PngColorType.Rgb, PngColorType.Rgba })
                foreach (var d in new[] { 8, 16 }) data.Add(t, d, interlaced);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void EveryColourTypeDepthAndInterlaceDecodesToTheSamePixels(PngColorType type, int depth, bool interlaced)
    {
        // 13x11 leaves partial Adam7 blocks and row ends inside a byte at small depths.
        var (w, h) = (13, 11);
        var rgba = Pattern(w, h, type, depth);
        var file = PngEncoder.Encode(w, h, rgba, type, depth, interlaced);

        // The signature takes 8 bytes, the chunk length and type 8 more, and width and height
        // another 8, so depth is at offset 24 and colour type at 25. Without these checks the
        // round trip could pass with a form nobody asked for.
        Assert.Equal((byte)type, file[25]);
        Assert.Equal((byte)depth, file[24]);
        var image = PngDecoder.Decode(file);
        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void GrayAndRgbColourKeysBecomeTransparent()
    {
        // 8-bit gray, 2x1, key = 0x00 0x40: the pixel of level 64 is transparent.
        var file = WithChunkBefore(PngEncoder.Encode(2, 1, [64, 64, 64, 255, 200, 200, 200, 255], PngColorType.Gray), "IDAT", "tRNS", [0, 64]);
        Assert.Equal(new byte[] { 64, 64, 64, 0, 200, 200, 200, 255 }, PngDecoder.Decode(file).Rgba);

        // An RGB key is three big-endian 16-bit samples, here 4, 5, 6, so only the second pixel
        // matches and loses its alpha.
        var rgb = WithChunkBefore(PngEncoder.Encode(2, 1, [1, 2, 3, 255, 4, 5, 6, 255], PngColorType.Rgb), "IDAT", "tRNS", [0, 4, 0, 5, 0, 6]);
        Assert.Equal(new byte[] { 1, 2, 3, 255, 4, 5, 6, 0 }, PngDecoder.Decode(rgb).Rgba);
    }

    [Fact]
    public void TextureRoundTripKeepsBottomUpRowsAndTheSize()
    {
        var t = new Texture2D(3, 2) { name = "flag" };
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255));   // lower left
        t.SetPixel32(2, 1, new Color32(0, 0, 255, 100));   // upper right
        var png = t.EncodeToPNG();

        var top = PngDecoder.Decode(png).Rgba;
        // Texture row 0 is the last of the two file rows, so its first pixel starts at 1 row * 3
        // pixels * 4 bytes = 12.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, top[12..16]);     // file rows start at the top
        // Starts at another size, so LoadImage has to resize the texture as well as fill it.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
        Assert.Equal(new Color32(0, 0, 255, 100), back.GetPixel32(2, 1));
    }

    [Fact]
    public void FloatColoursRoundToBytesAndClonesOwnTheirPixels()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(0, 0, new Color(1f, 0.5f, 0f, 0.25f));
        // 0.5 * 255 is 127.5 and becomes 128; 0.25 * 255 is 63.75 and becomes 64. Reading back
        // therefore gives 128/255, not the 0.5 that was written.
        Assert.Equal(new Color32(255, 128, 0, 64), t.GetPixel32(0, 0));
        Assert.Equal(128 / 255f, t.GetPixel(0, 0).g, 5);

        var copy = Object.Instantiate(t);
        copy.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(255, 128, 0, 64), t.GetPixel32(0, 0));
    }

    /// <summary>
    /// For a width of 3, Repeat sends -1 to 2 and 4 to 1. Mirror shows the edge pixel twice, so 3
    /// reads 2 and -1 reads 0.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0)]
    [InlineData(TextureWrapMode.Clamp, 5, 0, 2)]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 2)]
    [InlineData(TextureWrapMode.Repeat, 4, 0, 1)]
    [InlineData(TextureWrapMode.Mirror, 3, 0, 2)]
    [InlineData(TextureWrapMode.Mirror, -1, 0, 0)]
    public void ReadsOutsideTheTextureFollowTheWrapMode(TextureWrapMode mode, int x, int y, int expectedX)
    {
        var t = new Texture2D(3, 1) { wrapMode = mode };
        // Red holds the pixel's own x, so the value read back tells which pixel was sampled.
        for (var i = 0; i < 3; i++) t.SetPixel32(i, 0, new Color32((byte)i, 0, 0, 255));
        Assert.Equal(expectedX, t.GetPixel32(x, y).r);
    }

    /// <summary>
    /// The first string selects the damage in the switch below; the second is a fragment that the
    /// exception message must contain.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "signature", "bad signature" },
        { "crc", "CRC mismatch" },
        { "truncated", "truncated" },
        { "short data", "image data is truncated" },
        { "zlib", "compressed image data is corrupt" },
        { "depth", "bit depth 3" },
        { "filter", "unknown filter type" },
        { "huge", "too large" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesSayWhatIsWrong(string fault, string message)
    {
        var good = PngEncoder.Encode(4, 4, Pattern(4, 4, PngColorType.Rgba, 8), PngColorType.Rgba);
        // Offset 1 is in the signature and offset 20 in the header's height, where the old
        // checksum no longer fits. A 4x4 RGBA image inflates to 4 rows of 1 filter byte plus 16
        // pixel bytes, 68 in all: ten bytes are too few, and 68 bytes of 9 give each row a filter
        // type outside PNG's 0 to 4. The huge header claims 16384 x 16384 pixels, 1 GiB as RGBA.
        var file = fault switch
        {
            "signature" => Flip(good, 1),
            "crc" => Flip(good, 20),
            "truncated" => good[..(good.Length - 20)],
            "short data" => ReplaceIdat(good, Deflate(new byte[10])),
            "zlib" => ReplaceIdat(good, [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF]),
            "depth" => RewriteHeader(good, h => h[8] = 3),
            "filter" => ReplaceIdat(good, Deflate(Enumerable.Repeat((byte)9, 4 * 17).ToArray())),
            "huge" => RewriteHeader(good, h => { BinaryPrimitives.WriteInt32BigEndian(h, 1 << 14); BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), 1 << 14); }),
            _ => throw new ArgumentException(fault),
        };
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Build uses the same Crc32 as the code under test, so an error in it could cancel out between
    /// writer and reader. The well-known check value for these nine digits ties it to the standard.
    /// </summary>
    [Fact]
    public void ChunkChecksumIsTheStandardCrc32() => Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));

    [Fact]
    public void LoadImageOfABrokenFileKeepsTheTextureAndLogs()
    {
        var sink = new CapturingLogSink();
        // The sink list is static, so the finally block must take this one out even when an
        // assertion fails, or it would go on capturing during later tests.
        Debug.AddSink(sink);
        try
        {
            var t = new Texture2D(2, 2) { name = "board" };
            // A file that can't be decoded is reported by the return value and a log entry naming
            // the texture, not by an exception.
            Assert.False(t.LoadImage([1, 2, 3]));
            Assert.Equal((2, 2), (t.width, t.height));
            Assert.True(sink.ContainsFragment("'board'", LogType.Error));
        }
        finally
        {
            Debug.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Works on a copy so the good file stays intact. XOR with a nonzero value is certain to change
    /// the byte.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x55;
        return copy;
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var s = new MemoryStream();
        // The compressor writes its last block and checksum on disposal, so it must be closed
        // before ToArray, which still works on a closed MemoryStream.
        using (var z = new System.IO.Compression.ZLibStream(s, System.IO.Compression.CompressionLevel.Fastest)) z.Write(raw);
        return s.ToArray();
    }

    /// <summary>
    /// Walks a well-formed file from just after the 8-byte signature. Stored checksums are dropped,
    /// since Build computes new ones.
    /// </summary>
    private static List<(string Type, byte[] Data)> Chunks(byte[] file)
    {
        var list = new List<(string, byte[])>();
        for (var p = 8; p < file.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(p));
            list.Add((System.Text.Encoding.ASCII.GetString(file, p + 4, 4), file[(p + 8)..(p + 8 + len)]));
            // Length, type and checksum take 4 bytes each around the data.
            p += 12 + len;
        }
        return list;
    }

    private static byte[] Build(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        using var s = new MemoryStream();
        s.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        foreach (var (type, data) in chunks)
        {
            var word = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            s.Write(word);
            // The checksum covers the type and the data but not the length, so the two are joined
            // first.
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            s.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
            s.Write(word);
        }
        return s.ToArray();
    }

    /// <summary>
    /// Each IDAT chunk gets the new data, so the data appears once only if the file has a single
    /// IDAT.
    /// </summary>
    private static byte[] ReplaceIdat(byte[] file, byte[] data) =>
        Build(Chunks(file).Select(c => c.Type == "IDAT" ? (c.Type, data) : c));

    /// <summary>
    /// Hands change a copy of the header data: width at 0, height at 4, depth at 8.
    /// </summary>
    private static byte[] RewriteHeader(byte[] file, Action<byte[]> change) =>
        Build(Chunks(file).Select(c =>
        {
            if (c.Type != "IHDR") return c;
            var copy = (byte[])c.Data.Clone();
            change(copy);
            return (c.Type, copy);
        }));

    /// <summary>
    /// The named chunk must exist: FindIndex gives -1 otherwise and Insert throws. Position matters
    /// for tRNS, which PNG requires ahead of the image data.
    /// </summary>
    private static byte[] WithChunkBefore(byte[] file, string before, string type, byte[] data)
    {
        var chunks = Chunks(file);
        chunks.Insert(chunks.FindIndex(c => c.Type == before), (type, data));
        return Build(chunks);
    }
}
