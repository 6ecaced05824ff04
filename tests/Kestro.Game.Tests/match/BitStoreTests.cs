/*
 * Pins down the bit format that BitStore writes and reads. Writer packs fields from the top bit of
 * each byte downwards and grows its buffer as needed; Reader must be asked for the same fields in
 * the same order and widths, because the data holds no description of itself. Byte-aligned
 * integers first close a partly used byte, on both sides. The exact layout is checked through hex
 * strings, and round trips cover wide, shifted and random fields. The last test goes through the
 * Base64 helpers, which hand the decoded bytes to a Serializable record.
 */
using ZPR.DataIO;

namespace Kestro.Game.Tests.Match;

public class BitStoreTests
{
    static string Hex(BitStore.Writer w) => Convert.ToHexString(w.ToByteArray());

    [Fact]
    public void BitsFillEachByteFromTheTopAndAClosedByteIsPaddedWithZeros()
    {
        var w = new BitStore.Writer(1);
        w.WriteBits(0b101, 3);
        // The written algorithm puts 101 in the top three bits: 1010 0000.
        Assert.Equal("A0", Hex(w));
        // Five zero bits fill up the byte, so the output equals what ToByteArray already gave for
        // the open byte.
        w.FlushExtraBits();
        Assert.Equal("A0", Hex(w));
    }

    [Fact]
    public void ABoardNumberIsAVersionByteThenFiveAndThreeBits()
    {
        var w = new BitStore.Writer(0);
        w.WriteByteAlignedInteger(1, 1);
        w.WriteBits(20, 5);
        w.WriteBits(3, 3);
        // 20 is 10100 and 3 is 011; joined they give 1010 0011, which is A3 after the version byte
        // 01.
        Assert.Equal("01A3", Hex(w));

        var unknown = new BitStore.Writer(0);
        DartboardNumber.Invalid.Serialize(unknown);
        // The invalid number has all eight bits set, 31 in the first field and 7 in the second,
        // and reading must turn that back into Invalid.
        Assert.Equal("01FF", Hex(unknown));
        Assert.Equal(DartboardNumber.Invalid, new DartboardNumber(new BitStore.Reader(unknown.ToByteArray())));
    }

    [Fact]
    public void AByteAlignedIntegerClosesPendingBitsAndIsBigEndian()
    {
        var w = new BitStore.Writer(2); // small, so the buffer must grow
        w.WriteBits(0b111, 3);
        w.WriteByteAlignedInteger(0x0102_0304, 4);
        // Sizes of 0 and 9 bytes write nothing. The expected E0 is 111 padded with five zeros,
        // followed by the four bytes with the highest first.
        w.WriteByteAlignedInteger(0xFFFF, 0);
        w.WriteByteAlignedInteger(0xFFFF, 9);
        Assert.Equal("E001020304", Hex(w));
    }

    [Theory]
    [InlineData(12, 2)]
    [InlineData(16, 2)]
    [InlineData(17, 3)]
    [InlineData(0, 0)]
    public void ToByteArrayIncludesAPartlyFilledByteWithoutChangingTheWriter(int bits, int bytes)
    {
        var w = new BitStore.Writer(4);
        for (int i = 0; i < bits; i++)
            w.WriteBits(1, 1);
        Assert.Equal(bytes, w.ToByteArray().Length);
        Assert.Equal(bytes, w.ToByteArray().Length);
        w.WriteBits(0, 1);
        // Shows that ToByteArray did not close the open byte. After 12 bits one more makes 13,
        // still 2 bytes; had the byte been padded to 16, the result would be 3.
        Assert.Equal((bits + 1 + 7) / 8, w.ToByteArray().Length);
    }

    [Fact]
    public void WideAndNegativeValuesKeepTheirLowBits()
    {
        var w = new BitStore.Writer(8);
        w.WriteBits(0x1FF, 4);                 // 1111
        w.WriteBits(unchecked((ulong)-2L), 4); // 1110
        // Widths of zero or below write nothing, so the output stays at the one byte FE.
        w.WriteBits(0xABCD, 0);
        w.WriteBits(0xABCD, -3);
        Assert.Equal("FE", Hex(w));
    }

    [Fact]
    public void ReadingAByteAlignedIntegerSkipsTheRestOfAPartlyReadByte()
    {
        var r = new BitStore.Reader([0b1011_0111, 0x42, 0x10, 0x20]);
        // Takes 10110 from the first byte; the 111 left over is skipped by the aligned read, which
        // starts at 0x42.
        Assert.Equal(0b10110UL, r.ReadBits(5));
        Assert.Equal(0x42UL, r.ReadByteAlignedInteger(1));
        // Reads of zero width return 0 and leave the position alone, or the last value would not
        // be 0x1020.
        Assert.Equal(0UL, r.ReadBits(0));
        Assert.Equal(0UL, r.ReadByteAlignedInteger(0));
        Assert.Equal(0x1020UL, r.ReadByteAlignedInteger(2));
    }

    [Theory]
    [InlineData(0UL)]
    [InlineData(ulong.MaxValue)]
    [InlineData(0x8000_0000_0000_0001UL)]
    [InlineData(0x0123_4567_89AB_CDEFUL)]
    public void SixtyFourBitFieldsRoundTripAtAnyBitOffset(ulong v)
    {
        // 64 bits are whole bytes, so both fields start at the same offset within a byte, and the
        // loop covers all eight.
        for (int offset = 0; offset < 8; offset++)
        {
            var w = new BitStore.Writer(1);
            w.WriteBits(0, offset);
            w.WriteBits(v, 64);
            w.WriteBits(v, 70); // wider than 64 writes all 64 bits
            var r = new BitStore.Reader(w.ToByteArray());
            r.ReadBits(offset);
            Assert.Equal(v, r.ReadBits(64));
            Assert.Equal(v, r.ReadBits(64));
        }
    }

    [Fact]
    public void RandomFieldsOfRandomWidthsReadBackExactly()
    {
        // The fixed seed makes each run produce the same fields, so a failure can be repeated.
        var rng = new System.Random(1234);
        var fields = new List<(ulong value, int bits, bool aligned, byte[]? bytes)>();
        var w = new BitStore.Writer(16);
        for (int i = 0; i < 2000; i++)
        {
            int kind = rng.Next(10);
            if (kind == 0)
            {
                int size = rng.Next(1, 9);
                // A full-width field needs its own mask: C# takes a ulong shift count modulo 64,
                // so 1UL << 64 is 1 and the formula would give a mask of 0.
                ulong v = (ulong)rng.NextInt64() & (size == 8 ? ulong.MaxValue : (1UL << (size * 8)) - 1);
                w.WriteByteAlignedInteger(v, size);
                // For an aligned field the bits slot holds a count of bytes, which the reading
                // loop passes on as such.
                fields.Add((v, size, true, null));
            }
            else if (kind == 1)
            {
                // Lengths run from 0 to 4, so empty arrays are covered too.
                var bytes = new byte[rng.Next(0, 5)];
                rng.NextBytes(bytes);
                w.WriteBytes(bytes);
                fields.Add((0, 0, false, bytes));
            }
            else
            {
                int bits = rng.Next(1, 65);
                ulong v = (ulong)rng.NextInt64() & (bits == 64 ? ulong.MaxValue : (1UL << bits) - 1);
                w.WriteBits(v, bits);
                fields.Add((v, bits, false, null));
            }
        }

        var r = new BitStore.Reader(w.ToByteArray());
        foreach (var (value, bits, aligned, bytes) in fields)
        {
            if (bytes != null)
                Assert.Equal(bytes, r.ReadBytes(bytes.Length));
            else if (aligned)
                Assert.Equal(value, r.ReadByteAlignedInteger(bits));
            else
                Assert.Equal(value, r.ReadBits(bits));
        }
    }

    [Fact]
    public void ReadingPastTheEndIsAnErrorNotZeros()
    {
        var r = new BitStore.Reader([0xFF]);
        r.ReadBits(6);
        // Only two bits are left after the first six, so a field that fits in part fails as a
        // whole.
        Assert.Throws<IndexOutOfRangeException>(() => r.ReadBits(3));
        Assert.Throws<IndexOutOfRangeException>(() => new BitStore.Reader([0x01]).ReadByteAlignedInteger(2));
        Assert.Throws<IndexOutOfRangeException>(() => new BitStore.Reader([0x01, 0x02]).ReadBytes(3));
    }

    [Fact]
    public void IncreaseCapacityAtLeastDoublesAndKeepsTheBytes()
    {
        var w = new BitStore.Writer(4);
        w.WriteByteAlignedInteger(0xDEADBEEF, 4);
        // A request below the present size changes nothing. Beyond it the new size is the larger
        // of double and the request: 5 gives 8, while 20 exceeds 16 and gives 20.
        w.IncreaseCapacityToAtLeast(2);
        Assert.Equal(4, w.storage.Length);
        w.IncreaseCapacityToAtLeast(5);
        Assert.Equal(8, w.storage.Length);
        w.IncreaseCapacityToAtLeast(20);
        Assert.Equal(20, w.storage.Length);
        Assert.Equal("DEADBEEF", Hex(w));
    }

    [Fact]
    public void Base64TextCarriesTheBytesAndInvalidTextFailsBeforeAnyRecordIsRead()
    {
        var number = new DartboardNumber(20, 3);
        string text = BitStore.Utility.SerializeToString(number);
        Assert.Equal(Convert.ToBase64String([0x01, 0xA3]), text);

        var probe = new RecordingRecord();
        Assert.Throws<FormatException>(() => BitStore.Utility.RestoreFromString(probe, "not*base64"));
        // The text is decoded before the record is touched, so bad input cannot leave a record
        // half restored.
        Assert.False(probe.restoreCalled);

        BitStore.Utility.RestoreFromString(probe, text);
        Assert.True(probe.restoreCalled);
    }

    /// <summary>
    /// Stands in for a real record and notes only whether Restore was reached; it reads nothing
    /// from the data.
    /// </summary>
    sealed class RecordingRecord : BitStore.Serializable
    {
        public bool restoreCalled;

        public void Serialize(BitStore.Writer writer) { }

        public void Restore(BitStore.Reader reader) => restoreCalled = true;
    }
}
