namespace Kestro;

/// <summary>
/// The stage the menu scenes share: a background camera that clears to the carousel's colour and shows its drifting
/// pattern, and in front of it the main camera looking along +z at the items, lit by a warm key light from above
/// left and a cool fill from the right.
/// </summary>
public static class MenuBackdrop
{
    public const float CameraDistance = 3.3f;
    public const float FieldOfView = 34f;

    public sealed class Stage
    {
        public required Camera camera;
        public required Camera backgroundCamera;
        public required TiledBackground background;
    }

    public static Stage Build(Color colour, MenuTiles.Pattern pattern)
    {
        RenderSettings.ambientLight = new Color(0.24f, 0.25f, 0.27f);

        var back = new GameObject("Background Camera").AddComponent<Camera>();
        back.depth = -1f;
        back.clearFlags = CameraClearFlags.SolidColor;
        back.backgroundColor = colour;
        back.cullingMask = 0;

        var tileCanvas = new GameObject("Background Canvas").AddComponent<Canvas>();
        tileCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        tileCanvas.worldCamera = back;
        tileCanvas.planeDistance = 10f;
        var tile = MenuWidgets.Element("Tile", tileCanvas.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<RawImage>();
        tile.raycastTarget = false;
        tile.color = new Color(1f, 1f, 1f, 0.06f);
        // a soft light pool in the middle, where the selected item stands (kept small: every blended pixel costs a
        // software renderer)
        var glow = MenuWidgets.Element("Glow", tileCanvas.transform, new Vector2(0.05f, 0.33f), new Vector2(0.95f, 0.72f)).gameObject.AddComponent<RawImage>();
        glow.texture = MenuTiles.Glow();
        glow.raycastTarget = false;

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Depth;
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;
        cameraObject.transform.position = new Vector3(0f, -0.02f, -CameraDistance);

        var key = new GameObject("Key Light").AddComponent<Light>();
        key.color = new Color(1f, 0.95f, 0.86f);
        key.intensity = 0.85f;
        key.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.55f, 1f)));
        var fill = new GameObject("Fill Light").AddComponent<Light>();
        fill.color = new Color(0.55f, 0.65f, 0.85f);
        fill.intensity = 0.35f;
        fill.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(-0.6f, 0.1f, 1f)));

        var backgroundObject = new GameObject("Tiled Background");
        var background = backgroundObject.AddComponent<TiledBackground>();
        background.backgroundCamera = back;
        background.tileImage = tile;
        var config = backgroundObject.AddComponent<TiledBackgroundConfig>();
        config.backgroundColour = colour;
        config.backgroundTile = MenuTiles.Tile(pattern);
        config.tiling = 9f;
        background.Configure(config);
        return new Stage { camera = camera, backgroundCamera = back, background = background };
    }

    public const string MenuMusic = "music_menu";

    /// <summary>The menus' music, carried on from scene to scene by the one music player.</summary>
    public static void PlayMenuMusic()
    {
        MusicPlayer.Create(MenuMusic);
        // a second player made here gives way to the one already playing, which takes up this music
        MusicPlayer.Instance?.Play(true);
    }
}
