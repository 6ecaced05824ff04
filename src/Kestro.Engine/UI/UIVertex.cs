using System.Numerics;

namespace Kestro.Engine;

/// <summary>One corner of a user-interface triangle: where it is, its colour and where it samples the texture (v = 0 at the bottom).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector2 uv;

    public UIVertex(Vector3 position, Color color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        this.uv = uv;
    }
}
