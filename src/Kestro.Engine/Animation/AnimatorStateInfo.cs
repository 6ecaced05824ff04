namespace Kestro.Engine;

/// <summary>A snapshot of the state an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed, float speedMultiplier)
    {
        fullPathHash = state.fullPathHash;
        shortNameHash = state.nameHash;
        tagHash = Animator.StringToHash(state.tag);
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.motion?.isLooping ?? false;
    }

    /// <summary>The hash of "Base Layer.StateName".</summary>
    public int fullPathHash { get; }

    public int shortNameHash { get; }

    /// <summary>The same as <see cref="fullPathHash"/>.</summary>
    public int nameHash => fullPathHash;

    public int tagHash { get; }

    /// <summary>Time in the state divided by the clip's length: its whole part counts the loops played.</summary>
    public float normalizedTime { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop { get; }

    /// <summary>Whether this is the state "name" or "Base Layer.name".</summary>
    public bool IsName(string name) => fullPathHash != 0 && (Animator.StringToHash(name) == fullPathHash || Animator.StringToHash(name) == shortNameHash);

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
