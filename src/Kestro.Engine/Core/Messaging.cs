using System.Reflection;

namespace Kestro.Engine;

/// <summary>Finds and calls message methods by name; the lookup is cached per type and name.</summary>
internal static class Messaging
{
    /// <summary>A method that receives a message, with the type of its one parameter (none for a method without).</summary>
    private readonly record struct Receiver(MethodInfo method, Type? parameter);

    // the parameters are kept with the methods: asking a method for them makes a new array every time
    private static readonly Dictionary<(Type, string), Receiver[]> cache = new();
    private static readonly object gate = new();

    private static Receiver[] Lookup(Type type, string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue((type, name), out var methods)) return methods;
            var found = new List<Receiver>();
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var parameters = m.GetParameters();
                    if (parameters.Length <= 1) found.Add(new Receiver(m, parameters.Length == 0 ? null : parameters[0].ParameterType));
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
            if (Pick(Lookup(b.GetType(), methodName), value) is not { } receiver) continue;
            var method = receiver.method;
            received = true;
            var arguments = receiver.parameter is null ? null : new[] { value };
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
    private static Receiver? Pick(Receiver[] methods, object? value)
    {
        Receiver? withoutParameter = null;
        foreach (var m in methods)
        {
            if (m.parameter is not { } type)
            {
                withoutParameter ??= m;
                continue;
            }
            if (value is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(value)) return m;
        }
        return withoutParameter;
    }

    public static void InvokeByName(Behaviour b, string methodName)
    {
        var receiver = Pick(Lookup(b.GetType(), methodName), null);
        if (receiver is not { parameter: null, method: var method })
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
