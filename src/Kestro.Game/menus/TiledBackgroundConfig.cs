namespace Kestro;

/// <summary>A carousel's background: a colour under a tiled pattern that drifts.</summary>
public sealed class TiledBackgroundConfig : MonoBehaviour
{
    public Color backgroundColour = new(0.06f, 0.07f, 0.09f);
    public Texture2D? backgroundTile;
    public float tiling = 4f;
    public Vector2 scrollVel = new(0.25f, 0.25f);
}
