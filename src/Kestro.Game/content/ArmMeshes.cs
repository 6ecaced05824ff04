using System.Numerics;

namespace Kestro;

/// <summary>
/// The meshes of the thrower's arm, each built in the local space of the joint it hangs on: a tapered forearm with a
/// rolled shirt sleeve ending just below the elbow, and a right hand seen from its back, thumb under the barrel and the
/// index finger curled over it, the other fingers tucked in. Low in triangles: the arm is on screen in every throw.
/// </summary>
public static class ArmMeshes
{
    // near-white tints on the skin material: a touch of shadow between the fingers, warmer fingertips
    static readonly Color PalmTint = new(1f, 0.97f, 0.95f);
    static readonly Color FingerTint = new(0.95f, 0.9f, 0.88f);
    static readonly Color TipTint = new(1f, 0.9f, 0.88f);
    static readonly Color CuffTint = new(0.85f, 0.85f, 0.88f);

    /// <summary>From the elbow (the forearm's origin) up to the wrist, narrowing as a forearm does.</summary>
    public static Mesh Forearm(float length)
    {
        var shape = MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -1f), new Vector2(2.2f, 0f), new Vector2(2.35f, length * 0.3f),
            new Vector2(1.65f, length * 0.85f), new Vector2(1.5f, length), new Vector2(0f, length + 0.6f),
        }, 10);
        return Along(shape, Vector3.Zero, Vector3.UnitY);
    }

    /// <summary>The shirt sleeve over the elbow, rolled to a cuff not quite half way up the forearm.</summary>
    public static Mesh ForearmSleeve(float forearmLength)
    {
        float end = forearmLength * 0.42f;
        var cloth = MeshBuilder.Lathe(new[]
        {
            new Vector2(2.95f, -3.5f), new Vector2(2.95f, end - 1.2f),
        }, 10);
        var cuff = MeshBuilder.Lathe(new[]
        {
            new Vector2(2.95f, end - 1.2f), new Vector2(3.2f, end - 0.6f), new Vector2(3.05f, end),
            new Vector2(2.2f, end + 0.15f),
        }, 10, CuffTint);
        return MeshBuilder.Combine((Along(cloth, Vector3.Zero, Vector3.UnitY), Matrix4x4.Identity),
            (Along(cuff, Vector3.Zero, Vector3.UnitY), Matrix4x4.Identity));
    }

    /// <summary>The upper arm in its sleeve, about its own z axis: round at both ends so the elbow and shoulder look closed.</summary>
    public static Mesh Upperarm(float length)
    {
        float h = length / 2f;
        return MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -h - 1.5f), new Vector2(2.6f, -h), new Vector2(3.3f, -h * 0.4f),
            new Vector2(3.5f, h * 0.5f), new Vector2(3.2f, h), new Vector2(0f, h + 2f),
        }, 10);
    }

    /// <summary>
    /// The hand in the hand's local space: the dart's barrel lies along +z through the origin, the forearm comes up
    /// from below. The palm sits under and behind the barrel, to the right of it, so the fingers reach it.
    /// </summary>
    public static Mesh Hand()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (Palm(), Matrix4x4.CreateScale(1.8f, 0.95f, 2.1f) * Frame(new Vector3(0.8f, -3.05f, -0.9f), Vector3.UnitY)),
        };
        // thumb under the barrel, index hooked over it: the pinch; middle finger beside the point; ring and little finger tucked
        Finger(parts, 0.52f, new(-0.6f, -3.7f, -0.4f), new(-1.0f, -2.1f, 0.2f), new(-0.25f, -0.95f, 0.9f));
        Finger(parts, 0.4f, new(-0.05f, -1.05f, -0.8f), new(0f, 0.45f, -0.3f), new(0f, 0.85f, 0.55f));
        parts.Add(Bone(new(0f, 0.85f, 0.55f), new(0f, 0.66f, 1.35f), 0.31f, TipTint));
        Finger(parts, 0.4f, new(0.85f, -1.1f, -0.7f), new(0.85f, -0.6f, 0.5f), new(0.55f, -1.05f, 1.45f));
        Finger(parts, 0.37f, new(1.6f, -1.5f, -0.6f), new(1.65f, -1.25f, 0.5f), new(1.5f, -2.4f, 0.6f));
        Finger(parts, 0.32f, new(2.35f, -1.75f, -0.7f), new(2.4f, -1.6f, 0.25f), new(2.25f, -2.5f, 0.3f));
        return MeshBuilder.Combine(parts.ToArray());
    }

    /// <summary>The hand with no dart in it: the fingers folded loosely into the palm, the thumb along them.</summary>
    public static Mesh RestingHand()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (Palm(), Matrix4x4.CreateScale(1.8f, 0.95f, 2.1f) * Frame(new Vector3(0.8f, -3.05f, -0.9f), Vector3.UnitY)),
        };
        Finger(parts, 0.52f, new(-0.6f, -3.7f, -0.4f), new(-0.8f, -2.6f, 0.4f), new(0.2f, -2.2f, 1.0f));
        Finger(parts, 0.4f, new(-0.05f, -1.05f, -0.8f), new(0f, -0.7f, 0.5f), new(0.1f, -1.8f, 0.9f));
        Finger(parts, 0.4f, new(0.85f, -1.1f, -0.7f), new(0.85f, -0.8f, 0.5f), new(0.85f, -1.9f, 0.8f));
        Finger(parts, 0.37f, new(1.6f, -1.5f, -0.6f), new(1.65f, -1.25f, 0.5f), new(1.5f, -2.3f, 0.6f));
        Finger(parts, 0.32f, new(2.35f, -1.75f, -0.7f), new(2.4f, -1.6f, 0.25f), new(2.25f, -2.5f, 0.3f));
        return MeshBuilder.Combine(parts.ToArray());
    }

    static Mesh Palm() => MeshBuilder.Lathe(new[]
    {
        new Vector2(0f, -1f), new Vector2(0.8f, -0.94f), new Vector2(1f, -0.6f),
        new Vector2(1f, 0.6f), new Vector2(0.8f, 0.94f), new Vector2(0f, 1f),
    }, 10, PalmTint);

    /// <summary>Two bones of a finger, knuckle to middle joint to tip, the tip a little thinner.</summary>
    static void Finger(List<(Mesh, Matrix4x4)> parts, float radius, Vector3 knuckle, Vector3 joint, Vector3 tip)
    {
        parts.Add(Bone(knuckle, joint, radius, FingerTint));
        parts.Add(Bone(joint, tip, radius * 0.88f, TipTint));
    }

    static (Mesh, Matrix4x4) Bone(Vector3 from, Vector3 to, float radius, Color tint)
    {
        float h = Vector3.Distance(from, to) / 2f;
        var capsule = MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -h - radius * 0.8f), new Vector2(radius, -h), new Vector2(radius, h),
            new Vector2(0f, h + radius * 0.8f),
        }, 5, tint);
        return (capsule, Frame((from + to) / 2f, to - from));
    }

    static Mesh Along(Mesh shape, Vector3 origin, Vector3 direction) =>
        MeshBuilder.Combine((shape, Frame(origin, direction)));

    /// <summary>Places a shape built about its z axis at a point, its z axis turned along a direction.</summary>
    static Matrix4x4 Frame(Vector3 position, Vector3 direction)
    {
        var z = Vector3.Normalize(direction);
        var up = MathF.Abs(z.Z) > 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, position.X, position.Y, position.Z, 1f);
    }
}
