namespace Kestro.Engine;

/// <summary>
/// A value over time through keys, cubic (Hermite) between them by the keys' tangents; an infinite tangent holds
/// the left key's value until the next key. Before the first key and after the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] sorted;

    public AnimationCurve(params Keyframe[] keys) => sorted = Sort(keys);

    public Keyframe[] keys
    {
        get => (Keyframe[])sorted.Clone();
        set => sorted = Sort(value);
    }

    public int length => sorted.Length;

    /// <summary>The time of the last key (0 without keys).</summary>
    public float duration => sorted.Length == 0 ? 0f : sorted[^1].time;

    public Keyframe this[int index] => sorted[index];

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = sorted.Where(k => k.time != key.time).Append(key).OrderBy(k => k.time).ToArray();
        sorted = list;
        return Array.FindIndex(list, k => k.time == key.time);
    }

    public float Evaluate(float time)
    {
        var k = sorted;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        var i = 1;
        while (k[i].time <= time) i++;
        var a = k[i - 1];
        var b = k[i];
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * a.outTangent * span
             + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * b.inTangent * span;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Starts and ends at rest: the usual ease in and out.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight lines through the points.</summary>
    public static AnimationCurve LinearThrough(params (float time, float value)[] points)
    {
        var keys = points.Select(p => new Keyframe(p.time, p.value)).OrderBy(k => k.time).ToArray();
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0) keys[i].inTangent = Slope(keys[i - 1], keys[i]);
            if (i < keys.Length - 1) keys[i].outTangent = Slope(keys[i], keys[i + 1]);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// A smooth curve through the points, at rest at both ends; inner keys take the slope between their neighbours,
    /// flattened at a peak or trough so the curve never overshoots a key.
    /// </summary>
    public static AnimationCurve SmoothThrough(params (float time, float value)[] points)
    {
        var keys = points.Select(p => new Keyframe(p.time, p.value)).OrderBy(k => k.time).ToArray();
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var before = Slope(keys[i - 1], keys[i]);
            var after = Slope(keys[i], keys[i + 1]);
            var tangent = Math.Sign(before) != Math.Sign(after) || before == 0f || after == 0f ? 0f : Slope(keys[i - 1], keys[i + 1]);
            keys[i].inTangent = keys[i].outTangent = tangent;
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Each point's value holds until the next point.</summary>
    public static AnimationCurve Steps(params (float time, float value)[] points) =>
        new(points.Select(p => new Keyframe(p.time, p.value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    private static float Slope(Keyframe a, Keyframe b) => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    private static Keyframe[] Sort(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return keys.OrderBy(k => k.time).ToArray();
    }
}
