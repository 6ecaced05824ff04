using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// The state machine behind an animator: which state plays, how far in, the cross-fade in progress, the parameters;
/// stepping time, firing clip events and taking transitions. Knows nothing of objects: the pose goes to a callback.
/// </summary>
internal sealed class AnimatorPlayback
{
    private const int MaxLoopsPerStep = 1000;

    // room for a few events from the start: growing it would allocate in the middle of play
    private readonly List<AnimationEvent> dueEvents = new(4);
    private readonly Dictionary<(string, string), (AnimationTrack Track, Vector4 Value, int Mask)> pose = new();
    private AnimatorController? controller;

    public AnimatorParameters parameters { get; } = new();

    public AnimatorState? current { get; private set; }

    /// <summary>Seconds played in the current state (after speeds).</summary>
    public float currentTime { get; private set; }

    public AnimatorState? next { get; private set; }

    public float nextTime { get; private set; }

    public float fadeElapsed { get; private set; }

    public float fadeDuration { get; private set; }

    private bool currentFresh;
    private bool nextFresh;

    public AnimatorController? Controller => controller;

    /// <summary>Room for a cross-fade's pose of this many tracks.</summary>
    public void MakeRoom(int tracks) => pose.EnsureCapacity(tracks);

    /// <summary>Starts the controller from its default state with fresh parameters.</summary>
    public void Reset(AnimatorController? newController)
    {
        controller = newController;
        parameters.Reset(newController);
        next = null;
        Enter(newController?.defaultState, 0f);
    }

    public void Play(AnimatorState state, float normalizedTime)
    {
        next = null;
        Enter(state, normalizedTime);
    }

    public void CrossFade(AnimatorState state, float seconds, float normalizedTime)
    {
        if (seconds <= 0f || current is null)
        {
            Play(state, normalizedTime);
            return;
        }
        if (next is not null) Finish();
        next = state;
        nextTime = normalizedTime * NormalisingLength(state);
        nextFresh = true;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    public static float NormalisingLength(AnimatorState state) => state.motion is { } clip ? (clip.length > 0f ? clip.length : 1f / 60f) : 1f;

    public float SpeedMultiplier(AnimatorState state)
    {
        var name = state.speedParameter ?? (parameters.Has("Speed", AnimatorControllerParameterType.Float) ? "Speed" : null);
        return name is null ? 1f : parameters.Get(name);
    }

    public float NormalizedTime(AnimatorState state, float time) => time / NormalisingLength(state);

    /// <summary>
    /// Moves time on by <paramref name="deltaTime"/> seconds, takes at most one transition, and returns the events
    /// passed, in order, for the caller to send once the step is complete.
    /// </summary>
    public IReadOnlyList<AnimationEvent> Step(float deltaTime)
    {
        dueEvents.Clear();
        if (current is null) return dueEvents;

        var (previous, now) = Advance(current, currentTime, deltaTime, currentFresh, out var advanced);
        currentTime = advanced;
        var wasFresh = currentFresh;
        currentFresh = false;

        if (next is not null)
        {
            (_, _) = Advance(next, nextTime, deltaTime, nextFresh, out var nextAdvanced);
            nextTime = nextAdvanced;
            nextFresh = false;
            fadeElapsed += Math.Max(0f, deltaTime);
            if (fadeElapsed >= fadeDuration) Finish();
            return dueEvents;
        }

        var transition = FindTransition(previous, now, wasFresh);
        if (transition is not null)
        {
            // indexed: enumerating the read-only lists would allocate every frame
            var conditions = transition.conditionList;
            for (int i = 0; i < conditions.Count; i++)
                if (conditions[i] is var c && parameters.Has(c.parameter, AnimatorControllerParameterType.Trigger))
                    parameters.TrySet(c.parameter, AnimatorControllerParameterType.Trigger, 0f);
            CrossFade(transition.destinationState, transition.duration, transition.offset);
        }
        return dueEvents;
    }

    /// <summary>Hands every animated property's value to <paramref name="apply"/>, blended while a cross-fade runs.</summary>
    public void Evaluate(Action<AnimationTrack, Vector4, int> apply)
    {
        if (current is null) return;
        if (next is null)
        {
            // nothing to blend: a clip's tracks move different things (a track added for something moved replaces
            // the one before), so each goes straight to its target, in the order the pose would have kept them
            if (current.motion is { } clip)
            {
                var t = SampleTime(clip, currentTime);
                var tracks = clip.tracks;
                for (int k = 0; k < tracks.Count; k++) apply(tracks[k], tracks[k].Evaluate(t), tracks[k].mask);
            }
            return;
        }
        pose.Clear();
        Sample(current, currentTime, 1f, firstPass: true);
        if (next is not null) Sample(next, nextTime, fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f), firstPass: false);
        // the table itself, not its Values, which are made on first use
        foreach (var (_, (track, value, mask)) in pose) apply(track, value, mask);
    }

    private void Sample(AnimatorState state, float time, float weight, bool firstPass)
    {
        if (state.motion is not { } clip) return;
        var t = SampleTime(clip, time);
        var tracks = clip.tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            var value = track.Evaluate(t);
            var mask = track.mask;
            if (!firstPass && pose.TryGetValue(track.Key, out var existing))
            {
                var blended = existing.Value;
                for (var i = 0; i < 4; i++)
                {
                    if ((mask & (1 << i)) == 0) continue;
                    blended[i] = (existing.Mask & (1 << i)) != 0 ? existing.Value[i] + (value[i] - existing.Value[i]) * weight : value[i];
                }
                pose[track.Key] = (existing.Track, blended, existing.Mask | mask);
            }
            else
            {
                pose[track.Key] = (track, value, mask);
            }
        }
    }

    private static float SampleTime(AnimationClip clip, float time)
    {
        var length = clip.length;
        return length <= 0f ? 0f : clip.isLooping ? time % length : Math.Min(time, length);
    }

    private void Enter(AnimatorState? state, float normalizedTime)
    {
        current = state;
        currentTime = state is null ? 0f : normalizedTime * NormalisingLength(state);
        currentFresh = true;
    }

    private void Finish()
    {
        current = next;
        currentTime = nextTime;
        currentFresh = nextFresh;
        next = null;
        fadeElapsed = fadeDuration = 0f;
    }

    /// <summary>Moves one state's time on and collects the events passed. Returns the normalised times before and after.</summary>
    private (float Before, float After) Advance(AnimatorState state, float time, float deltaTime, bool fresh, out float advanced)
    {
        var step = deltaTime * state.speed * SpeedMultiplier(state);
        advanced = Math.Max(0f, time + step);
        CollectEvents(state, time, advanced, fresh);
        return (NormalizedTime(state, time), NormalizedTime(state, advanced));
    }

    private void CollectEvents(AnimatorState state, float from, float to, bool fresh)
    {
        if (state.motion is not { } clip || to < from) return;
        var events = clip.SortedEvents;
        if (events.Length == 0) return;
        bool InRange(float t) => (fresh ? t >= from : t > from) && t <= to;
        var length = clip.length;
        if (!clip.isLooping || length <= 0f)
        {
            foreach (var e in events)
                if (InRange(e.time)) dueEvents.Add(e);
            return;
        }
        var firstLoop = (int)MathF.Floor(from / length);
        var lastLoop = Math.Min((int)MathF.Floor(to / length), firstLoop + MaxLoopsPerStep);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
            foreach (var e in events)
                if (InRange(loop * length + e.time)) dueEvents.Add(e);
    }

    private AnimatorStateTransition? FindTransition(float before, float after, bool fresh)
    {
        var anyState = controller!.anyStateTransitionList;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (!t.canTransitionToSelf && t.destinationState == current) continue;
            if (Ready(t, before, after, fresh)) return t;
        }
        var transitions = current!.transitionList;
        for (int i = 0; i < transitions.Count; i++)
            if (Ready(transitions[i], before, after, fresh)) return transitions[i];
        return null;
    }

    private bool Ready(AnimatorStateTransition t, float before, float after, bool fresh)
    {
        if (!t.hasExitTime && t.conditionList.Count == 0) return false; // nothing would ever stop it
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, before, after, current!.motion?.isLooping ?? false, fresh)) return false;
        var conditions = t.conditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>
    /// A state that does not loop may leave any time after its exit time; a looping one only as it passes the exit
    /// time's fraction in a loop at or after the exit time (0.9 fires at 0.9, 1.9, 2.9...).
    /// </summary>
    internal static bool ExitTimeReached(float exitTime, float before, float after, bool looping, bool fresh)
    {
        if (after < exitTime) return false;
        if (!looping) return true;
        var fraction = exitTime - MathF.Floor(exitTime);
        var candidate = MathF.Ceiling(before - fraction) + fraction;
        if (candidate < before || (candidate == before && !fresh)) candidate += 1f;
        if (candidate < exitTime) candidate = exitTime;
        return candidate <= after;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!parameters.TryGet(c.parameter, out var type, out var value)) return false;
        return c.mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? value == MathF.Round(c.threshold) : value == c.threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? value != MathF.Round(c.threshold) : value != c.threshold,
            _ => false,
        };
    }
}
