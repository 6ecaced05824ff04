using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>The contact messages a behaviour type receives (OnCollisionEnter, OnTriggerEnter...), looked up once per type.</summary>
internal sealed class PhysicsMessages
{
    public enum Kind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    private static readonly string[] names =
        { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    // read every step, so without a lock; hosts on other threads (parallel tests) share it
    private static readonly ConcurrentDictionary<Type, PhysicsMessages> cache = new();

    private readonly MethodInfo?[] methods = new MethodInfo?[names.Length];
    private readonly bool[] takesArgument = new bool[names.Length];
    // each message as a call made once per type: an invoke through reflection built an argument array every time
    private readonly Action<Behaviour, object>?[] calls = new Action<Behaviour, object>?[names.Length];

    private PhysicsMessages(Type type)
    {
        for (int k = 0; k < names.Length; k++)
        {
            var argument = k < 3 ? typeof(Collision) : typeof(Collider);
            for (var t = type; t is not null && t != typeof(Behaviour) && methods[k] is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != names[k] || m.IsGenericMethodDefinition) continue;
                    var parameters = m.GetParameters();
                    if (parameters.Length == 1 && parameters[0].ParameterType == argument) { methods[k] = m; takesArgument[k] = true; break; }
                    if (parameters.Length == 0) methods[k] ??= m;
                }
            }
            if (methods[k] is { } method) calls[k] = Call(type, method, takesArgument[k] ? argument : null);
        }
    }

    private static Action<Behaviour, object> Call(Type type, MethodInfo method, Type? argument)
    {
        var receiver = Expression.Parameter(typeof(Behaviour), "receiver");
        var value = Expression.Parameter(typeof(object), "argument");
        var target = Expression.Convert(receiver, type);
        Expression call = argument is null ? Expression.Call(target, method) : Expression.Call(target, method, Expression.Convert(value, argument));
        return Expression.Lambda<Action<Behaviour, object>>(call, receiver, value).Compile();
    }

    public static PhysicsMessages For(Type type) => cache.GetOrAdd(type, static t => new PhysicsMessages(t));

    /// <summary>
    /// Looks up the messages of the behaviours that receive a collider's contacts: those on its object and on its rigid
    /// body's. A type's first contact, in play, would otherwise build its calls then (tens of kilobytes).
    /// </summary>
    public static void Prepare(Collider collider)
    {
        Prepare(collider.gameObject);
        for (var t = collider.transform; t is not null; t = t.parent!)
        {
            if (t.gameObject.GetComponent<Rigidbody>() is null) continue;
            if (t.gameObject != collider.gameObject) Prepare(t.gameObject);
            return;
        }
    }

    private static void Prepare(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) For(b.GetType());
    }

    public bool Has(Kind kind) => methods[(int)kind] is not null;

    public void Send(Behaviour receiver, Kind kind, object argument)
    {
        var call = calls[(int)kind];
        if (call is null) return;
        bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Message, receiver.GetType(), names[(int)kind]);
        try
        {
            call(receiver, argument);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (traced) AllocationTrace.Exit();
    }
}
