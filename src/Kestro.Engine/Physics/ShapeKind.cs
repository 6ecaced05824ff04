/*
 * Selects which Jitter shape ShapeDescription.Build makes from its dimensions.
 */
namespace Kestro.Engine;

internal enum ShapeKind
{
    Box,
    Capsule,
    /// <summary>
    /// Build's default arm, so unlisted values become spheres too.
    /// </summary>
    Sphere,
}
