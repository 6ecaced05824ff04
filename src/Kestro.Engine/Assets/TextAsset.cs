using System.Text;

namespace Kestro.Engine;

/// <summary>A file loaded as it is: its bytes and, decoded as UTF-8, its text.</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] data;
    private string? decoded;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        decoded = text;
        data = Encoding.UTF8.GetBytes(text);
    }

    public TextAsset(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        data = bytes;
        this.name = name;
    }

    /// <summary>The contents as UTF-8 text, without a byte-order mark.</summary>
    public string text => decoded ??= Decode(data);

    public byte[] bytes => data;

    private static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => text;
}
