/*
 * Tests how canvases are placed, scaled and drawn, and how a toggle on one reacts to taps. A scene
 * is built in a headless host or through UiFixture, and a frame is stepped so that layout takes
 * effect before anything is read. Expected positions are worked out in screen pixels with y
 * pointing up. Camera canvases are checked by projecting their corners back through the camera,
 * world canvases by the order of the collected draws and the size of the label's image.
 */
namespace Kestro.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACameraCanvasFillsItsCamerasViewportAtThePlaneDistance(bool orthographic)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(5f, 2f, -30f);
        camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        // The camera covers the upper half of the 800×600 screen: 800×300 pixels, starting at y =
        // 300.
        camera.rect = new Rect(0f, 0.5f, 1f, 0.5f);
        camera.orthographic = orthographic;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 12f;
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Both axes give the same factor, 800 / 400 = 2 and 300 / 150 = 2, so the result does not
        // depend on how the scaler weighs width against height.
        scaler.referenceResolution = new Vector2(400f, 150f);
        host.Step();

        // scaled from the camera's 800×300 pixels, not the screen's
        Assert.Equal(2f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(400f, 150f), canvas.rectTransform.rect.size, new ApproxVector(1e-3f));
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        // The corners run from bottom left to top left, top right and bottom right, the order
        // GetWorldCorners fills them in.
        var expected = new[] { new Vector2(0f, 300f), new Vector2(0f, 600f), new Vector2(800f, 600f), new Vector2(800f, 300f) };
        for (var i = 0; i < 4; i++)
        {
            var p = camera.WorldToScreenPoint(corners[i]);
            Assert.Equal(expected[i], new Vector2(p.X, p.Y), new ApproxVector(0.05f));
            Assert.Equal(12f, p.Z, 3);
        }

        // a pointer in the middle of the camera's rectangle hits a graphic in the middle of the canvas
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var centre = UiFixture.Rect("Centre", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // Both anchors sit on one point, so sizeDelta is the full size of the graphic.
        centre.sizeDelta = new Vector2(20f, 20f);
        centre.gameObject.AddComponent<Image>();
        var hits = new List<RaycastResult>();
        // The middle of the camera's rectangle is x = 400 and y = (300 + 600) / 2 = 450.
        events.RaycastAll(new PointerEventData(events) { position = new Vector2(400f, 450f) }, hits);
        Assert.Equal("Centre", Assert.Single(hits).gameObject!.name);
        Assert.Equal(12f, hits[0].distance, 2);
        // This point lies below the camera's rectangle. The list still holds the earlier hit, so
        // the check for empty also requires RaycastAll to clear it.
        events.RaycastAll(new PointerEventData(events) { position = new Vector2(400f, 150f) }, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void ANestedCanvasKeepsItsPlaceInItsParentsLayout()
    {
        using var ui = new UiFixture(1000, 1000);
        var rt = UiFixture.Rect("Nested", ui.Canvas.transform, new Vector2(0.5f, 0f), new Vector2(1f, 0.25f));
        var nested = rt.gameObject.AddComponent<Canvas>();
        // A nested canvas stays part of its parent's layout even with its own sorting; the anchors
        // set before it was added must survive.
        nested.overrideSorting = true;
        ui.Host.Step();
        Assert.False(nested.isRootCanvas);
        Assert.Same(ui.Canvas, nested.rootCanvas);
        Assert.Equal(new Vector2(0.5f, 0f), rt.anchorMin);
        // The anchors span 0.5 to 1 across and 0 to 0.25 up, which on a 1000×1000 canvas is 500 to
        // 1000 by 0 to 250.
        Assert.Equal(new[] { new Vector2(500f, 0f), new Vector2(500f, 250f), new Vector2(1000f, 250f), new Vector2(1000f, 0f) }, UiFixture.Corners(rt));
    }

    [Fact]
    public void AToggleFlipsOnEachClickAndShowsItsCheck()
    {
        using var ui = new UiFixture(1000, 1000);
        var box = ui.Box("Toggle", new Vector2(500f, 500f), new Vector2(100f, 100f));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var check = ui.Box("Check", new Vector2(50f, 50f), new Vector2(40f, 40f), box.transform);
        // The check covers the middle of the box, where the taps land, so it is taken out of
        // raycasts to leave them to the toggle.
        check.raycastTarget = false;
        toggle.graphic = check;
        // Set before the listener is added, so this change does not show up in seen.
        toggle.isOn = false;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        ui.Host.Step();
        Assert.False(check.enabled);

        foreach (var _ in Enumerable.Range(0, 3))
        {
            ui.Host.Tap(new Vector2(500f, 500f));
            ui.Host.RunFrames(3);
        }
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.True(check.enabled);
        // The check mark must follow the new state while the listener stays silent, so the count
        // remains 3.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(3, seen.Count);
        Assert.False(check.enabled);
    }
}

public class WorldCanvasTests
{
    [Fact]
    public void AWorldLabelIsDrawnAtTheSizeTheCameraSeesItAndBeforeTheCamerasOwnCanvas()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var world = new GameObject("World").AddComponent<Canvas>();
        world.renderMode = RenderMode.WorldSpace;
        world.rectTransform.sizeDelta = new Vector2(400f, 100f);
        world.rectTransform.position = new Vector3(0f, 0f, 50f);
        world.rectTransform.localScale = new Vector3(0.05f, 0.05f, 0.05f);
        var label = UiFixture.Label(world.transform, "Game on", 40);
        var placed = new GameObject("Placed").AddComponent<Canvas>();
        placed.renderMode = RenderMode.ScreenSpaceCamera;
        placed.worldCamera = camera;
        UiFixture.Rect("Frame", placed.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        var hidden = new GameObject("Hidden") { layer = 3 }.AddComponent<Canvas>();
        hidden.renderMode = RenderMode.WorldSpace;
        hidden.gameObject.AddComponent<Image>();
        // Clears bit 3 of the mask, so the camera skips layer 3 and the hidden canvas must not
        // contribute a draw.
        camera.cullingMask = ~(1 << 3);
        host.Step();

        var draws = new List<UIDraw>();
        UIDrawList.CollectForCamera(camera, draws);
        Assert.Equal(new[] { "Label", "Frame" }, draws.Select(d => d.graphic.name));

        // a canvas unit at 50 in front of a 60° camera on 600 pixels: 0.05 × 600 / (2 × 50 × tan 30°) pixels
        var pixelsPerUnit = 0.05f * 600f / (2f * 50f * MathF.Tan(MathF.PI / 6f));
        Assert.Same(label.mainTexture, draws[0].texture);
        // The image may be somewhat coarser or finer than the exact size, plus 8 pixels of slack:
        // for 100 units, roughly 44 to 70 pixels pass.
        Assert.InRange(label.imagePixels.width, label.layout.width * pixelsPerUnit * 0.85f, label.layout.width * pixelsPerUnit * 1.2f + 8f);
    }
}
