using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// A collider's shape in the frame of the body it belongs to: what a Jitter shape is built from, and what is compared each
/// step to notice that a collider moved on its body or was resized. A capsule's turn about its own axis is not part of it,
/// so a spinning shaft does not rebuild its shape.
/// </summary>
internal readonly struct ShapeDescription
{
    private const float Tolerance = 1e-4f;

    public readonly ShapeKind kind;
    public readonly Vector3 center;
    public readonly Quaternion rotation;
    /// <summary>Box: full size; capsule: (radius, cylinder length, 0); sphere: (radius, 0, 0).</summary>
    public readonly Vector3 dimensions;

    public ShapeDescription(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 dimensions)
    {
        this.kind = kind;
        this.center = center;
        this.rotation = rotation;
        this.dimensions = dimensions;
    }

    public bool Matches(in ShapeDescription other) =>
        kind == other.kind
        && Vector3.DistanceSquared(center, other.center) < Tolerance * Tolerance
        && Vector3.DistanceSquared(dimensions, other.dimensions) < Tolerance * Tolerance
        && MathF.Abs(Quaternion.Dot(rotation, other.rotation)) > 1f - 1e-6f;

    /// <summary>Bit for bit the same description: a shape built from either is the same shape.</summary>
    public bool SameAs(in ShapeDescription other) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<ShapeDescription>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ShapeDescription>(in other)));

    public RigidBodyShape Build()
    {
        RigidBodyShape core = kind switch
        {
            ShapeKind.Box => new BoxShape(Positive(dimensions.X), Positive(dimensions.Y), Positive(dimensions.Z)),
            ShapeKind.Capsule => new CapsuleShape(Positive(dimensions.X), MathF.Max(0f, dimensions.Y)),
            _ => new SphereShape(Positive(dimensions.X)),
        };
        bool turned = MathF.Abs(Quaternion.Dot(rotation, Quaternion.Identity)) < 1f - 1e-7f;
        if (center.LengthSquared() < 1e-12f && !turned) return core;
        JQuaternion q = rotation;
        return new TransformedShape(core, center, JMatrix.CreateFromQuaternion(q));
    }

    private static float Positive(float v) => MathF.Max(v, 1e-4f);

    /// <summary>The shape of a collider placed by <paramref name="toBody"/>, a matrix from the collider's frame to the body's.</summary>
    public static ShapeDescription Box(Vector3 center, Vector3 size, in Matrix4x4 toBody)
    {
        Vector3 x = Vector3.TransformNormal(Vector3.UnitX, toBody), y = Vector3.TransformNormal(Vector3.UnitY, toBody), z = Vector3.TransformNormal(Vector3.UnitZ, toBody);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        var basis = Matrix4x4.Identity;
        if (sx > 1e-9f && sy > 1e-9f && sz > 1e-9f)
        {
            x /= sx; y /= sy; z /= sz;
            basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        }
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        return new ShapeDescription(ShapeKind.Box, Vector3.Transform(center, toBody), rotation,
            new Vector3(MathF.Abs(size.X) * sx, MathF.Abs(size.Y) * sy, MathF.Abs(size.Z) * sz));
    }

    public static ShapeDescription Capsule(Vector3 center, float radius, float height, int direction, in Matrix4x4 toBody)
    {
        Vector3 axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        Vector3 across1 = direction == 0 ? Vector3.UnitY : Vector3.UnitX;
        Vector3 across2 = direction == 2 ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 axisInBody = Vector3.TransformNormal(axis, toBody);
        float axisScale = axisInBody.Length();
        float radiusScale = MathF.Max(Vector3.TransformNormal(across1, toBody).Length(), Vector3.TransformNormal(across2, toBody).Length());
        float r = MathF.Abs(radius) * radiusScale;
        float h = MathF.Abs(height) * axisScale;
        var rotation = axisScale > 1e-9f ? FromTo(Vector3.UnitY, axisInBody / axisScale) : Quaternion.Identity;
        return new ShapeDescription(ShapeKind.Capsule, Vector3.Transform(center, toBody), rotation, new Vector3(r, MathF.Max(0f, h - 2f * r), 0f));
    }

    public static ShapeDescription Sphere(Vector3 center, float radius, in Matrix4x4 toBody)
    {
        float scale = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, toBody).Length(),
            MathF.Max(Vector3.TransformNormal(Vector3.UnitY, toBody).Length(), Vector3.TransformNormal(Vector3.UnitZ, toBody).Length()));
        return new ShapeDescription(ShapeKind.Sphere, Vector3.Transform(center, toBody), Quaternion.Identity, new Vector3(MathF.Abs(radius) * scale, 0f, 0f));
    }

    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 1f - 1e-7f) return Quaternion.Identity;
        if (d < -1f + 1e-7f)
        {
            var ortho = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, ortho)), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
