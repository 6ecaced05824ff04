namespace ZPR.DataIO;

public abstract partial class BitStore
{
    /// <summary>Appends bit fields to a growable buffer.</summary>
    public sealed class Writer : BitStore
    {
        /// <summary>The byte being filled, from its most significant bit down.</summary>
        public byte extraBits;

        /// <summary>How many bits of <see cref="extraBits"/> are used (0 to 7 between calls).</summary>
        public int extraBitCount;

        public Writer(int initialCapacity) : base(new byte[Math.Max(0, initialCapacity)])
        {
        }

        /// <summary>Writes into the given buffer (which it replaces when it grows).</summary>
        internal Writer(byte[] buffer) : base(buffer)
        {
        }

        /// <summary>Appends the low <paramref name="bitCount"/> bits of <paramref name="val"/>, most significant first.</summary>
        public void WriteBits(ulong val, int bitCount)
        {
            if (bitCount <= 0)
                return;
            if (bitCount > 56)
            {
                // keep the pending bits and the field within one 64-bit accumulator
                if (bitCount > 64)
                    bitCount = 64;
                WriteBits(val >> 32, bitCount - 32);
                WriteBits(val & 0xFFFF_FFFF, 32);
                return;
            }

            // The pending bits, right-aligned, followed by the field: at most 7 + 56 bits.
            int total = extraBitCount + bitCount;
            ulong acc = ((ulong)(extraBits >> (8 - extraBitCount)) << bitCount) | (val & ((1UL << bitCount) - 1));
            int whole = total >> 3;
            if (idx + whole > storage.Length)
                IncreaseCapacityToAtLeast(idx + whole);
            for (int shift = total - 8; shift >= 0; shift -= 8)
                storage[idx++] = (byte)(acc >> shift);
            extraBitCount = total & 7;
            extraBits = extraBitCount == 0 ? (byte)0 : (byte)(acc << (8 - extraBitCount));
        }

        /// <summary>Closes a partly filled byte, then appends the low <paramref name="sizeInBytes"/> bytes of <paramref name="val"/>, big-endian.</summary>
        public void WriteByteAlignedInteger(ulong val, int sizeInBytes)
        {
            if (sizeInBytes < 1 || sizeInBytes > 8)
                return;
            FlushExtraBits();
            if (idx + sizeInBytes > storage.Length)
                IncreaseCapacityToAtLeast(idx + sizeInBytes);
            for (int shift = (sizeInBytes - 1) * 8; shift >= 0; shift -= 8)
                storage[idx++] = (byte)(val >> shift);
        }

        /// <summary>Closes a partly filled byte, then appends <paramref name="data"/>.</summary>
        public void WriteBytes(ReadOnlySpan<byte> data)
        {
            FlushExtraBits();
            if (idx + data.Length > storage.Length)
                IncreaseCapacityToAtLeast(idx + data.Length);
            data.CopyTo(storage.AsSpan(idx));
            idx += data.Length;
        }

        /// <summary>Appends a partly filled byte (its low bits zero), if any.</summary>
        public void FlushExtraBits()
        {
            if (extraBitCount > 0)
                AppendByte(extraBits);
        }

        /// <summary>The bytes written so far, with a partly filled byte closed; the writer is not changed.</summary>
        public byte[] ToByteArray()
        {
            var bytes = new byte[WrittenLength];
            storage.AsSpan(0, idx).CopyTo(bytes);
            if (extraBitCount > 0)
                bytes[idx] = extraBits;
            return bytes;
        }

        /// <summary>Bytes that <see cref="ToByteArray"/> would return.</summary>
        public int WrittenLength => idx + (extraBitCount > 0 ? 1 : 0);

        /// <summary>Grows the buffer (at least doubling it) when <paramref name="minCap"/> does not fit below its length.</summary>
        public void IncreaseCapacityToAtLeast(int minCap)
        {
            if (minCap < storage.Length)
                return;
            var bigger = new byte[Math.Max(storage.Length * 2, minCap)];
            storage.AsSpan(0, idx).CopyTo(bigger);
            storage = bigger;
        }

        void AppendByte(byte b)
        {
            if (idx >= storage.Length)
                IncreaseCapacityToAtLeast(idx + 1);
            storage[idx++] = b;
            extraBits = 0;
            extraBitCount = 0;
        }
    }
}
