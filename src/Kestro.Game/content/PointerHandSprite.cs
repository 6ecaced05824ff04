using static Kestro.ShapePainter;

namespace Kestro;

/// <summary>
/// A pointing hand, the tutorial's picture of the player's mouse: white with a dark outline and a green cuff, the index
/// finger up, the curled fingers and the thumb each outlined so they read as separate. Painted once a run. Its pivot is
/// the fingertip, the point that clicks.
/// </summary>
public static class PointerHandSprite
{
    public const int Size = 256;
    /// <summary>Where the index fingertip is, as a share of the picture (y up).</summary>
    public static readonly Vector2 Fingertip = new(0.40f, 0.97f);

    private static readonly Color Skin = new(0.99f, 0.99f, 0.98f);
    private static readonly Color Cuff = Color.FromHex("#24C671");

    private static Sprite? hand;

    static PointerHandSprite() => Runtime.AddResetHandler(() => hand = null);

    // back to front: the thumb under the palm, the palm, the curled fingers, the pointing finger, the cuff
    public static Sprite sprite => hand ??= Paint("Pointer Hand", Size, 0.028f, Fingertip,
        new Shape(p => Capsule(p, new Vector2(0.35f, 0.30f), new Vector2(0.19f, 0.47f), 0.062f), Skin),
        new Shape(p => RoundedBox(p, new Vector2(0.53f, 0.33f), new Vector2(0.19f, 0.16f), 0.09f), Skin),
        new Shape(p => Capsule(p, new Vector2(0.72f, 0.38f), new Vector2(0.72f, 0.47f), 0.056f), Skin),
        new Shape(p => Capsule(p, new Vector2(0.615f, 0.40f), new Vector2(0.615f, 0.52f), 0.06f), Skin),
        new Shape(p => Capsule(p, new Vector2(0.505f, 0.42f), new Vector2(0.505f, 0.55f), 0.064f), Skin),
        new Shape(p => Capsule(p, new Vector2(0.40f, 0.40f), new Vector2(0.40f, 0.895f), 0.074f), Skin),
        new Shape(p => RoundedBox(p, new Vector2(0.535f, 0.11f), new Vector2(0.17f, 0.07f), 0.025f), Cuff));
}
