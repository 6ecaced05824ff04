using System.Reflection;

namespace Kestro.Engine;

/// <summary>Finds and calls message methods by name; the lookup is cached per type and name.</summary>
internal static class Messaging
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> cache = new();
    private static readonly object gate = new();

    private static MethodInfo[] Lookup(Type type, string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue((type, name), out var methods)) return methods;
            var found = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) found.Add(m);
                }
            }
            methods = found.ToArray();
            cache[(type, name)] = methods;
            return methods;
        }
    }

    /// <summary>Calls the method on each behaviour of the object that has it; false when none does.</summary>
    public static bool Send(GameObject go, string methodName, object? value)
    {
        // as in the usual engine, an inactive object receives no messages (a disabled behaviour on an active one does)
        if (!go.activeInHierarchy) return false;
        bool received = false;
        using var components = new ListSnapshot<Component>(go.components);
        foreach (var c in components)
        {
            if (c is not Behaviour b || b.isDestroyed) continue;
            var method = Pick(Lookup(b.GetType(), methodName), value);
            if (method is null) continue;
            received = true;
            var arguments = method.GetParameters().Length == 0 ? null : new[] { value };
            bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Message, b.GetType(), methodName);
            try
            {
                method.Invoke(b, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Debug.LogException(e.InnerException);
            }
            if (traced) AllocationTrace.Exit();
        }
        return received;
    }

    /// <summary>Prefers the overload that takes the argument; one without parameters also receives the message.</summary>
    private static MethodInfo? Pick(MethodInfo[] methods, object? value)
    {
        MethodInfo? withoutParameter = null;
        foreach (var m in methods)
        {
            var parameters = m.GetParameters();
            if (parameters.Length == 0)
            {
                withoutParameter ??= m;
                continue;
            }
            var type = parameters[0].ParameterType;
            if (value is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(value)) return m;
        }
        return withoutParameter;
    }

    public static void InvokeByName(Behaviour b, string methodName)
    {
        var method = Pick(Lookup(b.GetType(), methodName), null);
        if (method is null || method.GetParameters().Length != 0)
        {
            Debug.LogError($"Trying to Invoke method: {b.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        try
        {
            method.Invoke(b, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Debug.LogException(e.InnerException);
        }
    }
}
