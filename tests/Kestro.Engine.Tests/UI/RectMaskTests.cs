namespace Kestro.Engine.Tests.UI;

public class RectMaskTests
{
    [Fact]
    public void AMaskCutsWhatItHoldsToItsRectangleForDrawingAndForThePointer()
    {
        using var ui = new UiFixture(1000, 1000);
        var window = UiFixture.Rect("Window", ui.Canvas.transform, Vector2.Zero, Vector2.Zero);
        window.pivot = Vector2.Zero;
        window.sizeDelta = new Vector2(200f, 100f);
        window.anchoredPosition = new Vector2(100f, 100f);
        window.gameObject.AddComponent<RectMask2D>();
        // an item sticking out to the right; one wholly outside; one turned a quarter about its centre
        var item = ui.Box("Item", new Vector2(200f, 50f), new Vector2(100f, 40f), window);
        var gone = ui.Box("Gone", new Vector2(500f, 50f), new Vector2(50f, 50f), window);
        var turned = ui.Box("Turned", new Vector2(50f, 50f), new Vector2(20f, 200f), window);
        turned.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ui.Host.Step();

        var draws = new List<UIDraw>();
        UIDrawList.CollectOverlay(draws);
        Assert.Equal(new[] { "Item", "Turned" }, draws.Select(d => d.graphic.name));
        var cut = draws[0].mesh.vertices;
        Assert.Equal(250f, cut.Min(v => v.position.X), 3);
        Assert.Equal(300f, cut.Max(v => v.position.X), 3);
        // the texture is cut with it: the kept left half of the item samples the left half of its picture
        Assert.Equal(0.5f, cut.Max(v => v.uv.X), 3);
        var turnedVerts = draws[1].mesh.vertices;
        Assert.Equal(100f, turnedVerts.Min(v => v.position.X), 3);
        Assert.Equal(250f, turnedVerts.Max(v => v.position.X), 3);

        var hits = new List<RaycastResult>();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vector2(280f, 150f) }, hits);
        Assert.Equal("Item", hits[0].gameObject!.name);
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vector2(320f, 150f) }, hits);
        Assert.Empty(hits);
    }
}
