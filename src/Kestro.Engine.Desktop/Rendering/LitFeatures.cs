namespace Kestro.Engine.Desktop;

/// <summary>What a material drawn with the built-in shader needs of its fragment stage.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Unlit = 1,
    Textured = 2,
    Specular = 4,
    TwoSided = 8,
}
