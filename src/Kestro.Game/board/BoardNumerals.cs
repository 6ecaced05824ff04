/*
 * Keeps the ten digit shapes in a table built once and then only read, where an entry's position
 * is its digit. BuildDigits composes each shape from arcs and straight runs;
 * DartboardMeshes.Number fetches them through Strokes and scales them to size.
 */
namespace Kestro;

/// <summary>
/// The board's numbers as strokes: each digit is a few polylines in a box 1 wide and 1.6 high (y up), drawn as
/// thick lines with rounded joints, in the heavy upright style of a number ring.
/// </summary>
internal static class BoardNumerals
{
    public const float Height = 1.6f;
    public const float Width = 1f;

    static readonly Vector2[][][] digits = BuildDigits();

    /// <summary>
    /// Hands out the shared arrays themselves, so callers must only read them; a digit outside 0 to
    /// 9 throws.
    /// </summary>
    public static Vector2[][] Strokes(int digit) => digits[digit];

    /// <summary>
    /// Angles run anticlockwise from +x, so a falling range such as 160 to -30 turns clockwise,
    /// here in ten steps of 19 degrees.
    /// </summary>
    static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int steps = 10)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Makes one polyline, so the gap between two parts is drawn as well: the 2's diagonal is the
    /// link from its arc's end to its base line.
    /// </summary>
    static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    static Vector2[] Line(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    static Vector2[][][] BuildDigits() =>
    [
        [Arc(0.5f, 0.8f, 0.42f, 0.72f, 0f, 360f, 24)],
        [Line(0.22f, 1.22f, 0.58f, 1.55f, 0.58f, 0.05f)],
        [Join(Arc(0.5f, 1.12f, 0.4f, 0.4f, 160f, -30f, 10), Line(0.06f, 0.05f, 0.94f, 0.05f))],
        [Join(Arc(0.48f, 1.2f, 0.36f, 0.34f, 150f, -90f, 10)), Arc(0.48f, 0.46f, 0.42f, 0.4f, 90f, -150f, 12)],
        [Line(0.7f, 0.05f, 0.7f, 1.55f, 0.06f, 0.48f, 0.96f, 0.48f)],
        [Join(Line(0.88f, 1.55f, 0.2f, 1.55f, 0.14f, 0.9f), Arc(0.5f, 0.5f, 0.42f, 0.44f, 140f, -150f, 14))],
        [Join(Arc(0.52f, 1.0f, 0.4f, 0.55f, 60f, 180f, 8), Arc(0.52f, 0.48f, 0.4f, 0.43f, 180f, 540f, 20))],
        [Line(0.06f, 1.55f, 0.94f, 1.55f, 0.36f, 0.05f)],
        [Arc(0.5f, 1.2f, 0.34f, 0.34f, -90f, 270f, 16), Arc(0.5f, 0.45f, 0.42f, 0.4f, 90f, 450f, 18)],
        [Join(Arc(0.48f, 1.12f, 0.4f, 0.43f, 0f, 360f, 20), Arc(0.48f, 0.6f, 0.4f, 0.55f, 0f, -120f, 8))],
    ];
}
