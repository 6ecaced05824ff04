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

        /// <summary>Appends the low <paramref name="bitCount"/> bits of <paramref name="val"/>, most significant first.</summary>
        public void WriteBits(ulong val, int bitCount)
        {
            if (bitCount <= 0)
                return;
            if (bitCount >= 64)
                bitCount = 64;
            else
                val <<= 64 - bitCount;

            while (bitCount > 0)
            {
                int n = Math.Min(bitCount, 8 - extraBitCount);
                extraBits |= (byte)((byte)(val >> 56) >> extraBitCount);
                extraBitCount += n;
                if (extraBitCount == 8)
                    AppendByte(extraBits);
                val <<= n;
                bitCount -= n;
            }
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
