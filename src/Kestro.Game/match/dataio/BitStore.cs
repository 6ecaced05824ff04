namespace ZPR.DataIO;

/// <summary>
/// The compact binary form of saved records: bit fields of the width each record chooses, most
/// significant bit first, carried as Base64 text. The format has no tags: a reader asks for the same
/// widths, in the same order, as the writer used.
/// </summary>
public abstract partial class BitStore
{
    /// <summary>The current byte position.</summary>
    public int idx;

    /// <summary>The bytes written or being read.</summary>
    public byte[] storage;

    protected BitStore(byte[] storage)
    {
        this.storage = storage;
    }
}
