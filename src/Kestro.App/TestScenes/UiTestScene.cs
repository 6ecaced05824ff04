using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of the interface: on a dark blue screen, an overlay canvas scaled from a 1080×1920 layout holds a
/// rounded panel with a heading, a green button with a label, and a half-filled bar; a second canvas placed before
/// the camera holds a red corner square; a raw image in the panel shows a second camera's magenta picture; a world
/// canvas below the panel holds a blue square, half hidden behind a wall. Each element's screen rectangle is logged for the test to look at.
/// </summary>
internal static class UiTestScene
{
    public const string Name = "test-ui";
    public static readonly Color Background = new(0x20 / 255f, 0x30 / 255f, 0x40 / 255f);
    public static readonly Color Accent = Color.FromHex("#24C671");
    public static readonly Vector3 WorldSquare = new(-3f, -6f, 20f);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var panel = Element("Panel", canvas.transform, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.7f));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = UISprites.panelSprite;
        panelImage.type = Image.Type.Sliced;

        var heading = Element("Heading", panel, new Vector2(0f, 0.7f), new Vector2(1f, 1f));
        var headingText = heading.gameObject.AddComponent<Text>();
        headingText.text = "Kestro <color=#F2C14E>Darts</color>";
        headingText.fontSize = 96;
        headingText.fontStyle = FontStyle.Bold;
        headingText.alignment = TextAnchor.MiddleCenter;
        headingText.color = Color.white;

        var button = Element("Button", panel, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.55f));
        var buttonImage = button.gameObject.AddComponent<Image>();
        buttonImage.sprite = UISprites.roundedSprite;
        buttonImage.type = Image.Type.Sliced;
        buttonImage.color = Accent;
        button.gameObject.AddComponent<Button>();
        var label = Element("Label", button, Vector2.Zero, Vector2.One);
        var labelText = label.gameObject.AddComponent<Text>();
        labelText.text = "Play";
        labelText.fontSize = 72;
        labelText.alignment = TextAnchor.MiddleCenter;
        labelText.color = Color.white;
        labelText.raycastTarget = false;

        var bar = Element("Bar", panel, new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.18f));
        var barImage = bar.gameObject.AddComponent<Image>();
        barImage.type = Image.Type.Filled;
        barImage.fillMethod = Image.FillMethod.Horizontal;
        barImage.fillAmount = 0.5f;
        barImage.color = new Color(1f, 0.5f, 0f);

        var placed = new GameObject("Camera Canvas").AddComponent<Canvas>();
        placed.renderMode = RenderMode.ScreenSpaceCamera;
        placed.worldCamera = camera;
        placed.planeDistance = 10f;
        var corner = Element("Corner", placed.transform, new Vector2(1f, 1f), new Vector2(1f, 1f));
        corner.pivot = new Vector2(1f, 1f);
        corner.sizeDelta = new Vector2(40f, 40f);
        corner.anchoredPosition = Vector2.Zero;
        corner.gameObject.AddComponent<Image>().color = Color.red;

        var feed = new GameObject("Feed Camera").AddComponent<Camera>();
        feed.targetTexture = new RenderTexture(64, 64);
        feed.clearFlags = CameraClearFlags.SolidColor;
        feed.backgroundColor = Color.magenta;
        feed.cullingMask = 0;
        var feedImage = Element("Feed", panel, new Vector2(0.82f, 0.58f), new Vector2(0.96f, 0.68f)).gameObject.AddComponent<RawImage>();
        feedImage.texture = feed.targetTexture;

        var world = new GameObject("World Canvas").AddComponent<Canvas>();
        world.renderMode = RenderMode.WorldSpace;
        var worldRect = world.rectTransform;
        worldRect.sizeDelta = new Vector2(100f, 100f);
        worldRect.position = WorldSquare;
        worldRect.localScale = new Vector3(0.02f, 0.02f, 0.02f);
        var square = Element("Square", world.transform, Vector2.Zero, Vector2.One);
        square.gameObject.AddComponent<Image>().color = Color.blue;

        // A wall nearer the camera hides the left half of the square: world canvases are drawn in depth with the scene.
        var wall = new GameObject("Wall");
        wall.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(1.125f, 3f);
        var wallMaterial = new Material(Material.UnlitShader) { color = new Color(0.5f, 0.1f, 0.1f) };
        wallMaterial.SetFloat("_Cull", 0f);
        wall.AddComponent<MeshRenderer>().sharedMaterial = wallMaterial;
        wall.transform.position = new Vector3(-2.8125f, -4.5f, 15f);

        new GameObject("Reporter").AddComponent<Reporter>();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>Logs where each element lies on the screen, once, after the first frame's layout.</summary>
    private sealed class Reporter : MonoBehaviour
    {
        private bool reported;

        protected override void LateUpdate()
        {
            if (reported) return;
            reported = true;
            Canvas.ForceUpdateCanvases();
            var world = Camera.main!.WorldToScreenPoint(WorldSquare);
            Debug.Log(FormattableString.Invariant($"UI World at {world.X:F1},{world.Y:F1}"));
            foreach (var name in new[] { "Panel", "Heading", "Button", "Label", "Bar", "Feed" })
            {
                var rt = (RectTransform)GameObject.Find(name)!.transform;
                var corners = new Vector3[4];
                rt.GetWorldCorners(corners);
                Debug.Log(FormattableString.Invariant($"UI {name} at {corners[0].X:F1},{corners[0].Y:F1},{corners[2].X - corners[0].X:F1},{corners[2].Y - corners[0].Y:F1}"));
            }
        }
    }
}
