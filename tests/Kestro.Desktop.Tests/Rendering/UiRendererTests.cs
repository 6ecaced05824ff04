/*
 * Checks when one image on a camera's canvas counts as covering a band of the screen, and which
 * rectangle is reported. Each table row sets the image's anchors, its alpha and whether its
 * texture has a hole. The test builds that scene in a headless host, steps it once, has UiRenderer
 * collect the interface for the camera, and only then asks for the band.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Desktop;
using Color = Kestro.Engine.Color;
using Rect = Kestro.Engine.Rect;

namespace Kestro.Desktop.Tests.Rendering;

/// <summary>The band of a camera's picture that an opaque interface covers, where the scene behind need not be drawn.</summary>
public class UiRendererTests
{
    /// <summary>
    /// Bands are in pixels of the 1080 by 1920 screen, with y counted up from the bottom: anchors
    /// 0.8 to 1 give y = 0.8 × 1920 = 1536 and height 384. The last four rows expect no band.
    /// </summary>
    public static TheoryData<string, Vector4, float, bool, Vector4> Bands() => new()
    {
        // what: the picture's anchors (min x, min y, max x, max y), its alpha, a hole in its texture → the band (x, y, w, h); w 0: none
        { "a strip along the bottom", new Vector4(0f, 0f, 1f, 0.38f), 1f, false, new Vector4(0f, 0f, 1080f, 729.6f) },
        { "a strip along the top", new Vector4(0f, 0.8f, 1f, 1f), 1f, false, new Vector4(0f, 1536f, 1080f, 384f) },
        { "a strip down the left", new Vector4(0f, 0f, 0.3f, 1f), 1f, false, new Vector4(0f, 0f, 324f, 1920f) },
        { "a strip down the right", new Vector4(0.75f, 0f, 1f, 1f), 1f, false, new Vector4(810f, 0f, 270f, 1920f) },
        { "faded a little", new Vector4(0f, 0f, 1f, 0.38f), 0.95f, false, new Vector4(0f, 0f, 0f, 0f) },
        { "one pixel of its texture clear", new Vector4(0f, 0f, 1f, 0.38f), 1f, true, new Vector4(0f, 0f, 0f, 0f) },
        { "not quite across", new Vector4(0.01f, 0f, 1f, 0.38f), 1f, false, new Vector4(0f, 0f, 0f, 0f) },
        { "a box in the middle", new Vector4(0.2f, 0.2f, 0.8f, 0.8f), 1f, false, new Vector4(0f, 0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void AnOpaquePictureAcrossOneEdgeCoversABand(string what, Vector4 anchors, float alpha, bool hole, Vector4 expected)
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        var rt = new GameObject("Strip").AddComponent<RectTransform>();
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = new Vector2(anchors.X, anchors.Y);
        rt.anchorMax = new Vector2(anchors.Z, anchors.W);
        // Zero offsets make the image's edges fall exactly on its anchors, which the expected
        // numbers rely on.
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        var texture = new Kestro.Engine.Texture2D(8, 8);
        for (int i = 0; i < 64; i++) texture.SetPixel(i % 8, i / 8, Color.white);
        // A single half-transparent pixel out of 64 is enough to rule the band out.
        if (hole) texture.SetPixel(3, 3, new Color(1f, 1f, 1f, 0.5f));
        texture.Apply();
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        image.color = new Color(1f, 1f, 1f, alpha);
        host.Step();

        var ui = new UiRenderer(_ => default, () => default);
        try
        {
            ui.CollectForCamera(camera);
            var band = ui.CoveredBand(camera, camera.pixelRect);
            // A width of 0 in the table stands for null, so an empty rectangle would fail here.
            if (expected.Z == 0f) Assert.True(band is null, $"{what}: {band}");
            else
            {
                Assert.True(band is not null, what);
                var b = band!.Value;
                // Rounding to one decimal absorbs float error in products such as 0.38 × 1920 =
                // 729.6.
                Assert.Equal((expected.X, expected.Y, expected.Z, expected.W), (MathF.Round(b.x, 1), MathF.Round(b.y, 1), MathF.Round(b.width, 1), MathF.Round(b.height, 1)));
            }
        }
        finally
        {
            // Runs even when an assertion fails, and before the host is disposed at the end of the
            // method.
            ui.Dispose();
        }
    }
}
