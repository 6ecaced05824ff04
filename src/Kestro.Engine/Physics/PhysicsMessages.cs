using System.Reflection;

namespace Kestro.Engine;

/// <summary>The contact messages a behaviour type receives (OnCollisionEnter, OnTriggerEnter...), looked up once per type.</summary>
internal sealed class PhysicsMessages
{
    public enum Kind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    private static readonly string[] names =
        { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    private static readonly Dictionary<Type, PhysicsMessages> cache = new();
    private static readonly object gate = new();

    private readonly MethodInfo?[] methods = new MethodInfo?[names.Length];
    private readonly bool[] takesArgument = new bool[names.Length];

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
        }
    }

    public static PhysicsMessages For(Type type)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var messages))
            {
                messages = new PhysicsMessages(type);
                cache[type] = messages;
            }
            return messages;
        }
    }

    public bool Has(Kind kind) => methods[(int)kind] is not null;

    public void Send(Behaviour receiver, Kind kind, object argument)
    {
        var m = methods[(int)kind];
        if (m is null) return;
        try
        {
            m.Invoke(receiver, takesArgument[(int)kind] ? new[] { argument } : null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Debug.LogException(e.InnerException);
        }
    }
}
