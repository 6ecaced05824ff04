/*
 * Turns a pixel buffer into a complete PNG byte array held in memory. Encode checks its arguments,
 * builds a palette if the colour type needs one, then takes each pass row by row: PackPixel and
 * Put lay out the samples, ChooseFilter filters the row, and the result goes into a zlib stream.
 * Only when that stream is closed are the chunks written, through WriteChunk. The methods share no
 * static state; row buffers are passed between them and reused from row to row.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestro.Engine;

/// <summary>
/// Encodes 8-bit RGBA pixels (rows from the top) as PNG. RGBA is the usual form; the other colour types, depths and
/// Adam7 interlacing exist for tools that want smaller files and for testing the decoder against every form.
/// </summary>
public static class PngEncoder
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba) => Encode(width, height, rgba, PngColorType.Rgba);

    /// <summary>
    /// Gray and gray+alpha take the red channel as the gray level; a palette is built from the colours used
    /// (at most 2^depth of them). Depths below 8 keep the top bits of each sample.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, PngColorType type, int depth = 8, bool interlaced = false)
    {
        if (width < 1 || height < 1) throw new ArgumentException($"An image of {width}x{height} pixels cannot be written.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.");
        if (!PngFormat.IsValidDepth(type, depth)) throw new ArgumentException($"Bit depth {depth} is not allowed for {type}.");

        byte[]? palette = null;
        byte[]? alphas = null;
        Dictionary<uint, int>? index = null;
        // The limit is what an index of this depth can address: depth 4 allows 16 colours.
        if (type == PngColorType.Palette) (palette, alphas, index) = BuildPalette(rgba, 1 << depth);

        var channels = PngFormat.Channels(type);
        // The filters look back this many bytes, one whole pixel but at least 1: 16-bit RGB gives
        // 6, while 1-bit gray gives 0 and is raised to 1.
        var bpp = Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        // This must be disposed before raw is read, since closing it writes the last compressed
        // data and the checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            foreach (var p in interlaced ? PngFormat.Adam7 : PngFormat.Progressive)
            {
                var pw = PngFormat.PassSize(width, p.X, p.Dx);
                var ph = PngFormat.PassSize(height, p.Y, p.Dy);
                // A small image can miss a pass entirely, and such a pass must add nothing to the
                // stream, not even filter bytes.
                if (pw == 0 || ph == 0) continue;
                var rowBytes = (int)PngFormat.RowBytes(pw, channels, depth);
                // New zeroed rows for each pass, because the first row of a pass is filtered as if
                // the row above were all zero.
                var previous = new byte[rowBytes];
                var current = new byte[rowBytes];
                var filtered = new byte[rowBytes + 1];
                var best = new byte[rowBytes + 1];
                for (var y = 0; y < ph; y++)
                {
                    // After the swap below, this buffer still holds the row from two steps back,
                    // and Put ORs samples narrower than a byte into it.
                    Array.Clear(current);
                    for (var x = 0; x < pw; x++)
                    {
                        // Maps pass coordinates to image coordinates: with p.X = 4 and p.Dx = 8, x
                        // = 1 reads column 12.
                        var source = rgba.Slice(((p.Y + y * p.Dy) * width + p.X + x * p.Dx) * 4, 4);
                        PackPixel(current, x, source, type, depth, index);
                    }
                    // Both rows are passed unfiltered, as a decoder predicts from bytes it has
                    // already restored.
                    ChooseFilter(current, previous, bpp, filtered, best);
                    z.Write(best);
                    (previous, current) = (current, previous);
                }
            }
        }

        using var file = new MemoryStream();
        file.Write(PngFormat.Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        ihdr[12] = interlaced ? (byte)1 : (byte)0;
        WriteChunk(file, "IHDR"u8, ihdr);
        if (palette is not null)
        {
            // PNG requires the palette before its transparency, and both before the image data.
            WriteChunk(file, "PLTE"u8, palette);
            if (alphas is not null) WriteChunk(file, "tRNS"u8, alphas);
        }
        // GetBuffer avoids a copy but returns spare capacity too, hence the cut to Length.
        WriteChunk(file, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>
    /// Numbers the distinct colours in order of first appearance; the same RGB with another alpha
    /// takes its own entry.
    /// </summary>
    private static (byte[] Palette, byte[]? Alphas, Dictionary<uint, int> Index) BuildPalette(ReadOnlySpan<byte> rgba, int limit)
    {
        var index = new Dictionary<uint, int>();
        var colours = new List<uint>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Big-endian puts red in the top byte and alpha in the lowest; PackPixel must read its
            // key the same way to find the entry.
            var key = BinaryPrimitives.ReadUInt32BigEndian(rgba[i..]);
            if (index.ContainsKey(key)) continue;
            if (colours.Count == limit) throw new ArgumentException($"The image has more than {limit} colours for a palette.");
            index[key] = colours.Count;
            colours.Add(key);
        }
        var palette = new byte[colours.Count * 3];
        var alphas = new byte[colours.Count];
        for (var i = 0; i < colours.Count; i++)
        {
            palette[i * 3] = (byte)(colours[i] >> 24);
            palette[i * 3 + 1] = (byte)(colours[i] >> 16);
            palette[i * 3 + 2] = (byte)(colours[i] >> 8);
            alphas[i] = (byte)colours[i];
        }
        // Entries beyond the end of tRNS count as opaque, so trailing 255s are dropped: 255, 128,
        // 255, 255 is stored as 255, 128. With no translucent entry the chunk is omitted.
        var lastTranslucent = Array.FindLastIndex(alphas, a => a != 255);
        return (palette, lastTranslucent < 0 ? null : alphas[..(lastTranslucent + 1)], index);
    }

    private static void PackPixel(byte[] row, int x, ReadOnlySpan<byte> px, PngColorType type, int depth, Dictionary<uint, int>? palette)
    {
        switch (type)
        {
            case PngColorType.Palette:
                Put(row, x, palette![BinaryPrimitives.ReadUInt32BigEndian(px)], depth);
                break;
            case PngColorType.Gray:
                // Multiplying by 257 repeats the byte, so 255 becomes 65535; at depth 2 a level of
                // 200 is shifted by 6 to 3.
                Put(row, x, depth == 16 ? px[0] * 257 : px[0] >> (8 - Math.Min(8, depth)), depth);
                break;
            default:
                var channels = PngFormat.Channels(type);
                ReadOnlySpan<int> map = type switch
                {
                    PngColorType.GrayAlpha => [0, 3],
                    PngColorType.Rgb => [0, 1, 2],
                    _ => [0, 1, 2, 3],
                };
                // PNG allows these types only 8 or 16 bits, so no shift down is needed.
                for (var c = 0; c < channels; c++) Put(row, x * channels + c, depth == 16 ? px[map[c]] * 257 : px[map[c]], depth);
                break;
        }
    }

    private static void Put(byte[] row, int sampleIndex, int value, int depth)
    {
        switch (depth)
        {
            case 16:
                row[sampleIndex * 2] = (byte)(value >> 8);
                row[sampleIndex * 2 + 1] = (byte)value;
                break;
            case 8:
                row[sampleIndex] = (byte)value;
                break;
            default:
                var bit = sampleIndex * depth;
                // The leftmost sample takes the highest bits: at depth 2, sample 5 starts at bit
                // 10 and is shifted by 4 within byte 1. The value must already fit the depth.
                row[bit / 8] |= (byte)(value << (8 - depth - bit % 8));
                break;
        }
    }

    /// <summary>Tries the five filters and keeps the one with the smallest sum of absolute byte values (the usual heuristic).</summary>
    private static void ChooseFilter(byte[] row, byte[] prior, int bpp, byte[] scratch, byte[] best)
    {
        var bestScore = long.MaxValue;
        for (byte f = 0; f <= 4; f++)
        {
            scratch[0] = f;
            long score = 0;
            for (var i = 0; i < row.Length; i++)
            {
                // The bytes to the left, above and above left, with zero standing in for those
                // before the row's start.
                int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                var predicted = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => PngFormat.Paeth(a, b, c),
                };
                // The difference wraps modulo 256, which a decoder undoes by adding: 5 - 10 is
                // stored as 251 and scores 5, as -5 would.
                var v = (byte)(row[i] - predicted);
                scratch[i + 1] = v;
                score += v < 128 ? v : 256 - v;
            }
            // On a tie the lower filter number stays. Filter 0 beats the starting score, so the
            // previous row's content of best is replaced.
            if (score < bestScore)
            {
                bestScore = score;
                scratch.CopyTo(best, 0);
            }
        }
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum runs over type and data, but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Update(Crc32.Compute(type), data));
        s.Write(word);
    }
}
