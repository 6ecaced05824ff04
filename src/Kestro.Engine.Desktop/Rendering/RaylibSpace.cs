using System.Numerics;

namespace Kestro.Engine.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (+x right, +y up, +z forward) meets raylib's right-handed
/// one. The raylib world is the engine world mirrored in z: (x, y, z) → (x, y, −z). An engine matrix M used with
/// row vectors becomes M·S on the model side and S·V on the view side (S the mirror), so a point lands in
/// exactly the clip position the engine's own view and projection give it, override matrices included.
/// Raylib's matrices are column-major (translation in M14..M34), so every matrix is transposed on the way.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Object to raylib world, from the engine's local-to-world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>Raylib world to camera space, from the engine's world-to-camera matrix.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror * worldToCamera);

    /// <summary>The projection is used as the engine gives it (camera space is the same on both sides).</summary>
    public static Matrix4x4 Projection(Matrix4x4 projection) => Matrix4x4.Transpose(projection);

    /// <summary>
    /// Engine meshes are wound clockwise seen from the front; on screen that stays clockwise, and OpenGL's front
    /// faces are counter-clockwise, so index order is reversed when a mesh is uploaded.
    /// </summary>
    public static void Winding(Span<int> triangle) => (triangle[1], triangle[2]) = (triangle[2], triangle[1]);

    /// <summary>A mirroring transform (negative scale) turns its triangles' winding around.</summary>
    public static bool FlipsWinding(Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0;
}
