/*
 * Each extension method hands the clip a path, a property name, the keyed values and a setter that
 * writes the animated value to the object. Vector2 properties go through Vector2Track, which
 * splits the keys into an X and a Y curve built by Curve, while colour and alpha keys go to the
 * clip as they are. Setters look up their component each time they run and do nothing when the
 * object has none. The clip call's result is returned, so tracks can be chained.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Animator tracks for the interface: a rectangle's anchors, pivot, anchored position and size, a graphic's colour and
/// alpha, and a canvas group's alpha. Each names its property so that two clips moving the same one blend.
/// </summary>
public static class UIAnimation
{
    /// <summary>Moves both anchors together to the same point (a panel sliding by its anchors).</summary>
    public static AnimationClip Anchors(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Vector2 value)[] keys) =>
        Vector2Track(clip, path, "anchors", interpolation, keys, (rt, v) => { rt.anchorMin = v; rt.anchorMax = v; });

    /// <summary>
    /// Leaves anchorMax alone. Anchors writes this same field under another property name, so the
    /// two tracks do not match by name.
    /// </summary>
    public static AnimationClip AnchorMin(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Vector2 value)[] keys) =>
        Vector2Track(clip, path, "anchorMin", interpolation, keys, (rt, v) => rt.anchorMin = v);

    public static AnimationClip AnchorMax(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Vector2 value)[] keys) =>
        Vector2Track(clip, path, "anchorMax", interpolation, keys, (rt, v) => rt.anchorMax = v);

    public static AnimationClip Pivot(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Vector2 value)[] keys) =>
        Vector2Track(clip, path, "pivot", interpolation, keys, (rt, v) => rt.pivot = v);

    public static AnimationClip AnchoredPosition(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Vector2 value)[] keys) =>
        Vector2Track(clip, path, "anchoredPosition", interpolation, keys, (rt, v) => rt.anchoredPosition = v);

    public static AnimationClip SizeDelta(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Vector2 value)[] keys) =>
        Vector2Track(clip, path, "sizeDelta", interpolation, keys, (rt, v) => rt.sizeDelta = v);

    /// <summary>The colour of the graphic (image, label) on the object.</summary>
    public static AnimationClip GraphicColor(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, Color value)[] keys) =>
        clip.Color(path, "color", interpolation, (go, c) => { if (go.GetComponent<Graphic>() is { } g) g.color = c; }, keys);

    /// <summary>Only the alpha of the graphic's colour.</summary>
    public static AnimationClip GraphicAlpha(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, float value)[] keys) =>
        clip.Float(path, "color.a", interpolation, (go, a) =>
        {
            if (go.GetComponent<Graphic>() is not { } g) return;
            // The colour is read, changed and written back whole, so red, green and blue keep
            // whatever they hold at that moment.
            var c = g.color;
            c.a = a;
            g.color = c;
        }, keys);

    /// <summary>
    /// UIBatch multiplies this alpha into the graphics under the group, so it fades a whole panel
    /// where GraphicAlpha changes one graphic.
    /// </summary>
    public static AnimationClip CanvasGroupAlpha(this AnimationClip clip, string path, AnimationInterpolation interpolation, params (float time, float value)[] keys) =>
        clip.Float(path, "alpha", interpolation, (go, a) => { if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = a; }, keys);

    private static AnimationClip Vector2Track(AnimationClip clip, string path, string property, AnimationInterpolation interpolation,
        (float time, Vector2 value)[] keys, Action<RectTransform, Vector2> set)
    {
        // Curve order matters: the setter reads X from the first and Y from the second. Keys (0,
        // (0, 10)) and (1, (4, 20)) give X points 0 and 4, and Y points 10 and 20, at the same
        // times.
        var curves = new[] { Curve(interpolation, keys.Select(k => (k.time, k.value.X))), Curve(interpolation, keys.Select(k => (k.time, k.value.Y))) };
        return clip.Vector(path, property, curves, (go, v) => { if (go.transform is RectTransform rt) set(rt, new Vector2(v.X, v.Y)); });
    }

    private static AnimationCurve Curve(AnimationInterpolation interpolation, IEnumerable<(float time, float value)> points)
    {
        var array = points.ToArray();
        // Any mode other than Linear or Step falls through to the smooth curve.
        return interpolation switch
        {
            AnimationInterpolation.Linear => AnimationCurve.LinearThrough(array),
            AnimationInterpolation.Step => AnimationCurve.Steps(array),
            _ => AnimationCurve.SmoothThrough(array),
        };
    }
}
