/*
 * Checks the geometry an Image builds for sliced, filled and aspect-preserving drawing, and then
 * the draws collected from overlay canvases. Each test makes its own UiFixture with a 1000 by 1000
 * screen and places images with Box. The mesh tests read BuildMesh straight away, with positions
 * relative to the image's pivot. The draw-list test steps the host first and gets positions in
 * screen pixels.
 */
namespace Kestro.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Adds up the triangles, three indices at a time, as half the absolute cross product of two
    /// edges, so winding does not matter. Overlapping triangles would count twice and make a fill
    /// look too large.
    /// </summary>
    private static float Area(UIMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.indices.Count; i += 3)
        {
            var a = mesh.vertices[mesh.indices[i]].position;
            var b = mesh.vertices[mesh.indices[i + 1]].position;
            var c = mesh.vertices[mesh.indices[i + 2]].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesItsMiddle()
    {
        using var ui = new UiFixture(1000, 1000);
        var image = ui.Box("Panel", new Vector2(500f, 500f), new Vector2(300f, 100f));
        var texture = new Texture2D(64, 64);
        // The borders are 16 at the sides and 8 at the bottom and top of a 64-pixel sprite. In a
        // 300 by 100 rectangle the inner cuts therefore fall at 150 - 16 = 134 and 50 - 8 = 42,
        // and the horizontal UV cuts at 16 / 64 = 0.25 and 0.75.
        image.sprite = Sprite.Create(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(16, 8, 16, 8));
        image.type = Image.Type.Sliced;
        // the room for its nine quads is made as it is set up, and a copy's too: the first drawing (a banner in play) allocates nothing
        var copy = Object.Instantiate(image.gameObject).GetComponent<Image>()!;
        // The counter belongs to this thread. Whatever allocates, such as the LINQ queries below,
        // has to stay outside the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var mesh = image.BuildMesh();
        copy.BuildMesh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(9 * 4, mesh.currentVertCount);
        var xs = mesh.vertices.Select(v => v.position.X).Distinct().Order().ToArray();
        var ys = mesh.vertices.Select(v => v.position.Y).Distinct().Order().ToArray();
        Assert.Equal(new[] { -150f, -134f, 134f, 150f }, xs);
        Assert.Equal(new[] { -50f, -42f, 42f, 50f }, ys);
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, mesh.vertices.Select(v => v.uv.X).Distinct().Order());

        // without its middle, and in a rectangle smaller than the borders (they shrink to fit)
        image.fillCenter = false;
        Assert.Equal(8 * 4, image.BuildMesh().currentVertCount);
        // Two borders of 16 need 32 but the width is 16, so they halve to 8 each. The inner cuts
        // then meet at 0, which leaves three distinct X values instead of four.
        image.rectTransform.sizeDelta = new Vector2(16f, 100f);
        Assert.Equal(new[] { -8f, 0f, 8f }, image.BuildMesh().vertices.Select(v => v.position.X).Distinct().Order());
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.3f)]
    [InlineData(Image.FillMethod.Vertical, 0.75f)]
    [InlineData(Image.FillMethod.Radial90, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 0.375f)]
    [InlineData(Image.FillMethod.Radial360, 1f)]
    public void AFilledSquareCoversItsFillAmountOfItsArea(Image.FillMethod method, float amount)
    {
        using var ui = new UiFixture(1000, 1000);
        var image = ui.Box("Dial", new Vector2(500f, 500f), new Vector2(200f, 200f));
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        // radial fills go by angle; sweeps that end on a corner or the middle of an edge cover that share of a square, from any origin
        Assert.Equal(amount * 200f * 200f, Area(image.BuildMesh()), 0);
        // Turning the sweep round and moving its origin changes which part is covered but not how
        // much, so the same area is expected.
        image.fillClockwise = false;
        image.fillOrigin = 1;
        Assert.Equal(amount * 200f * 200f, Area(image.BuildMesh()), 0);
    }

    [Fact]
    public void AHorizontalFillFromTheRightShowsTheRightPart()
    {
        using var ui = new UiFixture(1000, 1000);
        var image = ui.Box("Bar", new Vector2(500f, 500f), new Vector2(200f, 20f));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = (int)Image.OriginHorizontal.Right;
        image.fillAmount = 0.25f;
        var mesh = image.BuildMesh();
        // A quarter of the 200 width is 50, so the bar runs from 50 to its right edge at 100. U
        // starts at 0.75, which shows that the picture is cut and not squeezed.
        Assert.Equal(50f, mesh.vertices.Min(v => v.position.X), 3);
        Assert.Equal(100f, mesh.vertices.Max(v => v.position.X), 3);
        Assert.Equal(0.75f, mesh.vertices.Min(v => v.uv.X), 3);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAboutThePivot()
    {
        using var ui = new UiFixture(1000, 1000);
        var image = ui.Box("Photo", new Vector2(500f, 500f), new Vector2(200f, 100f));
        image.sprite = Sprite.Create(new Texture2D(50, 50), new Rect(0, 0, 50, 50), new Vector2(0.5f, 0.5f));
        image.preserveAspect = true;
        // The height limits the square sprite: it becomes 100 by 100 inside 200 by 100, centred on
        // the pivot.
        var mesh = image.BuildMesh();
        Assert.Equal(new[] { -50f, 50f }, mesh.vertices.Select(v => v.position.X).Distinct().Order());
        Assert.Equal(new[] { -50f, 50f }, mesh.vertices.Select(v => v.position.Y).Distinct().Order());
    }

    [Fact]
    public void TheDrawListFollowsSortingOrdersHierarchyAndGroupAlpha()
    {
        using var ui = new UiFixture(1000, 1000);
        // This canvas is made before the boxes but has sorting order 5, so Top must come last by
        // order and not by creation.
        var over = UiFixture.MakeCanvas("Over", 5);
        ui.Box("First", new Vector2(100f, 100f), new Vector2(10f, 10f));
        var faded = UiFixture.Rect("Faded", ui.Canvas.transform, Vector2.Zero, Vector2.One);
        var group = faded.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var inner = ui.Box("Inner", new Vector2(100f, 100f), new Vector2(10f, 10f), faded);
        inner.color = new Color(1f, 0f, 0f, 0.8f);
        // A second group on the same object must not displace the first in GetComponent. It is
        // destroyed before the step, so that one alpha of 0.5 applies to Inner.
        var child = faded.gameObject.AddComponent<CanvasGroup>();
        Assert.Same(group, faded.GetComponent<CanvasGroup>());
        Object.DestroyImmediate(child);
        var top = UiFixture.Rect("Top", over.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<RawImage>();
        var hidden = ui.Box("Hidden", new Vector2(100f, 100f), new Vector2(10f, 10f));
        hidden.gameObject.SetActive(false);
        ui.Host.Step();

        var draws = new List<UIDraw>();
        UIDrawList.CollectOverlay(draws);
        Assert.Equal(new[] { "First", "Inner", "Top" }, draws.Select(d => d.graphic.name));
        // The colour's alpha is multiplied by the group's, 0.8 * 0.5 = 0.4, while red stays at 1:
        // the colour is not premultiplied.
        Assert.Equal(0.4f, draws[1].mesh.vertices[0].color.a, 4);
        Assert.Equal(1f, draws[1].mesh.vertices[0].color.r, 4);
        // in the world of an overlay, the image's corners are screen pixels
        Assert.Equal(new Vector3(95f, 95f, 0f), draws[0].mesh.vertices[0].position);

        group.alpha = 0f;
        // The same list is passed again without a step. It must be refilled, not added to, and a
        // graphic faded to 0 is left out of it.
        UIDrawList.CollectOverlay(draws);
        Assert.Equal(new[] { "First", "Top" }, draws.Select(d => d.graphic.name));
    }
}
