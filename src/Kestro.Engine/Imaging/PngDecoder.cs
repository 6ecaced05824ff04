/*
 * Decodes in two stages. Decode first walks the chunks, checking each CRC and gathering the
 * header, palette, transparency and compressed data. It then inflates everything at once, and for
 * each pass undoes the row filters and writes pixels into the RGBA result. The order matters: the
 * header fixes the buffer sizes, each row needs the finished row above it, and samples can be read
 * only from unfiltered bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Decodes PNG files to 8-bit RGBA: every colour type, bit depths 1 to 16 (16 reduced to 8), palettes with
/// transparency, Adam7 interlacing; chunk CRCs are checked. Bad files raise <see cref="InvalidDataException"/>
/// saying what is wrong.
/// </summary>
public static class PngDecoder
{
    /// <summary>Larger images than this are refused rather than allocated (a broken header must not exhaust memory).</summary>
    public const int MaxPixels = 1 << 26;

    private readonly record struct Header(int Width, int Height, int Depth, PngColorType Type, bool Interlaced);

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(PngFormat.Signature)) throw new InvalidDataException("it is not a PNG file (bad signature)");

        Header? header = null;
        byte[]? palette = null;   // RGBA per entry
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var position = 8;
        var ended = false;
        while (!ended)
        {
            // A chunk starts with a 4-byte length and a 4-byte type, so both must be present
            // before they are read.
            if (position + 8 > file.Length) throw new InvalidDataException("the file is truncated (no IEND chunk)");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[position..]);
            var typeBytes = file.Slice(position + 4, 4);
            var type = Encoding.ASCII.GetString(typeBytes);
            // The 12 bytes are length, type and CRC. The sum is done in long so that a huge length
            // cannot wrap round and pass; after this check the casts to int hold.
            if (length > int.MaxValue || position + 12L + length > file.Length)
                throw new InvalidDataException($"the file is truncated inside the '{type}' chunk");
            var data = file.Slice(position + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(file[(position + 8 + (int)length)..]);
            // The CRC covers the type and the data but not the length, so the two spans are
            // chained into one checksum.
            if (Crc32.Update(Crc32.Compute(typeBytes), data) != storedCrc)
                throw new InvalidDataException($"the '{type}' chunk is damaged (CRC mismatch)");
            position += 12 + (int)length;

            // Guarantees that a header exists once the loop ends, which the later header!.Value
            // relies on.
            if (header is null && type != "IHDR") throw new InvalidDataException("the first chunk is not IHDR");
            switch (type)
            {
                case "IHDR":
                    if (header is not null) throw new InvalidDataException("it has two IHDR chunks");
                    header = ReadHeader(data);
                    break;
                case "PLTE":
                    if (length % 3 != 0 || length == 0 || length > 768) throw new InvalidDataException($"the palette has a bad length ({length} bytes)");
                    // Widens three bytes per entry to four: 768 bytes in the file become 256
                    // entries in 1024 bytes. Alpha stays 255 until the tRNS values are applied
                    // after the loop.
                    palette = new byte[length / 3 * 4];
                    for (var i = 0; i < length / 3; i++)
                    {
                        palette[i * 4] = data[i * 3];
                        palette[i * 4 + 1] = data[i * 3 + 1];
                        palette[i * 4 + 2] = data[i * 3 + 2];
                        palette[i * 4 + 3] = 255;
                    }
                    break;
                case "tRNS":
                    // Kept raw because its meaning depends on the colour type: alpha values for
                    // palette entries, or one transparent colour for gray and RGB.
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // The IDAT chunks together form one zlib stream and may be split anywhere, so
                    // they are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // An upper-case first letter marks a chunk that a decoder must understand to
                    // show the image correctly.
                    if (char.IsUpper(type[0])) throw new InvalidDataException($"it has an unknown critical chunk '{type}'");
                    break; // ancillary chunks (gamma, text, time...) do not change the pixels we keep
            }
        }

        var h = header!.Value;
        if (h.Type == PngColorType.Palette)
        {
            if (palette is null) throw new InvalidDataException("a palette image has no PLTE chunk");
            if (transparency is not null)
            {
                // Fewer entries than the palette are allowed; the remaining colours stay opaque.
                if (transparency.Length > palette.Length / 4) throw new InvalidDataException("the tRNS chunk has more entries than the palette");
                for (var i = 0; i < transparency.Length; i++) palette[i * 4 + 3] = transparency[i];
            }
        }
        if (compressed.Length == 0) throw new InvalidDataException("it has no image data (IDAT)");

        var passes = h.Interlaced ? PngFormat.Adam7 : PngFormat.Progressive;
        var channels = PngFormat.Channels(h.Type);
        // Each row is one filter byte plus its packed samples. A 10x4 image in 8-bit RGB without
        // interlacing needs 4 * (1 + 30) = 124 bytes. Small interlaced images can have passes
        // without columns, and those store no filter bytes either.
        long expected = 0;
        foreach (var p in passes)
        {
            var pw = PngFormat.PassSize(h.Width, p.X, p.Dx);
            var ph = PngFormat.PassSize(h.Height, p.Y, p.Dy);
            if (pw > 0) expected += ph * (1 + PngFormat.RowBytes(pw, channels, h.Depth));
        }
        var raw = Inflate(compressed, expected);

        // MaxPixels keeps this product at 2^28 or below, so it fits an int.
        var rgba = new byte[h.Width * h.Height * 4];
        // The distance in bytes to the matching byte of the pixel on the left. 16-bit RGBA gives
        // 8; 1-bit gray would give 0 and is raised to 1.
        var bpp = Math.Max(1, channels * h.Depth / 8);
        var offset = 0;
        foreach (var p in passes)
        {
            var pw = PngFormat.PassSize(h.Width, p.X, p.Dx);
            var ph = PngFormat.PassSize(h.Height, p.Y, p.Dy);
            if (pw == 0 || ph == 0) continue;
            var rowBytes = (int)PngFormat.RowBytes(pw, channels, h.Depth);
            // Starts as zeros in every pass, because the filters treat the row above the first one
            // as zero. The two buffers swap after each row, so this one holds the unfiltered row
            // above.
            var previous = new byte[rowBytes];
            var current = new byte[rowBytes];
            for (var y = 0; y < ph; y++)
            {
                var filter = raw[offset];
                raw.AsSpan(offset + 1, rowBytes).CopyTo(current);
                offset += 1 + rowBytes;
                Unfilter(filter, current, previous, bpp);
                for (var x = 0; x < pw; x++)
                {
                    // Spreads the pass's pixels over the full image. With a pass starting at 0,0
                    // and stepping by 8, pixel 1,1 of a 16-wide image lands at (8 * 16 + 8) * 4 =
                    // 544.
                    var target = ((p.Y + y * p.Dy) * h.Width + p.X + x * p.Dx) * 4;
                    WritePixel(h, current, x, palette, transparency, rgba.AsSpan(target, 4));
                }
                (previous, current) = (current, previous);
            }
        }
        return new PngImage(h.Width, h.Height, rgba);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> d)
    {
        if (d.Length != 13) throw new InvalidDataException("the IHDR chunk has a bad length");
        var width = BinaryPrimitives.ReadUInt32BigEndian(d);
        var height = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
        if (width == 0 || height == 0) throw new InvalidDataException($"the image size {width}x{height} is empty");
        // Each side is limited first, so that the product of two 32-bit values cannot overflow a
        // long.
        if (width > MaxPixels || height > MaxPixels || (long)width * height > MaxPixels)
            throw new InvalidDataException($"the image size {width}x{height} is too large");
        var depth = d[8];
        var type = (PngColorType)d[9];
        if (!Enum.IsDefined(type)) throw new InvalidDataException($"the colour type {d[9]} is not a PNG colour type");
        if (!PngFormat.IsValidDepth(type, depth)) throw new InvalidDataException($"the bit depth {depth} is not allowed for colour type {d[9]}");
        if (d[10] != 0 || d[11] != 0) throw new InvalidDataException("it uses an unknown compression or filter method");
        if (d[12] > 1) throw new InvalidDataException($"the interlace method {d[12]} is unknown");
        return new Header((int)width, (int)height, depth, type, d[12] == 1);
    }

    private static byte[] Inflate(MemoryStream compressed, long expected)
    {
        // The size comes from the header, not the stream; inflated bytes beyond it are never read.
        var raw = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            var read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so only 0 means the stream has
                // ended.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException($"the image data is truncated ({read} of {raw.Length} bytes)");
                read += n;
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("the image data", StringComparison.Ordinal))
        {
            // Only errors from the decompressor are wrapped; the truncation message above is let
            // through by the filter on its opening words.
            throw new InvalidDataException("the compressed image data is corrupt: " + e.Message, e);
        }
        return raw;
    }

    /// <summary>
    /// Restores the row in place, left to right, since later bytes build on restored ones.
    /// Additions wrap modulo 256, and neighbours outside the image count as 0.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += prior[i];
                break;
            case 3:
                // The sum is an int, so it keeps its carry: 200 and 100 average to 150.
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prior[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                    row[i] += PngFormat.Paeth(i >= bpp ? row[i - bpp] : 0, prior[i], i >= bpp ? prior[i - bpp] : 0);
                break;
            default: throw new InvalidDataException($"a row uses the unknown filter type {filter}");
        }
    }

    /// <summary>
    /// Samples under 8 bits are packed from the high bits down. At depth 2, index 5 is in byte 10 /
    /// 8 = 1, shifted right by 8 - 2 - 2 = 4 and masked with 3.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> row, int index, int depth) => depth switch
    {
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        8 => row[index],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Stretches the range so that the largest sample becomes 255: at depth 4, 5 becomes 5 * 255 /
    /// 15 = 85. The 16-bit case rounds to nearest.
    /// </summary>
    private static byte To8(int v, int depth) => depth switch
    {
        16 => (byte)((v * 255 + 32767) / 65535),
        8 => (byte)v,
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };

    /// <summary>Whether the samples equal the tRNS colour key (16-bit big-endian values, compared at full depth).</summary>
    private static bool MatchesKey(byte[]? trns, ReadOnlySpan<int> samples)
    {
        // Without a complete key of two bytes per sample, no pixel is made transparent.
        if (trns is null || trns.Length < samples.Length * 2) return false;
        for (var i = 0; i < samples.Length; i++)
            if (((trns[i * 2] << 8) | trns[i * 2 + 1]) != samples[i]) return false;
        return true;
    }

    private static void WritePixel(in Header h, ReadOnlySpan<byte> row, int x, byte[]? palette, byte[]? trns, Span<byte> o)
    {
        var channels = PngFormat.Channels(h.Type);
        Span<int> s = stackalloc int[4];
        // Samples stay at full depth here because both the key comparison and the palette index
        // need the unscaled values.
        for (var c = 0; c < channels; c++) s[c] = Sample(row, x * channels + c, h.Depth);
        var d = h.Depth;
        switch (h.Type)
        {
            case PngColorType.Gray:
                o[0] = o[1] = o[2] = To8(s[0], d);
                o[3] = MatchesKey(trns, s[..1]) ? (byte)0 : (byte)255;
                break;
            case PngColorType.GrayAlpha:
                o[0] = o[1] = o[2] = To8(s[0], d);
                o[3] = To8(s[1], d);
                break;
            case PngColorType.Rgb:
                o[0] = To8(s[0], d); o[1] = To8(s[1], d); o[2] = To8(s[2], d);
                o[3] = MatchesKey(trns, s[..3]) ? (byte)0 : (byte)255;
                break;
            case PngColorType.Rgba:
                o[0] = To8(s[0], d); o[1] = To8(s[1], d); o[2] = To8(s[2], d); o[3] = To8(s[3], d);
                break;
            default:
                // The bit depth can allow larger indexes than the palette has: index 15 with 10
                // entries gives 60 >= 40 and is refused.
                if (s[0] * 4 >= palette!.Length) throw new InvalidDataException($"a pixel uses palette entry {s[0]} of {palette.Length / 4}");
                palette.AsSpan(s[0] * 4, 4).CopyTo(o);
                break;
        }
    }
}
