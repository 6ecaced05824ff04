using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Sprites drawn in code for the game's panels and buttons: rounded rectangles with soft edges, sliced so that the
/// corners keep their radius at any size.
/// </summary>
public static class UISprites
{
    private static Sprite? panel, rounded, roundedOutline;

    static UISprites() => Runtime.AddResetHandler(() => { panel = rounded = roundedOutline = null; });

    /// <summary>The game's panel: #101418 at 85 % with a thin light edge, rounded corners.</summary>
    public static Sprite panelSprite => panel ??= RoundedRectangle(24, new Color(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.85f), new Color(1f, 1f, 1f, 0.22f), 2f);

    /// <summary>A white rounded rectangle to tint: buttons and highlights.</summary>
    public static Sprite roundedSprite => rounded ??= RoundedRectangle(24, Color.white, Color.white, 0f);

    /// <summary>Only the white edge of a rounded rectangle: selection frames.</summary>
    public static Sprite outlineSprite => roundedOutline ??= RoundedRectangle(24, Color.clear, Color.white, 3f);

    /// <summary>
    /// A rounded rectangle of the given corner radius in pixels, filled with one colour and edged with another
    /// (edgeWidth pixels inside the outline), antialiased. Its border equals the radius, for sliced images.
    /// </summary>
    public static Sprite RoundedRectangle(int radius, Color fill, Color edge, float edgeWidth)
    {
        if (radius < 1 || radius > 256) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A corner radius is 1 to 256 pixels.");
        var size = radius * 2 + 4;
        var texture = new Texture2D(size, size) { name = $"Rounded rectangle r{radius}", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var half = size / 2f;
        var inner = half - radius;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Signed distance from the outline (negative inside), through the pixel's centre.
                var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
                var q = Vector2.Max(p - new Vector2(inner, inner), Vector2.Zero);
                var distance = q.Length() - radius;
                var coverage = Mathf.Clamp01(0.5f - distance);
                var edgeMix = edgeWidth <= 0f ? 0f : Mathf.Clamp01(distance + edgeWidth + 0.5f);
                var c = Color.LerpUnclamped(fill, edge, edgeMix);
                texture.SetPixel(x, y, new Color(c.r, c.g, c.b, c.a * coverage));
            }
        texture.Apply();
        float b = radius + 1;
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(b, b, b, b));
    }
}
