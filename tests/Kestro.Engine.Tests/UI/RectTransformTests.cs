/*
 * Checks that rectangles placed by anchors, pivots, offsets and size deltas land on the right
 * screen pixels. Each test builds a fixture with a given screen, steps its host, hangs rectangles
 * under a canvas and compares corners or sizes with numbers worked out by hand. Corners run
 * clockwise from the lower left, so indices 0 and 2 are opposite ends of a diagonal. The results
 * are floats, so vectors are compared through Round or through ApproxVector, the distance comparer
 * declared after the tests.
 */
namespace Kestro.Engine.Tests.UI;

public class RectTransformTests
{
    // A layout made for 1080×1920, matched by width: on a 720-wide screen everything is two thirds the size.
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 2f / 3f)]
    [InlineData(540, 1200, 0.5f)]
    public void AnchorsAndPivotsPlaceRectanglesOnTheScaledScreen(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height, new Vector2(1080f, 1920f));
        ui.Host.Step();
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);

        // A bar across the bottom quarter with a 20-unit margin, and a 200×100 badge pinned 50 units in from its top-right corner.
        var bar = UiFixture.Rect("Bar", ui.Canvas.transform, new Vector2(0f, 0f), new Vector2(1f, 0.25f), new Vector2(20f, 20f), new Vector2(-20f, -20f));
        var badge = UiFixture.Rect("Badge", bar, new Vector2(1f, 1f), new Vector2(1f, 1f));
        badge.pivot = new Vector2(1f, 1f);
        badge.sizeDelta = new Vector2(200f, 100f);
        badge.anchoredPosition = new Vector2(-50f, -50f);

        // The canvas is 1080 units wide in each case, so its height in units follows the screen's
        // shape: 1200 / 0.5 gives 2400 units and a bar top of 600 - 20 = 580, while the 1920-high
        // screen gives 480 - 20 = 460.
        var canvasHeight = height / scale;
        var barTop = canvasHeight * 0.25f - 20f;
        // Corners are in screen pixels, so the expected units are multiplied by the scale. The two
        // sequences are compared exactly, hence the rounding on both sides.
        Assert.Equal(new[] { new Vector2(20f, 20f), new Vector2(20f, barTop), new Vector2(1060f, barTop), new Vector2(1060f, 20f) }.Select(v => Round(v * scale)), UiFixture.Corners(bar).Select(Round));
        // The badge's pivot is its own top-right corner, so its position fixes that corner and the
        // size is taken off to reach the lower left: at scale 0.5 that is (810, 430) units, or
        // (405, 215) pixels.
        Assert.Equal(new Vector2(1060f - 50f - 200f, barTop - 50f - 100f) * scale, Round(UiFixture.Corners(badge)[0]), new ApproxVector(0.01f));
        Assert.Equal(new Vector2(20f, 20f), bar.offsetMin, new ApproxVector(1e-3f));
        Assert.Equal(new Vector2(-20f, -20f), bar.offsetMax, new ApproxVector(1e-3f));
    }

    [Fact]
    public void ResizingTheScreenKeepsAnchoredPositionsAndStretchesWhatIsAnchoredApart()
    {
        using var ui = new UiFixture(1000, 2000);
        ui.Host.Step();
        var panel = UiFixture.Rect("Panel", ui.Canvas.transform, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.5f));
        var child = UiFixture.Rect("Child", panel, new Vector2(0f, 1f), new Vector2(0f, 1f));
        child.sizeDelta = new Vector2(100f, 40f);
        child.anchoredPosition = new Vector2(70f, -30f);

        ui.Host.SetScreen(500, 1000);
        ui.Host.Step();

        // The anchors span 0.8 of the width and 0.4 of the height, so 800×800 before the resize
        // becomes 0.8 * 500 by 0.4 * 1000.
        Assert.Equal(new Vector2(400f, 400f), panel.rect.size, new ApproxVector(1e-3f));
        Assert.Equal(new Vector2(70f, -30f), child.anchoredPosition, new ApproxVector(1e-3f));
        // the child's centre: the panel's top-left corner (50, 500) moved by its anchored position
        var corners = UiFixture.Corners(child);
        Assert.Equal(new Vector2(50f + 70f, 500f - 30f), (corners[0] + corners[2]) / 2f, new ApproxVector(1e-3f));
    }

    [Fact]
    public void ACanvasBuiltAsleepPlacesWhatWasBuiltUnderItByItsAnchorsWhenItWakes()
    {
        using var ui = new UiFixture(1000, 2000);
        var root = new GameObject("Asleep");
        root.SetActive(false);
        root.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        // built while the root is still a plain transform: its rectangle arrives on waking
        var strip = UiFixture.Rect("Strip", root.transform, Vector2.Zero, new Vector2(1f, 0.25f));
        var box = UiFixture.Rect("Box", strip, new Vector2(0.5f, 0.1f), new Vector2(0.9f, 0.9f));
        root.SetActive(true);
        ui.Host.Step();

        // No offsets were given, so the anchored positions must still be zero once the parent has
        // gained its rectangle; any leftover would shift the corners checked below.
        Assert.Equal(Vector2.Zero, strip.anchoredPosition, new ApproxVector(1e-3f));
        Assert.Equal(Vector2.Zero, box.anchoredPosition, new ApproxVector(1e-3f));
        var corners = UiFixture.Corners(box);
        // The strip is 1000×500, so the box starts at 0.5 * 1000 and 0.1 * 500, and ends at 0.9 of
        // both.
        Assert.Equal(new Vector2(500f, 50f), corners[0], new ApproxVector(1e-2f));
        Assert.Equal(new Vector2(900f, 450f), corners[2], new ApproxVector(1e-2f));
    }

    [Fact]
    public void SizeWithCurrentAnchorsOffsetsScaleAndRotation()
    {
        using var ui = new UiFixture(1000, 1000);
        ui.Host.Step();
        var rt = UiFixture.Rect("Stretch", ui.Canvas.transform, new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f));
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 80f);
        // sizeDelta is the size beyond the span of the anchors: they lie 500 apart across and 0
        // apart upwards, giving 300 - 500 = -200 and 80 - 0 = 80.
        Assert.Equal(new Vector2(-200f, 80f), rt.sizeDelta, new ApproxVector(1e-3f));
        Assert.Equal(new Vector2(300f, 80f), rt.rect.size, new ApproxVector(1e-3f));

        // Moving the lower-left corner leaves the upper-right one where it was.
        var before = UiFixture.Corners(rt)[2];
        rt.offsetMin += new Vector2(-10f, -20f);
        Assert.Equal(before, UiFixture.Corners(rt)[2], new ApproxVector(1e-3f));
        Assert.Equal(new Vector2(310f, 100f), rt.rect.size, new ApproxVector(1e-3f));

        // Scale and a quarter turn about the pivot.
        var square = UiFixture.Rect("Square", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        square.sizeDelta = new Vector2(100f, 50f);
        square.pivot = new Vector2(0f, 0f);
        square.anchoredPosition = Vector2.Zero;
        square.localScale = new Vector3(2f, 2f, 1f);
        square.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var c = UiFixture.Corners(square);
        Assert.Equal(new Vector2(500f, 500f), c[0], new ApproxVector(1e-2f));
        // Scaled, the square is 200×100. The quarter turn sends (x, y) to (-y, x), so the
        // lower-right corner (200, 0) goes to (0, 200) and the upper-right (200, 100) to (-100,
        // 200), both counted from the pivot at (500, 500).
        Assert.Equal(new Vector2(500f, 700f), c[3], new ApproxVector(1e-2f));
        Assert.Equal(new Vector2(400f, 700f), c[2], new ApproxVector(1e-2f));
    }

    [Fact]
    public void MovingALaidOutRectangleAgainAndAgainAllocatesNothingAndKeepsItsChildrenInPlace()
    {
        using var ui = new UiFixture(1000, 1000);
        ui.Host.Step();
        var label = UiFixture.Rect("Label", ui.Canvas.transform, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        var text = UiFixture.Rect("Text", label, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(-10f, -10f));
        var badge = UiFixture.Rect("Badge", text, new Vector2(1f, 1f), new Vector2(1f, 1f));
        badge.sizeDelta = new Vector2(40f, 40f);
        badge.anchoredPosition = new Vector2(-5f, -5f);

        // the caller's label follows the board about the screen: anchors, offsets, size and pivot
        void Move(float t)
        {
            label.anchorMin = new Vector2(0.1f + t, 0.2f);
            label.anchorMax = new Vector2(0.7f + t, 0.9f);
            label.offsetMin = new Vector2(t, 0f);
            label.offsetMax = Vector2.Zero;
            label.sizeDelta = new Vector2(-t, 0f);
            label.pivot = new Vector2(0.5f, 0.5f + t);
        }
        // Two passes before the reading keep the cost of first use out of the measured loop.
        Move(0.1f);
        Move(0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 10; i++) Move(i / 100f);
        // Ending at zero makes the final layout predictable: the label covers 100 to 700 by 200 to
        // 900, and the text's 10-unit margins give the corners below.
        Move(0f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(new Vector2(-5f, -5f), badge.anchoredPosition, new ApproxVector(1e-3f));
        var corners = UiFixture.Corners(text);
        Assert.Equal(new Vector2(110f, 210f), corners[0], new ApproxVector(1e-2f));
        Assert.Equal(new Vector2(690f, 890f), corners[2], new ApproxVector(1e-2f));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}

/// <summary>
/// Treats two vectors as equal when the straight-line distance between them is at most the
/// tolerance, in the units of the vectors compared.
/// </summary>
internal sealed class ApproxVector : IEqualityComparer<Vector2>
{
    private readonly float tolerance;

    public ApproxVector(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness cannot be cut into buckets
    /// without parting some close pairs, so one constant serves for them all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
