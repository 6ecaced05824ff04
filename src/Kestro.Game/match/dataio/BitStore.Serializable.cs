namespace ZPR.DataIO;

public abstract partial class BitStore
{
    /// <summary>A record that can be written to and read back from the bit store.</summary>
    public interface Serializable
    {
        void Serialize(Writer writer);

        void Restore(Reader reader);
    }
}
