namespace ZPR.DataIO;

public abstract partial class BitStore
{
    /// <summary>Reads bit fields back in the order and widths they were written.</summary>
    public sealed class Reader : BitStore
    {
        /// <summary>How many bits of <c>storage[idx]</c> are already consumed (0 to 7 between calls).</summary>
        public int extraBitsRead;

        public Reader(byte[] data) : base(data ?? throw new ArgumentNullException(nameof(data)))
        {
        }

        /// <summary>The next <paramref name="bitCount"/> bits, most significant first.</summary>
        /// <exception cref="IndexOutOfRangeException">The data ends before the field does; nothing is consumed.</exception>
        public ulong ReadBits(int bitCount)
        {
            if (bitCount <= 0)
                return 0;
            if (bitCount > 56)
            {
                // keep the field and the bits before it within one 64-bit accumulator
                ulong high = ReadBits(bitCount - 32);
                return (high << 32) | ReadBits(32);
            }

            int neededBits = extraBitsRead + bitCount;
            int neededBytes = (neededBits + 7) >> 3;
            if (neededBytes > storage.Length - idx)
                throw PastTheEnd(neededBytes);
            ulong acc = 0;
            for (int k = 0; k < neededBytes; k++)
                acc = (acc << 8) | storage[idx + k];
            ulong result = (acc >> ((neededBytes << 3) - neededBits)) & ((1UL << bitCount) - 1);
            idx += neededBits >> 3;
            extraBitsRead = neededBits & 7;
            return result;
        }

        /// <summary>Skips the rest of a partly read byte, then reads an unsigned big-endian integer.</summary>
        /// <exception cref="IndexOutOfRangeException">The data ends before the integer does.</exception>
        public ulong ReadByteAlignedInteger(int sizeInBytes)
        {
            if (sizeInBytes <= 0)
                return 0;
            AlignToNextByte();
            ulong result = 0;
            for (int i = 0; i < sizeInBytes; i++)
            {
                result = (result << 8) | CurrentByte();
                idx++;
            }
            return result;
        }

        /// <summary>Skips the rest of a partly read byte, then returns the next <paramref name="count"/> bytes.</summary>
        /// <exception cref="IndexOutOfRangeException">Fewer than <paramref name="count"/> bytes are left.</exception>
        public byte[] ReadBytes(int count)
        {
            AlignToNextByte();
            if (count <= 0)
                return [];
            if (count > storage.Length - idx)
                throw PastTheEnd(count);
            byte[] bytes = storage.AsSpan(idx, count).ToArray();
            idx += count;
            return bytes;
        }

        /// <summary>Skips the rest of a partly read byte.</summary>
        public void AlignToNextByte()
        {
            if (extraBitsRead > 0)
            {
                idx++;
                extraBitsRead = 0;
            }
        }

        byte CurrentByte()
        {
            if ((uint)idx >= (uint)storage.Length)
                throw PastTheEnd(1);
            return storage[idx];
        }

        IndexOutOfRangeException PastTheEnd(int wanted) =>
            new($"Stored data ends too early: {wanted} more byte(s) wanted at byte {idx} of {storage.Length}.");
    }
}
