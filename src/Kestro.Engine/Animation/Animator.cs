using System.Numerics;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip moves properties of the object
/// and its children, transitions follow the parameters, clip events call methods on the object's behaviours.
/// Stepped once a frame after the sequences and before LateUpdate, by game time or real time (<see cref="updateMode"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    // not readonly: a clone made by Instantiate gets its own (see ResetAfterClone)
    private AnimatorPlayback playback = new();
    private Dictionary<string, GameObject?> targets = new(StringComparer.Ordinal);
    private HashSet<string> warnedParameters = new(StringComparer.Ordinal);
    private Dictionary<Transform, (Vector3 euler, Quaternion rotation)> eulerWritten = new(ReferenceEqualityComparer.Instance);
    private Action<AnimationTrack, Vector4, int> applyTrack;
    private AnimatorController? controller;

    public Animator() => applyTrack = ApplyTrack;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            targets.Clear();
            eulerWritten.Clear();
            playback.Reset(value);
            MakeRoom();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>
    /// Triggers reset whenever another trigger is set, so that a "Hide" set while a box was still showing is not
    /// left behind to fire after a later "Show".
    /// </summary>
    public List<string> triggersToClear { get; } = new();

    /// <summary>When false (the default), enabling the animator again starts its controller afresh.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => controller is not null;

    public int layerCount => controller is null ? 0 : 1;

    public AnimatorControllerParameter[] parameters => controller?.parameters.ToArray() ?? [];

    public int parameterCount => controller?.parameters.Count ?? 0;

    /// <summary>A stable hash of a state or parameter name (CRC-32 of its UTF-8 bytes), the same on every run.</summary>
    public static int StringToHash(string name) => unchecked((int)Crc32.Compute(Encoding.UTF8.GetBytes(name ?? "")));

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        if (!SetParameter(name, AnimatorControllerParameterType.Trigger, 1f)) return;
        foreach (var other in triggersToClear)
            if (other != name) playback.parameters.TrySet(other, AnimatorControllerParameterType.Trigger, 0f);
    }

    public void SetTrigger(int id) => SetTrigger(NameOf(id));

    public void ResetTrigger(string name) => SetParameter(name, AnimatorControllerParameterType.Trigger, 0f);

    public void ResetTrigger(int id) => ResetTrigger(NameOf(id));

    public void SetBool(string name, bool value) => SetParameter(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int id, bool value) => SetBool(NameOf(id), value);

    public bool GetBool(string name) => GetParameter(name, AnimatorControllerParameterType.Bool) != 0f;

    public bool GetBool(int id) => GetBool(NameOf(id));

    public void SetFloat(string name, float value) => SetParameter(name, AnimatorControllerParameterType.Float, value);

    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);

    public float GetFloat(string name) => GetParameter(name, AnimatorControllerParameterType.Float);

    public float GetFloat(int id) => GetFloat(NameOf(id));

    public void SetInteger(string name, int value) => SetParameter(name, AnimatorControllerParameterType.Int, value);

    public void SetInteger(int id, int value) => SetInteger(NameOf(id), value);

    public int GetInteger(string name) => (int)GetParameter(name, AnimatorControllerParameterType.Int);

    public int GetInteger(int id) => GetInteger(NameOf(id));

    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => playback.parameters.Has(name, AnimatorControllerParameterType.Trigger) && playback.parameters.Get(name) != 0f;

    // ---- states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        CheckLayer(layerIndex) && playback.current is { } state ? Info(state, playback.currentTime) : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        CheckLayer(layerIndex) && playback.next is { } state ? Info(state, playback.nextTime) : default;

    public bool IsInTransition(int layerIndex) => CheckLayer(layerIndex) && playback.next is not null;

    public bool HasState(int layerIndex, int stateID) => layerIndex == 0 && controller?.FindState(stateID) is not null;

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/> into it; the pose follows on the next step.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName) is { } state) playback.Play(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateNameHash) is { } state) playback.Play(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Cross-fades to the state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindState(stateName) is { } state) playback.CrossFade(state, fixedTransitionDuration, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to the state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var length = playback.current is { } current ? AnimatorPlayback.NormalisingLength(current) : 0f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * length, layer, normalizedTimeOffset);
    }

    /// <summary>Starts the controller again from its default state with its parameters' starting values.</summary>
    public void Rebind()
    {
        targets.Clear();
        eulerWritten.Clear();
        playback.Reset(controller);
        MakeRoom();
    }

    /// <summary>
    /// Room in the animator's tables for every track of its controller's clips, and its events' receivers, made as the
    /// controller is set or the animator enabled, so that a state first played in the middle of a match makes nothing.
    /// </summary>
    private void MakeRoom()
    {
        if (controller is null) return;
        int tracks = 0;
        var states = controller.stateList;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].motion is not { } clip) continue;
            tracks += clip.tracks.Count;
            // the clip's events' receivers are looked up now, not at their first call, and the list they are sent from
            // is made ready
            foreach (var e in clip.SortedEvents) Messaging.Prepare(gameObject, e.functionName);
            if (clip.SortedEvents.Length > 0) SnapshotArrays<AnimationEvent>.Return(SnapshotArrays<AnimationEvent>.Rent(clip.SortedEvents.Length));
        }
        targets.EnsureCapacity(tracks);
        eulerWritten.EnsureCapacity(tracks);
        playback.MakeRoom(tracks);
    }

    /// <summary>Steps the animator by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>) and applies the pose.</summary>
    public void Update(float deltaTime)
    {
        if (controller is null || playback.current is null) return;
        var due = playback.Step(deltaTime * speed);
        playback.Evaluate(applyTrack);
        if (due.Count == 0) return;
        // a receiver may play or step the animator again, which refills the list
        using var events = new ListSnapshot<AnimationEvent>(due);
        foreach (var e in events) SendEvent(e);
    }

    protected override void OnEnable()
    {
        if (!keepAnimatorStateOnDisable) Rebind();
        Animators.Add(this);
    }

    protected override void OnDisable() => Animators.Remove(this);

    protected override void OnDestroy() => Animators.Remove(this);

    /// <summary>The frame loop's step: the clock the update mode names.</summary>
    internal void StepFrame() => Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private AnimatorStateInfo Info(AnimatorState state, float time) =>
        new(state, playback.NormalizedTime(state, time), state.motion?.length ?? 0f, state.speed, playback.SpeedMultiplier(state));

    /// <summary>A clone shares the controller but plays on its own: fresh state, and a pose that goes to its own objects.</summary>
    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        playback = new AnimatorPlayback();
        targets = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        warnedParameters = new HashSet<string>(StringComparer.Ordinal);
        eulerWritten = new Dictionary<Transform, (Vector3 euler, Quaternion rotation)>(ReferenceEqualityComparer.Instance);
        applyTrack = ApplyTrack;
        playback.Reset(controller);
        MakeRoom();
    }

    private bool CheckLayer(int layerIndex)
    {
        if (layerIndex == 0) return true;
        Debug.LogError($"Animator on '{name}': invalid layer index {layerIndex}; this animator has one layer.");
        return false;
    }

    private AnimatorState? FindState(string stateName)
    {
        var state = controller?.FindState(stateName);
        if (state is null) Debug.LogWarning($"Animator.Play on '{name}': the state '{stateName}' could not be found.");
        return state;
    }

    private AnimatorState? FindState(int hash)
    {
        var state = controller?.FindState(hash);
        if (state is null) Debug.LogWarning($"Animator.Play on '{name}': no state has the hash {hash}.");
        return state;
    }

    private string NameOf(int id) => controller?.FindParameter(id)?.name ?? $"#{id}";

    private bool SetParameter(string parameter, AnimatorControllerParameterType type, float value)
    {
        if (playback.parameters.TrySet(parameter, type, value)) return true;
        WarnMissing(parameter);
        return false;
    }

    private float GetParameter(string parameter, AnimatorControllerParameterType type)
    {
        if (playback.parameters.TryGet(parameter, out var actual, out var value) && (actual == type || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger)))
            return value;
        WarnMissing(parameter);
        return 0f;
    }

    private void WarnMissing(string parameter)
    {
        if (warnedParameters.Add(parameter)) Debug.LogWarning($"Animator on '{name}': the parameter '{parameter}' does not exist.");
    }

    private void ApplyTrack(AnimationTrack track, Vector4 value, int mask)
    {
        var target = Target(track.path);
        if (target is null) return;
        switch (track)
        {
            case TransformTrack t:
                var transform = target.transform;
                switch (t.target)
                {
                    case TransformProperty.LocalPosition: transform.localPosition = Merge(transform.localPosition, value, mask); break;
                    case TransformProperty.LocalScale: transform.localScale = Merge(transform.localScale, value, mask); break;
                    default:
                        SetEulerAngles(transform, value, mask);
                        break;
                }
                break;
            case PropertyTrack p:
                p.Set(target, value);
                break;
        }
    }

    /// <summary>
    /// Applies a rotation track. For one that animates only some axes, the others come from the angles this animator
    /// wrote last, as long as the rotation is still the one it wrote: read back from the rotation, a pitch past 90° comes
    /// out as its twin (180° − pitch, yaw and roll turned half round), and one axis merged into that twin turns the object over.
    /// </summary>
    private void SetEulerAngles(Transform transform, Vector4 value, int mask)
    {
        Vector3 current = Vector3.Zero;
        if (mask != 0b111)
        {
            current = eulerWritten.TryGetValue(transform, out var last) && last.rotation == transform.localRotation
                ? last.euler
                : transform.localEulerAngles;
        }
        var euler = Merge(current, value, mask);
        transform.localEulerAngles = euler;
        eulerWritten[transform] = (euler, transform.localRotation);
    }

    private static Vector3 Merge(Vector3 current, Vector4 value, int mask) => new(
        (mask & 1) != 0 ? value.X : current.X,
        (mask & 2) != 0 ? value.Y : current.Y,
        (mask & 4) != 0 ? value.Z : current.Z);

    private GameObject? Target(string path)
    {
        if (path.Length == 0) return gameObject;
        if (targets.TryGetValue(path, out var cached) && cached) return cached;
        var found = transform.Find(path)?.gameObject;
        targets[path] = found;
        return found;
    }

    private void SendEvent(AnimationEvent e)
    {
        if (!this || !gameObject) return;
        if (!Messaging.Send(gameObject, e.functionName, e.Argument ?? e))
            Debug.LogError($"AnimationEvent '{e.functionName}' on animator '{name}' has no receiver! Are you missing a component?");
    }
}
