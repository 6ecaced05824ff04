using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// The .NET runtime keeps the type pairs its casts looked up in one table for the whole process, which doubles (up to
/// 4,096 pairs: a 98,352-byte array) on the thread whose cast finds its part of the table full. Which cast that is
/// depends on where the types lie in memory, so left alone the last doubling lands at a different moment in each
/// process, now and then in the middle of play (a dart's contact storing a behaviour in a list). Looking many type
/// pairs up once at start-up grows the table to its full size there, and nothing in play grows it again.
/// </summary>
internal static class RuntimeCastCache
{
    /// <summary>Pairs looked up: four times the table's most, enough to fill it however the pairs fall in it.</summary>
    private const int Pairs = 4 * 4096;

    private static bool grown;

    /// <summary>Grows the table to its full size, once in a process; later calls do nothing.</summary>
    public static void GrowToFull()
    {
        if (grown) return;
        grown = true;
        // the types of the engine and of the runtime's own library: thousands, of which a few dozen serve as targets
        var types = new List<Type>();
        foreach (var assembly in new[] { typeof(RuntimeCastCache).Assembly, typeof(object).Assembly })
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.OfType<Type>()); }
        }
        types.RemoveAll(t => t.IsGenericTypeDefinition || t.IsPointer || t.IsByRef || t.IsByRefLike);
        var targets = types.Where(t => t.IsInterface || t.IsClass).Take(64).ToArray();
        int pairs = 0;
        foreach (var source in types)
            foreach (var target in targets)
            {
                // a cast between two distinct types is looked up in the table, and its answer kept there
                _ = target.IsAssignableFrom(source);
                if (++pairs == Pairs) return;
            }
    }
}
