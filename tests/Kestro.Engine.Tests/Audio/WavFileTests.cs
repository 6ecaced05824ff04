/*
 * Checks WavFile in both directions and the sample access of AudioClip. Tone makes a clip to write
 * and read back; Handmade assembles files byte by byte for encodings and layouts the writer is not
 * asked for; and the failure tests cut or patch a good file and expect an InvalidDataException
 * that names the fault.
 */
using System.Buffers.Binary;

namespace Kestro.Engine.Tests.Audio;

public class WavFileTests
{
    private static AudioClip Tone(int channels, int frames = 441)
    {
        var clip = AudioClip.Create("tone", frames, channels, 44100);
        var data = new float[frames * channels];
        // Each channel gets its own offset, so swapped channels would show. The peak is about 0.9,
        // inside the range that 16 bits can hold without clipping.
        for (var i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.05f) * 0.8f + (i % channels) * 0.1f;
        clip.SetData(data, 0);
        return clip;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SixteenBitRoundTripKeepsShapeAndSamples(int channels)
    {
        var clip = Tone(channels);
        var back = WavFile.Read(WavFile.Write(clip), "again");

        Assert.Equal((clip.samples, clip.channels, clip.frequency), (back.samples, back.channels, back.frequency));
        Assert.Equal(0.01f, back.length, 5);
        var a = new float[clip.samples * channels];
        var b = new float[a.Length];
        clip.GetData(a, 0);
        back.GetData(b, 0);
        // Allows one and a half 16-bit steps, since the samples are rounded to that depth when
        // written.
        for (var i = 0; i < a.Length; i++) Assert.InRange(b[i] - a[i], -1.5f / 32768, 1.5f / 32768);
    }

    /// <summary>Builds a file by hand: format tag, bits, the sample bytes, and an unknown chunk before the data.</summary>
    private static byte[] Handmade(ushort format, ushort bits, ushort channels, byte[] samples, bool extensible = false)
    {
        // The extensible form adds 24 bytes to the basic 16: a size field, the valid bits, a
        // channel mask and a 16-byte subformat.
        var fmtSize = extensible ? 40 : 16;
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        // The RIFF size is left at 0, so these files load only if the reader does not depend on
        // it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The size says 3 but the chunk takes 4 bytes; a reader that ignores the padding would
        // look for the next chunk one byte early.
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); // odd size, padded
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format); w.Write(channels); w.Write(8000);
        // Bytes per second, bytes per frame and bits per sample: 16-bit stereo gives 32000, 4 and
        // 16.
        w.Write(8000 * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22); w.Write(bits); w.Write(0);
            // The real format tag sits in the first two bytes of the subformat, because the usual
            // place holds 0xFFFE.
            w.Write(format); w.Write(new byte[14]);
        }
        w.Write("data"u8); w.Write(samples.Length); w.Write(samples);
        return s.ToArray();
    }

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 255 becomes 127/128; wider integers are
    /// signed, little-endian and divided by their full range. In the 24-bit row 0x400000 over
    /// 0x800000 is 0.5.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[], bool> Encodings => new()
    {
        { 1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 127 / 128f }, false },
        { 1, 16, new byte[] { 0x00, 0x80, 0xFF, 0x7F }, new[] { -1f, 32767 / 32768f }, false },
        { 1, 24, new byte[] { 0x00, 0x00, 0x80, 0x00, 0x00, 0x40 }, new[] { -1f, 0.5f }, false },
        { 1, 32, new byte[] { 0, 0, 0, 0xC0, 0, 0, 0, 0x20 }, new[] { -0.5f, 0.25f }, true },
        { 3, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.75f)).ToArray(), new[] { 0.25f, -0.75f }, false },
        { 3, 64, BitConverter.GetBytes(0.5).ToArray(), new[] { 0.5f }, true },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void ReadsEachSampleEncoding(ushort format, ushort bits, byte[] samples, float[] expected, bool extensible)
    {
        var clip = WavFile.Read(Handmade(format, bits, 1, samples, extensible), "x");
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        // Compared without a tolerance, because each expected value is exact in a float.
        Assert.Equal(expected, data);
    }

    [Fact]
    public void StereoFramesCountPerChannel()
    {
        // Eight bytes at two bytes a sample and two channels are two frames; samples counts
        // frames, not single values.
        var clip = WavFile.Read(Handmade(1, 16, 2, new byte[8]), "x");
        Assert.Equal((2, 2), (clip.samples, clip.channels));
    }

    [Theory]
    [InlineData("truncated data", "the data chunk is truncated")]
    [InlineData("short", "too short")]
    [InlineData("not riff", "not a RIFF WAVE")]
    [InlineData("no data", "no data chunk")]
    [InlineData("adpcm", "not supported")]
    [InlineData("bad block", "block size")]
    public void BrokenFilesSayWhatIsWrong(string fault, string message)
    {
        var good = WavFile.Write(Tone(1, 100));
        // The offsets assume the writer's plain layout: the format chunk ends at byte 36, with the
        // format tag at 20 and the block size at 32. Cutting at 36 drops the data chunk, while
        // cutting at 100 leaves its header promising more bytes than follow. A block size of 3
        // contradicts 16-bit mono, which needs 2.
        var bad = fault switch
        {
            "truncated data" => good[..100],
            "short" => good[..10],
            "not riff" => "RIFX"u8.ToArray().Concat(good[4..]).ToArray(),
            "no data" => good[..36],
            "adpcm" => Patch(good, 20, 2),
            "bad block" => Patch(good, 32, 3),
            _ => throw new ArgumentException(fault),
        };
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(bad, "x"));
        Assert.Contains(message, e.Message);
    }

    private static byte[] Patch(byte[] file, int offset, ushort value)
    {
        // Works on a copy, so the good file stays intact.
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    [Fact]
    public void GetAndSetDataWorkFromAnOffset()
    {
        var clip = AudioClip.Create("c", 4, 2, 100);
        // Offsets count frames, so 2 frames of two channels skip four values. Only four of the six
        // fit, and the call still returns true.
        Assert.True(clip.SetData(new[] { 1f, 2f, 3f, 4f, 5f, 6f }, 2)); // frames 2..3 only, the rest dropped
        var all = new float[8];
        clip.GetData(all, 0);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 1f, 2f, 3f, 4f }, all);
        var tail = new float[2];
        clip.GetData(tail, 3);
        Assert.Equal(new[] { 3f, 4f }, tail);
        // Frame 5 lies beyond the four frames of the clip, so nothing can be written and the
        // result is false.
        Assert.False(clip.SetData(all, 5));
        Assert.Equal(0.04f, clip.length);
    }
}
