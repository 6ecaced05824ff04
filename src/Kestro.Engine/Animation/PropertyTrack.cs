using System.Numerics;

namespace Kestro.Engine;

/// <summary>Any one to four floats, handed each frame to a setter with the object they belong to.</summary>
public sealed class PropertyTrack : AnimationTrack
{
    private readonly Action<GameObject, Vector4> setter;

    public PropertyTrack(string path, string property, AnimationCurve[] curves, Action<GameObject, Vector4> setter)
        : base(path, property, curves)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal void Set(GameObject target, Vector4 value) => setter(target, value);
}
