namespace Kestro.Engine;

/// <summary>Moves an object's local position, local rotation (as Euler angles) or local scale.</summary>
public sealed class TransformTrack : AnimationTrack
{
    public TransformTrack(string path, TransformProperty target, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
        : base(path, PropertyName(target), x, y, z)
    {
        this.target = target;
    }

    public TransformProperty target { get; }

    public static string PropertyName(TransformProperty target) => target switch
    {
        TransformProperty.LocalPosition => "localPosition",
        TransformProperty.LocalEulerAngles => "localEulerAngles",
        _ => "localScale",
    };
}
