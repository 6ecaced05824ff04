namespace Kestro;

/// <summary>The replay overlay's scene (<see cref="eSceneID.UIObject_ReplayUI"/>), loaded by the camera director with the match's other overlays.</summary>
public static class ReplayUIScene
{
    public static string Name => eSceneID.UIObject_ReplayUI.SceneName();

    private static readonly Color Frame = new(0.97f, 0.96f, 0.93f, 0.85f);
    private static readonly Color Red = Color.FromHex("#E0443C");
    private static readonly Color Panel = new(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.72f);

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

        // a slim frame just inside the edges of the picture
        const float inset = 0.018f, width = 0.006f;
        // (heights are fractions of the taller side: 9/16 of the width's fraction keeps the four bars alike in portrait)
        Bar("Frame Top", frame, new Vector2(inset, 1f - inset - width * 0.5625f), new Vector2(1f - inset, 1f - inset));
        Bar("Frame Bottom", frame, new Vector2(inset, inset), new Vector2(1f - inset, inset + width * 0.5625f));
        Bar("Frame Left", frame, new Vector2(inset, inset), new Vector2(inset + width, 1f - inset));
        Bar("Frame Right", frame, new Vector2(1f - inset - width, inset), new Vector2(1f - inset, 1f - inset));

        // the mark in the top left corner
        var tag = UiBuild.Plate("Mark", frame, new Vector2(0.05f, 0.925f), new Vector2(0.42f, 0.965f), UISprites.roundedSprite, Panel);
        overlay.light = UiBuild.Plate("Light", tag.transform, new Vector2(0.06f, 0.22f), new Vector2(0.16f, 0.78f), UISprites.roundedSprite, Red);
        overlay.label = UiBuild.FittedLabel("Label", tag.transform, new Vector2(0.22f, 0.08f), new Vector2(0.96f, 0.92f), 64, Color.white,
            TextAnchor.MiddleLeft, Font.Condensed, FontStyle.Bold);
        overlay.label.text = ReplayOverlay.EnglishLabel;
        return overlay;
    }

    private static void Bar(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var image = UiBuild.Element(name, parent, min, max).gameObject.AddComponent<Image>();
        image.color = Frame;
        image.raycastTarget = false;
    }
}
