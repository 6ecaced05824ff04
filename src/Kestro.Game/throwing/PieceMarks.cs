/*
 * Turns the attributes on an enumeration's members into a dictionary keyed by member value, so
 * that later lookups need no reflection.
 */
using System.Reflection;

namespace Kestro;

/// <summary>A piece's catalogue name and sale mark, read once from its enumeration member.</summary>
internal readonly record struct PieceMarks(string StringValue, int? ForSalePrice, bool OwnedByDefault)
{
    public static Dictionary<T, PieceMarks> ReadAll<T>() where T : struct, Enum
    {
        var marks = new Dictionary<T, PieceMarks>();
        // Static leaves out the instance field in which an enumeration keeps its number; only the
        // named members remain.
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            string stringValue = field.GetCustomAttribute<StringValueAttribute>()?.Value
                ?? throw new InvalidOperationException($"{typeof(T).Name}.{field.Name} has no string value.");
            // Add throws on a repeated key, so two members sharing one number stop the read.
            marks.Add((T)field.GetValue(null)!, new PieceMarks(stringValue, field.GetCustomAttribute<ForSaleAttribute>()?.Price,
                field.GetCustomAttribute<OwnedByDefaultAttribute>() != null));
        }
        return marks;
    }
}
