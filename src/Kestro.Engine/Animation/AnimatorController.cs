namespace Kestro.Engine;

/// <summary>
/// An animator's states, parameters and transitions, authored in code and shared by every animator that plays it.
/// One layer, named "Base Layer". The first state added is the default unless another is chosen.
/// <code>
/// var box = new AnimatorController("AlertBox").AddTrigger("Show").AddTrigger("Hide");
/// var hidden = box.AddState("Hidden", hiddenClip);
/// var shown = box.AddState("Shown", showClip);
/// hidden.AddTransition(shown).When("Show");
/// shown.AddTransition(hidden).When("Hide").Fade(0.1f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    public const string LayerName = "Base Layer";

    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();

    public AnimatorController(string name = "") => this.name = name;

    public string name { get; set; }

    public IReadOnlyList<AnimatorState> stateList => states;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitionList => anyStateTransitions;

    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(stateName) is not null) throw new ArgumentException($"The controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(this, stateName, clip);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (FindParameter(parameterName) is not null) throw new ArgumentException($"The controller '{name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        var parameter = new AnimatorControllerParameter(parameterName, type);
        parameterList.Add(parameter);
        return parameter;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    /// <summary>A transition checked from whichever state is playing, before that state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The state by its bare name or by "Base Layer.name".</summary>
    public AnimatorState? FindState(string stateName)
    {
        var bare = stateName.StartsWith(LayerName + ".", StringComparison.Ordinal) ? stateName[(LayerName.Length + 1)..] : stateName;
        return states.Find(s => s.name == bare);
    }

    /// <summary>The state whose bare-name or full-path hash is <paramref name="hash"/>.</summary>
    public AnimatorState? FindState(int hash) => states.Find(s => s.nameHash == hash || s.fullPathHash == hash);

    public AnimatorControllerParameter? FindParameter(string parameterName) => parameterList.Find(p => p.name == parameterName);

    public AnimatorControllerParameter? FindParameter(int hash) => parameterList.Find(p => p.nameHash == hash);
}
