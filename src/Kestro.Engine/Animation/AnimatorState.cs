namespace Kestro.Engine;

/// <summary>A state of an animator: the clip it plays, how fast, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? motion)
    {
        this.controller = controller;
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(AnimatorController.LayerName + "." + name);
    }

    public AnimatorController controller { get; }

    public string name { get; }

    /// <summary>The hash of the bare name.</summary>
    public int nameHash { get; }

    /// <summary>The hash of "Base Layer." and the name.</summary>
    public int fullPathHash { get; }

    /// <summary>The clip played; a state without one holds the pose and has length 1 s for its normalised time.</summary>
    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>
    /// A float parameter multiplying <see cref="speed"/>. When unset, the controller's float parameter "Speed"
    /// serves if it has one.
    /// </summary>
    public string? speedParameter { get; set; }

    public string tag { get; set; } = "";

    public IReadOnlyList<AnimatorStateTransition> transitionList => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.controller != controller) throw new ArgumentException("A transition must stay inside its controller.", nameof(destination));
        var transition = new AnimatorStateTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition taken when this state's clip ends (exit time 1).</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float fade = 0f) =>
        AddTransition(destination).AtExitTime(1f).Fade(fade);

    public AnimatorState WithSpeed(float value)
    {
        speed = value;
        return this;
    }

    public AnimatorState WithSpeedParameter(string parameter)
    {
        speedParameter = parameter;
        return this;
    }

    public AnimatorState WithTag(string value)
    {
        tag = value;
        return this;
    }

    public override string ToString() => name;
}
