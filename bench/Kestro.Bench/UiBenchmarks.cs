using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// The interface's share of a frame on a screen like the in-match display: two score boxes, a darts box and a
/// scoreboard, about 60 graphics of which 24 are labels; the mouse moving over them (events and hit tests), and
/// building what the window draws (triangles, label images from their cache).
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost? host;
    private readonly List<UIDraw> draws = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = new GameObject("Display").AddComponent<Canvas>();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        for (var box = 0; box < 4; box++)
        {
            var panel = Rect("Box" + box, canvas.transform, new Vector2(0.05f + box * 0.23f, 0.02f), new Vector2(0.25f + box * 0.23f, 0.3f));
            var image = panel.gameObject.AddComponent<Image>();
            image.sprite = UISprites.panelSprite;
            image.type = Image.Type.Sliced;
            panel.gameObject.AddComponent<CanvasGroup>();
            for (var row = 0; row < 6; row++)
            {
                var line = Rect("Row" + row, panel, new Vector2(0.05f, 0.05f + row * 0.15f), new Vector2(0.95f, 0.18f + row * 0.15f));
                line.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.1f);
                var label = Rect("Label", line, Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
                label.text = row == 0 ? "<color=#24C671>501</color>" : $"Treble {20 - row}";
                label.fontSize = 40;
                label.alignment = TextAnchor.MiddleCenter;
            }
            var button = Rect("Button", panel, new Vector2(0.1f, 0.9f), new Vector2(0.9f, 0.98f));
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>();
        }
        host.Step();
        UIDrawList.CollectOverlay(draws);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>A frame with the mouse moving across the boxes: layout, the event system's hit tests and hover events.</summary>
    [Benchmark]
    public void FrameWithMovingPointer()
    {
        frame++;
        host!.MouseMove(new Vector2(100f + frame % 900, 300f));
        host.Step();
    }

    /// <summary>What the window draws of the interface in one frame, without the GPU.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        UIDrawList.CollectOverlay(draws);
        return draws.Count;
    }
}
