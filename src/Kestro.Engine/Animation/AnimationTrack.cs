using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Curves moving one property of one object below the animator, found by its path of child names from the
/// animator's object ("" is the object itself, "Arm/Hand" a grandchild). Up to four components; a component without
/// a curve is left as it is.
/// </summary>
public abstract class AnimationTrack
{
    private readonly AnimationCurve?[] curveArray;

    protected AnimationTrack(string path, string property, params AnimationCurve?[] curves)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (curves.Length is < 1 or > 4) throw new ArgumentException("A track moves one to four components.", nameof(curves));
        this.path = path.Trim('/');
        this.property = property;
        curveArray = curves;
    }

    public string path { get; }

    /// <summary>What the track moves ("localPosition", "localEulerAngles", "localScale", or a name the setter chose).</summary>
    public string property { get; }

    public IReadOnlyList<AnimationCurve?> curves => curveArray;

    /// <summary>The time of the last key of any curve.</summary>
    public float duration
    {
        get
        {
            var longest = 0f;
            foreach (var c in curveArray)
                if (c is not null) longest = Math.Max(longest, c.duration);
            return longest;
        }
    }

    /// <summary>Bit i set when component i is animated.</summary>
    public int mask
    {
        get
        {
            var m = 0;
            for (var i = 0; i < curveArray.Length; i++)
                if (curveArray[i] is not null) m |= 1 << i;
            return m;
        }
    }

    public Vector4 Evaluate(float time)
    {
        var v = Vector4.Zero;
        for (var i = 0; i < curveArray.Length; i++)
            if (curveArray[i] is { } c) v[i] = c.Evaluate(time);
        return v;
    }

    /// <summary>Gives curve <paramref name="component"/> to the track (used to build a track one component at a time).</summary>
    internal void SetCurve(int component, AnimationCurve curve) => curveArray[component] = curve;

    /// <summary>Tracks that move the same thing blend with each other.</summary>
    internal (string Path, string Property) Key => (path, property);
}
