namespace Kestro.Engine;

/// <summary>An animator's parameter values, by name, typed as the controller declares them.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<string, (AnimatorControllerParameterType Type, float Value)> values = new(StringComparer.Ordinal);

    public void Reset(AnimatorController? controller)
    {
        values.Clear();
        if (controller is null) return;
        // by index: enumerating the read-only list would allocate at every enable
        var parameters = controller.parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            var value = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
            values[p.name] = (p.type, value);
        }
    }

    public bool Has(string name, AnimatorControllerParameterType type) => values.TryGetValue(name, out var v) && v.Type == type;

    public bool TryGet(string name, out AnimatorControllerParameterType type, out float value)
    {
        var found = values.TryGetValue(name, out var v);
        (type, value) = v;
        return found;
    }

    /// <summary>Stores a value if the parameter exists with the given type (a bool may be set as a trigger and vice versa).</summary>
    public bool TrySet(string name, AnimatorControllerParameterType type, float value)
    {
        if (!values.TryGetValue(name, out var v)) return false;
        var compatible = v.Type == type || (IsFlag(v.Type) && IsFlag(type));
        if (!compatible) return false;
        values[name] = (v.Type, v.Type == AnimatorControllerParameterType.Int ? MathF.Round(value) : value);
        return true;
    }

    public float Get(string name) => values.TryGetValue(name, out var v) ? v.Value : 0f;

    public IEnumerable<string> Names => values.Keys;

    private static bool IsFlag(AnimatorControllerParameterType t) => t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
}
