namespace Kestro;

/// <summary>Marks a piece every player owns from the start.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OwnedByDefaultAttribute : Attribute
{
}
