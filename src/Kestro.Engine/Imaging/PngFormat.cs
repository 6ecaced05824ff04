/*
 * Holds the arithmetic PNG reading and writing share: legal colour type and depth pairs, interlace
 * pass sizes, packed row lengths and the Paeth predictor. It keeps no mutable state of its own.
 */
namespace Kestro.Engine;

/// <summary>What PNG reading and writing share: the signature, the interlace passes, the row filters.</summary>
internal static class PngFormat
{
    public static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Adam7 passes: first column, first row, column step, row step.</summary>
    public static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    public static readonly (int X, int Y, int Dx, int Dy)[] Progressive = [(0, 0, 1, 1)];

    public static int Channels(PngColorType type) => type switch
    {
        PngColorType.Gray or PngColorType.Palette => 1,
        PngColorType.GrayAlpha => 2,
        PngColorType.Rgb => 3,
        _ => 4,
    };

    public static bool IsValidDepth(PngColorType type, int depth) => type switch
    {
        PngColorType.Gray => depth is 1 or 2 or 4 or 8 or 16,
        PngColorType.Palette => depth is 1 or 2 or 4 or 8,
        PngColorType.Rgb or PngColorType.GrayAlpha or PngColorType.Rgba => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Rounds up, so a partial step still yields a pixel: size 10, start 4, step 8 gives (6 + 7) /
    /// 8 = 1.
    /// </summary>
    public static int PassSize(int size, int start, int step) => size <= start ? 0 : (size - start + step - 1) / step;

    /// <summary>
    /// Pads to whole bytes: 10 one-bit pixels take 17 / 8 = 2. The long width keeps the product
    /// from overflowing int.
    /// </summary>
    public static long RowBytes(long width, int channels, int depth) => (width * channels * depth + 7) / 8;

    /// <summary>
    /// Ties prefer a, then b.
    /// </summary>
    public static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
