using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Which fields of a type are stored: public instance fields and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>, minus <see cref="NonSerializedAttribute"/>, read-only and constant fields and
/// fields of kinds that cannot be stored (dictionaries, interfaces, delegates...). Base-class fields come first,
/// each class's in the order written. Worked out once per type.
/// </summary>
internal static class StoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> byType = new();

    public static FieldInfo[] Of(Type type) => byType.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true))
                            && !f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly && !f.IsLiteral && IsStorable(f.FieldType))
                .OrderBy(f => f.MetadataToken);
            foreach (var f in fields)
            {
                result.RemoveAll(existing => existing.Name == f.Name); // a field hiding its base's keeps the name once
                result.Add(f);
            }
        }
        return result.ToArray();
    }

    public static bool IsStorable(Type t)
    {
        if (t.IsPrimitive) return t != typeof(IntPtr) && t != typeof(UIntPtr);
        if (t == typeof(string) || t.IsEnum) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsStorable(t.GetElementType()!);
        if (IsList(t, out var element)) return IsStorable(element);
        return IsStorableObject(t);
    }

    /// <summary>A class or struct written as a JSON object of its own stored fields.</summary>
    public static bool IsStorableObject(Type t) =>
        (t.IsClass || (t.IsValueType && !t.IsPrimitive && !t.IsEnum))
        && t != typeof(string) && t != typeof(object) && t != typeof(decimal)
        && !t.IsAbstract && !t.IsArray && !t.IsPointer && !t.IsByRefLike && !t.ContainsGenericParameters
        && Nullable.GetUnderlyingType(t) is null
        && !typeof(Delegate).IsAssignableFrom(t)
        && !typeof(MemberInfo).IsAssignableFrom(t)
        && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t);

    public static bool IsList(Type t, out Type element)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = t.GetGenericArguments()[0];
            return true;
        }
        element = typeof(void);
        return false;
    }
}
