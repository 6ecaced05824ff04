namespace Kestro.Engine;

/// <summary>A decoded image: 8-bit RGBA, rows from the top as in the file.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba);
