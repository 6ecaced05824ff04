namespace Kestro;

/// <summary>
/// The menu's full-screen background: a colour with a tiled pattern over it, scrolling slowly. A new carousel's
/// background blends the colour over 0.75 s and swaps the pattern with a quick fade out and in.
/// </summary>
public sealed class TiledBackground : MonoBehaviour
{
    public const float ColourSeconds = 0.75f;
    public const float TileFadeSeconds = 0.25f;

    /// <summary>The pattern stays in the background: a faint texture over the colour.</summary>
    public const float PatternOpacity = 0.07f;

    /// <summary>The private copy of the material: "_Colour", "_MainTex" and "_TileAlpha".</summary>
    public Material? material;
    public Vector2 tileOffset;
    public Vector2 scrollVel = new(0.25f, 0.25f);

    /// <summary>Where the colour and pattern are drawn: the camera clears to the colour, the image shows the pattern.</summary>
    public Camera? backgroundCamera;
    public RawImage? tileImage;

    private Color colourFrom, colourTo;
    private float colourElapsed = float.PositiveInfinity;
    private Texture2D? pendingTile;
    private float pendingTiling = 4f;
    private int tileFade; // -1 fading out, +1 fading in, 0 still
    private Texture2D? shownTile;
    private Texture2D? repeatedTile;
    private int repeats = 4;

    protected override void Awake()
    {
        material = new Material(Material.UnlitShader) { name = "Tiled Background" };
        material.SetColor("_Colour", new Color(0.06f, 0.07f, 0.09f));
        material.SetFloat("_TileAlpha", 1f);
        if (GetComponent<TiledBackgroundConfig>() is { } config) Configure(config);
    }

    public Color Colour => material?.GetColor("_Colour") ?? Color.black;

    public float TileAlpha => material?.GetFloat("_TileAlpha") ?? 0f;

    public void Configure(TiledBackgroundConfig config)
    {
        colourFrom = Colour;
        colourTo = config.backgroundColour;
        colourElapsed = 0f;
        scrollVel = config.scrollVel;
        pendingTile = config.backgroundTile;
        pendingTiling = config.tiling;
        tileFade = -1;
    }

    protected override void Update()
    {
        if (material is null) return;
        float dt = Time.deltaTime;
        if (colourElapsed < ColourSeconds)
        {
            colourElapsed += dt;
            material.SetColor("_Colour", Color.Lerp(colourFrom, colourTo, Mathf.Clamp01(colourElapsed / ColourSeconds)));
        }
        float alpha = material.GetFloat("_TileAlpha");
        if (tileFade < 0)
        {
            alpha = Mathf.Clamp01(alpha - dt / TileFadeSeconds);
            if (alpha <= 0f)
            {
                SetTile(pendingTile, pendingTiling);
                tileFade = 1;
            }
        }
        else if (tileFade > 0)
        {
            alpha = Mathf.Clamp01(alpha + dt / TileFadeSeconds);
            if (alpha >= 1f) tileFade = 0;
        }
        material.SetFloat("_TileAlpha", alpha);
        tileOffset += scrollVel * dt;
        tileOffset = new Vector2(tileOffset.X - MathF.Floor(tileOffset.X), tileOffset.Y - MathF.Floor(tileOffset.Y));
        material.mainTextureOffset = tileOffset;
        Present();
    }

    private void SetTile(Texture2D? tile, float tiling)
    {
        if (material is null) return;
        material.mainTexture = tile;
        if (tile is not null && tile.width > 0 && tile.height > 0)
        {
            float shorter = Math.Min(tile.width, tile.height), longer = Math.Max(tile.width, tile.height);
            float along = tiling * shorter / longer;
            material.mainTextureScale = tile.width <= tile.height ? new Vector2(tiling, along) : new Vector2(along, tiling);
        }
        tileOffset = Vector2.Zero;
    }

    private void Present()
    {
        if (material is null) return;
        if (backgroundCamera != null) backgroundCamera.backgroundColor = Colour;
        if (tileImage == null) return;
        // the window draws textures clamped, so the pattern is repeated into one texture and a window slides over it
        var tile = material.mainTexture as Texture2D;
        // square tiles on any screen: the pattern repeats more often along the longer side
        float aspect = Screen.width > 0 ? (float)Screen.height / Screen.width : 1f;
        var scale = material.mainTextureScale * new Vector2(1f, aspect);
        int wanted = Math.Max(1, (int)MathF.Ceiling(MathF.Max(scale.X, scale.Y)));
        if (!ReferenceEquals(tile, shownTile) || wanted != repeats)
        {
            shownTile = tile;
            repeats = wanted;
            repeatedTile = tile is null ? null : MenuTiles.Repeated(tile, repeats);
        }
        tileImage.texture = repeatedTile;
        tileImage.enabled = repeatedTile is not null;
        float n = repeats + 1;
        tileImage.uvRect = new Rect(tileOffset.X / n, tileOffset.Y / n, scale.X / n, scale.Y / n);
        var c = tileImage.color;
        tileImage.color = new Color(c.r, c.g, c.b, TileAlpha * PatternOpacity);
    }
}
