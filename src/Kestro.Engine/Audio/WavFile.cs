/*
 * Converts between WAVE bytes and AudioClip. Read walks the chunks from byte 12, remembers the
 * fields of the format chunk, and at the first data chunk hands them to Decode, which validates
 * them and scales the samples to floats. The format chunk must therefore come before the data, and
 * whatever follows the data is not looked at. Write goes the other way with a fixed 44-byte
 * header, and its path overload saves the result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Reads RIFF WAVE sound files (integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, any channel count,
/// unknown chunks skipped) and writes 16-bit PCM. Bad files raise <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        var bytes = file.AsSpan();
        // The RIFF tag, a size and the WAVE tag take 12 bytes. The size in the middle is not
        // checked against the real length.
        if (bytes.Length < 12) throw new InvalidDataException($"the file is {bytes.Length} bytes long, too short for a WAVE header");
        if (!bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("it is not a RIFF WAVE file");

        // A null format means that no format chunk has been seen; the zeros are never used before
        // one has.
        int? format = null, channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        var position = 12;
        // A chunk header is 8 bytes, so a shorter leftover at the end is ignored.
        while (position + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(position, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            var body = position + 8;
            if (id == "fmt ")
            {
                // Adding an int and a uint gives a long in C#, so a huge declared size cannot wrap
                // round and pass this test.
                if (size < 16 || body + size > bytes.Length) throw new InvalidDataException("the format chunk is truncated");
                var fmt = bytes.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // The field is unsigned 32-bit but the clip's frequency is an int, so larger
                // values are capped instead of turning negative.
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new InvalidDataException("the extensible format chunk is truncated");
                    // The extensible form keeps the real format code here, and it replaces the
                    // marker so that Decode sees plain PCM or float.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // first two bytes of the sub-format GUID
                }
            }
            else if (id == "data")
            {
                if (format is null) throw new InvalidDataException("the data chunk comes before any format chunk");
                if (body + size > bytes.Length)
                    throw new InvalidDataException($"the data chunk is truncated: it declares {size} bytes but only {bytes.Length - body} follow");
                return Decode(bytes.Slice(body, (int)size), name, format.Value, channels.Value, frequency.Value, bits.Value, blockAlign.Value);
            }
            // A 5-byte chunk whose body starts at 20 ends at 25, and the next one starts at 26. If
            // the final padding byte is absent, the cap below stops at the end of the file.
            var next = (long)body + size + (size & 1); // chunks are padded to even length
            if (body + (long)size > bytes.Length)
                throw new InvalidDataException($"the '{id.TrimEnd()}' chunk is truncated: it declares {size} bytes but only {bytes.Length - body} follow");
            position = (int)Math.Min(next, bytes.Length);
        }
        throw new InvalidDataException(format is null ? "it has no format chunk" : "it has no data chunk");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, string name, int format, int channels, int frequency, int bits, int blockAlign)
    {
        if (channels < 1) throw new InvalidDataException("it declares no channels");
        if (frequency < 1) throw new InvalidDataException("it declares a sample rate of 0");
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"its sample format ({FormatName(format)}, {bits} bits) is not supported");
        var bytesPerSample = bits / 8;
        // Also guards the division below: with at least one channel and a supported depth, a
        // matching block size cannot be zero.
        if (blockAlign != bytesPerSample * channels)
            throw new InvalidDataException($"its block size {blockAlign} does not match {channels} channels of {bits} bits");

        // Whole frames only: 10 bytes in blocks of 4 give 2 frames, and the last 2 bytes are
        // dropped.
        var frames = data.Length / blockAlign;
        var clip = AudioClip.Create(name, frames, channels, frequency);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. For 24
            // bits the top byte is cast to sbyte to carry the sign: bytes 00 00 80 make -8388608,
            // which scales to -1.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        clip.SetData(samples, 0);
        return clip;
    }

    private static string FormatName(int format) => format switch
    {
        FormatPcm => "integer PCM",
        FormatFloat => "float PCM",
        _ => $"format code {format}",
    };

    /// <summary>Writes <paramref name="clip"/> as 16-bit PCM, clamping samples to [-1, 1].</summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Data;
        // Throws OverflowException when the samples would need more bytes than an int can count.
        var dataSize = checked(samples.Length * 2);
        // 44 is 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header. The data
        // size is always even, so no padding is needed.
        var file = new byte[44 + dataSize];
        var w = file.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteUInt32LittleEndian(w[4..], (uint)(36 + dataSize));
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(w[24..], (uint)clip.frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(w[28..], (uint)(clip.frequency * clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[40..], (uint)dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamp lets NaN through and its conversion to short is not defined, so NaN is written
            // as silence.
            var v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 within a short. Read divides by 32768, so a full-scale
            // sample comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], (short)Math.Round(v * 32767f));
        }
        return file;
    }

    /// <summary>
    /// The bytes are built before the file is opened, so a failure while encoding leaves an
    /// existing file untouched; otherwise it is replaced.
    /// </summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Write(clip));
}
