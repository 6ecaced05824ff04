namespace Kestro;

/// <summary>The replay overlay's scene (<see cref="eSceneID.UIObject_ReplayUI"/>), loaded by the camera director with the match's other overlays.</summary>
public static class ReplayUIScene
{
    public static string Name => eSceneID.UIObject_ReplayUI.SceneName();

    private static readonly Color Frame = new(0.97f, 0.96f, 0.93f, 0.85f);
    private static readonly Color Red = Color.FromHex("#E0443C");
    private static readonly Color Panel = new(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.72f);

    // the frame and the mark in units of the overlay canvas (laid out for a portrait 1080×1920 screen)
    private const float InsetX = 0.018f * 1080f, InsetY = 0.018f * 1920f, Thickness = 0.006f * 1080f;
    private static readonly Vector2 MarkSize = new(0.37f * 1080f, 0.04f * 1920f);
    private static readonly Vector2 MarkCorner = new(0.05f * 1080f, -0.035f * 1920f);

    public static void Register() => SceneManager.RegisterScene(Name, _ => Build());

    /// <summary>Builds the overlay into the active scene and returns its root.</summary>
    public static ReplayOverlay Build()
    {
        var root = new GameObject("ReplayUI");
        var overlay = root.AddComponent<ReplayOverlay>();
        var canvas = UiBuild.OverlayCanvas(root, 25);
        canvas.enabled = false;
        overlay.canvas = canvas;

        // the frame and the mark keep clear of an advert banner, which the replay's picture lies under
        var frame = MenuWidgets.BannerFrame(root.transform);

        // a slim frame just inside the edges of the picture, in canvas units so that its four bars are alike in any shape of window
        Bar("Frame Top", frame, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(InsetX, -InsetY - Thickness), new Vector2(-InsetX, -InsetY));
        Bar("Frame Bottom", frame, Vector2.Zero, new Vector2(1f, 0f), new Vector2(InsetX, InsetY), new Vector2(-InsetX, InsetY + Thickness));
        Bar("Frame Left", frame, Vector2.Zero, new Vector2(0f, 1f), new Vector2(InsetX, InsetY), new Vector2(InsetX + Thickness, -InsetY));
        Bar("Frame Right", frame, new Vector2(1f, 0f), Vector2.One, new Vector2(-InsetX - Thickness, InsetY), new Vector2(-InsetX, -InsetY));

        // the mark in the top left corner, of one size whatever the window's shape (its light stays round)
        var tag = UiBuild.Plate("Mark", frame, new Vector2(0f, 1f), new Vector2(0f, 1f), UISprites.roundedSprite, Panel);
        tag.rectTransform.pivot = new Vector2(0f, 1f);
        tag.rectTransform.sizeDelta = MarkSize;
        tag.rectTransform.anchoredPosition = MarkCorner;
        overlay.light = UiBuild.Plate("Light", tag.transform, new Vector2(0.06f, 0.22f), new Vector2(0.16f, 0.78f), UISprites.roundedSprite, Red);
        overlay.label = UiBuild.FittedLabel("Label", tag.transform, new Vector2(0.22f, 0.08f), new Vector2(0.96f, 0.92f), 64, Color.white,
            TextAnchor.MiddleLeft, Font.Condensed, FontStyle.Bold);
        overlay.label.text = ReplayOverlay.EnglishLabel;
        return overlay;
    }

    private static void Bar(string name, Transform parent, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = UiBuild.Element(name, parent, min, max);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = Frame;
        image.raycastTarget = false;
    }
}
