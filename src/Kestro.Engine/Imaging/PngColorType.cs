namespace Kestro.Engine;

/// <summary>The colour types of a PNG file, with their numbers in the file.</summary>
public enum PngColorType : byte
{
    Gray = 0,
    Rgb = 2,
    Palette = 3,
    GrayAlpha = 4,
    Rgba = 6,
}
