namespace Kestro.Engine;

/// <summary>Stores a non-public field with the object (in JSON and wherever the engine stores an object's fields).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute;
