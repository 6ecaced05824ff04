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
    /// <summary>Sides of the arm's and the palm's turned shapes, and of each finger bone: round enough to read as flesh.</summary>
    const int Around = 20, PalmAround = 16, BoneAround = 10;

    /// <summary>From the elbow (the forearm's origin) up to the wrist, narrowing as a forearm does.</summary>
    public static Mesh Forearm(float length)
    {
        var shape = MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -1f), new Vector2(2.2f, 0f), new Vector2(2.35f, length * 0.3f),
            new Vector2(1.65f, length * 0.85f), new Vector2(1.5f, length), new Vector2(1.1f, length + 0.45f), new Vector2(0f, length + 0.7f),
        }, Around);
        return Along(shape, Vector3.Zero, Vector3.UnitY);
    }

    /// <summary>The shirt sleeve over the elbow, rolled to a cuff not quite half way up the forearm.</summary>
    public static Mesh ForearmSleeve(float forearmLength)
    {
        float end = forearmLength * 0.42f;
        var cloth = MeshBuilder.Lathe(new[]
        {
            new Vector2(2.95f, -3.5f), new Vector2(3.05f, end * 0.5f), new Vector2(2.95f, end - 1.2f),
        }, Around);
        var cuff = MeshBuilder.Lathe(new[]
        {
            new Vector2(2.95f, end - 1.2f), new Vector2(3.2f, end - 0.6f), new Vector2(3.05f, end),
            new Vector2(2.2f, end + 0.15f),
        }, Around, CuffTint);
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
            new Vector2(3.5f, h * 0.5f), new Vector2(3.2f, h), new Vector2(2.2f, h + 1.5f), new Vector2(0f, h + 2f),
        }, Around);
    }

    /// <summary>
    /// The right hand in the hand's local space: the dart's barrel lies along +z through the origin, the forearm comes
    /// up from below. A loose fist with its back to the thrower: the barrel rests on the index finger, which curls up
    /// its right side, and the thumb presses it from the left; the other fingers curl under, so from the thrower's eye
    /// only knuckles show below the dart.
    /// </summary>
    public static Mesh Hand()
    {
        var parts = new List<(Mesh, Matrix4x4)> { Palm() };
        Thumb(parts, new(-1.15f, -1.7f, -0.25f), new(-0.85f, -0.55f, 0.3f), new(-0.33f, 0f, 0.6f));
        // the knuckles' bones point a little down the hand, so that tipped back in the swing they still lie flat to the eye
        Finger(parts, 0.5f, new(0.1f, -1.0f, -0.2f), new(0.3f, -1.2f, 1.3f), new(0.65f, -0.45f, 1.95f), new(0.3f, 0.2f, 1.9f));
        Finger(parts, 0.52f, new(1.15f, -1.0f, -0.3f), new(1.3f, -1.45f, 1.15f), new(1.15f, -2.3f, 1.5f), new(0.9f, -2.8f, 0.8f));
        Finger(parts, 0.48f, new(2.1f, -1.2f, -0.35f), new(2.25f, -1.6f, 0.9f), new(2.1f, -2.4f, 1.2f), new(1.85f, -2.9f, 0.55f));
        Finger(parts, 0.42f, new(2.95f, -1.55f, -0.4f), new(3.05f, -1.85f, 0.55f), new(2.9f, -2.55f, 0.8f), new(2.6f, -2.95f, 0.3f));
        return MeshBuilder.Combine(parts.ToArray());
    }

    /// <summary>The hand with no dart in it: a loose fist, the thumb laid along the curled index finger.</summary>
    public static Mesh RestingHand()
    {
        var parts = new List<(Mesh, Matrix4x4)> { Palm() };
        Thumb(parts, new(-1.15f, -1.7f, -0.25f), new(-0.7f, -1.05f, 0.55f), new(0.15f, -1.05f, 1.15f));
        Finger(parts, 0.5f, new(0.1f, -1.0f, -0.2f), new(0.3f, -1.2f, 1.3f), new(0.2f, -2.0f, 1.7f), new(0.05f, -2.6f, 1.0f));
        Finger(parts, 0.52f, new(1.15f, -1.0f, -0.3f), new(1.3f, -1.45f, 1.15f), new(1.15f, -2.3f, 1.5f), new(0.9f, -2.8f, 0.8f));
        Finger(parts, 0.48f, new(2.1f, -1.2f, -0.35f), new(2.25f, -1.6f, 0.9f), new(2.1f, -2.4f, 1.2f), new(1.85f, -2.9f, 0.55f));
        Finger(parts, 0.42f, new(2.95f, -1.55f, -0.4f), new(3.05f, -1.85f, 0.55f), new(2.9f, -2.55f, 0.8f), new(2.6f, -2.95f, 0.3f));
        return MeshBuilder.Combine(parts.ToArray());
    }

    /// <summary>The palm and the back of the hand: a rounded block from the wrist up to the knuckles just under the barrel.</summary>
    static (Mesh, Matrix4x4) Palm() =>
        (RoundedBlock(new Vector3(2.35f, 2.7f, 1.05f), PalmTint), Frame3(new Vector3(1.0f, -3.55f, -0.75f), Vector3.UnitX, new Vector3(0f, 1f, 0.12f)));

    /// <summary>The thumb's two bones from its root at the heel of the palm.</summary>
    static void Thumb(List<(Mesh, Matrix4x4)> parts, Vector3 root, Vector3 joint, Vector3 tip)
    {
        parts.Add(Bone(new Vector3(-0.4f, -4.2f, -0.6f), root, 0.75f, PalmTint));
        parts.Add(Bone(root, joint, 0.58f, FingerTint));
        parts.Add(Bone(joint, tip, 0.5f, TipTint));
    }

    /// <summary>Three bones of a finger, knuckle to tip, each a little thinner than the one before.</summary>
    static void Finger(List<(Mesh, Matrix4x4)> parts, float radius, Vector3 knuckle, Vector3 middle, Vector3 last, Vector3 tip)
    {
        parts.Add(Bone(knuckle, middle, radius, FingerTint));
        parts.Add(Bone(middle, last, radius * 0.9f, FingerTint));
        parts.Add(Bone(last, tip, radius * 0.8f, TipTint));
    }

    /// <summary>
    /// A block with well rounded edges (a superellipsoid), its normals true to its surface so the light falls on it
    /// as on a hand; centred on the origin with the given half-sizes.
    /// </summary>
    static Mesh RoundedBlock(Vector3 half, Color tint)
    {
        const int around = 16, rows = 10;
        const float power = 0.7f;
        var p = new MeshParts();
        static float Signed(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);
        for (int row = 0; row <= rows; row++)
        {
            float theta = MathF.PI * row / rows;
            for (int i = 0; i <= around; i++)
            {
                float phi = 2f * MathF.PI * i / around;
                Vector3 n = new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vector3 position = new(half.X * Signed(n.X, power), half.Y * Signed(n.Y, power), half.Z * Signed(n.Z, power));
                // the gradient of |x/a|^(2/e) + ...: the surface's own normal
                Vector3 normal = new(Signed(n.X, 2f - power) / half.X, Signed(n.Y, 2f - power) / half.Y, Signed(n.Z, 2f - power) / half.Z);
                p.Add(position, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY, new Vector2((float)i / around, (float)row / rows), tint);
            }
        }
        int stride = around + 1;
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < around; i++)
            {
                int a = row * stride + i, b = a + 1, d = a + stride + 1, e = a + stride;
                if (row == 0) p.Triangle(a, d, e);
                else if (row == rows - 1) p.Triangle(a, b, e);
                else p.Quad(a, b, d, e);
            }
        return p.ToMesh("Rounded Block");
    }

    /// <summary>A frame at a point with its x axis along <paramref name="x"/> and y along <paramref name="y"/> (made square to x).</summary>
    static Matrix4x4 Frame3(Vector3 position, Vector3 x, Vector3 y)
    {
        x = Vector3.Normalize(x);
        var z = Vector3.Normalize(Vector3.Cross(x, y));
        y = Vector3.Cross(z, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, position.X, position.Y, position.Z, 1f);
    }

    /// <summary>A capsule from joint to joint with rounded ends, so that the bones of a finger run smoothly into each other.</summary>
    static (Mesh, Matrix4x4) Bone(Vector3 from, Vector3 to, float radius, Color tint)
    {
        float h = Vector3.Distance(from, to) / 2f;
        float end = radius * 0.96f;
        var capsule = MeshBuilder.Lathe(new[]
        {
            new Vector2(0f, -h - radius), new Vector2(radius * 0.6f, -h - radius * 0.8f), new Vector2(radius * 0.92f, -h - radius * 0.38f),
            new Vector2(radius, -h), new Vector2(end, h), new Vector2(end * 0.92f, h + end * 0.38f),
            new Vector2(end * 0.6f, h + end * 0.8f), new Vector2(0f, h + end),
        }, BoneAround, tint);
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
