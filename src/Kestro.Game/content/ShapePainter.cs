namespace Kestro;

/// <summary>
/// Paints flat pictures from rounded shapes laid one over another, each filled and outlined in dark ink (the
/// tutorial's pointing hand and its arrow). Shapes are signed distances over the unit square, y up, negative inside.
/// </summary>
internal static class ShapePainter
{
    public readonly record struct Shape(Func<Vector2, float> distance, Color fill);

    public static readonly Color Ink = new(0.08f, 0.09f, 0.10f);

    /// <summary>A square picture of <paramref name="size"/> pixels with its shapes back to front, each outlined <paramref name="outline"/> wide.</summary>
    public static Sprite Paint(string name, int size, float outline, Vector2 pivot, params Shape[] shapes)
    {
        var texture = new Texture2D(size, size) { name = name, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var c = new Color(0f, 0f, 0f, 0f);
                foreach (var shape in shapes)
                {
                    float d = shape.distance(p);
                    // the outline is the shape grown by its width, the fill drawn over it: later shapes cover earlier ones
                    c = Over(c, Ink, Mathf.Clamp01(0.5f - (d - outline) / pixel));
                    c = Over(c, shape.fill, Mathf.Clamp01(0.5f - d / pixel));
                }
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), pivot);
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Geometry2D.DistanceToSegment(p, a, b) - radius;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A triangle's distance, its corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float radius)
    {
        float edge = MathF.Min(Geometry2D.DistanceToSegment(p, a, b), MathF.Min(Geometry2D.DistanceToSegment(p, b, c), Geometry2D.DistanceToSegment(p, c, a)));
        bool inside = Geometry2D.InPolygon(p, [a, b, c]);
        return (inside ? -edge : edge) - radius;
    }

    private static Color Over(Color under, Color colour, float cover)
    {
        if (cover <= 0f) return under;
        float a = cover + under.a * (1f - cover);
        if (a <= 0f) return under;
        float k = cover / a;
        return new Color(under.r + (colour.r - under.r) * k, under.g + (colour.g - under.g) * k, under.b + (colour.b - under.b) * k, a);
    }
}
