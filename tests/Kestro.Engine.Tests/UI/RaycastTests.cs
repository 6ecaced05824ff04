/*
 * Checks which graphics a pointer position hits and in what order, the topmost first. Tests build
 * overlapping boxes, step the host once, and then query through HitsAt, which asks the fixture's
 * event system. Later changes to flags, groups and canvases are queried without another step, so
 * they must count at once.
 */
namespace Kestro.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Returns the names in the order RaycastAll gives them, which the tests compare as front to
    /// back. A new list for each query keeps earlier hits out.
    /// </summary>
    private static List<string> HitsAt(UiFixture ui, Vector2 point)
    {
        var results = new List<RaycastResult>();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = point }, results);
        return results.Select(r => r.gameObject!.name).ToList();
    }

    [Fact]
    public void TheLastDrawnGraphicIsOnTopAndOnlyRaycastTargetsAreHit()
    {
        using var ui = new UiFixture(1000, 1000);
        var back = ui.Box("Back", new Vector2(500f, 500f), new Vector2(400f, 400f));
        var front = ui.Box("Front", new Vector2(500f, 500f), new Vector2(100f, 100f));
        // Back's lower-left corner is at (300, 300), so this child is centred on (360, 360), clear
        // of Front, which covers 450 to 550.
        ui.Box("Child", new Vector2(60f, 60f), new Vector2(40f, 40f), back.transform);
        ui.Host.Step();

        Assert.Equal(new[] { "Front", "Back" }, HitsAt(ui, new Vector2(500f, 500f)));
        // the child is drawn before Front (it comes earlier in the hierarchy) but after its parent
        Assert.Equal(new[] { "Child", "Back" }, HitsAt(ui, new Vector2(360f, 360f)));
        Assert.Empty(HitsAt(ui, new Vector2(100f, 100f)));

        front.raycastTarget = false;
        Assert.Equal(new[] { "Back" }, HitsAt(ui, new Vector2(500f, 500f)));
        front.gameObject.SetActive(false);
        // The flag is turned on again so that being inactive is the one reason left for Front to
        // be missed.
        front.raycastTarget = true;
        Assert.Equal(new[] { "Back" }, HitsAt(ui, new Vector2(500f, 500f)));
    }

    [Fact]
    public void CanvasGroupsThatDoNotBlockLetThePointerThrough()
    {
        using var ui = new UiFixture(1000, 1000);
        var back = ui.Box("Back", new Vector2(500f, 500f), new Vector2(400f, 400f));
        var panel = UiFixture.Rect("Panel", ui.Canvas.transform, Vector2.Zero, Vector2.One);
        var front = ui.Box("Front", new Vector2(500f, 500f), new Vector2(100f, 100f), panel);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        ui.Host.Step();
        Assert.Equal("Front", HitsAt(ui, new Vector2(500f, 500f))[0]);

        // The group sits on Panel, yet it lets the pointer through Front, a child below it. Back
        // is outside the panel and is still hit.
        group.blocksRaycasts = false;
        Assert.Equal(new[] { "Back" }, HitsAt(ui, new Vector2(500f, 500f)));

        // a group below that ignores its parents decides for itself
        var inner = front.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        Assert.Equal(new[] { "Front", "Back" }, HitsAt(ui, new Vector2(500f, 500f)));
    }

    [Fact]
    public void HigherSortingOrdersAreOnTopAndOverlaysAboveCameraCanvases()
    {
        using var ui = new UiFixture(1000, 1000);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);

        // Placed has the largest sorting order, 50, but must come last in the hits: a camera
        // canvas lies below the overlays whatever its order.
        var placed = UiFixture.MakeCanvas("Placed", 50);
        placed.renderMode = RenderMode.ScreenSpaceCamera;
        placed.worldCamera = camera;
        placed.planeDistance = 5f;
        var high = UiFixture.MakeCanvas("High", 10);

        ui.Box("Base", new Vector2(500f, 500f), new Vector2(200f, 200f));
        // The three boxes share the screen's centre, so one point hits them all and the result
        // depends on canvas order alone.
        foreach (var (canvas, name) in new[] { (high, "OnHigh"), (placed, "OnPlaced") })
        {
            var rt = UiFixture.Rect(name, canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rt.sizeDelta = new Vector2(200f, 200f);
            rt.gameObject.AddComponent<Image>();
        }
        ui.Host.Step();
        Assert.Equal(new[] { "OnHigh", "Base", "OnPlaced" }, HitsAt(ui, new Vector2(500f, 500f)));

        // a nested canvas that overrides the sorting is hit by its own order
        var nested = UiFixture.Rect("Nested", ui.Canvas.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<Canvas>();
        // Without the override the nested canvas would not sort by its own number. With it, 20
        // beats the 10 of High, although its parent canvas lies below High.
        nested.overrideSorting = true;
        nested.sortingOrder = 20;
        var top = UiFixture.Rect("OnNested", nested.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        top.sizeDelta = new Vector2(50f, 50f);
        top.gameObject.AddComponent<Image>();
        Assert.Equal("OnNested", HitsAt(ui, new Vector2(500f, 500f))[0]);
    }
}
