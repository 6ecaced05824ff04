namespace Kestro;

/// <summary>
/// A pointing hand, the tutorial's picture of the player's mouse: white with a dark outline and a green cuff, the index
/// finger up. Painted once a run from rounded shapes laid one over another, each with its own outline, so the curled
/// fingers and the thumb read as separate. Its pivot is the fingertip, the point that clicks.
/// </summary>
public static class PointerHandSprite
{
    public const int Size = 256;
    /// <summary>Where the index fingertip is, as a share of the picture (y up).</summary>
    public static readonly Vector2 Fingertip = new(0.40f, 0.97f);

    private const float Outline = 0.028f;
    private static readonly Color Ink = new(0.08f, 0.09f, 0.10f);
    private static readonly Color Skin = new(0.99f, 0.99f, 0.98f);
    private static readonly Color Cuff = Color.FromHex("#24C671");

    private static Sprite? hand;

    static PointerHandSprite() => Runtime.AddResetHandler(() => hand = null);

    public static Sprite sprite => hand ??= Paint();

    /// <summary>A shape's signed distance (negative inside) at a point of the unit square, and its fill.</summary>
    private readonly record struct Shape(Func<Vector2, float> distance, Color fill);

    // back to front: the thumb under the palm, the palm, the curled fingers, the pointing finger, the cuff
    private static readonly Shape[] Shapes =
    [
        new(p => Capsule(p, new Vector2(0.35f, 0.30f), new Vector2(0.19f, 0.47f), 0.062f), Skin),
        new(p => RoundedBox(p, new Vector2(0.53f, 0.33f), new Vector2(0.19f, 0.16f), 0.09f), Skin),
        new(p => Capsule(p, new Vector2(0.72f, 0.38f), new Vector2(0.72f, 0.47f), 0.056f), Skin),
        new(p => Capsule(p, new Vector2(0.615f, 0.40f), new Vector2(0.615f, 0.52f), 0.06f), Skin),
        new(p => Capsule(p, new Vector2(0.505f, 0.42f), new Vector2(0.505f, 0.55f), 0.064f), Skin),
        new(p => Capsule(p, new Vector2(0.40f, 0.40f), new Vector2(0.40f, 0.895f), 0.074f), Skin),
        new(p => RoundedBox(p, new Vector2(0.535f, 0.11f), new Vector2(0.17f, 0.07f), 0.025f), Cuff),
    ];

    private static Sprite Paint()
    {
        var texture = new Texture2D(Size, Size) { name = "Pointer Hand", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        float pixel = 1f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var c = new Color(0f, 0f, 0f, 0f);
                foreach (var shape in Shapes)
                {
                    float d = shape.distance(p);
                    // the outline is the shape grown by its width, the fill drawn over it: later shapes cover earlier ones
                    c = Over(c, Ink, Mathf.Clamp01(0.5f - (d - Outline) / pixel));
                    c = Over(c, shape.fill, Mathf.Clamp01(0.5f - d / pixel));
                }
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), Fingertip);
    }

    private static Color Over(Color under, Color colour, float cover)
    {
        if (cover <= 0f) return under;
        float a = cover + under.a * (1f - cover);
        if (a <= 0f) return under;
        float k = cover / a;
        return new Color(under.r + (colour.r - under.r) * k, under.g + (colour.g - under.g) * k, under.b + (colour.b - under.b) * k, a);
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Geometry2D.DistanceToSegment(p, a, b) - radius;

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
