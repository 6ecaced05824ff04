namespace Kestro;

/// <summary>A piece's catalogue name, which also keys its asset path.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StringValueAttribute : Attribute
{
    public StringValueAttribute(string value) => Value = value;

    public string Value { get; }
}
