namespace ZPR.DataIO;

public abstract partial class BitStore
{
    /// <summary>Carries records as Base64 text.</summary>
    public static class Utility
    {
        const int InitialCapacity = 4096;

        /// <summary>The record's bytes as standard Base64 text (with padding).</summary>
        public static string SerializeToString(Serializable obj)
        {
            ArgumentNullException.ThrowIfNull(obj);
            // Saves happen after every turn: the starting buffer is borrowed rather than allocated each time.
            byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(InitialCapacity);
            try
            {
                var writer = new Writer(buffer);
                obj.Serialize(writer);
                writer.FlushExtraBits();
                return Convert.ToBase64String(writer.storage, 0, writer.idx);
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }
        }

        /// <summary>Decodes the text and restores the record from it.</summary>
        /// <exception cref="FormatException">The text is not valid Base64; nothing has been read.</exception>
        /// <exception cref="IndexOutOfRangeException">The data ends before the record does.</exception>
        public static void RestoreFromString(Serializable obj, string text)
        {
            ArgumentNullException.ThrowIfNull(obj);
            ArgumentNullException.ThrowIfNull(text);
            byte[] bytes = Convert.FromBase64String(text);
            obj.Restore(new Reader(bytes));
        }
    }
}
