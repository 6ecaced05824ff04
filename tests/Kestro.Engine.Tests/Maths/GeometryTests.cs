/*
 * Checks the geometry, colour and layer types against numbers worked out by hand. Each test builds
 * its own values and needs no running host. The cases lean towards the edges: shared borders, rays
 * that start inside or point away, malformed colour strings and unknown layer names.
 */
namespace Kestro.Engine.Tests;

public class GeometryTests
{
    [Fact]
    public void RectEdgesAndContainment()
    {
        var r = new Rect(10f, 20f, 100f, 50f);
        Assert.Equal(new Vector2(60f, 45f), r.center);
        Assert.Equal(110f, r.xMax);
        // The lower edges belong to the rectangle and the upper ones don't, so x = 10 is inside
        // and x = 110 is outside.
        Assert.True(r.Contains(new Vector2(10f, 20f)));
        Assert.False(r.Contains(new Vector2(110f, 45f)));
        // Moves the left edge only: xMax stays at 110 and the width grows from 100 to 110.
        r.xMin = 0f;
        Assert.Equal(110f, r.width);
        Assert.Equal(110f, r.xMax);
        Assert.True(r.Overlaps(new Rect(100f, 60f, 50f, 50f)));
        // Both rectangles have an edge at x = 110, and merely touching is no overlap.
        Assert.False(r.Overlaps(new Rect(110f, 20f, 5f, 5f)));
    }

    [Fact]
    public void BoundsGrowAndMeetRays()
    {
        // An empty box still counts as a point at its centre. The second box spans x 4 to 6, so
        // the union runs from 0 to 6 in x.
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Bounds(new Vector3(5f, 0f, 0f), new Vector3(2f)));
        Assert.Equal(new Vector3(0f, -1f, -1f), b.min);
        Assert.Equal(new Vector3(6f, 1f, 1f), b.max);
        Assert.Equal(new Vector3(3f, 1f, 1f), b.extents);
        Assert.True(b.Contains(Vector3.Zero));
        Assert.False(b.Contains(new Vector3(0f, 2f, 0f)));

        // The ray starts at z = -10 and meets the near face at z = -1, hence 9.
        Assert.True(b.IntersectRay(new Ray(new Vector3(3f, 0f, -10f), Vector3.forward), out float distance));
        Approx.Equal(9f, distance);
        Assert.False(b.IntersectRay(new Ray(new Vector3(3f, 5f, -10f), Vector3.forward)));
        // The box lies behind this ray, so there is no hit.
        Assert.False(b.IntersectRay(new Ray(new Vector3(3f, 0f, 10f), Vector3.forward)));
        // A ray that starts inside hits at distance 0, not where it leaves the box.
        Assert.True(b.IntersectRay(new Ray(new Vector3(1f, 0f, 0f), Vector3.back), out float inside));
        Assert.Equal(0f, inside);
    }

    [Fact]
    public void PlaneDistancesAndRaycasts()
    {
        // The normal points to -z, so points in front of z = 10 have positive distances and z = 12
        // gives -2; x and y play no part.
        var board = new Plane(Vector3.back, new Vector3(0f, 0f, 10f));
        Approx.Equal(10f, board.GetDistanceToPoint(Vector3.Zero));
        Approx.Equal(-2f, board.GetDistanceToPoint(new Vector3(3f, 4f, 12f)));

        // The direction has length 2 and is normalised by the ray, so enter is a true distance.
        var ray = new Ray(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f));
        Assert.Equal(Vector3.forward, ray.direction);
        Assert.True(board.Raycast(ray, out float enter));
        Approx.Equal(10f, enter);
        Approx.Equal(new Vector3(0f, 1f, 10f), ray.GetPoint(enter));

        Assert.False(board.Raycast(new Ray(Vector3.Zero, Vector3.up), out float parallel));
        Assert.Equal(0f, parallel);
        // Both misses return false, but the out value tells them apart: 0 for a parallel ray,
        // negative when the plane lies behind.
        Assert.False(board.Raycast(new Ray(Vector3.Zero, Vector3.back), out float behind));
        Assert.True(behind < 0f);
    }

    [Fact]
    public void ColoursFromHexBytesAndLerp()
    {
        Assert.Equal(new Color32(255, 128, 0, 255), (Color32)Color.FromHex("#FF8000"));
        // FromHex takes the digits without a hash, and eight digits include alpha. Unlike
        // TryParseHtmlString it refuses colour names.
        Assert.Equal(new Color32(1, 2, 3, 4), (Color32)Color.FromHex("01020304"));
        Assert.False(ColorUtility.TryParseHtmlString("#GG0000", out _));
        Assert.Throws<FormatException>(() => Color.FromHex("red"));
        Assert.Equal("FF8000", Color.FromHex("#FF8000").ToHexRGB());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        // The factor is clamped to 1, so 3 stops at white.
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
    }

    /// <summary>
    /// Short forms double each digit: #F80 means FF, 88, 00, which is 255, 136, 0. Names match in
    /// any case.
    /// </summary>
    [Theory]
    [InlineData("#24C671", 36, 198, 113, 255)]
    [InlineData("#24C67180", 36, 198, 113, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    public void HtmlColourStringsTakeTheLongAndShortHexFormsAndNames(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out var colour));
        Assert.Equal(new Color32(r, g, b, a), (Color32)colour);
    }

    /// <summary>
    /// Two and five digits fit none of the accepted lengths, and a name must match as a whole, so
    /// "reddish" isn't read as red.
    /// </summary>
    [Theory]
    [InlineData("#GG0000")]
    [InlineData("#FF")]
    [InlineData("#FFFFF")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData("reddish")]
    public void HtmlColourStringsThatAreNeitherAreRefused(string text) => Assert.False(ColorUtility.TryParseHtmlString(text, out _));

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // An unknown name adds no bit, so the mask is 1 + 16 = 17.
        Assert.Equal((1 << 0) | (1 << 4), LayerMask.GetMask("Default", "Water", "Nope"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        // Layers run from 0 to 31, one for each bit of an int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("x").layer = 32);
    }
}
