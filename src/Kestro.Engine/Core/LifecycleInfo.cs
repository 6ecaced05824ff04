/*
 * Asks reflection which of four callbacks a type supplies itself, and remembers the answer.
 * Instances come only from For, which builds one under the lock at a type's first request and
 * hands the same read-only instance to later callers.
 */
using System.Reflection;

namespace Kestro.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, worked out once per type.</summary>
internal sealed class LifecycleInfo
{
    private static readonly Dictionary<Type, LifecycleInfo> cache = new();
    private static readonly object gate = new();

    public readonly bool hasStart, hasFixedUpdate, hasUpdate, hasLateUpdate;

    private LifecycleInfo(Type type)
    {
        hasStart = Overrides(type, "Start");
        hasFixedUpdate = Overrides(type, "FixedUpdate");
        hasUpdate = Overrides(type, "Update");
        hasLateUpdate = Overrides(type, "LateUpdate");
    }

    public static LifecycleInfo For(Type type)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var info))
            {
                info = new LifecycleInfo(type);
                cache[type] = info;
            }
            return info;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // Only a method without parameters matches, so a type with just Start(int) gives false, as
        // does one that inherits Behaviour's own method unchanged.
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return found is not null && found.DeclaringType != typeof(Behaviour);
    }
}
