using static Kestro.ShapePainter;

namespace Kestro;

/// <summary>An upward arrow, white with a dark outline, that the tutorial turns to show which way the mouse moves. Painted once a run.</summary>
public static class SwipeArrowSprite
{
    public const int Size = 128;

    private static Sprite? arrow;

    static SwipeArrowSprite() => Runtime.AddResetHandler(() => arrow = null);

    public static Sprite sprite => arrow ??= Paint("Swipe Arrow", Size, 0.035f, new Vector2(0.5f, 0.5f),
        new Shape(p => Capsule(p, new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.6f), 0.075f), Color.white),
        new Shape(p => RoundedTriangle(p, new Vector2(0.24f, 0.56f), new Vector2(0.76f, 0.56f), new Vector2(0.5f, 0.88f), 0.03f), Color.white));
}
