using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Finds and calls message methods by name; the lookup is cached per type and name, with a delegate that calls each
/// method: a reflected call would make its invoker at a method's first calls, and an array of arguments at every call.
/// </summary>
internal static class Messaging
{
    /// <summary>A method that receives a message, with the type of its one parameter (none for a method without) and what calls it.</summary>
    private readonly record struct Receiver(MethodInfo method, Type? parameter, Action<Behaviour, object?>? call);

    private static readonly MethodInfo callWithout = typeof(Messaging).GetMethod(nameof(CallWithout), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo callWith = typeof(Messaging).GetMethod(nameof(CallWith), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A delegate calling the method, or none where one cannot be made (a method that returns a value, say): it is then called by reflection.</summary>
    private static Action<Behaviour, object?>? Caller(MethodInfo m, Type? parameter)
    {
        if (m.ReturnType != typeof(void) || m.DeclaringType is not { } declaring || declaring.ContainsGenericParameters
            || parameter is { IsByRef: true } or { IsPointer: true } or { IsByRefLike: true }) return null;
        try
        {
            var make = parameter is null ? callWithout.MakeGenericMethod(declaring) : callWith.MakeGenericMethod(declaring, parameter);
            return (Action<Behaviour, object?>)make.Invoke(null, [m])!;
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException)
        {
            return null;
        }
    }

    private static Action<Behaviour, object?> CallWithout<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (b, _) => call((T)(object)b);
    }

    private static Action<Behaviour, object?> CallWith<T, TParameter>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TParameter>>();
        return (b, value) => call((T)(object)b, (TParameter)value!);
    }

    /// <summary>Looks the method up for each behaviour of the object now (a scene's load, say), so that its first message makes nothing.</summary>
    public static void Prepare(GameObject go, string methodName)
    {
        foreach (var c in go.components)
            if (c is Behaviour b && !b.isDestroyed) Lookup(b.GetType(), methodName);
    }

    private static void Call(Behaviour b, Receiver receiver, object? value)
    {
        if (receiver.call is { } call)
        {
            try
            {
                call(b, receiver.parameter is null ? null : value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            return;
        }
        try
        {
            receiver.method.Invoke(b, receiver.parameter is null ? null : [value]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Debug.LogException(e.InnerException);
        }
    }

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
                    if (parameters.Length > 1) continue;
                    var parameter = parameters.Length == 0 ? null : parameters[0].ParameterType;
                    found.Add(new Receiver(m, parameter, Caller(m, parameter)));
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
            received = true;
            bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Message, b.GetType(), methodName);
            Call(b, receiver, value);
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
        if (receiver is not { parameter: null } found)
        {
            Debug.LogError($"Trying to Invoke method: {b.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        Call(b, found, null);
    }
}
