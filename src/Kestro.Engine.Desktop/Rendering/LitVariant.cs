namespace Kestro.Engine.Desktop;

/// <summary>
/// One compiled form of the built-in shader: the features of the material, and how many lights of each kind its
/// fragment stage goes through (fixed, so that the loops are unrolled).
/// </summary>
internal readonly record struct LitVariant(LitFeatures features, int directionalLights, int localLights);
