namespace Kestro.Engine.Desktop;

/// <summary>What a draw with the built-in shader needs of its fragment stage; each combination is compiled on its own.</summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    Unlit = 1,
    Textured = 2,
    Specular = 4,
    LocalLights = 8,
    TwoSided = 16,
}
