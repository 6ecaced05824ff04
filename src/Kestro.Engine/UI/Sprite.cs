using System.Numerics;

namespace Kestro.Engine;

/// <summary>A part of a texture shown by an image, with a pivot and the border that a sliced image keeps unstretched.</summary>
public sealed class Sprite : Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>The part of the texture, in pixels from its lower-left corner.</summary>
    public Rect rect { get; }

    public Rect textureRect => rect;

    /// <summary>In pixels from the lower-left corner of <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top border in pixels.</summary>
    public Vector4 border { get; }

    /// <summary>Texture coordinates of the sprite's rectangle: (xMin, yMin, xMax, yMax).</summary>
    internal Vector4 uv => new(rect.xMin / texture.width, rect.yMin / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    /// <param name="pivot">As a fraction of the rectangle: (0.5, 0.5) is its centre.</param>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The sprite's rectangle must lie inside the {texture.width}x{texture.height} texture.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentOutOfRangeException(nameof(border), border, "The sprite's border must fit inside its rectangle.");
        return new Sprite(texture, rect, pivot * rect.size, pixelsPerUnit > 0 ? pixelsPerUnit : 100f, border);
    }
}

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
