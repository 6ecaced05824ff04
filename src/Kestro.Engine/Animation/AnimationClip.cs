using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Tracks of curves over time and events at times, played by an animator state. Built fluently in code:
/// <c>new AnimationClip("Show").LocalScale("", (0f, Vector3.Zero), (0.3f, Vector3.One)).Event(0.3f, "OnShown")</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();
    private float? fixedLength;
    private AnimationEvent[] sortedEvents = [];

    public AnimationClip(string name = "") => this.name = name;

    public string name { get; set; }

    /// <summary>Seconds: as set, or else the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (fixedLength is { } set) return set;
            var longest = 0f;
            foreach (var t in trackList) longest = Math.Max(longest, t.duration);
            foreach (var e in eventList) longest = Math.Max(longest, e.time);
            return longest;
        }
        set => fixedLength = Math.Max(0f, value);
    }

    public bool isLooping { get; set; }

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>The events in time order.</summary>
    public AnimationEvent[] events => (AnimationEvent[])SortedEvents.Clone();

    /// <summary>The events in time order, without a copy (the playback reads them every frame).</summary>
    internal AnimationEvent[] SortedEvents => sortedEvents;

    /// <summary>Adds an event; its time is read when it is added, so set it first.</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentException.ThrowIfNullOrEmpty(evt.functionName);
        // kept in time order as they come (equal times in the order added), so that playing allocates nothing
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > evt.time) at--;
        eventList.Insert(at, evt);
        sortedEvents = eventList.ToArray();
    }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        trackList.RemoveAll(t => t.Key == track.Key);
        trackList.Add(track);
        return this;
    }

    /// <summary>
    /// Gives one component a curve, in the usual engine's naming: "localPosition.x", "localEulerAngles.y",
    /// "localScale.z" (also "localRotation.x" for the Euler angle). Other components of the same track are kept.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (type != typeof(Transform)) throw new ArgumentException($"SetCurve moves transforms only; use Float or Vector tracks for {type.Name}.", nameof(type));
        var dot = propertyName.LastIndexOf('.');
        var component = dot < 0 ? -1 : "xyz".IndexOf(propertyName[(dot + 1)..], StringComparison.Ordinal);
        TransformProperty? target = dot < 0 ? null : propertyName[..dot] switch
        {
            "localPosition" or "m_LocalPosition" => TransformProperty.LocalPosition,
            "localEulerAngles" or "localRotation" or "m_LocalEulerAngles" => TransformProperty.LocalEulerAngles,
            "localScale" or "m_LocalScale" => TransformProperty.LocalScale,
            _ => null,
        };
        if (target is null || component < 0 || propertyName[(dot + 1)..].Length != 1)
            throw new ArgumentException($"'{propertyName}' is not a transform curve this engine animates.", nameof(propertyName));
        var path = relativePath.Trim('/');
        var key = (path, TransformTrack.PropertyName(target.Value));
        if (trackList.Find(t => t.Key == key) is not { } track)
        {
            track = new TransformTrack(path, target.Value, null, null, null);
            trackList.Add(track);
        }
        track.SetCurve(component, curve);
    }

    public AnimationClip LocalPosition(string path, params (float time, Vector3 value)[] keys) =>
        Transform(path, TransformProperty.LocalPosition, AnimationInterpolation.Smooth, keys);

    public AnimationClip LocalPosition(string path, AnimationInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Transform(path, TransformProperty.LocalPosition, interpolation, keys);

    public AnimationClip LocalEulerAngles(string path, params (float time, Vector3 value)[] keys) =>
        Transform(path, TransformProperty.LocalEulerAngles, AnimationInterpolation.Smooth, keys);

    public AnimationClip LocalEulerAngles(string path, AnimationInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Transform(path, TransformProperty.LocalEulerAngles, interpolation, keys);

    public AnimationClip LocalScale(string path, params (float time, Vector3 value)[] keys) =>
        Transform(path, TransformProperty.LocalScale, AnimationInterpolation.Smooth, keys);

    public AnimationClip LocalScale(string path, AnimationInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Transform(path, TransformProperty.LocalScale, interpolation, keys);

    /// <summary>A transform track from a curve per component (a null curve leaves that component alone).</summary>
    public AnimationClip Transform(string path, TransformProperty target, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        AddTrack(new TransformTrack(path, target, x, y, z));

    public AnimationClip Transform(string path, TransformProperty target, AnimationInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddTrack(new TransformTrack(path, target,
            Curve(interpolation, keys.Select(k => (k.time, k.value.X))),
            Curve(interpolation, keys.Select(k => (k.time, k.value.Y))),
            Curve(interpolation, keys.Select(k => (k.time, k.value.Z)))));

    /// <summary>
    /// A float moved by a setter of the game's choosing (an alpha, an anchor, a light's intensity). The setter is
    /// given the object at <paramref name="path"/>; <paramref name="property"/> names the track so that two clips
    /// moving the same thing blend.
    /// </summary>
    public AnimationClip Float(string path, string property, AnimationCurve curve, Action<GameObject, float> setter) =>
        AddTrack(new PropertyTrack(path, property, [curve], (go, v) => setter(go, v.X)));

    public AnimationClip Float(string path, string property, AnimationInterpolation interpolation, Action<GameObject, float> setter, params (float time, float value)[] keys) =>
        Float(path, property, Curve(interpolation, keys), setter);

    /// <summary>A colour moved by a setter (a text's or image's colour); red, green, blue and alpha each follow their curve.</summary>
    public AnimationClip Color(string path, string property, AnimationInterpolation interpolation, Action<GameObject, Color> setter, params (float time, Color value)[] keys) =>
        AddTrack(new PropertyTrack(path, property,
            [
                Curve(interpolation, keys.Select(k => (k.time, k.value.r))),
                Curve(interpolation, keys.Select(k => (k.time, k.value.g))),
                Curve(interpolation, keys.Select(k => (k.time, k.value.b))),
                Curve(interpolation, keys.Select(k => (k.time, k.value.a))),
            ],
            (go, v) => setter(go, new Color(v.X, v.Y, v.Z, v.W))));

    /// <summary>Two to four floats moved together by a setter (an anchor pair, a size, a position in a canvas).</summary>
    public AnimationClip Vector(string path, string property, AnimationCurve[] curves, Action<GameObject, Vector4> setter) =>
        AddTrack(new PropertyTrack(path, property, curves, setter));

    public AnimationClip Event(float time, string functionName)
    {
        AddEvent(new AnimationEvent(time, functionName));
        return this;
    }

    public AnimationClip Event(float time, string functionName, string parameter)
    {
        AddEvent(new AnimationEvent(time, functionName) { stringParameter = parameter });
        return this;
    }

    public AnimationClip Event(float time, string functionName, float parameter)
    {
        AddEvent(new AnimationEvent(time, functionName) { floatParameter = parameter });
        return this;
    }

    public AnimationClip Event(float time, string functionName, int parameter)
    {
        AddEvent(new AnimationEvent(time, functionName) { intParameter = parameter });
        return this;
    }

    public AnimationClip Looping(bool loop = true)
    {
        isLooping = loop;
        return this;
    }

    public AnimationClip WithLength(float seconds)
    {
        length = seconds;
        return this;
    }

    private static AnimationCurve Curve(AnimationInterpolation interpolation, IEnumerable<(float time, float value)> points)
    {
        var array = points.ToArray();
        return interpolation switch
        {
            AnimationInterpolation.Linear => AnimationCurve.LinearThrough(array),
            AnimationInterpolation.Step => AnimationCurve.Steps(array),
            _ => AnimationCurve.SmoothThrough(array),
        };
    }

    public override string ToString() => $"{name} ({length} s{(isLooping ? ", looping" : "")})";
}
